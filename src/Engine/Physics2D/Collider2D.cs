/*
 * Keeps one Aether fixture in step with a collider component. EnsureAttached picks the nearest
 * active RigidBody2D, or makes a static body of the collider's own, and Build puts the fixture on
 * it. ReadFromNode later moves the static body, or rebuilds the fixture when its pose on the body,
 * its scale or its shape settings change. Detach undoes the attachment. Aether's contact callbacks
 * are turned into events queued on PhysicsWorld2D, and the subclasses supply only the shape.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace PetGame.Engine;

/// <summary>
/// A 2D shape on the x-y plane. It belongs to the nearest enabled <see cref="RigidBody2D"/> on its object or above
/// it; without one it is static where its object is. Sensors (IsTrigger) report overlaps and push nothing.
/// </summary>
public abstract class Collider2D : Component
{
    static int s_nextId;
    /// <summary>
    /// The atomic increment keeps ids distinct even when colliders are constructed on several
    /// threads; the first one is 1.
    /// </summary>
    internal readonly int Id = Interlocked.Increment(ref s_nextId);

    bool m_trigger;
    float m_friction = 0.4f, m_bounciness, m_density = 1f;
    Vector2 m_offset;
    short m_group;
    /// <summary>
    /// Set by changes that are baked into the shape and cleared only by Build. Friction,
    /// bounciness, trigger and group are written straight to a live fixture instead.
    /// </summary>
    bool m_dirty = true;

    // What the fixture was built from, to rebuild it only when that changes.
    Vector2 m_builtPos, m_builtScale;
    float m_builtAngle;

    /// <summary>
    /// Kept in fields so that the handlers added in Build are the very ones removed later.
    /// </summary>
    readonly OnCollisionEventHandler m_onCollision;
    readonly OnSeparationEventHandler m_onSeparation;

    protected Collider2D()
    {
        m_onCollision = OnAetherCollision;
        m_onSeparation = OnAetherSeparation;
    }

    internal Fixture? Fixture { get; private set; }
    internal Body? FixtureBody { get; private set; }
    /// <summary>
    /// Null while the collider sits on its own static body. FixtureBody is then m_ownBody;
    /// otherwise it is the owner's Body.
    /// </summary>
    internal RigidBody2D? Owner { get; private set; }
    Body? m_ownBody;
    /// <summary>
    /// The node's transform version last copied to m_ownBody, so an unmoved static collider costs
    /// only a comparison.
    /// </summary>
    int m_ownVersion = int.MinValue;

    PhysicsWorld2D Physics => World.GetSystem<PhysicsWorld2D>();

    public bool IsTrigger
    {
        get => m_trigger;
        set { m_trigger = value; if (Fixture != null) Fixture.IsSensor = value; }
    }

    public float Friction
    {
        get => m_friction;
        set { m_friction = value; if (Fixture != null) Fixture.Friction = value; }
    }

    public float Bounciness
    {
        get => m_bounciness;
        set { m_bounciness = value; if (Fixture != null) Fixture.Restitution = value; }
    }

    public float Density
    {
        get => m_density;
        // Density goes into the shape when it is created, so a change needs a new fixture.
        set { m_density = value; MarkDirty(); }
    }

    /// <summary>The shape's centre in the object's own space.</summary>
    public Vector2 Offset
    {
        get => m_offset;
        set { m_offset = value; MarkDirty(); }
    }

    /// <summary>Colliders sharing a negative group never touch each other; a positive group always does.</summary>
    public short CollisionGroup
    {
        get => m_group;
        set { m_group = value; if (Fixture != null) Fixture.CollisionGroup = value; }
    }

    public RigidBody2D? AttachedBody
    {
        get
        {
            // The search starts at the collider's own node and passes over inactive bodies, so
            // disabling a body hands its colliders to the next active one above, or makes them
            // static.
            for (var n = Node; n != null; n = n.Parent)
            {
                var list = n.ComponentList;
                for (int i = 0; i < list.Count; i++)
                    if (list[i] is RigidBody2D b && b.IsActiveAndEnabled) return b;
            }
            return null;
        }
    }

    protected void MarkDirty() => m_dirty = true;

    protected internal override void OnEnabled() => Physics.Register(this);
    protected internal override void OnDisabled() => Physics.Unregister(this);

    /// <summary>The shape in the owning body's frame: centre, angle (radians) and the object's scale.</summary>
    internal abstract Shape CreateShape(Vector2 center, float angle, Vector2 scale, float density);

    // ---- attachment --------------------------------------------------------------------------------

    internal void EnsureAttached()
    {
        if (!IsActiveAndEnabled) return;
        var desired = AttachedBody;
        // The attachment still holds only if the fixture's body is in a world and is the one
        // wanted now. Comparing Body as well as Owner catches an owner whose Aether body was
        // replaced.
        bool current = Fixture != null && FixtureBody?.World != null &&
            (desired != null ? ReferenceEquals(Owner, desired) && ReferenceEquals(FixtureBody, desired.Body) : Owner == null && m_ownBody != null);
        if (current && !m_dirty) return;
        Detach();
        if (desired != null)
        {
            // The owner has no Aether body yet. The collider stays detached, and since Fixture is
            // null the next call tries again.
            if (desired.Body == null) return;
            // Owner must be set before Build, because RelativePose reads it to choose the frame.
            Owner = desired;
            FixtureBody = desired.Body;
        }
        else
        {
            var p = Node.Position;
            m_ownBody = Physics.Aether.CreateBody(new AVector2(p.X, p.Y), RigidBody2D.ZAngle(Node) * MathX.Deg2Rad, BodyType.Static);
            m_ownBody.Tag = this;
            m_ownVersion = Node.TransformVersion;
            FixtureBody = m_ownBody;
        }
        Build();
    }

    void Build()
    {
        var body = FixtureBody!;
        RelativePose(out var pos, out float angle, out var scale);
        m_builtPos = pos;
        m_builtAngle = angle;
        m_builtScale = scale;
        // The offset is scaled in the object's space, then turned into the body's frame, and only
        // then added to the object's position there.
        var center = pos + Rotate(m_offset * scale, angle);
        var f = body.CreateFixture(CreateShape(center, angle, scale, m_density));
        f.Tag = this;
        // A new fixture starts with Aether's defaults, so the stored settings are copied on each
        // build; this also covers setters called while no fixture existed.
        f.IsSensor = m_trigger;
        f.Friction = m_friction;
        f.Restitution = m_bounciness;
        f.CollisionGroup = m_group;
        f.OnCollision += m_onCollision;
        f.OnSeparation += m_onSeparation;
        Fixture = f;
        m_dirty = false;
        // Adding a fixture can change the body's mass data, so the owner gets to apply its mass
        // again.
        Owner?.ReapplyMass();
    }

    internal void Detach()
    {
        if (Fixture != null)
        {
            // The handlers come off first, so removing the fixture cannot queue events through
            // this collider.
            Fixture.OnCollision -= m_onCollision;
            Fixture.OnSeparation -= m_onSeparation;
            // A null World means the body has already left its world, and there is nothing to
            // remove the fixture from.
            if (FixtureBody?.World != null) FixtureBody.Remove(Fixture);
        }
        Fixture = null;
        if (m_ownBody != null)
        {
            if (m_ownBody.World != null) m_ownBody.World.Remove(m_ownBody);
            m_ownBody = null;
        }
        // The fields are cleared before the owner is called, so it finds this collider already
        // detached.
        var owner = Owner;
        Owner = null;
        FixtureBody = null;
        owner?.ReapplyMass();
    }

    /// <summary>Where this object sits in the owning body's frame, and its x-y scale.</summary>
    void RelativePose(out Vector2 pos, out float angle, out Vector2 scale)
    {
        var m = Node.LocalToWorld;
        // Lengths are never negative, so a mirrored object yields a positive scale.
        scale = new Vector2(new Vector3(m.M11, m.M12, m.M13).Length(), new Vector3(m.M21, m.M22, m.M23).Length());
        // The body sits exactly at this node, so the shape needs no shift or turn.
        if (Owner == null || ReferenceEquals(Owner.Node, Node))
        {
            pos = Vector2.Zero;
            angle = 0;
            return;
        }
        var bodyNode = Owner.Node;
        float bodyAngle = RigidBody2D.ZAngle(bodyNode) * MathX.Deg2Rad;
        var d = new Vector2(Node.Position.X - bodyNode.Position.X, Node.Position.Y - bodyNode.Position.Y);
        // Undoes the body's turn. With the body at (1,0) turned 90° and the collider at (1,2), d
        // is (0,2) and pos becomes (2,0).
        pos = Rotate(d, -bodyAngle);
        angle = RigidBody2D.ZAngle(Node) * MathX.Deg2Rad - bodyAngle;
    }

    internal static Vector2 Rotate(Vector2 v, float radians)
    {
        float c = MathF.Cos(radians), s = MathF.Sin(radians);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }

    /// <summary>Follows code moves of a static collider and rebuilds the fixture when its place on the body changed.</summary>
    internal void ReadFromNode()
    {
        if (Fixture == null) return;
        // Only a static collider's own body is moved here; this leaves its fixture alone, since
        // the pose relative to that body stays zero.
        if (m_ownBody != null && Node.TransformVersion != m_ownVersion)
        {
            var p = Node.Position;
            m_ownBody.SetTransform(new AVector2(p.X, p.Y), RigidBody2D.ZAngle(Node) * MathX.Deg2Rad);
            m_ownVersion = Node.TransformVersion;
        }
        RelativePose(out var pos, out float angle, out var scale);
        // The tolerances keep rounding noise from forcing a rebuild while a body moves; 1e-10 is a
        // squared distance, so it means 1e-5 units.
        if (m_dirty || Vector2.DistanceSquared(pos, m_builtPos) > 1e-10f || MathF.Abs(angle - m_builtAngle) > 1e-5f || Vector2.DistanceSquared(scale, m_builtScale) > 1e-10f)
        {
            var body = FixtureBody!;
            Fixture.OnCollision -= m_onCollision;
            Fixture.OnSeparation -= m_onSeparation;
            // Takes off only the fixture and keeps the body and owner, which Build uses again.
            body.Remove(Fixture);
            Build();
        }
    }

    /// <summary>Makes the contact manager look at this collider's pairs again (after a filter change).</summary>
    internal void Refilter()
    {
        if (Fixture == null) return;
        short g = Fixture.CollisionGroup;
        // Aether refilters when the group really changes, so it is moved by one and put back: 5
        // goes to 6 and back to 5. The largest short steps down instead, as adding one would
        // overflow.
        Fixture.CollisionGroup = (short)(g == short.MaxValue ? g - 1 : g + 1);
        Fixture.CollisionGroup = g;
    }

    // ---- contacts ----------------------------------------------------------------------------------

    bool OnAetherCollision(Fixture sender, Fixture other, Contact contact)
    {
        if (other.Tag is Collider2D o) Physics.Queue(MakeEvent(PhysicsWorld2D.EventKind.Begin, sender, other, o, contact));
        // True lets the contact stand; the event only reports it.
        return true;
    }

    void OnAetherSeparation(Fixture sender, Fixture other, Contact contact)
    {
        if (other.Tag is Collider2D o) Physics.Queue(MakeEvent(PhysicsWorld2D.EventKind.End, sender, other, o, contact));
    }

    PhysicsWorld2D.Event2D MakeEvent(PhysicsWorld2D.EventKind kind, Fixture own, Fixture other, Collider2D o, Contact contact)
    {
        var e = new PhysicsWorld2D.Event2D { Kind = kind, Own = this, Other = o, Trigger = own.IsSensor || other.IsSensor };
        // Sensors and contacts without manifold points, as can happen when a touch ends, report
        // the body's centre of mass and a zero normal.
        var point = own.Body.WorldCenter;
        var normal = AVector2.Zero;
        if (!e.Trigger && contact.Manifold.PointCount > 0)
        {
            contact.GetWorldManifold(out normal, out FixedArray2<AVector2> points);
            point = points[0];
            // The manifold normal runs from fixture A to fixture B; ours points toward this side.
            if (!ReferenceEquals(contact.FixtureA, own)) normal = -normal;
            // If this side is fixture A, the normal is flipped once: (1,0) toward B becomes
            // (-1,0). If it is B, the two flips cancel and the normal already points here.
            normal = -normal;
        }
        e.Point = PhysicsWorld2D.ToVector(point);
        e.Normal = PhysicsWorld2D.ToVector(normal);
        // The other side's velocity as seen from this one, with spin included because both are
        // taken at the contact point.
        e.RelativeVelocity = PhysicsWorld2D.ToVector(other.Body.GetLinearVelocityFromWorldPoint(point) - own.Body.GetLinearVelocityFromWorldPoint(point));
        return e;
    }
}

/// <summary>A box: a size and an offset in the object's space, scaled with the object.</summary>
public sealed class BoxCollider2D : Collider2D
{
    Vector2 m_size = Vector2.One;

    public Vector2 Size
    {
        get => m_size;
        set { m_size = value; MarkDirty(); }
    }

    internal override Shape CreateShape(Vector2 center, float angle, Vector2 scale, float density)
    {
        // The floor keeps a flat or zero-scaled box from becoming a degenerate polygon. Size 2 at
        // scale 1.5 gives a half extent of 1.5; size 0 gives 0.0005.
        float hx = MathF.Max(MathF.Abs(m_size.X * scale.X) / 2, 0.0005f);
        float hy = MathF.Max(MathF.Abs(m_size.Y * scale.Y) / 2, 0.0005f);
        return new PolygonShape(PolygonTools.CreateRectangle(hx, hy, PhysicsWorld2D.ToAether(center), angle), density);
    }
}

/// <summary>A circle: a radius and an offset in the object's space, scaled by the larger of the x and y scales.</summary>
public sealed class CircleCollider2D : Collider2D
{
    float m_radius = 0.5f;

    public float Radius
    {
        get => m_radius;
        set { m_radius = value; MarkDirty(); }
    }

    internal override Shape CreateShape(Vector2 center, float angle, Vector2 scale, float density)
    {
        // The scale is already non-negative, so only the radius needs Abs. Radius 0.5 at scale
        // (2,3) gives 1.5; the angle is ignored because turning a circle changes nothing.
        float r = MathF.Max(MathF.Abs(m_radius) * MathF.Max(scale.X, scale.Y), 0.0005f);
        return new CircleShape(r, density) { Position = PhysicsWorld2D.ToAether(center) };
    }
}
