using System.Numerics;

namespace PetGame.Engine;

/// <summary>
/// A box in its object's space: a centre and a size (a zero thickness is allowed, and rays still hit it). Added
/// without a size, it fits the local bounds of what the object shows.
/// </summary>
public sealed class BoxCollider : Collider
{
    Vector3 m_size = Vector3.One;
    bool m_sizeSet;

    public Vector3 Center { get; set; }

    public Vector3 Size
    {
        get => m_size;
        set { m_size = value; m_sizeSet = true; }
    }

    protected internal override void OnCreated()
    {
        if (!m_sizeSet && ProvidedLocalBounds() is Bounds b) FitTo(b);
    }

    /// <summary>Makes the box the given local bounds.</summary>
    public void FitTo(Bounds local)
    {
        Center = local.Center;
        Size = local.Size;
    }

    internal override void BuildShape(out WorldShape shape)
    {
        var m = Node.LocalToWorld;
        shape = WorldShape.Box(m, Center, m_size);
    }
}

/// <summary>A sphere in its object's space, scaled by the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    float m_radius = 0.5f;
    bool m_radiusSet;

    public Vector3 Center { get; set; }

    public float Radius
    {
        get => m_radius;
        set { m_radius = value; m_radiusSet = true; }
    }

    protected internal override void OnCreated()
    {
        if (!m_radiusSet && ProvidedLocalBounds() is Bounds b) FitTo(b);
    }

    /// <summary>Centres the sphere on the local bounds, with their largest half size as the radius.</summary>
    public void FitTo(Bounds local)
    {
        Center = local.Center;
        var e = local.Extents;
        Radius = MathF.Max(e.X, MathF.Max(e.Y, e.Z));
    }

    public Vector3 WorldCenter => Node.TransformPoint(Center);

    public float WorldRadius => MathF.Abs(m_radius) * MaxScale(Node.LocalToWorld);

    internal override void BuildShape(out WorldShape shape)
    {
        var m = Node.LocalToWorld;
        shape = WorldShape.Sphere(Vector3.Transform(Center, m), MathF.Abs(m_radius) * MaxScale(m));
    }
}

/// <summary>
/// A capsule in its object's space: a centre, a radius, a full height (caps included) and the local axis it runs
/// along (0 x, 1 y, 2 z).
/// </summary>
public sealed class CapsuleCollider : Collider
{
    bool m_sizeSet;
    float m_radius = 0.5f, m_height = 2f;

    public Vector3 Center { get; set; }

    public float Radius
    {
        get => m_radius;
        set { m_radius = value; m_sizeSet = true; }
    }

    public float Height
    {
        get => m_height;
        set { m_height = value; m_sizeSet = true; }
    }

    public int Direction { get; set; } = 1;

    protected internal override void OnCreated()
    {
        if (!m_sizeSet && ProvidedLocalBounds() is Bounds b) FitTo(b);
    }

    /// <summary>Runs the capsule along the longest side of the local bounds, as wide as the wider other side.</summary>
    public void FitTo(Bounds local)
    {
        var s = local.Size;
        Center = local.Center;
        Direction = s.X >= s.Y && s.X >= s.Z ? 0 : s.Y >= s.Z ? 1 : 2;
        float along = Direction == 0 ? s.X : Direction == 1 ? s.Y : s.Z;
        float across = Direction == 0 ? MathF.Max(s.Y, s.Z) : Direction == 1 ? MathF.Max(s.X, s.Z) : MathF.Max(s.X, s.Y);
        Radius = across / 2;
        Height = along;
    }

    internal override void BuildShape(out WorldShape shape)
    {
        var m = Node.LocalToWorld;
        int dir = Math.Clamp(Direction, 0, 2);
        var c = Vector3.Transform(Center, m);
        float r = MathF.Abs(m_radius) * MaxScale(m, dir);
        float half = MathF.Max(MathF.Abs(m_height) / 2 * AxisScale(m, dir) - r, 0);
        var axis = AxisDirection(m, dir) * half;
        shape = WorldShape.Capsule(c - axis, c + axis, r);
    }
}
