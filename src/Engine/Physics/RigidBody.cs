using System.Numerics;

namespace PetGame.Engine;

/// <summary>World axes, as flags, for the freezes of a body.</summary>
[Flags]
public enum Axes { None = 0, X = 1, Y = 2, Z = 4, All = 7 }

/// <summary>
/// How a push is given: Force and Acceleration act over the next physics step (Force is divided by the mass);
/// Impulse and VelocityChange change the velocity at once (Impulse is divided by the mass).
/// </summary>
public enum ForceKind { Force, Acceleration, Impulse, VelocityChange }

/// <summary>
/// Makes an object and the colliders on it and below it move as one body. Dynamic bodies fall, bounce and are
/// pushed; kinematic bodies are moved by code and tweens and push dynamic ones with the speed of that motion.
/// Angular velocities are in radians per second. The body reads its transform at each step, so code may move it.
/// </summary>
public sealed class RigidBody : Component
{
    float m_mass = 1f;
    Vector3 m_velocity, m_angular;
    Vector3 m_centerOfMass;
    bool m_centerOfMassSet;

    // Pushes waiting for the next step.
    internal Vector3 PendingForce, PendingTorque;

    // Mass properties, rebuilt each step from the colliders.
    internal Vector3 ComOffset;            // centre of mass from the object's origin, in the body's rotation frame
    internal Vector3 InvInertiaLocal;      // diagonal, in the body's rotation frame
    internal Vector3 InvMassAxes;          // per world axis; zero on frozen axes and for kinematic bodies
    internal Matrix4x4 InvInertiaWorld;    // upper 3x3 used; zero on frozen axes
    internal Vector3 PseudoVelocity, PseudoAngular;
    internal readonly List<Collider> StepColliders = new();
    internal Vector3 StepCom;
    internal float StepLift, StepBottom;
    internal int StepBottomStamp;

    // Kinematic motion between steps.
    internal Vector3 PrevPosition;
    internal Quaternion PrevRotation = Quaternion.Identity;
    internal bool HasPrev;

    public float Mass
    {
        get => m_mass;
        set => m_mass = MathF.Max(value, 1e-6f);
    }

    public bool IsKinematic { get; set; }
    public bool IsDynamic => !IsKinematic;
    public bool UseGravity { get; set; } = true;

    /// <summary>Linear slowing per second (the velocity is divided by 1 + drag × dt each step).</summary>
    public float Drag { get; set; }

    public float AngularDrag { get; set; } = 0.05f;

    public float MaxAngularSpeed { get; set; } = 50f;

    /// <summary>World axes along which the physics never moves the body (code still may).</summary>
    public Axes FreezePosition { get; set; }

    /// <summary>World axes about which the physics never turns the body.</summary>
    public Axes FreezeRotation { get; set; }

    /// <summary>
    /// A dynamic body that runs into the side of a step whose top is at most this far above the body's bottom is
    /// lifted onto it. Zero (the default) never lifts.
    /// </summary>
    public float StepHeight { get; set; }

    /// <summary>Friction and bounce for this body's colliders that have no material of their own.</summary>
    public PhysicsMaterial? Material { get; set; }

    /// <summary>Metres per second. A kinematic body reports the speed of the motion code gave it in the last step.</summary>
    public Vector3 Velocity
    {
        get => m_velocity;
        set { if (!IsKinematic) m_velocity = Mask(value, FreezePosition); }
    }

