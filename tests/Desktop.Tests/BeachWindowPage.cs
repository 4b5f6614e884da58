using System.Collections;
using System.Numerics;
using PetGame.Content;
using PetGame.Content.Scenes.Beach;
using PetGame.Engine;
using PetGame.Engine.Tweening;
using PetGame.Engine.UI;
using PetGame.Framework.App;
using PetGame.Framework.State;
using PetGame.Minigames.P005;

namespace PetGame.Desktop.Tests;

/// <summary>
/// A window program: the beach played by a robot finger. It picks the flying disc, confirms it, drags an aim over the
/// shells and lets go, and captures the tray, the aim with its arc, the disc in flight with its trail and a shell
/// bursting ("shot tray|aim|flight|burst &lt;path&gt;"), then quits.
/// </summary>
public static class BeachWindowPage
{
    public static void Setup(World world)
    {
        WindowDriver.OpenPage(world, BeachScene.Name);
        WindowDriver.Start<BeachDriver>(world, "BEACH_SHOTS");
    }
}

internal sealed class BeachDriver : WindowDriver
{
    P005Scene Page => World.FindComponent<P005Scene>()!;

    protected override void OnStarted() => StartRoutine(Play());

    IEnumerator Play()
    {
        yield return Wait.Until(() => World.FindComponent<P005Scene>() is { mEventMask: { } mask } && !mask.Node.ActiveSelf
            && World.FindComponent<P005GameBox>() is { mGameItems.Count: 3 } t && t.mGameItems.All(i => !Tweens.IsTweening(i.Node)));
        var tray = World.FindComponent<P005GameBox>()!;
        Tap(Ui(tray.mGameItems[1].Node));
        yield return Wait.Until(() => tray.bMovedUp && Page.OKBtn is { ActiveSelf: true } ok && !Tweens.IsTweening(ok));
        yield return Wait.Seconds(0.3f);
        Shot("tray");
        Tap(Ui(Page.OKBtn!));

        // The throwing view, and the first shells in.
        yield return Wait.Until(() => Page.mTrow != null && Page.mDragEmitArea!.Node.ActiveSelf && !Tweens.IsTweening(Page.mMainCamera!.Node) && !Tweens.IsTweening(Page.mAniAI!.Node));
        yield return Wait.Until(() => Shells().Count >= 4);
        yield return Wait.Seconds(0.3f);

        // Aim along the shells: press on the aim area, sweep up to the point whose flight meets the most, hold there.
        var l = Page.TmpFrisbee!.Position;
        float v = BestSpeed(l);
        var aim = new Vector3(l.X + 2.5f, l.Y + v * 0.5f - 1.5f * 0.25f, BeachScene.EmitFrontZ);
        var from = World3(aim + new Vector3(1.2f, -0.8f, 0f));
        var to = World3(aim);
        Down(from);
        yield return null;
        for (int i = 1; i <= 30; i++)
        {
            Move(Vector2.Lerp(from, to, i / 30f));
            yield return null;
        }
        yield return Wait.Seconds(0.5f);
        Shot("aim");
        Up(to);

        yield return Wait.Until(() => Page.mTrow is { IsLaunching: true });
        int shells = Page.mThowCount;
        yield return Wait.Seconds(0.45f);
        Shot("flight");
        yield return Wait.Until(() => Page.mThowCount > shells || Page.mTrow == null);
        bool burst = Page.mThowCount > shells;
        for (int i = 0; i < 6; i++) yield return null;
        var at = World3(Page.mStarBrake!.Node.Position);
        Console.WriteLine($"burst at {(int)at.X} {720 - (int)at.Y}");
        Shot("burst");
        yield return Wait.Until(() => Page.mTrow == null);
        Console.WriteLine($"beach done: shells {Page.mThowCount}, throws {Page.mEmitCount}, burst {burst}");
        World.RequestQuit();
    }

    List<Bounds> Shells() => World.FindComponents<PetGame.Interface.Input.TriggerEvent>()
        .Where(t => t.Node.Name.StartsWith("SeaShell_0", StringComparison.Ordinal)).Select(t => t.GetComponent<Collider>()!.Bounds).ToList();

    // The flight's vertical speed (gravity 3, 5 a second along x) from l that passes through the most shells.
    float BestSpeed(Vector3 l)
    {
        var shells = Shells();
        float best = 3f;
        int most = -1;
        for (float v = P005ThrowObj.MIN_VERTICAL_VELOCITY + 0.05f; v < P005ThrowObj.MAX_VERTICAL_VELOCITY - 0.05f; v += 0.02f)
        {
            int n = 0;
            foreach (var b in shells)
            {
                float t = (b.Center.X - l.X) / 5f;
                if (t > 0 && MathF.Abs(l.Y + v * t - 1.5f * t * t - b.Center.Y) < b.Extents.Y * 0.8f + 0.05f) n++;
            }
            if (n > most) { most = n; best = v; }
        }
        return best;
    }

    Vector2 Ui(Node node)
    {
        var ui = World.Find(GameConst.UIRootName)!.GetComponent<InterfaceRoot>()!.Camera!.Camera;
        var p = ui.WorldToScreenPoint(node.Position);
        return new Vector2(p.X, p.Y);
    }

    Vector2 World3(Vector3 world)
    {
        var s = Page.mMainCamera!.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    void Tap(Vector2 at)
    {
        World.Input.QueueTouchDown(0, at);
        World.Input.QueueTouchUp(0, at);
    }

    void Down(Vector2 at) => World.Input.QueueTouchDown(0, at);
    void Move(Vector2 at) => World.Input.QueueTouchMove(0, at);
    void Up(Vector2 at) => World.Input.QueueTouchUp(0, at);

}
