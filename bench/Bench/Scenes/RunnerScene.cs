using PetGame.Arcade.Runner;
using PetGame.Engine;
using PetGame.Game.Tests.Arcade;

namespace PetGame.Bench;

/// <summary>
/// The runner's third level played by the robot that the tests use: running, laying stairs over the gaps, the
/// thorns and the turn, then the finish. The level is loaded on its own (no page), so the win is not reported and
/// the level stays up until the bench ends.
/// </summary>
public static class RunnerScene
{
    public const string Name = "runner";

    public static void Register() => BenchScenes.Register(Name, "the runner's third level, played by a robot from Play to the finish", Setup);

    static void Setup(HeadlessHost host)
    {
        var world = host.World;
        PetGame.Content.GameContent.RegisterAll(world);
        PetGame.Framework.Services.Reachability.IsInternetReachable = false;
        world.Store!.SetInt(RunnerKeys.DATA_SETTED, 1);
        world.Store.SetInt(RunnerKeys.LEVEL_ID, 3);
        world.Store.SetInt(RunnerKeys.GAMES_PLAYED, 2);
        world.Scenes.Load(RunnerKeys.LevelScene(3));
        host.Step();
        var robot = new Node("RunnerRobot");
        world.Scenes.KeepAcrossLoads(robot);
        robot.AddComponent<Robot>();
    }

    sealed class Robot : Component
    {
        bool m_down;
        bool m_played;

        protected internal override void OnFrame()
        {
            var menu = World.FindComponent<Menu>();
            var spawner = World.FindComponent<PlatformSpawner>();
            if (menu == null || spawner == null) return;
            if (menu.StartMenu is { ActiveSelf: true } && !m_played)
            {
                menu.OnClick_Play();
                m_played = true;
            }
            bool hold = RunnerSight.ShouldHold(World);
            if (hold == m_down) return;
            m_down = hold;
            if (hold) spawner.ButtonDown(); else spawner.ButtonUp();
        }
    }
}
