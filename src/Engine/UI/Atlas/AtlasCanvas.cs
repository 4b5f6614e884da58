using System.Buffers;
using System.Numerics;

namespace PetGame.Engine.UI;

/// <summary>A fill for shapes: one colour, or a vertical gradient over the shape's box.</summary>
public readonly struct Paint
{
    public Paint(Color top, Color bottom) { Top = top; Bottom = bottom; }

    public Color Top { get; }
    public Color Bottom { get; }

    public static Paint Solid(Color c) => new(c, c);
    public static Paint Vertical(Color top, Color bottom) => new(top, bottom);
    public static implicit operator Paint(Color c) => Solid(c);

    internal Vector4 At(float t) => Vector4.Lerp(Bottom.ToVector4(), Top.ToVector4(), Math.Clamp(t, 0f, 1f));
}

/// <summary>
/// The drawing surface of one atlas image, in pixels from its lower-left corner (y up). Shapes are given by signed
/// distance and drawn with smooth, anti-aliased edges; each fill goes over what is there.
/// </summary>
public sealed class AtlasCanvas
{
    // Premultiplied colour. Rented: an atlas paints hundreds of canvases at once at start-up, and fresh buffers
    // for each (with their copies on the way out) once made a start's memory peak.
    Vector4[] m_pixels;

    public AtlasCanvas(int width, int height)
    {
        Width = width;
        Height = height;
        m_pixels = ArrayPool<Vector4>.Shared.Rent(width * height);
        Array.Clear(m_pixels, 0, width * height);
    }

    /// <summary>Gives the canvas's buffer back; the canvas is not drawn on afterwards.</summary>
    internal void Release()
    {
        if (m_pixels.Length > 0) ArrayPool<Vector4>.Shared.Return(m_pixels);
        m_pixels = Array.Empty<Vector4>();
    }

    public int Width { get; }
    public int Height { get; }

    public Vector2 Center => new(Width / 2f, Height / 2f);
    public RectF Bounds => new(0, 0, Width, Height);

    /// <summary>
    /// Fills a shape. <paramref name="box"/> bounds the work (and spans the gradient); <paramref name="softness"/>
    /// widens the edge, in pixels, for soft shadows and glows.
    /// </summary>
    public void Fill(Func<Vector2, float> sdf, Paint paint, RectF? box = null, float softness = 0f)
    {
        var b = box ?? Bounds;
        float grow = softness + 1.5f;
        int x0 = Math.Max(0, (int)MathF.Floor(b.X - grow)), y0 = Math.Max(0, (int)MathF.Floor(b.Y - grow));
        int x1 = Math.Min(Width, (int)MathF.Ceiling(b.XMax + grow)), y1 = Math.Min(Height, (int)MathF.Ceiling(b.YMax + grow));
        float edge = 0.5f + softness / 2f;
        for (int y = y0; y < y1; y++)
        {
            var color = paint.At(b.Height <= 0 ? 0 : (y + 0.5f - b.Y) / b.Height);
            for (int x = x0; x < x1; x++)
            {
                float d = sdf(new Vector2(x + 0.5f, y + 0.5f));
                float cover = softness > 0 ? SmoothStep(edge, -edge, d) : Math.Clamp(0.5f - d, 0f, 1f);
                if (cover <= 0f) continue;
                Blend(x, y, color, cover);
            }
        }
    }

