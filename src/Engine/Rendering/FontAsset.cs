using System.Numerics;

namespace PetGame.Engine;

/// <summary>
/// A TrueType font and the characters it must be able to draw. The renderer rasterises it; the engine measures text
/// through <see cref="Metrics"/>, which the desktop host points at the real glyphs.
/// </summary>
public sealed class FontAsset
{
    public FontAsset(string name, byte[] ttf, int baseSize, IEnumerable<int> codepoints)
    {
        Name = name;
        Data = ttf;
        BaseSize = baseSize;
        var set = new SortedSet<int>(codepoints) { '?' };
        Codepoints = set.ToArray();
    }

    public string Name { get; }

    /// <summary>The TrueType file; empty for the renderer's built-in font.</summary>
    public byte[] Data { get; }

    public bool IsBuiltIn => Data.Length == 0;

    /// <summary>The pixel size the glyphs are rasterised at; text of other sizes scales them.</summary>
    public int BaseSize { get; }

    /// <summary>Every character the font is loaded with, '?' always among them.</summary>
    public int[] Codepoints { get; }

    /// <summary>How wide and tall a single line is at the given size, in the same units as the size.</summary>
    public Vector2 Measure(string text, float size, float spacing = 0f) => Metrics(this, text, size, spacing);

    /// <summary>
    /// Text measurement. Without a window the engine uses an estimate (half an em for Latin, a full em for CJK);
    /// the desktop host replaces it with the rasterised glyph advances.
    /// </summary>
    public static Func<FontAsset, string, float, float, Vector2> Metrics { get; set; } = Estimate;

    public static Vector2 Estimate(FontAsset font, string text, float size, float spacing)
    {
        float width = 0;
        int count = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            width += rune.Value >= 0x2E80 ? size : size * 0.55f;
            count++;
        }
        if (count > 1) width += spacing * (count - 1);
        return new Vector2(width, size);
    }
}
