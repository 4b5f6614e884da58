using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace PetGame.Engine;

public enum BodyKind2D { Dynamic, Kinematic, Static }

/// <summary>
/// A 2D body on the x-y plane: its object's x, y and z rotation move with it. Dynamic bodies fall and are pushed,
/// kinematic ones move only by their velocity or by code, static ones never move. Angles are degrees and angular
/// velocities degrees per second. Moving the object by code teleports the body there at the next step.
/// </summary>
public sealed class RigidBody2D : Component
{
    BodyKind2D m_kind = BodyKind2D.Dynamic;
    float? m_mass;
    float m_gravityScale = 1, m_linearDamping, m_angularDamping, m_angularVelocity;
    bool m_fixedRotation;
    Vector2 m_velocity;
    int m_writtenVersion = int.MinValue;

    internal Body? Body { get; private set; }

    PhysicsWorld2D Physics => World.GetSystem<PhysicsWorld2D>();

    public BodyKind2D Kind
    {
        get => m_kind;
        set
        {
            m_kind = value;
            if (Body != null)
            {
                Body.BodyType = ToAether(value);
                ApplySettings();
                ReapplyMass(); // a new type recomputes the mass from the colliders
            }
        }
    }

    /// <summary>Switches between kinematic and dynamic.</summary>
    public bool IsKinematic
    {
        get => m_kind == BodyKind2D.Kinematic;
        set => Kind = value ? BodyKind2D.Kinematic : BodyKind2D.Dynamic;
    }

    /// <summary>The body's mass; by default its colliders' area times their density.</summary>
    public float Mass
    {
        get => Body?.Mass ?? m_mass ?? 0;
        set
        {
            m_mass = MathF.Max(value, 1e-6f);
            ReapplyMass();
        }
    }

    public float GravityScale
    {
        get => m_gravityScale;
        set { m_gravityScale = value; ApplySettings(); }
    }

    public bool FixedRotation
    {
        get => m_fixedRotation;
        set { m_fixedRotation = value; if (Body != null) { Body.FixedRotation = value; ReapplyMass(); } }
    }

    public float LinearDamping
    {
        get => m_linearDamping;
        set { m_linearDamping = value; if (Body != null) Body.LinearDamping = value; }
    }

    public float AngularDamping
    {
        get => m_angularDamping;
        set { m_angularDamping = value; if (Body != null) Body.AngularDamping = value; }
    }

    public Vector2 Velocity
    {
        get => Body != null ? PhysicsWorld2D.ToVector(Body.LinearVelocity) : m_velocity;
        set { m_velocity = value; if (Body != null) Body.LinearVelocity = PhysicsWorld2D.ToAether(value); }
    }

    /// <summary>Degrees per second, counter-clockwise seen from -z.</summary>
    public float AngularVelocity
    {
        get => Body != null ? Body.AngularVelocity * MathX.Rad2Deg : m_angularVelocity;
        set { m_angularVelocity = value; if (Body != null) Body.AngularVelocity = value * MathX.Deg2Rad; }
    }

    public Vector2 Position => Body != null ? PhysicsWorld2D.ToVector(Body.Position) : new Vector2(Node.Position.X, Node.Position.Y);

    /// <summary>The z rotation in degrees.</summary>
    public float Rotation => Body != null ? Body.Rotation * MathX.Rad2Deg : ZAngle(Node);

    public Vector2 WorldCenterOfMass => Body != null ? PhysicsWorld2D.ToVector(Body.WorldCenter) : Position;

    public bool IsAwake => Body?.Awake ?? false;

    public void WakeUp() { if (Body != null) Body.Awake = true; }

    // ---- pushes ----------------------------------------------------------------------------------

    public void AddForce(Vector2 force, ForceKind kind = ForceKind.Force)
    {
        if (Body == null) return;
        var f = PhysicsWorld2D.ToAether(force);
        switch (kind)
        {
            case ForceKind.Force: Body.ApplyForce(f); break;
            case ForceKind.Acceleration: Body.ApplyForce(f * Body.Mass); break;
            case ForceKind.Impulse: Body.ApplyLinearImpulse(f); break;
            case ForceKind.VelocityChange: Body.ApplyLinearImpulse(f * Body.Mass); break;
        }
    }

    /// <summary>A push at a world point: it moves the body and turns it about its centre of mass.</summary>
    public void AddForceAtPosition(Vector2 force, Vector2 point, ForceKind kind = ForceKind.Force)
    {
        if (Body == null) return;
        var f = PhysicsWorld2D.ToAether(force);
        var p = PhysicsWorld2D.ToAether(point);
        switch (kind)
        {
            case ForceKind.Force: Body.ApplyForce(f, p); break;
            case ForceKind.Acceleration: Body.ApplyForce(f * Body.Mass, p); break;
            case ForceKind.Impulse: Body.ApplyLinearImpulse(f, p); break;
            case ForceKind.VelocityChange: Body.ApplyLinearImpulse(f * Body.Mass, p); break;
        }
    }

