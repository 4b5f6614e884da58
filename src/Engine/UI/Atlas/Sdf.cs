using System.Numerics;

namespace PetGame.Engine.UI;

/// <summary>
/// Signed distances to shapes, in pixels: negative inside, positive outside. Shapes combine with min (union) and
/// max (intersection; subtract with the negated distance). The canvas turns a distance into anti-aliased coverage.
/// </summary>
public static class Sdf
{
    public static float Circle(Vector2 p, Vector2 center, float radius) => Vector2.Distance(p, center) - radius;

    /// <summary>A box by its centre and half size with rounded corners of the given radius.</summary>
    public static float RoundedBox(Vector2 p, Vector2 center, Vector2 half, float radius)
    {
        radius = MathF.Min(radius, MathF.Min(half.X, half.Y));
        var q = Vector2.Abs(p - center) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    public static float RoundedRect(Vector2 p, RectF r, float radius)
        => RoundedBox(p, r.Center, new Vector2(r.Width / 2, r.Height / 2), radius);

    /// <summary>A line from a to b with round ends, of the given half thickness.</summary>
    public static float Capsule(Vector2 p, Vector2 a, Vector2 b, float radius)
    {
        var pa = p - a;
        var ba = b - a;
        float h = Math.Clamp(Vector2.Dot(pa, ba) / MathF.Max(Vector2.Dot(ba, ba), 1e-9f), 0f, 1f);
        return (pa - ba * h).Length() - radius;
    }

    public static float Ring(Vector2 p, Vector2 center, float radius, float thickness)
        => MathF.Abs(Vector2.Distance(p, center) - radius) - thickness / 2f;

    /// <summary>
    /// Part of a ring with round ends, from angle <paramref name="from"/> to <paramref name="to"/> (radians,
    /// counter-clockwise from +x).
    /// </summary>
    public static float Arc(Vector2 p, Vector2 center, float radius, float thickness, float from, float to)
    {
        var d = p - center;
        float a = MathF.Atan2(d.Y, d.X);
        float span = to - from;
        float rel = a - from;
        rel -= MathF.Floor(rel / (2 * MathF.PI)) * 2 * MathF.PI;
        if (rel <= span) return MathF.Abs(d.Length() - radius) - thickness / 2f;
        var e0 = center + new Vector2(MathF.Cos(from), MathF.Sin(from)) * radius;
        var e1 = center + new Vector2(MathF.Cos(to), MathF.Sin(to)) * radius;
        return MathF.Min(Vector2.Distance(p, e0), Vector2.Distance(p, e1)) - thickness / 2f;
    }

    /// <summary>An ellipse (an approximation that is exact on the axes; good enough for edge smoothing).</summary>
    public static float Ellipse(Vector2 p, Vector2 center, Vector2 radii, float angle = 0f)
    {
        var d = p - center;
        if (angle != 0f)
        {
            float c = MathF.Cos(-angle), s = MathF.Sin(-angle);
            d = new Vector2(d.X * c - d.Y * s, d.X * s + d.Y * c);
        }
        var q = d / radii;
        float k = q.Length();
        if (k < 1e-6f) return -MathF.Min(radii.X, radii.Y);
        return (k - 1f) * MathF.Min(radii.X, radii.Y);
    }

    /// <summary>A simple polygon (any winding).</summary>
    public static float Polygon(Vector2 p, ReadOnlySpan<Vector2> v)
    {
        float d = Vector2.DistanceSquared(p, v[0]);
        float s = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / MathF.Max(Vector2.Dot(e, e), 1e-9f), 0f, 1f);
            d = MathF.Min(d, Vector2.Dot(b, b));
            bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
        }
        return s * MathF.Sqrt(d);
    }

    /// <summary>A heart with its tip at the bottom, in a square of the given size centred on the point.</summary>
    public static float Heart(Vector2 p, Vector2 center, float size)
    {
        // In unit space the heart spans y 0 (tip) to about 1.2; centre it in the square.
        var q = (p - center) / size * 1.25f + new Vector2(0, 0.58f);
        q.X = MathF.Abs(q.X);
        float d;
        if (q.Y + q.X > 1f) d = Vector2.Distance(q, new Vector2(0.25f, 0.75f)) - MathF.Sqrt(2f) / 4f;
        else
        {
            float a = Vector2.DistanceSquared(q, new Vector2(0f, 1f));
            float b = Vector2.DistanceSquared(q, 0.5f * MathF.Max(q.X + q.Y, 0f) * Vector2.One);
            d = MathF.Sqrt(MathF.Min(a, b)) * MathF.Sign(q.X - q.Y);
        }
        return d * size / 1.25f;
    }

    public static float Union(float a, float b) => MathF.Min(a, b);
    public static float Subtract(float a, float b) => MathF.Max(a, -b);
    public static float Intersect(float a, float b) => MathF.Max(a, b);

    /// <summary>Vertices of a star: points alternate between the outer and inner radius, the first pointing up.</summary>
    public static Vector2[] StarPoints(Vector2 center, float outer, float inner, int points, float rotation = 0f)
    {
        var v = new Vector2[points * 2];
        for (int i = 0; i < v.Length; i++)
        {
            float a = MathF.PI / 2f + rotation + i * MathF.PI / points;
            float r = (i & 1) == 0 ? outer : inner;
            v[i] = center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return v;
    }
}
