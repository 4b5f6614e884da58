using System.Numerics;
using PetGame.Arcade.Archery;
using PetGame.Content;
using PetGame.Content.Scenes.Archery;
using PetGame.Engine;

namespace PetGame.Game.Tests.Arcade.Archery;

/// <summary>
/// A hand on the bow of a headless archery level: it shoots a shot (angle and pull) by pressing, dragging back and
/// letting go as a player does, and waits for each arrow to settle. The tests, the window program and the solver
/// in bench/ share it.
/// </summary>
public sealed class ArcheryPilot
{
    readonly HeadlessHost m_host;

    public ArcheryPilot(HeadlessHost host) => m_host = host;

    World World => m_host.World;

    public BowCtrl? Bow => World.FindComponent<BowCtrl>();

    public int Rescued => World.FindComponents<Victim>().Count(v => v.isRescued);

    /// <summary>Loads a level and waits until its bow holds an arrow.</summary>
    public bool Open(string scene)
    {
        World.Scenes.Load(scene);
        return m_host.RunUntil(() => World.Scenes.ActiveName == scene && ArcherGameManager.CurrentState == ArcherGameManager.GameState.Playing
            && Bow?.NockedArrow != null, 5f);
    }

    /// <summary>The finger's path for a shot: press at the middle of the screen, drag back by the pull.</summary>
    public Vector2[] ShotPath(Shot shot)
    {
        float w = World.Screen.Width, h = World.Screen.Height;
        float d = shot.Pull / (Bow?.mulDistaceDrag ?? 1.5f);
        float a = shot.Angle * MathX.Deg2Rad;
        var from = new Vector2(0.5f, 0.5f);
        var to = from - new Vector2(MathF.Cos(a), MathF.Sin(a)) * d;
        return new[] { new Vector2(from.X * w, from.Y * h), new Vector2(to.X * w, to.Y * h) };
    }

    /// <summary>Waits for an arrow on the bow, then drags and releases; the arrow shot, or none when the bow had none.</summary>
    public Node? Shoot(Shot shot)
    {
        if (!m_host.RunUntil(() => Bow?.NockedArrow is { } a && a.GetComponent<ArrowCtrl>() is { isFiring: false }, 3f)) return null;
        var arrow = Bow!.NockedArrow!;
        var path = ShotPath(shot);
        m_host.TouchDown(path[0]);
        m_host.Step();
        m_host.TouchMove(Vector2.Lerp(path[0], path[1], 0.5f));
        m_host.Step();
        m_host.TouchMove(path[1]);
        m_host.Step();
        m_host.TouchUp(path[1]);
        m_host.Step();
        return arrow;
    }

    /// <summary>Shoots and waits until the arrow has stuck, gone, or left the picture.</summary>
    public void ShootAndSettle(Shot shot)
    {
        var arrow = Shoot(shot);
        if (arrow == null) return;
        m_host.RunUntil(() => arrow.IsDestroyed || arrow.GetComponent<ArrowCtrl>() is not { isFiring: true }
            || MathF.Abs(arrow.Position.X) > 8f || arrow.Position.Y < -4f, 5f);
        // Helpers' arrows and falling baskets settle too.
        m_host.RunFor(0.6f);
    }

    /// <summary>Plays shots in order while the level is being played.</summary>
    public void Play(IEnumerable<Shot> shots)
    {
        foreach (var shot in shots)
        {
            if (ArcherGameManager.CurrentState != ArcherGameManager.GameState.Playing) break;
            ShootAndSettle(shot);
        }
    }

    /// <summary>A headless world with the game's content, for the solver.</summary>
    public static HeadlessHost NewHost()
    {
        var host = new HeadlessHost(PreferenceStore.InMemory());
        GameContent.RegisterAll(host.World);
        return host;
    }
}
