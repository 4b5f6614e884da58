using System.Numerics;

namespace PetGame.Engine.UI;

/// <summary>The border of a nine-slice image in pixels: the parts that keep their size when the image stretches.</summary>
public readonly record struct SpriteBorder(int Left, int Bottom, int Right, int Top)
{
    public static SpriteBorder All(int pixels) => new(pixels, pixels, pixels, pixels);
    public bool IsZero => Left == 0 && Bottom == 0 && Right == 0 && Top == 0;
}

/// <summary>One named image of an atlas: where it lies in the atlas texture (pixels, y up) and its nine-slice border.</summary>
public sealed class AtlasSprite
{
    public AtlasSprite(string name, int x, int y, int width, int height, SpriteBorder border, int atlasWidth, int atlasHeight)
    {
        Name = name;
        X = x;
        Y = y;
        Width = width;
        Height = height;
        Border = border;
        Uv0 = new Vector2(x / (float)atlasWidth, y / (float)atlasHeight);
        Uv1 = new Vector2((x + width) / (float)atlasWidth, (y + height) / (float)atlasHeight);
    }

    public string Name { get; }
    public int X { get; }
    public int Y { get; }
    public int Width { get; }
    public int Height { get; }
    public SpriteBorder Border { get; }

    /// <summary>Texture coordinates of the lower-left and upper-right corners.</summary>
    public Vector2 Uv0 { get; }
    public Vector2 Uv1 { get; }

    public Vector2 Size => new(Width, Height);

    /// <summary>The texture coordinate of a point given in pixels from the image's lower-left corner.</summary>
    public Vector2 UvAt(float px, float py)
        => new(Uv0.X + (Uv1.X - Uv0.X) * (px / Width), Uv0.Y + (Uv1.Y - Uv0.Y) * (py / Height));
}

/// <summary>Named images packed into one texture. The name "none" (and any unknown name) shows nothing.</summary>
public sealed class SpriteAtlas
{
    public const string NoSprite = "none";

    readonly Dictionary<string, AtlasSprite> m_sprites;

    public SpriteAtlas(string name, Texture texture, IEnumerable<AtlasSprite> sprites)
    {
        Name = name;
        Texture = texture;
        m_sprites = new Dictionary<string, AtlasSprite>(StringComparer.Ordinal);
        foreach (var s in sprites) m_sprites[s.Name] = s;
    }

    public string Name { get; }
    public Texture Texture { get; }

    public IEnumerable<string> SpriteNames => m_sprites.Keys;
    public int Count => m_sprites.Count;

    public bool Has(string? name) => name != null && m_sprites.ContainsKey(name);

    /// <summary>The image of that name; none for "none", an empty name or a name the atlas lacks.</summary>
    public AtlasSprite? Find(string? name)
    {
        if (string.IsNullOrEmpty(name) || name == NoSprite) return null;
        return m_sprites.TryGetValue(name, out var s) ? s : null;
    }

    public override string ToString() => $"{Name} ({Count} sprites, {Texture.Width}x{Texture.Height})";
}
