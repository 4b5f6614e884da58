using System.Numerics;
using PetGame.Arcade.Runner;
using PetGame.Content.Scenes.Runner;
using PetGame.Engine;
using PetGame.Engine.UI;
using PetGame.Framework.App;

namespace PetGame.Game.Tests.Arcade;

/// <summary>
/// A player for the runner's levels that looks ahead as a child would: it holds the build button while the track
/// ahead is missing, higher than a step, or blocked by thorns, and over the finish tiles until the stock runs out,
/// and lets go when there is ground ahead it can run onto. It presses and lifts the real button by touch.
/// </summary>
public sealed class RunnerPilot
{
    readonly HeadlessHost m_host;
    bool m_holding;

    public RunnerPilot(HeadlessHost host) => m_host = host;

    World World => m_host.World;

    public bool Holding => m_holding;

    /// <summary>False: a player who never builds.</summary>
    public bool Building { get; set; } = true;

    public PlayerController Runner => World.FindComponent<PlayerController>()!;

    public Vector2 ScreenOfUi(Node node)
    {
        var ui = World.Find(GameConst.UIRootName)!.GetComponent<InterfaceRoot>()!.Camera!.Camera;
        var p = ui.WorldToScreenPoint(node.Position);
        return new Vector2(p.X, p.Y);
    }

    public Node BuildButton => World.Find(LevelUi.BUILD_BUTTON)!;

    /// <summary>Taps Play once the start card shows.</summary>
    public void Play()
    {
        var play = World.Find(LevelUi.PLAY_BUTTON);
        Assert.True(m_host.RunUntil(() => World.Find(LevelUi.PLAY_BUTTON) is { ActiveInHierarchy: true }, 3f), "the start card never showed");
        m_host.Tap(ScreenOfUi(World.Find(LevelUi.PLAY_BUTTON)!));
        m_host.Step();
    }

    public void Press()
    {
        if (m_holding) return;
        m_host.TouchDown(ScreenOfUi(BuildButton));
        m_holding = true;
    }

    public void Release()
    {
        if (!m_holding) return;
        if (World.Find(LevelUi.BUILD_BUTTON) == null) { m_holding = false; return; }
        m_host.TouchUp(ScreenOfUi(BuildButton));
        m_holding = false;
    }

    /// <summary>Plays frame by frame until the condition holds or the time runs out; true when it held.</summary>
    public bool PlayUntil(Func<bool> done, float seconds)
    {
        int frames = (int)(seconds * 60f);
        for (int i = 0; i < frames; i++)
        {
            if (done()) { Release(); m_host.Step(); return true; }
            if (ShouldHold()) Press(); else Release();
            m_host.Step();
        }
        Release();
        return done();
    }

    bool ShouldHold() => Building && RunnerSight.ShouldHold(World);
}
