using Raylib_cs;
using PetGame.Engine;

namespace PetGame.Engine.Desktop;

/// <summary>
/// Loads a font's glyphs and packs them into a texture of our own sizing. raylib's own loader guesses its atlas size
/// from the glyph widths and, for a few wide glyphs (a short Chinese label), the guess can be too small: it warns
/// "Failed to package character" and then crashes. Here the atlas grows until every glyph fits.
/// </summary>
internal static unsafe class FontAtlas
{
    const int Padding = 4;

    public static Font Load(FontAsset asset)
    {
        if (asset.IsBuiltIn) return Raylib.GetFontDefault();
        int count = asset.Codepoints.Length;
        GlyphInfo* glyphs;
        fixed (byte* data = asset.Data)
        fixed (int* cps = asset.Codepoints)
            glyphs = Raylib.LoadFontData(data, asset.Data.Length, asset.BaseSize, cps, count, FontType.Default);
        if (glyphs == null)
        {
            Log.Error($"Font \"{asset.Name}\" could not be read; the default font stands in.");
            return Raylib.GetFontDefault();
        }

        var places = new (int x, int y)[count];
        int width = 64, height = 64;
        while (!TryPack(glyphs, count, asset.BaseSize, width, height, places))
        {
            if (height < width) height *= 2; else width *= 2;
        }

        int pixels = width * height;
        var atlasData = (byte*)Raylib.MemAlloc((uint)(pixels * 2));
        for (int i = 0; i < pixels; i++) { atlasData[2 * i] = 255; atlasData[2 * i + 1] = 0; }
        var recs = (Rectangle*)Raylib.MemAlloc((uint)(count * sizeof(Rectangle)));
        for (int g = 0; g < count; g++)
        {
            var img = glyphs[g].Image;
            var src = (byte*)img.Data;
            var (ox, oy) = places[g];
            if (src == null) { recs[g] = new Rectangle(ox, oy, 0, 0); continue; } // a character the font lacks
            for (int y = 0; y < img.Height; y++)
                for (int x = 0; x < img.Width; x++)
                    atlasData[2 * ((oy + y) * width + ox + x) + 1] = src[y * img.Width + x];
            recs[g] = new Rectangle(ox, oy, img.Width, img.Height);
        }
        var atlas = new Image { Data = atlasData, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
        var font = new Font
        {
            BaseSize = asset.BaseSize,
            GlyphCount = count,
            GlyphPadding = Padding,
            Glyphs = glyphs,
            Recs = recs,
            Texture = Raylib.LoadTextureFromImage(atlas),
        };
        Raylib.UnloadImage(atlas);
        return font;
    }

    /// <summary>Rows of glyphs, each glyph with its padding; false when they do not fit the size.</summary>
    static bool TryPack(GlyphInfo* glyphs, int count, int fontSize, int width, int height, (int x, int y)[] places)
    {
        int x = Padding, y = Padding, row = 0;
        for (int g = 0; g < count; g++)
        {
            bool empty = glyphs[g].Image.Data == null;
            int w = empty ? 0 : glyphs[g].Image.Width, h = empty ? 1 : Math.Max(glyphs[g].Image.Height, 1);
            if (w + 2 * Padding > width) return false;
            if (x + w + Padding > width)
            {
                x = Padding;
                y += row + 2 * Padding;
                row = 0;
            }
            if (y + h + Padding > height) return false;
            places[g] = (x, y);
            x += w + 2 * Padding;
            row = Math.Max(row, Math.Max(h, fontSize / 2));
        }
        return true;
    }
}
