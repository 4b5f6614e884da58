using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using AWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace PetGame.Engine;

/// <summary>
/// The 2D physics of a world, on the x-y plane of the 3D scene. Bodies take their x, y and z rotation from their
/// objects at each fixed step and write them back after it (z position and the other rotations stay). Contacts need
/// at least one dynamic body. Begin and end of touches and sensor overlaps are reported after the step, on both
/// objects, through <see cref="ICollisionHandler2D"/> and <see cref="ITriggerHandler2D"/>.
/// </summary>
public sealed class PhysicsWorld2D : WorldSystem
{
    readonly List<RigidBody2D> m_bodies = new();
    readonly List<Collider2D> m_colliders = new();
    readonly List<Joint2D> m_joints = new();
    readonly HashSet<long> m_ignoredPairs = new();
    readonly int[] m_layerCollides = new int[32];
    readonly List<Event2D> m_events = new();
    readonly List<Event2D> m_dispatching = new();
    Body? m_ground;

    // Ray cast state, so the callback is made once.
    readonly RayCastReportFixtureDelegate m_rayCallback;
    int m_rayMask;
    RaycastHit2D m_rayHit;
    bool m_rayFound;
    float m_rayLength;

    internal enum EventKind : byte { Begin, End }

    internal struct Event2D
    {
        public EventKind Kind;
        public bool Trigger;
        public Collider2D Own, Other;
        public Vector2 Point, Normal, RelativeVelocity;
    }

    public PhysicsWorld2D()
    {
        Array.Fill(m_layerCollides, ~0);
        m_rayCallback = OnRayHit;
        Aether = new AWorld(new AVector2(0, -9.81f));
        Aether.ContactManager.ContactFilter = ShouldCollide;
    }

    internal AWorld Aether { get; }

    public Vector2 Gravity
    {
        get => ToVector(Aether.Gravity);
        set => Aether.Gravity = ToAether(value);
    }

    public IReadOnlyList<RigidBody2D> Bodies => m_bodies;
    public IReadOnlyList<Collider2D> Colliders => m_colliders;

    /// <summary>A static body at the origin that joints without a connected body hang from.</summary>
    internal Body Ground => m_ground ??= Aether.CreateBody(AVector2.Zero, 0, BodyType.Static);

    internal static AVector2 ToAether(Vector2 v) => new(v.X, v.Y);
    internal static Vector2 ToVector(AVector2 v) => new(v.X, v.Y);

    // ---- registration ----------------------------------------------------------------------------

    internal void Register(RigidBody2D b)
    {
        if (!m_bodies.Contains(b)) m_bodies.Add(b);
        // Colliders below now move with this body.
        for (int i = 0; i < m_colliders.Count; i++) m_colliders[i].EnsureAttached();
    }

    internal void Unregister(RigidBody2D b)
    {
        m_bodies.Remove(b);
        b.DestroyBody();
        for (int i = 0; i < m_colliders.Count; i++) m_colliders[i].EnsureAttached();
    }

    internal void Register(Collider2D c)
    {
        if (!m_colliders.Contains(c)) m_colliders.Add(c);
        c.EnsureAttached();
    }

    internal void Unregister(Collider2D c)
    {
        m_colliders.Remove(c);
        c.Detach();
    }

    internal void Register(Joint2D j)
    {
        if (!m_joints.Contains(j)) m_joints.Add(j);
        j.TryCreate();
    }

    internal void Unregister(Joint2D j)
    {
        m_joints.Remove(j);
        j.DestroyJoint();
    }

    // ---- filtering ---------------------------------------------------------------------------------

