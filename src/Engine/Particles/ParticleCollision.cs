using System.Numerics;

namespace PetGame.Engine;

/// <summary>One particle striking a collider.</summary>
public struct ParticleCollisionEvent
{
    public Vector3 Intersection;
    public Vector3 Normal;
    /// <summary>The particle's world velocity when it struck.</summary>
    public Vector3 Velocity;
    public Collider Collider;
}

/// <summary>
/// The hits of one particle system on one collider during one fixed step. The same object goes to both sides; it is
/// reused after the call, so copy what you keep.
/// </summary>
public sealed class ParticleCollision
{
    internal readonly List<ParticleCollisionEvent> EventList = new();

    public ParticleSystem System { get; internal set; } = null!;
    public Collider Collider { get; internal set; } = null!;

    public IReadOnlyList<ParticleCollisionEvent> Events => EventList;
    public int Count => EventList.Count;

    /// <summary>From a receiver's side: the object on the other side of the hit.</summary>
    public Node OtherThan(Node self) => ReferenceEquals(self, System.Node) ? Collider.Node : System.Node;
}

/// <summary>
/// Components that want to hear of particle hits: on a particle system's object (its particles hit something) or on a
/// collider's object (particles hit it). Called once per system and collider per fixed step with hits.
/// </summary>
public interface IParticleCollisionReceiver
{
    void OnParticleCollision(ParticleCollision collision);
}
