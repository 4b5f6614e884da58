using System.Numerics;
using PetGame.Engine;
using PetGame.Engine.Tweening;

namespace PetGame.Minigames.P002;

/// <summary>
/// An object that shrinks away when particles hit it (a foam bubble rinsed off, when a template gives it this). It
/// fits itself a sphere collider a little larger than its look and sits on the layer "Bubble".
/// </summary>
public class P002AutoDestroy : Component, IParticleCollisionReceiver
{
    public const string PAGE_OBJECT = "Pbase";
    public const string LAYER = "Bubble";
    public const float RADIUS_FACTOR = 1.1f;
    public const float SHRINK_TIME = 0.5f;

    public P002Scene? mScene;

    SphereCollider? m_collider;

    protected override void OnStarted()
    {
        mScene = World.Find(PAGE_OBJECT)?.GetComponent<P002Scene>();
        m_collider = AddComponent<SphereCollider>();
        m_collider.Radius *= RADIUS_FACTOR;
        Node.LayerName = LAYER;
    }

    public void OnParticleCollision(PetGame.Engine.ParticleCollision collision)
    {
        if (m_collider == null || !m_collider.Enabled) return;
        // Off first, so the shrinking object reports no more hits.
        m_collider.Enabled = false;
        Tweens.LocalScale(Node, Vector3.Zero, SHRINK_TIME).OnComplete(() => World.Destroy(Node));
    }
}
