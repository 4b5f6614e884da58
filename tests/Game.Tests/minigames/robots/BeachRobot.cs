using System.Numerics;
using PetGame.Content.Scenes.Beach;
using PetGame.Engine;
using PetGame.Engine.Tweening;
using PetGame.Engine.UI;
using PetGame.Framework.App;
using PetGame.Minigames.P005;

namespace PetGame.Game.Tests.Minigames;

/// <summary>
/// A player's hand on the beach, however the beach was reached: it taps the tray and the OK button, and drags and
/// releases on the aim areas at screen points, aiming each throw through the most shells. Shared by the beach's own
/// tests and the whole chain.
/// </summary>
public sealed class BeachRobot(HeadlessHost host)
{
    Vector3? m_launch;

    HeadlessHost Host => host;
    World World => host.World;
    static List<string> Errors() => Log.History().Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();

    /// <summary>The page has come up and its blocker has gone.</summary>
    public bool Ready => World.FindComponent<P005Scene>() is { mAniAI: not null, mEventMask: { } mask } && !mask.Node.ActiveSelf;

    public P005Scene Page => World.FindComponent<P005Scene>()!;
    public P005GameBox? Tray => World.FindComponent<P005GameBox>();

    public Vector2 ScreenOfUi(Node node)
    {
        var ui = World.Find(GameConst.UIRootName)!.GetComponent<InterfaceRoot>()!.Camera!.Camera;
        var p = ui.WorldToScreenPoint(node.Position);
        return new Vector2(p.X, p.Y);
    }

