using System.Collections;
using System.Numerics;
using PetGame.Content;
using PetGame.Engine;
using PetGame.Engine.UI;
using PetGame.Framework.App;
using PetGame.Framework.State;
using PetGame.Home.Pages;
using PetGame.Home.Scenes;
using PetGame.Minigames.P006;

namespace PetGame.Desktop.Tests;

/// <summary>
/// A window program: the game as it ships, played by a robot finger from the start. The selected kitten has played
/// up the chain to the rally (its stored games open), so the finger calls it, taps the rally's tile in the strip and
/// plays the rally through: the four balls waiting ("balls"), a serve in flight with the kitten running ("serve"),
/// a perfect hit's burst ("perfect"), a missed ball hovering beside the player ("hover") and the full bar ("full"). Each capture prints "shot &lt;name&gt; &lt;path&gt;";
/// the end, back home, prints "rally done: ...".
/// </summary>
public static class RallyWindowPage
{
    public static void Setup(World world)
    {
        GameContent.RegisterAll(world);
        world.Scenes.Load(GameContent.FirstScene);
        WindowDriver.Start<RallyDriver>(world, "RALLY_SHOTS");
    }
}

internal sealed class RallyDriver : WindowDriver
{
    static GameManager Gm => GameManager.Instance;
    MainScene? Home => World.FindComponent<MainScene>();
    P006Scene Page => World.FindComponent<P006Scene>()!;

    protected override void OnStarted() => StartRoutine(Play());

    bool HomeReady() => !PBase.IsLoading && Home is { CurrentView: MainScene.FAR_VIEW } h
        && h.mMainTouch!.GetComponent<Collider>()!.Enabled && !h.mEventMask!.Node.ActiveSelf;

    IEnumerator Play()
    {
        yield return Wait.Until(HomeReady);
        foreach (var game in new[] { PageNumber.P002, PageNumber.P003, PageNumber.P001, PageNumber.P004, PageNumber.P005, PageNumber.P006 })
            Gm.OpenGame(1001, game);
        var home = Home!;
        Tap(UiScreen(home.mGameEnterIcon!.Node));
        yield return Wait.Until(() => home.CurrentView == MainScene.NEAR_VIEW);
        var box = home.mMainGameBox!;
        var tile = box.mGameIcons.Single(t => t.Node.Name == "P006");
        yield return Wait.Until(() => box.mSwapShowed && tile.GetComponent<Collider>()!.IsLive);
        yield return Wait.Seconds(0.5f);
        Tap(UiScreen(tile.Node));

        yield return Wait.Until(() => !PBase.IsLoading && World.FindComponent<P006Scene>() is { mBalls.Count: 4 } p
            && p.mBalls.All(b => MathF.Abs(b.Node.LocalPosition.Y) < 1e-3f));
        yield return Wait.Seconds(0.4f);
        Shot("balls");

        // A flick up and a little to the right on the green ball: the kitten has to run for it.
        var ball = Page.mBalls[3];
        var from = Screen(ball.Node.Position);
        Down(from);
        yield return null;
        for (int i = 1; i <= 6; i++) { Move(from + new Vector2(10f, 30f) * i); yield return null; }
        Up(from + new Vector2(60f, 180f));
        yield return Wait.Seconds(0.5f);
        Shot("serve");

        // Every return is hit in its perfect window.
        var kitten = Page.mDog!;
        int perfect = 0;
        bool fullShot = false;
        while (kitten.mHitBallTimes < Page.MaxHitBallTimes)
        {
            int returns = kitten.mHitBallTimes;
            yield return Wait.Until(() => kitten.mHitBallTimes > returns);
            if (kitten.mHitBallTimes == Page.MaxHitBallTimes) break;
            yield return Wait.Until(() => ball.CurState == P006Ball.State.WaitHitBall);
            if (kitten.mHitBallTimes == 4)
            {
                // This one is left to land: it comes back to hover beside the player, and is hit from there.
                yield return Wait.Until(() => ball.CurState == P006Ball.State.Idle);
                yield return Wait.Until(() => ball.CurState == P006Ball.State.WaitHitBall);
                yield return Wait.Seconds(0.4f);
                Shot("hover");
            }
            else
            {
                yield return Wait.Seconds(0.33f);
            }
            var at = Screen(ball.Node.Position);
            Down(at);
            yield return null;
            Up(at);
            yield return Wait.Until(() => ball.CurState != P006Ball.State.HittingBall && ball.CurState != P006Ball.State.WaitHitBall);
            if (ball.LastHitEffect == P006Ball.HIT_PERFECT_FX && ball.CurState == P006Ball.State.PlayerThrowing) perfect++;
            if (perfect == 1 && !fullShot)
            {
                yield return Wait.Seconds(0.12f);
                Shot("perfect");
                fullShot = true;
            }
        }
        yield return Wait.Seconds(0.55f);
        Shot("full");
        int bar = Page.mProgressBar!.Value;
        yield return Wait.Until(() => Page.bComplete);
        yield return Wait.Until(() => !PBase.IsLoading && Home != null);
        Console.WriteLine($"rally done: returns {kitten.mHitBallTimes}, perfect {perfect}, bar {bar}, gems reward {Gm.LastGemRewardsCount}, completed {Gm.QueryGameCompletedTimes(1001, PageNumber.P006)}");
        World.RequestQuit();
    }

    Vector2 Screen(Vector3 world)
    {
        var s = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    Vector2 UiScreen(Node node)
    {
        var ui = World.Find(GameConst.UIRootName)!.GetComponent<InterfaceRoot>()!.Camera!.Camera;
        var p = ui.WorldToScreenPoint(node.Position);
        return new Vector2(p.X, p.Y);
    }

    void Down(Vector2 at) => World.Input.QueueTouchDown(0, at);
    void Move(Vector2 at) => World.Input.QueueTouchMove(0, at);
    void Up(Vector2 at) => World.Input.QueueTouchUp(0, at);

    void Tap(Vector2 at) => StartRoutine(TapRoutine(at));

    IEnumerator TapRoutine(Vector2 at)
    {
        World.Input.QueueTouchDown(0, at);
        yield return null;
        World.Input.QueueTouchUp(0, at);
    }

}
