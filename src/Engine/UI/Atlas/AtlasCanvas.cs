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
    readonly Vector4[] m_pixels; // premultiplied colour

    public AtlasCanvas(int width, int height)
    {
        Width = width;
        Height = height;
        m_pixels = new Vector4[width * height];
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
    /// The pixels with straight alpha. Fully transparent pixels next to the shape take its colour, so filtering
    /// at the edges never darkens them.
    /// </summary>
    internal Color32[] ToColor32()
    {
        var straight = new Vector4[m_pixels.Length];
        for (int i = 0; i < m_pixels.Length; i++)
        {
            var p = m_pixels[i];
            straight[i] = p.W > 1e-5f ? new Vector4(p.X / p.W, p.Y / p.W, p.Z / p.W, p.W) : Vector4.Zero;
        }
        Dilate(straight);
        Dilate(straight);
        var output = new Color32[straight.Length];
        for (int i = 0; i < straight.Length; i++)
        {
            var s = straight[i];
            output[i] = new Color32(B(s.X), B(s.Y), B(s.Z), B(s.W));
        }
        return output;
    }

    void Dilate(Vector4[] px)
    {
        var copy = (Vector4[])px.Clone();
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
