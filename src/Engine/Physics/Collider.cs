using System.Numerics;

namespace PetGame.Engine;

/// <summary>The nearest (or one of all) ray hits on a collider.</summary>
public struct RaycastHit
{
    public Collider Collider;
    public Vector3 Point;
    public Vector3 Normal;
    public float Distance;
    /// <summary>Texture coordinate at the hit, on mesh colliders; zero elsewhere.</summary>
    public Vector2 TextureCoord;
    /// <summary>Triangle index on mesh colliders; -1 elsewhere.</summary>
    public int TriangleIndex;

    public Node Node => Collider.Node;
}

/// <summary>An axis-aligned box in world space.</summary>
public struct Bounds
{
    public Vector3 Min, Max;

    public Bounds(Vector3 min, Vector3 max) { Min = min; Max = max; }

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

    public static Bounds FromPoints(ReadOnlySpan<Vector3> points)
    {
        var b = new Bounds(points[0], points[0]);
        for (int i = 1; i < points.Length; i++) b.Encapsulate(points[i]);
        return b;
    }
}

/// <summary>
/// A shape that rays, touches and contacts can hit. Disabled colliders and colliders on inactive objects are never
/// hit and intersect nothing.
/// </summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }

    /// <summary>Whether rays, touches and contacts see this collider now.</summary>
    public bool IsLive => IsActiveAndEnabled;

    protected internal override void OnEnabled() => World.GetSystem<PhysicsWorld>().Register(this);
    protected internal override void OnDisabled() => World.GetSystem<PhysicsWorld>().Unregister(this);

    /// <summary>The world-space box around the shape.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>Intersects a world ray with the shape; the nearest hit within maxDistance.</summary>
    public abstract bool Raycast(Ray ray, float maxDistance, out RaycastHit hit);

    /// <summary>True when both colliders are live and their world boxes overlap.</summary>
    public bool Intersects(Collider other) => IsLive && other.IsLive && Bounds.Intersects(other.Bounds);

    /// <summary>The point on the shape nearest to a world point (the point itself when inside).</summary>
    public abstract Vector3 ClosestPoint(Vector3 world);
}
