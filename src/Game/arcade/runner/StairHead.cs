using PetGame.Engine;

namespace PetGame.Arcade.Runner;

/// <summary>
/// A low rail at the front edge of a laid platform, solid only while that platform is the newest step of a stair
/// still being laid. The stair grows slower than the kitten runs, so the rail holds the kitten at the top step until
/// the next one comes and it climbs at the pace the stair is laid; released, out of stock or overtaken by a newer
/// step, the rail is gone and the kitten runs on. Every platform template carries one on its front edge.
/// </summary>
public class StairHead : Component
{
    public Collider? rail;
    public Platform? owner;

    PlatformSpawner? m_spawner;

    protected override void OnStarted()
    {
        m_spawner = World.FindComponent<PlatformSpawner>();
        Refresh();
    }

    protected override void OnFixedStep() => Refresh();

    void Refresh()
    {
        if (rail == null) return;
        if (owner != null && !owner.Enabled)
        {
            // A frozen platform is never the head again.
            rail.Enabled = false;
            Enabled = false;
            return;
        }
        bool head = m_spawner != null && owner != null && ReferenceEquals(m_spawner.LayingHead, owner);
        if (rail.Enabled != head) rail.Enabled = head;
    }
}
