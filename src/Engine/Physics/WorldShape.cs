/*
 * Answers bounds, nearest-point and ray queries for a shape already placed in world space. The
 * static factories fill the fields, and Kind then decides which of them a query reads. A sphere is
 * stored as a capsule whose ends coincide, so both share the bounds and nearest-point code. Box
 * queries work in the box's own frame, where it is axis-aligned, and turn the result back to world
 * axes. A mesh gets only its bounds here: its nearest point is the query point itself and its rays
 * miss.
 */
using System.Numerics;

namespace PetGame.Engine;

internal enum ShapeKind : byte { Sphere, Capsule, Box, Mesh }

/// <summary>
/// A collider's shape in world units at one moment: a sphere or capsule (segment P0-P1 and radius), an oriented box
/// (centre, unit axes, half extents), or a triangle mesh (its triangles live on the mesh collider).
/// </summary>
internal struct WorldShape
{
    public ShapeKind Kind;
    public Vector3 Center;
    public Vector3 Ax, Ay, Az;
    public Vector3 Half;
    public Vector3 P0, P1;
    public float Radius;

    public Vector3 Axis(int i) => i == 0 ? Ax : i == 1 ? Ay : Az;
    public float HalfOf(int i) => i == 0 ? Half.X : i == 1 ? Half.Y : Half.Z;

    public static WorldShape Sphere(Vector3 c, float r) => new() { Kind = ShapeKind.Sphere, Center = c, P0 = c, P1 = c, Radius = r };

    public static WorldShape Capsule(Vector3 p0, Vector3 p1, float r)
        => new() { Kind = ShapeKind.Capsule, Center = (p0 + p1) / 2, P0 = p0, P1 = p1, Radius = r };

    /// <summary>A box from a local centre and size through an object's matrix; a zero-scale axis keeps a usable direction.</summary>
    public static WorldShape Box(in Matrix4x4 m, Vector3 localCenter, Vector3 localSize)
    {
        var s = new WorldShape { Kind = ShapeKind.Box, Center = Vector3.Transform(localCenter, m) };
        // With row vectors, the first three rows of the matrix are the images of the local axes,
        // so their lengths are the scales.
        var x = new Vector3(m.M11, m.M12, m.M13);
        var y = new Vector3(m.M21, m.M22, m.M23);
        var z = new Vector3(m.M31, m.M32, m.M33);
        float lx = x.Length(), ly = y.Length(), lz = z.Length();
        // Dividing by a near-zero length would give unusable axes, so a collapsed axis is taken
        // from the cross product of the other two, in cyclic order to stay right-handed.
        s.Ax = lx > 1e-9f ? x / lx : FreeAxis(y, z, Vector3.UnitX);
        s.Ay = ly > 1e-9f ? y / ly : FreeAxis(z, x, Vector3.UnitY);
        s.Az = lz > 1e-9f ? z / lz : FreeAxis(x, y, Vector3.UnitZ);
        s.Half = new Vector3(MathF.Abs(localSize.X) * lx, MathF.Abs(localSize.Y) * ly, MathF.Abs(localSize.Z) * lz) / 2;
        // Half the box's diagonal, so a sphere of this radius about Center encloses the box.
        s.Radius = s.Half.Length();
        return s;
    }

    static Vector3 FreeAxis(Vector3 a, Vector3 b, Vector3 fallback)
    {
        var c = Vector3.Cross(a, b);
        // The cross product vanishes when another axis is collapsed too or both are parallel; the
        // fallback then avoids normalizing a zero vector.
        return c.LengthSquared() > 1e-18f ? Vector3.Normalize(c) : fallback;
    }

    public Bounds Bounds
    {
        get
        {
            if (Kind is ShapeKind.Box or ShapeKind.Mesh)
            {
                // Sums each half extent's share along a world axis. Half extents (2,1,1) turned
                // 45° about Z reach 0.707 × 2 + 0.707 × 1 ≈ 2.12 along X.
                var e = new Vector3(
                    MathF.Abs(Ax.X) * Half.X + MathF.Abs(Ay.X) * Half.Y + MathF.Abs(Az.X) * Half.Z,
                    MathF.Abs(Ax.Y) * Half.X + MathF.Abs(Ay.Y) * Half.Y + MathF.Abs(Az.Y) * Half.Z,
                    MathF.Abs(Ax.Z) * Half.X + MathF.Abs(Ay.Z) * Half.Y + MathF.Abs(Az.Z) * Half.Z);
                return new Bounds(Center - e, Center + e);
            }
            var r = new Vector3(Radius);
            return new Bounds(Vector3.Min(P0, P1) - r, Vector3.Max(P0, P1) + r);
        }
    }

