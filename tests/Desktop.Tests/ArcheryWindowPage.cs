/*
 * Plays the archery game by script inside a running world. Setup registers the content, seeds
 * saved progress, loads the menu and starts an ArcheryDriver on a node that outlives scene loads.
 * The driver's single coroutine alternates between waiting for a game state and queueing touches,
 * with Shot saving a picture at each stage. ShotPath turns an angle and pull into a drag, and Tap
 * presses interface nodes. The order matters, since each stage starts from the state the previous
 * one left, and the last one prints the timings and asks the world to quit.
 */
using System.Collections;
using System.Diagnostics;
using System.Numerics;
using PetGame.Arcade.Archery;
using PetGame.Content;
using PetGame.Content.Scenes.Archery;
using PetGame.Engine;
using PetGame.Engine.UI;
using PetGame.Framework.App;

namespace PetGame.Desktop.Tests;

/// <summary>
/// A window program: the archery from its menu. It takes the menu, the level select, a level while aiming, the
/// arrow cutting the rope, the success panel and the pause panel ("shot menu|levels|aim|cut|success|pause|busy"),
/// then plays the busiest level with every arrow shot and prints its draw calls and frame times, and quits.
/// </summary>
public static class ArcheryWindowPage
{
    public const int BUSY_LEVEL = 46;

    public static void Setup(World world)
    {
        GameContent.RegisterAll(world);
        PetGame.Framework.Services.Reachability.IsInternetReachable = false;
        // Progress is stored before the menu scene is loaded, so that scenes reading it find these
        // values from the start.
        world.Store!.SetInt(GlobalValue.levelReached, 7);
        world.Store.SetInt("perfectLevel1", 1);
        world.Store.SetInt("perfectLevel3", 1);
        world.Store.SetInt("Lv 1", 480);
        world.Store.SetInt("Lv 2", 466);
        world.Store.SetInt("Lv 3", 940);
        world.Scenes.Load(ArcheryNames.MAIN_MENU);
        var driver = new Node("ArcheryDriver", world);
        // The routine loads further levels itself, so its node must not be removed together with
        // the menu scene.
        world.Scenes.KeepAcrossLoads(driver);
        driver.AddComponent<ArcheryDriver>().Folder = Environment.GetEnvironmentVariable("ARCHERY_SHOTS") ?? Path.GetTempPath();
    }
}

internal sealed class ArcheryDriver : Component
{
    /// <summary>
    /// Setup assigns this after adding the component, which is in time because Play first reads it
    /// in Shot, after its opening waits.
    /// </summary>
    public string Folder = "";

    protected override void OnStarted() => StartRoutine(Play());

