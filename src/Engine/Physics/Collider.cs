using System.Numerics;

namespace PetGame.Engine;

/// <summary>
/// A shape that rays, touches and contacts can hit. Disabled colliders and colliders on inactive objects are never
/// hit and intersect nothing. A collider moves with the nearest enabled <see cref="RigidBody"/> on its object or
/// above it; without one it is static (it may still be moved by code, and contacts see that motion).
/// </summary>
public abstract class Collider : Component
{
    static int s_nextId;

    /// <summary>
    /// How a collider added without a size finds the size of what it sits on: the local bounds of the object's
    /// visible shape (the renderer side sets this), for the current world. Null, or a null answer, keeps the
    /// collider's defaults.
    /// </summary>
    public static Func<Node, Bounds?>? LocalBoundsProvider
    {
        get => World.Current.GetSystem<PhysicsWorld>().LocalBoundsProvider;
        set => World.Current.GetSystem<PhysicsWorld>().LocalBoundsProvider = value;
    }

    internal readonly int Id = Interlocked.Increment(ref s_nextId);
    internal WorldShape Shape;
    internal Bounds StepBounds;
    internal float StepMargin;
    internal RigidBody? StepBody;
    internal int StepIndex = -1;
    // Motion of a collider with no moving body, derived from its transform between steps.
    internal Vector3 PrevCenter;
    internal Quaternion PrevRotation;
    internal bool HasPrev;
    internal Vector3 MotionVelocity;
    internal Vector3 MotionAngular;

    /// <summary>A trigger reports overlaps and never pushes anything.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>Friction and bounce; none uses the body's material, then the world default.</summary>
    public PhysicsMaterial? Material { get; set; }

    /// <summary>Whether rays, touches and contacts see this collider now.</summary>
    public bool IsLive => IsActiveAndEnabled;

    /// <summary>The enabled body this collider moves with (on its object or the nearest ancestor), or none.</summary>
    public RigidBody? AttachedBody
    {
        get
        {
            for (var n = Node; n != null; n = n.Parent)
            {
                var list = n.ComponentList;
                for (int i = 0; i < list.Count; i++)
                    if (list[i] is RigidBody b && b.IsActiveAndEnabled) return b;
            }
            return null;
        }
    }

    protected internal override void OnEnabled() => World.GetSystem<PhysicsWorld>().Register(this);
    protected internal override void OnDisabled() => World.GetSystem<PhysicsWorld>().Unregister(this);

    /// <summary>The shape in world units, from the object's transform now.</summary>
    internal abstract void BuildShape(out WorldShape shape);

    /// <summary>The world-space box around the shape.</summary>
    public virtual Bounds Bounds
    {
        get
        {
            BuildShape(out var s);
            return s.Bounds;
        }
    }

    /// <summary>
    /// Intersects a world ray with the shape: the nearest hit within maxDistance. A ray that starts inside a solid
    /// shape does not hit it.
    /// </summary>
    public virtual bool Raycast(Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        BuildShape(out var s);
        if (!s.Raycast(ray, maxDistance, out float t, out var n)) return false;
        hit = new RaycastHit { Collider = this, Distance = t, Point = ray.GetPoint(t), Normal = n, TriangleIndex = -1 };
        return true;
    }

    /// <summary>True when both colliders are live and their world boxes overlap (touching counts).</summary>
    public bool Intersects(Collider other) => IsLive && other.IsLive && Bounds.Intersects(other.Bounds);

    /// <summary>The point on the shape nearest to a world point (the point itself when inside).</summary>
    public virtual Vector3 ClosestPoint(Vector3 world)
    {
        BuildShape(out var s);
        return s.ClosestPoint(world);
    }

    /// <summary>Largest length of the object's matrix rows: how much the object scales a radius.</summary>
    internal static float MaxScale(in Matrix4x4 m, int skipAxis = -1)
    {
        float best = 0;
        if (skipAxis != 0) best = MathF.Max(best, new Vector3(m.M11, m.M12, m.M13).Length());
        if (skipAxis != 1) best = MathF.Max(best, new Vector3(m.M21, m.M22, m.M23).Length());
        if (skipAxis != 2) best = MathF.Max(best, new Vector3(m.M31, m.M32, m.M33).Length());
        return best;
    }

    internal static float AxisScale(in Matrix4x4 m, int axis) => axis switch
    {
        0 => new Vector3(m.M11, m.M12, m.M13).Length(),
        1 => new Vector3(m.M21, m.M22, m.M23).Length(),
        _ => new Vector3(m.M31, m.M32, m.M33).Length(),
    };

    internal static Vector3 AxisDirection(in Matrix4x4 m, int axis)
    {
        var v = axis switch
        {
            0 => new Vector3(m.M11, m.M12, m.M13),
            1 => new Vector3(m.M21, m.M22, m.M23),
            _ => new Vector3(m.M31, m.M32, m.M33),
        };
        return v.LengthSquared() > 1e-18f ? Vector3.Normalize(v) : axis == 0 ? Vector3.UnitX : axis == 1 ? Vector3.UnitY : Vector3.UnitZ;
    }

    /// <summary>The local bounds the provider gives for this object, if any.</summary>
    protected Bounds? ProvidedLocalBounds()
    {
        var p = World.GetSystem<PhysicsWorld>().LocalBoundsProvider;
        if (p == null) return null;
        try { return p(Node); }
        catch (Exception ex)
        {
            Log.Exception(ex, $"collider size for \"{Node.Name}\"");
            return null;
        }
    }
}
