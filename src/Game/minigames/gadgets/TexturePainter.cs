using System.Numerics;
using PetGame.Engine;

namespace PetGame.Minigames.Gadgets;

/// <summary>
/// Draws a texture into a rectangle of a CPU texture, in a pixel space with x from the left and y from the top (row 0
/// of the texture is its bottom, so y is turned over here once). Blended materials lay the image over what is there;
/// opaque ones overwrite colour and alpha. The image is tinted by the material's colour and read nearest-pixel; an
/// image without CPU pixels stamps as plain white.
/// </summary>
public static class TexturePainter
{
    public static void Draw(Texture dest, Texture source, float left, float top, float width, float height, Material material)
    {
        var pixels = dest.Pixels;
        if (pixels == null || width <= 0f || height <= 0f) return;
        int w = dest.Width, h = dest.Height;
        // The rectangle in rows from the bottom.
        float bottom = h - (top + height);
        int x0 = Math.Max(0, (int)MathF.Ceiling(left - 0.5f));
        int x1 = Math.Min(w - 1, (int)MathF.Floor(left + width - 0.5f));
        int y0 = Math.Max(0, (int)MathF.Ceiling(bottom - 0.5f));
        int y1 = Math.Min(h - 1, (int)MathF.Floor(bottom + height - 0.5f));
        if (x0 > x1 || y0 > y1) return;

        var src = source.Pixels;
        int sw = source.Width, sh = source.Height;
        var tint = material.Color.ToVector4();
        bool overwrite = material.Blend == BlendMode.Opaque;
        for (int y = y0; y <= y1; y++)
        {
            int sy = src == null ? 0 : Math.Clamp((int)((y + 0.5f - bottom) / height * sh), 0, sh - 1);
            for (int x = x0; x <= x1; x++)
            {
                var s = tint;
                if (src != null)
                {
                    int sx = Math.Clamp((int)((x + 0.5f - left) / width * sw), 0, sw - 1);
                    var c = src[sy * sw + sx];
                    s *= new Vector4(c.R, c.G, c.B, c.A) / 255f;
                }
                ref var d = ref pixels[y * w + x];
                d = overwrite ? Pack(s) : Over(s, d);
            }
        }
        dest.Apply();
    }

    static Color32 Over(Vector4 s, Color32 d)
    {
        float a = s.W;
        var dv = new Vector4(d.R, d.G, d.B, d.A) / 255f;
        var rgb = new Vector3(s.X, s.Y, s.Z) * a + new Vector3(dv.X, dv.Y, dv.Z) * (1f - a);
        return Pack(new Vector4(rgb, a + dv.W * (1f - a)));
    }

    static Color32 Pack(Vector4 v) => new(B(v.X), B(v.Y), B(v.Z), B(v.W));

    static byte B(float f) => (byte)Math.Clamp((int)(f * 255f + 0.5f), 0, 255);
}