    /// <summary>Radians per second about world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => m_angular;
        set { if (!IsKinematic) m_angular = Mask(value, FreezeRotation); }
    }

    /// <summary>The centre of mass in the object's own space; by default the middle of its colliders.</summary>
    public Vector3 CenterOfMass
    {
        get => m_centerOfMassSet ? m_centerOfMass : Node.InverseTransformPoint(WorldCenterOfMass);
        set { m_centerOfMass = value; m_centerOfMassSet = true; }
    }

    public void ResetCenterOfMass() => m_centerOfMassSet = false;

    internal bool CenterOfMassSet => m_centerOfMassSet;
    internal Vector3 CenterOfMassLocal => m_centerOfMass;

    public Vector3 WorldCenterOfMass => Node.Position + Vector3.Transform(ComOffset, Node.Rotation);

    internal void SetVelocityRaw(Vector3 v, Vector3 w)
    {
        m_velocity = v;
        m_angular = w;
    }

    internal ref Vector3 VelocityRef => ref m_velocity;
    internal ref Vector3 AngularRef => ref m_angular;

    protected internal override void OnEnabled()
    {
        HasPrev = false;
        World.GetSystem<PhysicsWorld>().Register(this);
    }

    protected internal override void OnDisabled() => World.GetSystem<PhysicsWorld>().Unregister(this);

    // ---- pushes ----------------------------------------------------------------------------------

    public void AddForce(Vector3 force, ForceKind kind = ForceKind.Force)
    {
        if (IsKinematic) return;
        switch (kind)
        {
            case ForceKind.Force: PendingForce += force; break;
            case ForceKind.Acceleration: PendingForce += force * m_mass; break;
            case ForceKind.Impulse: Velocity = m_velocity + force / m_mass; break;
            case ForceKind.VelocityChange: Velocity = m_velocity + force; break;
        }
    }

    /// <summary>A push along the object's own axes.</summary>
    public void AddLocalForce(Vector3 force, ForceKind kind = ForceKind.Force) => AddForce(Node.TransformDirection(force), kind);

    /// <summary>Radians per second squared times inertia, about world axes (Force and Impulse kinds scale by inertia).</summary>
    public void AddTorque(Vector3 torque, ForceKind kind = ForceKind.Force)
    {
        if (IsKinematic) return;
        switch (kind)
        {
            case ForceKind.Force: PendingTorque += torque; break;
            case ForceKind.Acceleration: PendingTorque += Inertia(torque); break;
            case ForceKind.Impulse: AngularVelocity = m_angular + ApplyInvInertia(torque); break;
            case ForceKind.VelocityChange: AngularVelocity = m_angular + torque; break;
        }
    }

    /// <summary>A push at a world point: it moves the body and turns it about its centre of mass.</summary>
    public void AddForceAtPoint(Vector3 force, Vector3 worldPoint, ForceKind kind = ForceKind.Force)
    {
        AddForce(force, kind);
        AddTorque(Vector3.Cross(worldPoint - WorldCenterOfMass, force), kind);
    }

    /// <summary>The velocity of a world point that moves with the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) => m_velocity + Vector3.Cross(m_angular, worldPoint - WorldCenterOfMass);

    /// <summary>Moves a kinematic body (or teleports a dynamic one) to a world position; contacts see the motion.</summary>
    public void MovePosition(Vector3 position) => Node.Position = position;

    public void MoveRotation(Quaternion rotation) => Node.Rotation = rotation;

    internal Vector3 ApplyInvInertia(Vector3 v)
    {
        var rot = Node.Rotation;
        var local = Vector3.Transform(v, Quaternion.Inverse(rot)) * InvInertiaLocal;
        return Mask(Vector3.Transform(local, rot), FreezeRotation);
    }

    Vector3 Inertia(Vector3 angularAcceleration)
    {
        var rot = Node.Rotation;
        var local = Vector3.Transform(angularAcceleration, Quaternion.Inverse(rot));
        var inv = InvInertiaLocal;
        local = new Vector3(inv.X > 0 ? local.X / inv.X : 0, inv.Y > 0 ? local.Y / inv.Y : 0, inv.Z > 0 ? local.Z / inv.Z : 0);
        return Vector3.Transform(local, rot);
    }

    internal static Vector3 Mask(Vector3 v, Axes frozen)
    {
        if (frozen == Axes.None) return v;
        if ((frozen & Axes.X) != 0) v.X = 0;
        if ((frozen & Axes.Y) != 0) v.Y = 0;
        if ((frozen & Axes.Z) != 0) v.Z = 0;
        return v;
    }
}
