using System.Numerics;

namespace PetGame.Engine;

/// <summary>
/// A touch between this object's collider and another, as its handlers see it. Point and Normal describe the
/// deepest contact point; Normal points away from the other collider, toward this object.
/// </summary>
public readonly struct Collision
{
    internal Collision(Collider own, Collider other, Vector3 point, Vector3 normal, Vector3 relativeVelocity, float impulse, int contactCount)
    {
        Own = own;
        Other = other;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
        Impulse = impulse;
        ContactCount = contactCount;
    }

    /// <summary>This object's collider in the touch.</summary>
    public Collider Own { get; }

    /// <summary>The collider touched.</summary>
    public Collider Other { get; }

    public Node OtherNode => Other.Node;
    public RigidBody? OtherBody => Other.AttachedBody;

    public Vector3 Point { get; }
    public Vector3 Normal { get; }

    /// <summary>The other side's velocity minus this side's, at the contact, when the touch was found.</summary>
    public Vector3 RelativeVelocity { get; }

    /// <summary>The size of the push the contact gave in this step (newton seconds).</summary>
    public float Impulse { get; }

    public int ContactCount { get; }
}

/// <summary>
/// Told about solid touches of the object's colliders (or the colliders of the body on this object). Calls come
/// within the physics step, on both objects; only enabled components hear them.
/// </summary>
public interface ICollisionHandler
{
    void OnCollisionBegin(in Collision collision);
    void OnCollisionStay(in Collision collision) { }
    void OnCollisionEnd(in Collision collision) { }
}

/// <summary>
/// Told when a trigger and another collider start, keep and stop overlapping. Both objects hear it (the trigger's
/// and the other's), within the physics step; only enabled components hear them.
/// </summary>
public interface ITriggerHandler
{
    void OnTriggerBegin(Collider other);
    void OnTriggerStay(Collider other) { }
    void OnTriggerEnd(Collider other) { }
}
