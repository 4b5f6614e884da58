using PetGame.Engine;
using PetGame.Engine.Tweening;

namespace PetGame.Framework.App;

/// <summary>
/// The tweening library's driver object: kept across scene loads and named after the number of running tweens,
/// so a look at the scene tree shows what moves. The tweens themselves run in the world's tween system, which
/// never overwrites one tween with another.
/// </summary>
public sealed class TweenDriver : Component
{
    public const string NamePrefix = "Tweens: ";

    // Names for the usual counts are made once, so renaming allocates nothing from frame to frame.
    static readonly string[] s_names = Enumerable.Range(0, 256).Select(n => NamePrefix + n).ToArray();

    TweenSystem m_system = null!;
    int m_shown = -1;

    public static TweenDriver Init(World world)
    {
        var existing = world.FindComponent<TweenDriver>();
        if (existing != null) return existing;
        var node = new Node(s_names[0], world);
        world.Scenes.KeepAcrossLoads(node);
        return node.AddComponent<TweenDriver>();
    }

    protected override void OnCreated() => m_system = World.GetSystem<TweenSystem>();

    protected override void OnLateFrame()
    {
        int count = m_system.ActiveCount;
        if (count == m_shown) return;
        m_shown = count;
        Node.Name = count < s_names.Length ? s_names[count] : NamePrefix + count;
    }
}
