/*
 * Places a sphere in world space from its node's transform and answers bounds, ray and
 * nearest-point queries on it. The world centre and radius are worked out again on each read, so
 * the queries follow the node without a cache to refresh.
 */
using System.Numerics;

namespace PetGame.Engine;

/// <summary>A sphere in its object's space, scaled by the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    public Vector3 Center { get; set; }
    public float Radius { get; set; } = 0.5f;

    public Vector3 WorldCenter => Node.TransformPoint(Center);

    public float WorldRadius
    {
        get
        {
            var s = Node.LossyScale;
            return Radius * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        }
    }

    public override Bounds Bounds
    {
        get
        {
            var c = WorldCenter;
            var r = new Vector3(WorldRadius);
            return new Bounds(c - r, c + r);
        }
    }

    public override bool Raycast(Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        var c = WorldCenter;
        float r = WorldRadius;
        var oc = ray.Origin - c;
        float b = Vector3.Dot(oc, ray.Direction);
        // Solves t² + 2bt + cc = 0, which needs a unit ray direction. From (-3,0,0) along +X at a
        // unit sphere on the origin, b = -3, cc = 8, disc = 1 and t = 2.
        float cc = Vector3.Dot(oc, oc) - r * r;
        float disc = b * b - cc;
        if (disc < 0) return false;
        float sq = MathF.Sqrt(disc);
        float t = -b - sq;
        // An origin inside hits at distance 0. From outside with the sphere behind, both roots are
        // negative and the next line rejects the ray.
        if (t < 0) t = cc <= 0 ? 0 : -b + sq;
        if (t < 0 || t > maxDistance) return false;
        var p = ray.GetPoint(t);
        var n = p - c;
        hit = new RaycastHit { Collider = this, Distance = t, Point = p, Normal = n.LengthSquared() > 0 ? Vector3.Normalize(n) : -ray.Direction, TriangleIndex = -1 };
        return true;
    }

    public override Vector3 ClosestPoint(Vector3 world)
    {
        var c = WorldCenter;
        var d = world - c;
        float r = WorldRadius;
        return d.Length() <= r ? world : c + Vector3.Normalize(d) * r;
    }
}
