/*
 * Plays one runner level without a person and takes pictures on the way. Setup fills the store,
 * loads the scene and starts RunnerDriver, whose Play coroutine then runs beside the game, one
 * pass a frame. RunnerSight decides when the build button should be held, and Play turns changes
 * in that answer into touches. Each picture is taken once, when its own condition first holds, and
 * a printed summary line comes before the quit.
 */
using System.Collections;
using System.Numerics;
using PetGame.Arcade.Runner;
using PetGame.Content;
using PetGame.Content.Scenes.Runner;
using PetGame.Engine;
using PetGame.Engine.UI;
using PetGame.Framework.App;
using PetGame.Framework.State;
using PetGame.Game.Tests.Arcade;

namespace PetGame.Desktop.Tests;

/// <summary>
/// A window program: the runner's third level (a turn, thorns, the finish) played by a robot finger on the build
/// button, capturing the start card, a stair being laid, the turn, the finish tiles and the level-complete card
/// ("shot start|stairs|turn|finish|complete &lt;path&gt;"), then it quits.
/// </summary>
public static class RunnerWindowPage
{
    /// <summary>The level played: the third unless RUNNER_LEVEL names another.</summary>
    public static int Level => int.TryParse(Environment.GetEnvironmentVariable("RUNNER_LEVEL"), out var n) && n is >= 1 and <= 8 ? n : 3;

    public static void Setup(World world)
    {
        GameContent.RegisterAll(world);
        PetGame.Framework.Services.Reachability.IsInternetReachable = false;
        GameManager.Instance.SelectedAniKey = 1003;
        var store = world.Store!;
        // Stored before the scene loads, so the level starts from these values. Level 3 gives 2
        // games played, one short of the count that ends the loop in Play.
        store.SetInt(RunnerKeys.DATA_SETTED, 1);
        store.SetInt(RunnerKeys.LEVEL_ID, Level);
        store.SetInt(RunnerKeys.GAMES_PLAYED, Level - 1);
        world.Scenes.Load(RunnerPageScene.Name);
        WindowDriver.Start<RunnerDriver>(world, "RUNNER_SHOTS");
    }
}

internal sealed class RunnerDriver : WindowDriver
{
    /// <summary>
    /// Whether finger 0 is down on the build button, as last queued by Play; it keeps downs and ups
    /// in pairs.
    /// </summary>
    bool m_down;

    protected override void OnStarted() => StartRoutine(Play());

    IEnumerator Play()
    {
        // The pattern fails for a missing node as well as an inactive one, so the wait covers the
        // time before the card exists.
        yield return Wait.Until(() => World.Find(LevelUi.PLAY_BUTTON) is { ActiveInHierarchy: true });
        yield return Wait.Seconds(0.4f);
        Shot("start");
        var play = World.Find(LevelUi.PLAY_BUTTON)!;
        var at = Ui(play);
        World.Input.QueueTouchDown(0, at);
        // Puts the press and the release in different frames.
        yield return null;
        World.Input.QueueTouchUp(0, at);
        yield return Wait.Until(() => World.Find(LevelUi.BUILD_BUTTON) is { ActiveInHierarchy: true });

        var spawner = World.FindComponent<PlatformSpawner>()!;
        bool stairs = false, turn = false, finish = false;
        // Clock time at which the direction was first seen to be non-zero; -1 means no turn yet.
        double turnedAt = -1;
        var menu = World.FindComponent<Menu>()!;
        // Ends when the level is counted as played, or after 3600 frames, which is one minute at
        // 60 frames a second.
        for (int frame = 0; frame < 60 * 60 && menu.gamesPlayed < RunnerWindowPage.Level; frame++)
        {
            bool hold = RunnerSight.ShouldHold(World);
            if (hold != m_down)
            {
                // Reached only when the answer changes, so a long hold is one down and, later, one
                // up. The button's place is looked up afresh each time.
                var button = Ui(World.Find(LevelUi.BUILD_BUTTON)!);
                if (hold) World.Input.QueueTouchDown(0, button); else World.Input.QueueTouchUp(0, button);
                m_down = hold;
            }
            int laid = spawner.spawnedPlatforms.Count;
            if (!stairs && m_down && laid >= 5 && RunnerKeys.GetInt(RunnerKeys.DIRECTION) == 0) { Shot("stairs"); stairs = true; }
            if (turnedAt < 0 && RunnerKeys.GetInt(RunnerKeys.DIRECTION) != 0) turnedAt = World.Clock.Time;
            // Waits 0.35 past the turn's start so that the picture shows the new direction under
            // way.
            if (!turn && turnedAt >= 0 && World.Clock.Time - turnedAt > 0.35) { Shot("turn"); turn = true; }
            if (!finish && m_down && OverFinish()) { Shot("finish"); finish = true; }
            yield return null;
        }
        // The loop can end in mid-hold, so the finger is lifted here; the play button's place
        // serves if the build button is gone.
        if (m_down) World.Input.QueueTouchUp(0, Ui(World.Find(LevelUi.BUILD_BUTTON) ?? play));
        yield return Wait.Until(() => menu.LevelComplete is { ActiveSelf: true });
        yield return Wait.Seconds(0.35f);
        Shot("complete");
        // RunnerWindowTests looks for "runner done: level 3" and "next 4" in this line, so its
        // wording must change together with that test.
        Console.WriteLine($"runner done: level {RunnerWindowPage.Level}, x{menu.xScore}, score {menu.Score}, next {RunnerKeys.GetInt(RunnerKeys.LEVEL_ID)}, laid {spawner.spawnedPlatforms.Count}");
        World.RequestQuit();
    }

    /// <summary>
    /// True when the runner is over a finish tile with an xScore of 2 or more, edges included.
    /// Height is ignored, so a runner on a stair above the tile counts.
    /// </summary>
    bool OverFinish()
    {
        var runner = World.FindComponent<PlayerController>()!.Node.Position;
        foreach (var f in World.FindComponents<Finish>())
        {
            var b = f.GetComponent<Collider>()!.Bounds;
            if (runner.X >= b.Min.X && runner.X <= b.Max.X && runner.Z >= b.Min.Z && runner.Z <= b.Max.Z && f.xScore >= 2) return true;
        }
        return false;
    }

    Vector2 Ui(Node node)
    {
        // Buttons are drawn by the interface's own camera, so their positions must be projected
        // through that one to give the touch point.
        var ui = World.Find(GameConst.UIRootName)!.GetComponent<InterfaceRoot>()!.Camera!.Camera;
        var p = ui.WorldToScreenPoint(node.Position);
        return new Vector2(p.X, p.Y);
    }

}