    static float SmoothStep(float from, float to, float x)
    {
        float t = Math.Clamp((x - from) / (to - from), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    void Blend(int x, int y, Vector4 straight, float cover)
    {
        float a = straight.W * cover;
        var src = new Vector4(straight.X * a, straight.Y * a, straight.Z * a, a);
        ref var dst = ref m_pixels[y * Width + x];
        dst = src + dst * (1f - a);
    }

    // ---- shapes -------------------------------------------------------------------------------

    public void RoundedRect(RectF r, float radius, Paint paint) => Fill(p => Sdf.RoundedRect(p, r, radius), paint, r);

    /// <summary>The outline of a rounded rectangle, drawn inside its edge.</summary>
    public void RoundedRectBorder(RectF r, float radius, float thickness, Paint paint)
    {
        var inner = new RectF(r.X + thickness, r.Y + thickness, r.Width - 2 * thickness, r.Height - 2 * thickness);
        Fill(p => Sdf.Subtract(Sdf.RoundedRect(p, r, radius), Sdf.RoundedRect(p, inner, MathF.Max(0, radius - thickness))), paint, r);
    }

    public void Circle(Vector2 center, float radius, Paint paint)
        => Fill(p => Sdf.Circle(p, center, radius), paint, Square(center, radius));

    public void Ring(Vector2 center, float radius, float thickness, Paint paint)
        => Fill(p => Sdf.Ring(p, center, radius, thickness), paint, Square(center, radius + thickness / 2));

    public void Arc(Vector2 center, float radius, float thickness, float fromRadians, float toRadians, Paint paint)
        => Fill(p => Sdf.Arc(p, center, radius, thickness, fromRadians, toRadians), paint, Square(center, radius + thickness / 2));

    public void Ellipse(Vector2 center, Vector2 radii, float angle, Paint paint)
    {
        float r = MathF.Max(radii.X, radii.Y);
        Fill(p => Sdf.Ellipse(p, center, radii, angle), paint, Square(center, r));
    }

    /// <summary>A line with round ends.</summary>
    public void Line(Vector2 a, Vector2 b, float thickness, Paint paint)
    {
        float h = thickness / 2;
        var box = new RectF(MathF.Min(a.X, b.X) - h, MathF.Min(a.Y, b.Y) - h, MathF.Abs(a.X - b.X) + thickness, MathF.Abs(a.Y - b.Y) + thickness);
        Fill(p => Sdf.Capsule(p, a, b, h), paint, box);
    }

    /// <summary>A polygon; a rounding above 0 softens its corners by that many pixels (the shape grows by it).</summary>
    public void Polygon(Vector2[] points, Paint paint, float rounding = 0f)
    {
        Fill(p => Sdf.Polygon(p, points) - rounding, paint, Grow(BoxOf(points), rounding));
    }

    /// <summary>A star with slightly rounded points.</summary>
    public void Star(Vector2 center, float outer, float inner, int points, Paint paint, float rounding = 1.5f)
    {
        var v = Sdf.StarPoints(center, outer - rounding, inner - rounding, points);
        Polygon(v, paint, rounding);
    }

    public void Heart(Vector2 center, float size, Paint paint)
        => Fill(p => Sdf.Heart(p, center, size), paint, Square(center, size * 0.6f));

    /// <summary>A soft shadow of a shape, moved by an offset (x right, y up).</summary>
    public void Shadow(Func<Vector2, float> sdf, Vector2 offset, float blur, Color color, RectF box)
        => Fill(p => sdf(p - offset), Paint.Solid(color), new RectF(box.X + offset.X, box.Y + offset.Y, box.Width, box.Height), blur);

    static RectF Square(Vector2 c, float r) => new(c.X - r, c.Y - r, 2 * r, 2 * r);

    static RectF Grow(RectF r, float by) => new(r.X - by, r.Y - by, r.Width + 2 * by, r.Height + 2 * by);

    static RectF BoxOf(Vector2[] pts)
    {
        var min = pts[0];
        var max = pts[0];
        foreach (var p in pts) { min = Vector2.Min(min, p); max = Vector2.Max(max, p); }
        return new RectF(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    // ---- output -------------------------------------------------------------------------------

    /// <summary>
    /// Writes the pixels with straight alpha into the atlas at (x0, y0), repeating the edge pixels into the padding
    /// around them. Fully transparent pixels next to the shape take its colour, so filtering at the edges never
    /// darkens them. The canvas's own pixels are used up on the way.
    /// </summary>
    internal void WriteTo(Color32[] atlas, int atlasWidth, int atlasHeight, int x0, int y0, int padding)
    {
        int n = Width * Height;
        var px = m_pixels;
        for (int i = 0; i < n; i++)
        {
            var p = px[i];
            px[i] = p.W > 1e-5f ? new Vector4(p.X / p.W, p.Y / p.W, p.Z / p.W, p.W) : Vector4.Zero;
        }
        var scratch = ArrayPool<Vector4>.Shared.Rent(n);
        try
        {
            Dilate(px, scratch);
            Dilate(px, scratch);
        }
        finally { ArrayPool<Vector4>.Shared.Return(scratch); }
        for (int y = -padding; y < Height + padding; y++)
        {
            int dy = y0 + y;
            if ((uint)dy >= (uint)atlasHeight) continue;
            int row = Math.Clamp(y, 0, Height - 1) * Width;
            for (int x = -padding; x < Width + padding; x++)
            {
                int dx = x0 + x;
                if ((uint)dx >= (uint)atlasWidth) continue;
                var s = px[row + Math.Clamp(x, 0, Width - 1)];
                atlas[dy * atlasWidth + dx] = new Color32(B(s.X), B(s.Y), B(s.Z), B(s.W));
            }
        }
    }

    void Dilate(Vector4[] px, Vector4[] copy)
    {
        Array.Copy(px, copy, Width * Height);
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                int i = y * Width + x;
                if (copy[i].W > 0 || (copy[i].X + copy[i].Y + copy[i].Z) > 0) continue;
                var sum = Vector3.Zero;
                int n = 0;
                for (int dy = -1; dy <= 1; dy++)
                    for (int dx = -1; dx <= 1; dx++)
                    {
                        int nx = x + dx, ny = y + dy;
                        if ((uint)nx >= (uint)Width || (uint)ny >= (uint)Height) continue;
                        var q = copy[ny * Width + nx];
                        if (q.W <= 0 && q.X + q.Y + q.Z <= 0) continue;
                        sum += new Vector3(q.X, q.Y, q.Z);
                        n++;
                    }
                if (n > 0) px[i] = new Vector4(sum / n, 0f);
            }
    }

    static byte B(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