    public void IgnoreCollision(Collider2D a, Collider2D b, bool ignore = true)
    {
        long key = Key(a, b);
        bool changed = ignore ? m_ignoredPairs.Add(key) : m_ignoredPairs.Remove(key);
        if (changed) { a.Refilter(); b.Refilter(); }
    }

    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        a &= 31;
        b &= 31;
        if (ignore) { m_layerCollides[a] &= ~(1 << b); m_layerCollides[b] &= ~(1 << a); }
        else { m_layerCollides[a] |= 1 << b; m_layerCollides[b] |= 1 << a; }
        for (int i = 0; i < m_colliders.Count; i++) m_colliders[i].Refilter();
    }

    public bool LayersCollide(int a, int b) => (m_layerCollides[a & 31] & (1 << (b & 31))) != 0;

    static long Key(Collider2D a, Collider2D b)
    {
        int lo = Math.Min(a.Id, b.Id), hi = Math.Max(a.Id, b.Id);
        return ((long)lo << 32) | (uint)hi;
    }

    bool ShouldCollide(Fixture fa, Fixture fb)
    {
        if (fa.Tag is not Collider2D a || fb.Tag is not Collider2D b) return true;
        if (!LayersCollide(a.Node.Layer, b.Node.Layer)) return false;
        return m_ignoredPairs.Count == 0 || !m_ignoredPairs.Contains(Key(a, b));
    }

    // ---- the step ----------------------------------------------------------------------------------

    protected internal override void OnFixedStep(float dt) => Simulate(dt);

    /// <summary>Reads the objects, steps the bodies by dt, writes the objects back and reports contacts.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0) return;
        for (int i = 0; i < m_colliders.Count; i++) m_colliders[i].EnsureAttached();
        for (int i = 0; i < m_bodies.Count; i++) m_bodies[i].ReadFromNode();
        for (int i = 0; i < m_colliders.Count; i++) m_colliders[i].ReadFromNode();
        for (int i = 0; i < m_joints.Count; i++) m_joints[i].TryCreate();
        for (int i = 0; i < m_bodies.Count; i++) m_bodies[i].ApplyGravityScale(Aether.Gravity);
        Aether.Step(dt);
        for (int i = 0; i < m_bodies.Count; i++) m_bodies[i].WriteToNode();
        Dispatch();
    }

    internal void Queue(in Event2D e) => m_events.Add(e);

    void Dispatch()
    {
        if (m_events.Count == 0) return;
        // Handlers may add or remove bodies; they run on a copy while new events collect for the next step.
        m_dispatching.Clear();
        m_dispatching.AddRange(m_events);
        m_events.Clear();
        for (int i = 0; i < m_dispatching.Count; i++)
        {
            var e = m_dispatching[i];
            if (e.Own.IsDestroyed || e.Own.Node.IsDestroyed) continue;
            DeliverTo(e.Own.Node, e);
            var bodyNode = e.Own.Owner?.Node;
            if (bodyNode != null && !ReferenceEquals(bodyNode, e.Own.Node) && !bodyNode.IsDestroyed) DeliverTo(bodyNode, e);
        }
        m_dispatching.Clear();
    }

    static void DeliverTo(Node node, in Event2D e)
    {
        var list = node.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            var comp = list[i];
            if (!comp.IsActiveAndEnabled) continue;
            try
            {
                if (e.Trigger && comp is ITriggerHandler2D t)
                {
                    if (e.Kind == EventKind.Begin) t.OnTriggerBegin2D(e.Other); else t.OnTriggerEnd2D(e.Other);
                }
                else if (!e.Trigger && comp is ICollisionHandler2D h)
                {
                    var c = new Collision2D(e.Own, e.Other, e.Point, e.Normal, e.RelativeVelocity);
                    if (e.Kind == EventKind.Begin) h.OnCollisionBegin2D(c); else h.OnCollisionEnd2D(c);
                }
            }
            catch (Exception ex) { Log.Exception(ex, $"2D contact handler of {comp}"); }
        }
    }

    // ---- queries -----------------------------------------------------------------------------------

    /// <summary>The nearest fixture the segment from origin along direction (up to distance) crosses, on mask layers.</summary>
    public bool Raycast(Vector2 origin, Vector2 direction, float distance, out RaycastHit2D hit, int layerMask = Layers.DefaultRaycastMask)
    {
        hit = default;
        if (direction.LengthSquared() < 1e-12f || distance <= 0) return false;
        direction = Vector2.Normalize(direction);
        m_rayMask = layerMask;
        m_rayFound = false;
        m_rayLength = distance;
        Aether.RayCast(m_rayCallback, ToAether(origin), ToAether(origin + direction * distance));
        hit = m_rayHit;
        m_rayHit = default;
        return m_rayFound;
    }

    float OnRayHit(Fixture fixture, AVector2 point, AVector2 normal, float fraction)
    {
        if (fixture.Tag is not Collider2D c || (m_rayMask & (1 << c.Node.Layer)) == 0) return -1; // ignore and go on
        m_rayFound = true;
        m_rayHit = new RaycastHit2D { Collider = c, Point = ToVector(point), Normal = ToVector(normal), Distance = fraction * m_rayLength };
        return fraction; // only nearer hits from here on
    }

    /// <summary>The first live collider on mask layers whose shape contains the point.</summary>
    public Collider2D? OverlapPoint(Vector2 point, int layerMask = Layers.Everything)
    {
        var p = ToAether(point);
        for (int i = 0; i < m_colliders.Count; i++)
        {
            var c = m_colliders[i];
            if (c.Fixture != null && (layerMask & (1 << c.Node.Layer)) != 0 && c.Fixture.TestPoint(ref p)) return c;
        }
        return null;
    }
}

/// <summary>A 2D ray hit.</summary>
public struct RaycastHit2D
{
    public Collider2D Collider;
    public Vector2 Point;
    public Vector2 Normal;
    public float Distance;
    public Node Node => Collider.Node;
}

/// <summary>A touch of two 2D colliders as one side sees it; Normal points away from the other, toward this side.</summary>
public readonly struct Collision2D
{
    internal Collision2D(Collider2D own, Collider2D other, Vector2 point, Vector2 normal, Vector2 relativeVelocity)
    {
        Own = own;
        Other = other;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }

    public Collider2D Own { get; }
    public Collider2D Other { get; }
    public Node OtherNode => Other.Node;
    public Vector2 Point { get; }
    public Vector2 Normal { get; }

    /// <summary>The other side's velocity minus this side's at the contact when the touch began.</summary>
    public Vector2 RelativeVelocity { get; }
}

/// <summary>Told when the object's solid 2D colliders start and stop touching others.</summary>
public interface ICollisionHandler2D
{
    void OnCollisionBegin2D(in Collision2D collision);
    void OnCollisionEnd2D(in Collision2D collision) { }
}

/// <summary>Told when a 2D sensor and another collider start and stop overlapping (both objects hear it).</summary>
public interface ITriggerHandler2D
{
    void OnTriggerBegin2D(Collider2D other);
    void OnTriggerEnd2D(Collider2D other) { }
}

/// <summary>Shortcuts to the running world's 2D physics.</summary>
public static class Physics2D
{
    public static PhysicsWorld2D Current => World.Current.GetSystem<PhysicsWorld2D>();

    public static void IgnoreCollision(Collider2D a, Collider2D b, bool ignore = true) => Current.IgnoreCollision(a, b, ignore);

    public static bool Raycast(Vector2 origin, Vector2 direction, float distance, out RaycastHit2D hit, int layerMask = Layers.DefaultRaycastMask)
        => Current.Raycast(origin, direction, distance, out hit, layerMask);
}
