namespace PetGame.Engine;

public enum TextureFilter { Point, Bilinear }

/// <summary>What texture coordinates outside 0..1 read: the edge, or the image again (tiled lines, scrolled textures).</summary>
public enum TextureWrap { Clamp, Repeat }

/// <summary>
/// An image the renderer can draw. It may keep a CPU copy of its pixels (row 0 at the bottom, as screen points);
/// after changing them, <see cref="Apply"/> tells the renderer to upload them again.
/// </summary>
public class Texture : EngineObject
{
    Color32[]? m_pixels;

    public Texture(int width, int height, string name = "Texture", bool keepPixels = true)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"Texture \"{name}\" needs a positive size, not {width} x {height}.");
        Width = width;
        Height = height;
        Name = name;
        if (keepPixels) m_pixels = new Color32[width * height];
    }

    public string Name { get; set; }
    public int Width { get; protected set; }
    public int Height { get; protected set; }
    public TextureFilter Filter { get; set; } = TextureFilter.Bilinear;

    /// <summary>Takes effect at the next upload (set it before the first draw, or call Apply).</summary>
    public TextureWrap Wrap { get; set; } = TextureWrap.Clamp;

    /// <summary>Bumped by Apply; the renderer re-uploads when it changes.</summary>
    public int Version { get; private set; }

    public bool HasPixels => m_pixels != null;

    /// <summary>The CPU pixels, row by row from the bottom; none for a texture that lives only on the GPU.</summary>
    public Color32[]? Pixels => m_pixels;

    public Color32 GetPixel(int x, int y)
    {
        if (m_pixels == null || (uint)x >= (uint)Width || (uint)y >= (uint)Height) return default;
        return m_pixels[y * Width + x];
    }

    public void SetPixel(int x, int y, Color32 c)
    {
        if (m_pixels == null || (uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        m_pixels[y * Width + x] = c;
    }

    public void Fill(Color32 c)
    {
        if (m_pixels != null) Array.Fill(m_pixels, c);
    }

    /// <summary>Replaces the whole image; the array must hold Width x Height pixels.</summary>
    public void SetPixels(Color32[] pixels)
    {
        if (pixels.Length != Width * Height) throw new ArgumentException($"Texture \"{Name}\" holds {Width * Height} pixels, not {pixels.Length}.");
        m_pixels = pixels;
    }

    public void Apply() => Version++;

    /// <summary>Resizes a CPU texture, clearing its pixels.</summary>
    public void Reinitialize(int width, int height)
    {
        Width = width;
        Height = height;
        if (m_pixels != null) m_pixels = new Color32[width * height];
        Version++;
    }

    /// <summary>Lets the renderer free its copy; the texture reads as destroyed afterwards.</summary>
    public void Release()
    {
        if (IsDestroyed) return;
        m_pixels = null;
        MarkDestroyed();
    }

    public override string ToString() => $"{Name} {Width}x{Height}";
}
