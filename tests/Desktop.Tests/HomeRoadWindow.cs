using System.Collections;
using System.Numerics;
using PetGame.Content;
using PetGame.Engine.UI;
using PetGame.Engine;
using PetGame.Framework.App;
using PetGame.Framework.State;
using PetGame.Home.Pages;
using PetGame.Home.Pets;
using PetGame.Home.Scenes;
using PetGame.Interface.Progression;
using PetGame.Minigames.P002;
using PetGame.Tests.Support;

namespace PetGame.Desktop.Tests;

/// <summary>
/// A window program: the game as it ships, played by a robot finger from the start. It captures the garden's far
/// view with the kittens roaming ("home-far"), calls the selected kitten to the near view ("home-near"), plays the
/// bath from its tile and wins it, captures the level-up after the payout ("home-levelup"), then feeds the kitten
/// a treat ("home-feed"). Each capture prints "shot &lt;name&gt; &lt;path&gt;"; the end prints "road done".
/// </summary>
public static class HomeRoadWindow
{
    public static void Setup(World world)
    {
        GameContent.RegisterAll(world);
        world.Scenes.Load(GameContent.FirstScene);
        WindowDriver.Start<HomeRoadDriver>(world, "HOME_SHOTS");
    }
}

internal sealed class HomeRoadDriver : WindowDriver
{

    static GameManager Gm => GameManager.Instance;
    MainScene? Home => World.FindComponent<MainScene>();

    protected override void OnStarted() => StartRoutine(Play());

    bool HomeReady() => !PBase.IsLoading && Home is { CurrentView: MainScene.FAR_VIEW } h
        && h.mMainTouch!.GetComponent<Collider>()!.Enabled && !h.mEventMask!.Node.ActiveSelf;

    IEnumerator Play()
    {
        yield return Wait.Until(HomeReady);
        // Both free kittens play, with a little experience and gems to spend.
        Gm.SetGemCount(30);
        Gm.SetPonyExp(1001, 8);
        yield return Wait.Seconds(4f);
        Shot("home-far");

        var home = Home!;
        Tap(UiScreen(home.mGameEnterIcon!.Node));
        yield return Wait.Until(() => home.CurrentView == MainScene.NEAR_VIEW);
        yield return Wait.Seconds(2f);
        Shot("home-near");

        var box = home.mMainGameBox!;
        yield return Wait.Until(() => box.mSwapShowed && box.mGameIcons[0].GetComponent<Collider>()!.IsLive);
        Tap(UiScreen(box.mGameIcons[0].Node));
        yield return Wait.Until(() => !PBase.IsLoading && World.FindComponent<P002Scene>() is { mAniAI: not null });
        yield return Wait.Seconds(1f);
        // The bath is won: its own play is the bath window's; here the finger goes straight to the reward.
        World.FindComponent<P002Scene>()!.CompleteGame(0.6f, 4, 12);

        yield return Wait.Until(() => !PBase.IsLoading && World.FindComponent<LevelUpPopup>() != null);
        yield return Wait.Seconds(1.2f);
        Shot("home-levelup");
        // The popup takes a tap only a moment after it has opened.
        yield return Wait.Seconds(1f);
        Tap(new Vector2(640f, 360f));
        yield return Wait.Until(() => World.FindComponent<LevelUpPopup>() == null);
        yield return Wait.Until(HomeReady);

        home = Home!;
        Tap(UiScreen(home.mGameEnterIcon!.mFeedButton!.Node));
        var feed = home.mFeedGameBox!;
        yield return Wait.Until(() => feed.mSwapShowed && feed.mGameItems[4].GetComponent<Collider>()!.IsLive);
        yield return Wait.Seconds(0.5f);
        Tap(UiScreen(feed.mGameItems[4].Node));
        var kitten = home.mSelectAnimal!;
        int eaten = 0;
        kitten.OnEatOver += () => eaten++;
        // Just before the first bite: the kitten has turned to the screen, the whole cake before it.
        yield return Wait.Until(() => kitten.CurrentAnimationName == "A_eat" || eaten > 0);
        yield return Wait.Seconds(0.25f);
        Shot("home-feed");
        yield return Wait.Until(() => eaten > 0);
        Console.WriteLine($"road done: gems {Gm.QueryGemCount()}, level {Gm.QueryPonyLevel(1001)}, exp {Gm.QueryPonyExp(1001)}");
        World.RequestQuit();
    }

    Vector2 UiScreen(Node node)
    {
        var ui = World.Find(GameConst.UIRootName)!.GetComponent<InterfaceRoot>()!.Camera!.Camera;
        var p = ui.WorldToScreenPoint(node.Position);
        return new Vector2(p.X, p.Y);
    }

    void Tap(Vector2 at) => StartRoutine(TapRoutine(at));

    IEnumerator TapRoutine(Vector2 at)
    {
        World.Input.QueueTouchDown(0, at);
        yield return null;
        World.Input.QueueTouchUp(0, at);
    }
}