    public Vector2 ScreenOfWorld(Vector3 world)
    {
        var s = Page.mMainCamera!.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    public static bool Live(Node? node) => node?.GetComponent<Collider>() is { IsLive: true };

    /// <summary>Waits until the tray's toys have popped up, then taps toy n (1 to 3).</summary>
    public void PickToy(int n)
    {
        Assert.True(Host.RunUntil(() => Tray is { } t && t.mGameItems.Count == 3 && t.mGameItems.All(i => Live(i.Node) && !Tweens.IsTweening(i.Node)), 5f), "the tray never settled");
        Host.Tap(ScreenOfUi(Tray!.mGameItems[n - 1].Node));
    }

    /// <summary>Waits for the OK button to have popped up and presses it.</summary>
    public void PressOk()
    {
        var ok = Page.OKBtn!;
        Assert.True(Host.RunUntil(() => ok.ActiveSelf && Live(ok) && !Tweens.IsTweening(ok), 3f), $"the OK button never came: held {Page.bShowOkBtn}, active {ok.ActiveSelf}, collider {ok.GetComponent<Collider>()?.IsLive}, toy {Page.TmpFrisbee?.Name}, {string.Join(" | ", Errors())}");
        Host.Tap(ScreenOfUi(ok));
    }

    /// <summary>Waits for the throwing view with a held toy: the camera there, the kitten turned, the aim areas awake.</summary>
    public void WaitAiming()
    {
        var page = Page;
        Assert.True(Host.RunUntil(() => page.mTrow != null && page.mDragEmitArea is { } area && area.Node.ActiveSelf
            && page.mMainCamera is { } cam && !Tweens.IsTweening(cam.Node) && !Tweens.IsTweening(page.mAniAI!.Node), 6f),
            $"the throwing view never got ready: throw {page.mTrow != null}, area {page.mDragEmitArea?.Node.ActiveSelf}, camera {page.mMainCamera != null}, {string.Join(" | ", Errors())}");
    }

    /// <summary>Presses at a point of the set, wiggles the finger, and lets go there.</summary>
    public void DragAndRelease(Vector3 world, Vector3? pressAt = null)
    {
        var at = ScreenOfWorld(world);
        var from = pressAt is { } p ? ScreenOfWorld(p) : at + new Vector2(-30f, -20f);
        Host.TouchDown(from);
        Host.Step();
        for (int i = 1; i <= 6; i++)
        {
            Host.TouchMove(Vector2.Lerp(from, at, i / 6f));
            Host.Step();
        }
        Host.TouchUp(at);
        Host.Step();
    }

    /// <summary>Where the toy will leave from: the last launch's start, or the held toy for the first.</summary>
    public Vector3 LaunchEstimate => m_launch ?? Page.TmpFrisbee!.Position;

    /// <summary>The release point on the aim area's face whose flight has the vertical speed v.</summary>
    public Vector3 ReleaseFor(float v)
    {
        var l = LaunchEstimate;
        const float d = 2.5f, t = d / 5f;
        return new Vector3(l.X + d, l.Y + v * t - P005Scene.FLIGHT_GRAVITY / 2f * t * t, BeachScene.EmitFrontZ);
    }

    /// <summary>The vertical speed whose flight from the expected launch point passes through the most standing shells.</summary>
    public float BestSpeed(out int shells)
    {
        var l = LaunchEstimate;
        var standing = World.FindComponents<PetGame.Interface.Input.TriggerEvent>().Where(t => t.Node.Name.StartsWith("SeaShell_0", StringComparison.Ordinal) && !t.Node.IsPendingDestroy)
            .Select(t => t.GetComponent<Collider>()!.Bounds).ToList();
        float best = 3f;
        shells = -1;
        for (float v = P005ThrowObj.MIN_VERTICAL_VELOCITY + 0.05f; v < P005ThrowObj.MAX_VERTICAL_VELOCITY - 0.05f; v += 0.02f)
        {
            int n = 0;
            foreach (var b in standing)
            {
                float tt = (b.Center.X - l.X) / 5f;
                if (tt <= 0) continue;
                float y = l.Y + v * tt - 1.5f * tt * tt;
                if (MathF.Abs(y - b.Center.Y) < b.Extents.Y * 0.8f + 0.05f) n++;
            }
            if (n > shells) { shells = n; best = v; }
        }
        return best;
    }

    public int StandingShells => World.FindComponents<PetGame.Interface.Input.TriggerEvent>().Count(t => t.Node.Name.StartsWith("SeaShell_0", StringComparison.Ordinal) && !t.Node.IsPendingDestroy);

    /// <summary>Waits until no shell has come in for half a second (the routine puts one in every 0.4 s).</summary>
    public void WaitShellsIn()
    {
        int seen = -1;
        for (int i = 0; i < 20; i++)
        {
            int now = StandingShells;
            if (now == seen) return;
            seen = now;
            Host.RunFor(0.45f);
        }
    }

    /// <summary>One whole round: a toy picked and confirmed, an aimed throw, and the toy landed and the tray back.</summary>
    public void PlayRound(int toy)
    {
        PickToy(toy);
        PressOk();
        WaitAiming();
        WaitShellsIn();
        float v = BestSpeed(out _);
        int thrown = Page.mEmitCount;
        DragAndRelease(ReleaseFor(v));
        Assert.Equal(thrown + 1, Page.mEmitCount);
        Assert.True(Host.RunUntil(() => Page.mTrow is { IsLaunching: true }, 2f), "the toy never left");
        m_launch = Page.mTrow!.mLaunchPosition;
        Assert.True(Host.RunUntil(() => Page.mTrow == null, 8f), "the toy never landed");
        var page = Page;
        // The play-time badge may end the page in the meantime, which is a win of its own.
        Assert.True(Host.RunUntil(() => Tray != null || page.bComplete, 3f), "the tray never came back");
    }

    /// <summary>
    /// Rounds until the fiftieth shell, then the ready step that completes the page; or until the play-time badge
    /// runs out first and completes it. Returns the shells.
    /// </summary>
    public int PlayWhole(int maxRounds = 30)
    {
        var page = Page;
        int rounds = 0;
        while (page.mThowCount < P005Scene.SHELLS_TO_WIN && !page.bComplete && rounds < maxRounds)
        {
            PlayRound(rounds % 3 + 1);
            rounds++;
        }
        Assert.True(page.mThowCount >= P005Scene.SHELLS_TO_WIN || page.bComplete, $"only {page.mThowCount} shells in {rounds} rounds");
        Assert.True(Host.RunUntil(() => page.bComplete, 6f), "the fiftieth shell never ended the game");
        return page.mThowCount;
    }
}