    // ---- box space -------------------------------------------------------------------------------

    public Vector3 ToBox(Vector3 world)
    {
        // The axes have unit length, so box coordinates stay in world units and can be compared
        // with Half directly.
        var d = world - Center;
        return new Vector3(Vector3.Dot(d, Ax), Vector3.Dot(d, Ay), Vector3.Dot(d, Az));
    }

    public Vector3 FromBox(Vector3 local) => Center + Ax * local.X + Ay * local.Y + Az * local.Z;

    /// <summary>The point of the shape nearest to p (p itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 p)
    {
        switch (Kind)
        {
            case ShapeKind.Box:
                return FromBox(Vector3.Clamp(ToBox(p), -Half, Half));
            case ShapeKind.Sphere:
            case ShapeKind.Capsule:
            {
                var c = Geometry.ClosestOnSegment(P0, P1, p);
                var d = p - c;
                float len = d.Length();
                // The length test comes first, so a point on the segment itself returns before the
                // division by len.
                return len <= Radius ? p : c + d * (Radius / len);
            }
            default:
                return p;
        }
    }

    /// <summary>Ray test against the solid shape. A ray that starts inside does not hit it.</summary>
    public bool Raycast(Ray ray, float maxDistance, out float t, out Vector3 normal)
    {
        switch (Kind)
        {
            case ShapeKind.Box: return RayBox(ray, maxDistance, out t, out normal);
            case ShapeKind.Sphere: return Geometry.RaySphere(ray, P0, Radius, maxDistance, out t, out normal);
            case ShapeKind.Capsule: return Geometry.RayCapsule(ray, P0, P1, Radius, maxDistance, out t, out normal);
            default:
                t = 0; normal = default;
                return false;
        }
    }

    bool RayBox(Ray ray, float maxDistance, out float t, out Vector3 normal)
    {
        t = 0;
        normal = default;
        var o = ToBox(ray.Origin);
        var d = new Vector3(Vector3.Dot(ray.Direction, Ax), Vector3.Dot(ray.Direction, Ay), Vector3.Dot(ray.Direction, Az));
        float tMin = float.NegativeInfinity, tMax = float.PositiveInfinity;
        int axis = -1;
        float sign = 0;
        // Clips the ray against the three pairs of faces: tMin is the latest entry, tMax the
        // earliest exit, and the ray misses once they cross. For a box of half extent 1 at the
        // origin and a ray from (-3,0,0) along +X, X gives 2 and 4, Y and Z are parallel and
        // inside, so t = 2 with normal -X.
        for (int a = 0; a < 3; a++)
        {
            float oa = a == 0 ? o.X : a == 1 ? o.Y : o.Z;
            float da = a == 0 ? d.X : a == 1 ? d.Y : d.Z;
            float h = HalfOf(a);
            // A ray parallel to these faces would divide by almost zero; it misses if it starts
            // outside them and otherwise leaves the interval as it is.
            if (MathF.Abs(da) < 1e-12f)
            {
                if (oa < -h || oa > h) return false;
                continue;
            }
            float t1 = (-h - oa) / da, t2 = (h - oa) / da;
            float s = -1;
            // A ray running against the axis enters by the positive face, so the two distances
            // swap and the normal's sign turns positive.
            if (t1 > t2) { (t1, t2) = (t2, t1); s = 1; }
            if (t1 > tMin) { tMin = t1; axis = a; sign = s; }
            if (t2 < tMax) tMax = t2;
            if (tMin > tMax) return false;
        }
        if (axis < 0 || tMin < 0 || tMin > maxDistance) return false; // parallel inside every slab, or starting inside
        t = tMin;
        normal = Axis(axis) * sign;
        return true;
    }
}
