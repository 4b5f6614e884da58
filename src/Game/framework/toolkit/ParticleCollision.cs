using PetGame.Engine;
using EngineParticleHits = PetGame.Engine.ParticleCollision;

namespace PetGame.Framework.Toolkit;

public delegate void EventOnParticleCollision(ParticleCollisionEvent info);

/// <summary>
/// Passes on particle hits: put on a particle effect or on what it hits, it raises <see cref="OnCollision"/> with the
/// first hit of each report the engine makes for this object.
/// </summary>
public class ParticleCollision : Component, IParticleCollisionReceiver
{
    public event EventOnParticleCollision? OnCollision;

    /// <summary>The hits of the last report, kept from one report to the next.</summary>
    public readonly List<ParticleCollisionEvent> collisionEvents = new();

    // The engine's report already pairs one system with one collider, from whichever side this object is on:
    // this object's particles against the other object, or the other object's particles against this one.
    public void OnParticleCollision(EngineParticleHits collision)
    {
        collisionEvents.Clear();
        var events = collision.Events;
        for (int i = 0; i < events.Count; i++) collisionEvents.Add(events[i]);
        if (OnCollision != null && collisionEvents.Count > 0) OnCollision(collisionEvents[0]);
    }
}
