using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace PetGame.Engine;

/// <summary>
/// Ties the body on this object to another body, or to a fixed world point when there is none. Disabling the
/// component switches the joint off; enabling it joins the bodies again where they are then.
/// </summary>
public abstract class Joint2D : Component
{
    internal Joint? Joint { get; private set; }

    PhysicsWorld2D Physics => World.GetSystem<PhysicsWorld2D>();

    RigidBody2D? m_connected;
    Vector2 m_anchor, m_connectedAnchor;
    bool m_collideConnected;

    /// <summary>The other body; none pins this body to <see cref="ConnectedAnchor"/> in world space.</summary>
    public RigidBody2D? ConnectedBody
    {
        get => m_connected;
        set { m_connected = value; Rejoin(); }
    }

    /// <summary>The joint's point on this body, in this object's own space.</summary>
    public Vector2 Anchor
    {
        get => m_anchor;
        set { m_anchor = value; Rejoin(); }
    }

    /// <summary>The joint's point on the other body, in its object's space (a world point without a body).</summary>
    public Vector2 ConnectedAnchor
    {
        get => m_connectedAnchor;
        set { m_connectedAnchor = value; Rejoin(); }
    }

    public bool CollideConnected
    {
        get => m_collideConnected;
        set { m_collideConnected = value; if (Joint != null) Joint.CollideConnected = value; }
    }

    /// <summary>Joins the bodies again with the new settings, where they are now.</summary>
    protected void Rejoin()
    {
        if (Joint == null) return;
        DestroyJoint();
        TryCreate();
    }

    public bool IsActive => Joint?.World != null;

    protected internal override void OnEnabled() => Physics.Register(this);
    protected internal override void OnDisabled() => Physics.Unregister(this);

    internal abstract Joint Build(Body a, Body b, AVector2 localA, AVector2 localB);

    internal void TryCreate()
    {
        if (Joint?.World != null || !IsActiveAndEnabled) return;
        Joint = null;
        var own = Node.GetComponent<RigidBody2D>();
        var a = own != null && own.IsActiveAndEnabled ? own.Body : null;
        if (a == null) return;
        Body? b;
        Vector2 worldB;
        if (ConnectedBody is RigidBody2D other)
        {
            if (!other.IsActiveAndEnabled || other.Body == null) return;
            b = other.Body;
            var p = other.Node.TransformPoint(new Vector3(ConnectedAnchor, 0));
            worldB = new Vector2(p.X, p.Y);
        }
        else
        {
            b = Physics.Ground;
            worldB = ConnectedAnchor;
        }
        var pa = Node.TransformPoint(new Vector3(Anchor, 0));
        var localA = a.GetLocalPoint(new AVector2(pa.X, pa.Y));
        var localB = b.GetLocalPoint(PhysicsWorld2D.ToAether(worldB));
        var j = Build(a, b, localA, localB);
        j.CollideConnected = CollideConnected;
        Physics.Aether.Add(j);
        a.Awake = true;
        b.Awake = true;
        Joint = j;
    }

    internal void DestroyJoint()
    {
        var j = Joint;
        Joint = null;
        if (j?.World != null)
        {
            j.BodyA.Awake = true;
            j.BodyB.Awake = true;
            j.World.Remove(j);
        }
    }
}

/// <summary>A spring between the anchors: it pulls toward its distance at a frequency (Hz) with a damping ratio.</summary>
public sealed class SpringJoint2D : Joint2D
{
    float m_distance, m_frequency = 1f, m_damping;

    /// <summary>Whether the rest distance is taken from the anchors when the joint is made.</summary>
    public bool AutoDistance { get; set; } = true;

    public float Distance
    {
        get => Joint is DistanceJoint d ? d.Length : m_distance;
        set { m_distance = MathF.Max(value, 0); AutoDistance = false; if (Joint is DistanceJoint d) d.Length = m_distance; }
    }

    /// <summary>Oscillations per second; 0 makes the distance rigid.</summary>
    public float Frequency
    {
        get => m_frequency;
        set { m_frequency = MathF.Max(value, 0); if (Joint is DistanceJoint d) d.Frequency = m_frequency; }
    }

    public float DampingRatio
    {
        get => m_damping;
        set { m_damping = MathF.Max(value, 0); if (Joint is DistanceJoint d) d.DampingRatio = m_damping; }
    }

    internal override Joint Build(Body a, Body b, AVector2 localA, AVector2 localB)
    {
        var j = new DistanceJoint(a, b, localA, localB, false);
        if (!AutoDistance) j.Length = m_distance;
        j.Frequency = m_frequency;
        j.DampingRatio = m_damping;
        return j;
    }
}

/// <summary>A pin the two bodies turn about, with optional angle limits and a motor (degrees, degrees per second).</summary>
public sealed class HingeJoint2D : Joint2D
{
    bool m_useLimits, m_useMotor;
    float m_lower, m_upper, m_motorSpeed, m_maxTorque;

    public bool UseLimits
    {
        get => m_useLimits;
        set { m_useLimits = value; Apply(); }
    }

    public float LowerAngle
    {
        get => m_lower;
        set { m_lower = value; Apply(); }
    }

    public float UpperAngle
    {
        get => m_upper;
        set { m_upper = value; Apply(); }
    }

    public bool UseMotor
    {
        get => m_useMotor;
        set { m_useMotor = value; Apply(); }
    }

    public float MotorSpeed
    {
        get => m_motorSpeed;
        set { m_motorSpeed = value; Apply(); }
    }

    public float MaxMotorTorque
    {
        get => m_maxTorque;
        set { m_maxTorque = value; Apply(); }
    }

    /// <summary>How far the bodies have turned against each other since they were joined, in degrees.</summary>
    public float JointAngle => Joint is RevoluteJoint r ? r.JointAngle * MathX.Rad2Deg : 0;

    void Apply()
    {
        if (Joint is not RevoluteJoint r) return;
        r.LimitEnabled = m_useLimits;
        r.SetLimits(MathF.Min(m_lower, m_upper) * MathX.Deg2Rad, MathF.Max(m_lower, m_upper) * MathX.Deg2Rad);
        r.MotorEnabled = m_useMotor;
        r.MotorSpeed = m_motorSpeed * MathX.Deg2Rad;
        r.MaxMotorTorque = m_maxTorque;
    }

    internal override Joint Build(Body a, Body b, AVector2 localA, AVector2 localB)
    {
        var r = new RevoluteJoint(a, b, localA, localB, false);
        r.LimitEnabled = m_useLimits;
        r.SetLimits(MathF.Min(m_lower, m_upper) * MathX.Deg2Rad, MathF.Max(m_lower, m_upper) * MathX.Deg2Rad);
        r.MotorEnabled = m_useMotor;
        r.MotorSpeed = m_motorSpeed * MathX.Deg2Rad;
        r.MaxMotorTorque = m_maxTorque;
        return r;
    }
}
