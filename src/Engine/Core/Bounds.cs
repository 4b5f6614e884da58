/*
 * Keeps a box as two corners, and the tests, growth and ray query work on those directly, one axis
 * at a time. Min must not exceed Max on any axis; the constructor stores the corners as given,
 * without sorting them. As a mutable struct it is grown in place by Encapsulate, so a copy doesn't
 * follow later growth.
 */
using System.Numerics;

namespace PetGame.Engine;

/// <summary>An axis-aligned box in world space.</summary>
public struct Bounds
{
    public Vector3 Min, Max;

    public Bounds(Vector3 min, Vector3 max) { Min = min; Max = max; }

    public static Bounds FromCenterSize(Vector3 center, Vector3 size) => new(center - size / 2, center + size / 2);

    public Vector3 Center => (Min + Max) / 2;
    public Vector3 Size => Max - Min;
    public Vector3 Extents => (Max - Min) / 2;

    /// <summary>Overlap test with touching counted as overlap.</summary>
    public bool Intersects(Bounds o)
        => Min.X <= o.Max.X && Max.X >= o.Min.X && Min.Y <= o.Max.Y && Max.Y >= o.Min.Y && Min.Z <= o.Max.Z && Max.Z >= o.Min.Z;

    public bool Contains(Vector3 p) => p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y && p.Z >= Min.Z && p.Z <= Max.Z;

    public void Encapsulate(Vector3 p)
    {
        Min = Vector3.Min(Min, p);
        Max = Vector3.Max(Max, p);
    }

    public void Encapsulate(Bounds b)
    {
        Min = Vector3.Min(Min, b.Min);
        Max = Vector3.Max(Max, b.Max);
    }

    /// <summary>The same box grown by the amount on every side.</summary>
    public Bounds Expanded(float amount) => new(Min - new Vector3(amount), Max + new Vector3(amount));

    public Vector3 ClosestPoint(Vector3 p) => Vector3.Clamp(p, Min, Max);

    /// <summary>Where the ray enters the box (0 when it starts inside), or false when it misses within maxDistance.</summary>
    public bool IntersectRay(Ray ray, float maxDistance, out float distance)
    {
        // The ray's stretch inside the box so far, narrowed by each axis in turn. Starting at 0
        // drops whatever lies behind the origin.
        float tMin = 0, tMax = maxDistance;
        distance = 0;
        for (int a = 0; a < 3; a++)
        {
            float o = Axis(ray.Origin, a), d = Axis(ray.Direction, a), lo = Axis(Min, a), hi = Axis(Max, a);
            if (MathF.Abs(d) < 1e-12f)
            {
                // A ray parallel to this pair of faces never crosses them, so it misses unless it
                // starts between them; this also avoids dividing by zero.
                if (o < lo || o > hi) return false;
                continue;
            }
            float inv = 1f / d, t1 = (lo - o) * inv, t2 = (hi - o) * inv;
            // A negative direction meets the high face first. For faces 2 and 4, origin 6 and
            // direction -1, t1 = 4 and t2 = 2 swap, giving entry at 2.
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > tMin) tMin = t1;
            if (t2 < tMax) tMax = t2;
            if (tMin > tMax) return false;
        }
        // Measured in lengths of ray.Direction, so it is a world distance only for a unit
        // direction.
        distance = tMin;
        return true;
    }

    static float Axis(Vector3 v, int a) => a == 0 ? v.X : a == 1 ? v.Y : v.Z;

    /// <summary>
    /// Needs at least one point: the first seeds both corners, and an empty span throws.
    /// </summary>
    public static Bounds FromPoints(ReadOnlySpan<Vector3> points)
    {
        var b = new Bounds(points[0], points[0]);
        for (int i = 1; i < points.Length; i++) b.Encapsulate(points[i]);
        return b;
    }

    public override string ToString() => $"Bounds({Min} .. {Max})";
}
