/*
 * Plays one scripted session through three scenes: the feed page, the water and the bubbles. Setup
 * loads the first scene and starts FeedDriver, whose Play routine does the rest in order: it waits
 * for the game to reach a state, taps through queued touches, and captures. The printed "done"
 * lines carry the gem and wave counts that FeedWindowTests looks for.
 */
using System.Collections;
using System.Numerics;
using PetGame.Content;
using PetGame.Content.Gallery;
using PetGame.Content.Scenes.Feed;
using PetGame.Engine;
using PetGame.Engine.Tweening;
using PetGame.Engine.UI;
using PetGame.Framework.App;
using PetGame.Framework.State;
using PetGame.Home.Scenes;
using PetGame.Minigames.Gadgets;

namespace PetGame.Desktop.Tests;

/// <summary>
/// A window program: a robot finger feeds the kitten a cake on the feed page (shots "flight" and "eat"), then rings
/// the showcase basin's water ("rings") and pokes a showcase bubble ("wobble"), and quits.
/// </summary>
public static class FeedWindowPage
{
    public static void Setup(World world)
    {
        GameContent.RegisterAll(world);
        PetGame.Framework.Services.Reachability.IsInternetReachable = false;
        // A known start: the test expects 16 gems after the cake, which costs four.
        GameManager.Instance.SetGemCount(20);
        world.Scenes.Load(FeedFoodScene.Name);
        var driver = new Node("FeedDriver", world);
        // Play loads two more scenes, so its node has to outlive the feed page.
        world.Scenes.KeepAcrossLoads(driver);
        driver.AddComponent<FeedDriver>().Folder = Environment.GetEnvironmentVariable("FEED_SHOTS") ?? Path.GetTempPath();
    }
}

internal sealed class FeedDriver : Component
{
    public string Folder = "";

    protected override void OnStarted() => StartRoutine(Play());

    IEnumerator Play()
    {
        // The box must have finished sliding as well as being shown, because the tap position is
        // taken from where its item stands.
        yield return Wait.Until(() => World.FindComponent<FeedScene>() is { MFeedGameBox: { mSwapShowed: true } box } && !Tweens.IsTweening(box.mBackground!));
        var page = World.FindComponent<FeedScene>()!;
        yield return Wait.Seconds(0.5f);
        yield return Tap(UiScreen(page.MFeedGameBox!.mGameItems[4].Node));
        yield return Wait.Seconds(0.25f);
        Shot("flight");
        // The handler is attached while the cake is still in flight, so the start of the meal is
        // caught and ends the wait below.
        int eaten = 0;
        page.mAniAI!.OnBeginToEat += () => eaten++;
        yield return Wait.Until(() => eaten == 1);
        yield return Wait.Seconds(0.2f);
        Shot("eat");
        // The gems are read only after this flag clears.
        yield return Wait.Until(() => !page.mIsTouchScreenEffect);
        Console.WriteLine($"feed done: gems {GameManager.Instance.QueryGemCount()}");

        World.Scenes.Load(GadgetShowcase.FluidSceneName);
        // The collider is waited for before the tap, not just the component.
        yield return Wait.Until(() => World.FindComponent<TqFluidWave>() is { mCollider: not null });
        var water = World.FindComponent<TqFluidWave>()!;
        yield return Wait.Seconds(0.3f);
        // The point is given in the water's own space, at its rest height and slightly off centre,
        // then turned into world and screen coordinates.
        yield return Tap(Screen(water.Node.TransformPoint(new Vector3(0.12f, water.mBaseHeight, 0.05f))));
        yield return Wait.Seconds(0.7f);
        Shot("rings");
        Console.WriteLine($"fluid done: waves {water.mWaves.Count}");

        World.Scenes.Load(GadgetShowcase.BubbleSceneName);
        yield return Wait.Until(() => World.FindComponents<JellySprite>().Count() == 3);
        yield return Wait.Seconds(2.5f);
        var bubble = World.FindComponents<JellySprite>().Last();
        yield return Tap(Screen(bubble.Node.Position + new Vector3(0f, -0.6f, 0f)));
        // Kept short so the shot falls while the bubble still moves.
        yield return Wait.Seconds(0.12f);
        Shot("wobble");
        World.RequestQuit();
    }

    /// <summary>
    /// Press and release are queued a frame apart, and the last yield leaves a frame for the
    /// release before the caller goes on.
    /// </summary>
    IEnumerator Tap(Vector2 at)
    {
        World.Input.QueueTouchDown(0, at);
        yield return null;
        World.Input.QueueTouchUp(0, at);
        yield return null;
    }

    Vector2 Screen(Vector3 world)
    {
        var s = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>
    /// Interface nodes are projected by the interface root's own camera, not Camera.Main as in
    /// Screen.
    /// </summary>
    Vector2 UiScreen(Node node)
    {
        var ui = World.Find(GameConst.UIRootName)!.GetComponent<InterfaceRoot>()!.Camera!.Camera;
        var p = ui.WorldToScreenPoint(node.Position);
        return new Vector2(p.X, p.Y);
    }

    void Shot(string name)
    {
        // Lower depths come first, so cameras with higher depths draw over them.
        var cameras = World.GetSystem<SceneRenderer>().Cameras.Where(c => c.IsActiveAndEnabled && c.DrawsEachFrame).OrderBy(c => c.Depth).ToList();
        var capture = World.GetSystem<ScreenCapture>().Capture(cameras);
        var path = Path.Combine(Folder, name + ".png");
        Png.Save(capture, path, withAlpha: false);
        Console.WriteLine($"shot {name} {path}");
    }
}