    public void AddTorque(float torque, ForceKind kind = ForceKind.Force)
    {
        if (Body == null) return;
        if (kind == ForceKind.Force) Body.ApplyTorque(torque);
        else if (kind == ForceKind.Impulse) Body.ApplyAngularImpulse(torque);
        else if (kind == ForceKind.Acceleration) Body.ApplyTorque(torque * Body.Inertia);
        else Body.ApplyAngularImpulse(torque * Body.Inertia);
    }

    public Vector2 GetPointVelocity(Vector2 worldPoint)
        => Body != null ? PhysicsWorld2D.ToVector(Body.GetLinearVelocityFromWorldPoint(PhysicsWorld2D.ToAether(worldPoint))) : Vector2.Zero;

    /// <summary>Moves the object (and the body with it at the next step), keeping its z.</summary>
    public void MovePosition(Vector2 position) => Node.Position = new Vector3(position.X, position.Y, Node.Position.Z);

    // ---- life ------------------------------------------------------------------------------------

    protected internal override void OnEnabled()
    {
        var pos = Node.Position;
        Body = Physics.Aether.CreateBody(new AVector2(pos.X, pos.Y), ZAngle(Node) * MathX.Deg2Rad, ToAether(m_kind));
        Body.Tag = this;
        Body.LinearVelocity = PhysicsWorld2D.ToAether(m_velocity);
        Body.AngularVelocity = m_angularVelocity * MathX.Deg2Rad;
        Body.FixedRotation = m_fixedRotation;
        Body.LinearDamping = m_linearDamping;
        Body.AngularDamping = m_angularDamping;
        ApplySettings();
        m_writtenVersion = Node.TransformVersion;
        Physics.Register(this);
    }

    protected internal override void OnDisabled() => Physics.Unregister(this);

    internal void DestroyBody()
    {
        if (Body == null) return;
        m_velocity = PhysicsWorld2D.ToVector(Body.LinearVelocity);
        m_angularVelocity = Body.AngularVelocity * MathX.Rad2Deg;
        if (Body.World != null) Body.World.Remove(Body);
        Body = null;
    }

    void ApplySettings()
    {
        if (Body == null) return;
        // Aether has one gravity; other scales ignore it and get their share as a force each step.
        Body.IgnoreGravity = m_gravityScale != 1f;
    }

    /// <summary>Keeps an explicit mass after the colliders changed, scaling the inertia with it.</summary>
    internal void ReapplyMass()
    {
        if (Body == null || m_mass is not float mass || Body.BodyType != BodyType.Dynamic) return;
        Body.ResetMassData();
        float computed = Body.Mass;
        float inertia = Body.Inertia;
        Body.Mass = mass;
        if (!m_fixedRotation && computed > 0 && inertia > 0) Body.Inertia = inertia * mass / computed;
    }

    internal void ApplyGravityScale(AVector2 gravity)
    {
        if (Body == null || Body.BodyType != BodyType.Dynamic || m_gravityScale == 1f || m_gravityScale == 0f || !Body.Awake) return;
        Body.ApplyForce(gravity * (Body.Mass * m_gravityScale));
    }

    internal void ReadFromNode()
    {
        if (Body == null || Node.TransformVersion == m_writtenVersion) return;
        var p = Node.Position;
        Body.SetTransform(new AVector2(p.X, p.Y), ZAngle(Node) * MathX.Deg2Rad);
        Body.Awake = true;
        m_writtenVersion = Node.TransformVersion;
    }

    internal void WriteToNode()
    {
        if (Body == null || Body.BodyType == BodyType.Static || !Body.Awake) return;
        var node = Node;
        // A kinematic body whose object was carried by a parent that moved in this step follows its object: the
        // next step teleports the body there (an arrow stuck in a falling thing rides along).
        if (Body.BodyType == BodyType.Kinematic && node.TransformVersion != m_writtenVersion) return;
        var p = Body.Position;
        node.Position = new Vector3(p.X, p.Y, node.Position.Z);
        var e = MathX.ToEuler(node.Rotation);
        float z = Body.Rotation * MathX.Rad2Deg;
        if (MathF.Abs(MathX.DeltaAngle(e.Z, z)) > 1e-4f) node.Rotation = MathX.Euler(e.X, e.Y, z);
        m_writtenVersion = node.TransformVersion;
    }

    internal static float ZAngle(Node n)
    {
        float z = MathX.ToEuler(n.Rotation).Z;
        return z > 180 ? z - 360 : z;
    }

    static BodyType ToAether(BodyKind2D k) => k switch
    {
        BodyKind2D.Static => BodyType.Static,
        BodyKind2D.Kinematic => BodyType.Kinematic,
        _ => BodyType.Dynamic,
    };
}
