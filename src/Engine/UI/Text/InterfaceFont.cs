using System.Text;

namespace PetGame.Engine.UI;

/// <summary>
/// A font for labels: a main TrueType face and, optionally, a fallback face for scripts the main one lacks (a label
/// whose text has any character outside the main face draws wholly in the fallback). Glyphs are loaded only for the
/// characters labels have asked for (printable ASCII always, '?' always), at a few sizes near the on-screen pixel
/// size so text stays crisp; asking for new characters makes a new font asset on the next draw.
/// </summary>
public sealed class InterfaceFont
{
    sealed class Face
    {
        public required string Name;
        public required byte[] Data;
        public required CharacterSet Characters;
        public readonly SortedSet<int> Wanted = new();
        public int Version;
        public readonly Dictionary<int, (FontAsset Asset, int Version)> BySize = new();
    }

    readonly Face m_main;
    Face? m_fallback;
    // One font may serve several worlds at once (tests run games side by side), so asking for glyphs locks.
    readonly object m_lock = new();

    public InterfaceFont(string name, byte[] mainFont, byte[]? fallbackFont = null)
    {
        Name = name;
        m_main = NewFace(name, mainFont);
        for (int c = 32; c < 127; c++) if (m_main.Characters.Contains(c)) m_main.Wanted.Add(c);
        if (fallbackFont != null) m_fallback = NewFace(name + " (fallback)", fallbackFont);
    }

    static Face NewFace(string name, byte[] data)
    {
        var single = TrueTypeFile.ExtractFace(data, 0);
        return new Face { Name = name, Data = single, Characters = TrueTypeFile.ReadCharacters(single) };
    }

    static readonly int[] BuiltInRange = { 32, 126 };

    InterfaceFont(string name)
    {
        // The renderer's own small font: printable ASCII, nothing to read from disk.
        Name = name;
        m_main = new Face { Name = name + " (built-in)", Data = Array.Empty<byte>(), Characters = new CharacterSet(BuiltInRange) };
        for (int c = 32; c < 127; c++) m_main.Wanted.Add(c);
    }

    /// <summary>
    /// Loads the faces from files (.ttf, or the first face of a .ttc). A main face that is missing or damaged gives
    /// way to the renderer's built-in font, a fallback face that is leaves Latin text only; each is logged once
    /// here, so labels never go blank.
    /// </summary>
    public static InterfaceFont Load(string name, string mainPath, string? fallbackPath = null)
    {
        var main = ReadFace(name, mainPath);
        if (main == null)
        {
            Log.Error($"Font \"{name}\" could not be loaded from \"{mainPath}\"; the built-in font stands in.");
            return new InterfaceFont(name);
        }
        var font = new InterfaceFont(name, main);
        if (fallbackPath == null) return font;
        var fallback = ReadFace(name + " (fallback)", fallbackPath);
        if (fallback == null) Log.Error($"Font \"{name}\" has no fallback face: \"{fallbackPath}\" could not be loaded, so text in other scripts shows '?'.");
        else font.m_fallback = fallback;
        return font;
    }

    InterfaceFont(string name, Face main)
    {
        Name = name;
        m_main = main;
        for (int c = 32; c < 127; c++) if (m_main.Characters.Contains(c)) m_main.Wanted.Add(c);
    }

    /// <summary>A face read from a file, or none when the file is missing or no usable font (it maps no Latin letter).</summary>
    static Face? ReadFace(string name, string path)
    {
        try
        {
            var face = NewFace(name, File.ReadAllBytes(path));
            return face.Characters.Contains('A') ? face : null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidDataException
                                       or IndexOutOfRangeException or ArgumentException)
        {
            return null; // missing, unreadable or cut short
        }
    }

    public string Name { get; }

    public bool HasFallback => m_fallback != null;

    /// <summary>Whether the main face has a glyph for the character.</summary>
    public bool MainHas(int codepoint) => m_main.Characters.Contains(codepoint);

    /// <summary>Whether the text draws in the fallback face (it has a character the main face lacks).</summary>
    public bool UsesFallback(string text)
    {
        if (m_fallback == null) return false;
        foreach (var rune in text.EnumerateRunes())
        {
            int c = rune.Value;
            if (c < 32 || Rune.IsWhiteSpace(rune)) continue;
            if (!m_main.Characters.Contains(c)) return true;
        }
        return false;
    }

    /// <summary>The font asset that draws the text at about the given pixel size, with every character of it loaded.</summary>
    public FontAsset AssetFor(string text, float pixelSize)
    {
        var face = UsesFallback(text) ? m_fallback! : m_main;
        lock (m_lock)
        {
            foreach (var rune in text.EnumerateRunes())
            {
                // A character the face lacks is left out: the renderer shows '?' for it.
                if (rune.Value < 32 || !face.Characters.Contains(rune.Value)) continue;
                if (face.Wanted.Add(rune.Value)) face.Version++;
            }
            int size = BucketSize(pixelSize);
            if (face.BySize.TryGetValue(size, out var entry) && entry.Version == face.Version) return entry.Asset;
            var asset = new FontAsset($"{face.Name} {size}", face.Data, size, face.Wanted);
            face.BySize[size] = (asset, face.Version);
            return asset;
        }
    }

    /// <summary>The raster size used for a pixel size: a multiple of 4 at or above it, between 8 and 256.</summary>
    public static int BucketSize(float pixelSize) => Math.Clamp((int)MathF.Ceiling(pixelSize / 4f) * 4, 8, 256);

    public override string ToString() => Name;
}