    IEnumerator Play()
    {
        yield return Wait.Until(() => World.Find(ArcheryMenuScene.PLAY_BUTTON) is { ActiveInHierarchy: true });
        yield return Wait.Seconds(0.5f);
        Shot("menu");
        yield return Tap(World.Find(ArcheryMenuScene.PLAY_BUTTON)!);
        yield return Wait.Until(() => World.Find(ArcheryMenuScene.LEVEL_PANEL) is { ActiveInHierarchy: true });
        yield return Wait.Seconds(0.4f);
        Shot("levels");
        yield return Tap(World.Find("1")!.Children.First());
        // The scene name alone is not enough: a drag needs an arrow on the string, which may
        // appear later than the scene.
        yield return Wait.Until(() => World.Scenes.ActiveName == "Lv 1" && World.FindComponent<BowCtrl>()?.NockedArrow != null);
        yield return Wait.Seconds(0.6f);

        // Aim and hold, then let go and catch the rope being cut.
        var shot = ArcherySolutions.ByLevel[1][0];
        var path = ShotPath(shot);
        World.Input.QueueTouchDown(0, path[0]);
        // One move per frame, from a tenth of the way to exactly path[1] at i = 10. Yielding first
        // gives the touch down a frame of its own before the finger moves.
        for (int i = 1; i <= 10; i++)
        {
            yield return null;
            World.Input.QueueTouchMove(0, Vector2.Lerp(path[0], path[1], i / 10f));
        }
        yield return Wait.Seconds(0.3f);
        Shot("aim");
        World.Input.QueueTouchUp(0, path[1]);
        // Fetched before any further frame runs, so the wait follows the same victim from the
        // release on.
        var victim = World.FindComponent<Victim>()!;
        yield return Wait.Until(() => victim.isRescued);
        yield return null;
        Shot("cut");
        yield return Wait.Until(() => UIManager.instiance?.GameSuccess is { ActiveSelf: true });
        yield return Wait.Seconds(1.4f);
        Shot("success");

        // The pause panel on the next level.
        World.Scenes.Load("Lv 2");
        yield return Wait.Until(() => World.Scenes.ActiveName == "Lv 2" && World.FindComponent<BowCtrl>()?.NockedArrow != null);
        yield return Wait.Seconds(0.5f);
        // The outer node and its child share this name; the tap is aimed at the child's position.
        yield return Tap(World.Find(ArcheryLevelUi.PAUSE_BUTTON)!.Children.First(c => c.Name == ArcheryLevelUi.PAUSE_BUTTON));
        yield return Wait.Seconds(0.8f);
        Shot("pause");

        // The busiest level with every arrow shot: draw calls and frame times.
        World.Scenes.Load(ArcheryNames.LevelScene(ArcheryWindowPage.BUSY_LEVEL));
        yield return Wait.Until(() => World.Scenes.ActiveName == ArcheryNames.LevelScene(ArcheryWindowPage.BUSY_LEVEL) && World.FindComponent<BowCtrl>()?.NockedArrow != null);
        var manager = ArcherGameManager.instance!;
        // Matches the six rounds of the loop below.
        manager.arrowAvailable = 6;
        var renderer = World.GetSystem<SceneRenderer>();
        var times = new List<double>();
        int calls = 0;
        for (int n = 0; n < 6; n++)
        {
            // && binds tighter than ||, so this waits for a nocked arrow that is not in flight, or
            // for the arrows to run out. The next line tells the two apart.
            yield return Wait.Until(() => World.FindComponent<BowCtrl>()?.NockedArrow is { } a && a.GetComponent<ArrowCtrl>() is { isFiring: false } || ArcherGameManager.arrowCurrent == 0);
            if (ArcherGameManager.arrowCurrent == 0) break;
            // Spreads the shots out: the angle goes from -5 to 40 degrees and the pull from 0.35
            // to 0.5 as n goes from 0 to 5.
            var p = ShotPath(new Shot(-5f + n * 9f, 0.35f + 0.03f * n));
            World.Input.QueueTouchDown(0, p[0]);
            yield return null;
            World.Input.QueueTouchMove(0, p[1]);
            yield return null;
            World.Input.QueueTouchUp(0, p[1]);
            var watch = Stopwatch.StartNew();
            // Restarting the watch after each yield makes every sample cover one frame. Six arrows
            // give at most 240 samples, and the screenshot is taken after the loop so that its
            // cost stays out of them.
            for (int f = 0; f < 40; f++)
            {
                yield return null;
                times.Add(watch.Elapsed.TotalMilliseconds);
                watch.Restart();
                calls = Math.Max(calls, renderer.LastFrameDrawCalls);
            }
        }
        Shot("busy");
        // The median and p95 below are read by index, which needs sorted times: with 240 samples
        // they are entries 120 and 228.
        times.Sort();
        Console.WriteLine($"archery busy level {ArcheryWindowPage.BUSY_LEVEL}: {times.Count} frames, mean {times.Average():0.0} ms, median {times[times.Count / 2]:0.0} ms, p95 {times[(int)(times.Count * 0.95)]:0.0} ms, draw calls up to {calls}, sprites {World.GetSystem<SpriteBatch>().Count}");
        Console.WriteLine("archery done");
        World.RequestQuit();
    }

    /// <summary>
    /// Returns the start and end of a drag in pixels. It starts at the screen's centre and goes
    /// against the shooting direction by pull / 1.5, as a fraction of the width and height. Angle 0
    /// with pull 0.75 on 1280 by 720 gives (640, 360) to (0, 360).
    /// </summary>
    Vector2[] ShotPath(Shot shot)
    {
        float w = World.Screen.Width, h = World.Screen.Height;
        float d = shot.Pull / 1.5f, a = shot.Angle * MathX.Deg2Rad;
        var from = new Vector2(0.5f, 0.5f);
        var to = from - new Vector2(MathF.Cos(a), MathF.Sin(a)) * d;
        return new[] { new Vector2(from.X * w, from.Y * h), new Vector2(to.X * w, to.Y * h) };
    }

    /// <summary>
    /// Projects the node through the interface camera, so the UI root must exist. Press and release
    /// are a frame apart so that the press is handled on its own first.
    /// </summary>
    IEnumerator Tap(Node node)
    {
        var ui = World.Find(GameConst.UIRootName)!.GetComponent<InterfaceRoot>()!.Camera!.Camera;
        var p = ui.WorldToScreenPoint(node.Position);
        var at = new Vector2(p.X, p.Y);
        World.Input.QueueTouchDown(0, at);
        yield return null;
        World.Input.QueueTouchUp(0, at);
        yield return null;
    }

    /// <summary>
    /// Captures the active cameras that draw each frame, in ascending depth, so that higher ones
    /// such as overlays come later. The name becomes the file name, which the test looks for.
    /// </summary>
    void Shot(string name)
    {
        var cameras = World.GetSystem<SceneRenderer>().Cameras.Where(c => c.IsActiveAndEnabled && c.DrawsEachFrame).OrderBy(c => c.Depth).ToList();
        var capture = World.GetSystem<ScreenCapture>().Capture(cameras);
        var path = Path.Combine(Folder, name + ".png");
        Png.Save(capture, path, withAlpha: false);
        Console.WriteLine($"shot {name} {path}");
    }
}
