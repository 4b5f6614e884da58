using System.Numerics;
using PetGame.Arcade.Runner;
using PetGame.Content.Scenes.Runner;
using PetGame.Engine;

namespace PetGame.Game.Tests.Arcade;

/// <summary>
/// What a player of the runner sees ahead and decides: hold the build button while the track ahead is missing,
/// higher than a step or blocked by thorns, and over the finish tiles until the stock runs out; let go when there is
/// ground ahead the kitten can run onto. Shared by the headless player and the window's robot.
/// </summary>
public static class RunnerSight
{
    static readonly float[] s_lookAhead = { 0.7f, 1.3f, 1.9f };

    // Reused, so the robot itself allocates nothing in a frame (the benchmark measures the game, not the robot).
    [ThreadStatic] static List<RaycastHit>? t_hits;
    [ThreadStatic] static List<DeadPlatform>? t_thorns;
    [ThreadStatic] static Scene? t_thornsScene;

    public static bool ShouldHold(World world)
    {
        if (world.Find(LevelUi.BUILD_BUTTON) is not { ActiveInHierarchy: true }) return false;
        var runner = world.FindComponent<PlayerController>();
        if (runner == null) return false;
        if (RunnerKeys.GetInt(RunnerKeys.HELPER) == 1) return true; // the tutorial stop asks for a stair
        var feet = runner.Node.Position;
        var ahead = runner.Node.Forward;
        foreach (float d in s_lookAhead)
        {
            var ground = Ground(feet + ahead * d);
            if (ground == null) return true;
            if (ground.Value.y > feet.Y + 0.3f) return true;
            if (ground.Value.name.StartsWith("Finish", StringComparison.Ordinal)) return true;
        }
        return ThornsAhead(world, feet, ahead);
    }

    // The top of the track below a point: blocks and finish tiles only, never the sea, the laid steps or the kitten.
    static (float y, string name)? Ground(Vector3 at)
    {
        var hits = Physics.Current.RaycastAll(new Ray(at + new Vector3(0f, 30f, 0f), -Vector3.UnitY), 60f, Layers.DefaultRaycastMask, t_hits ??= new List<RaycastHit>());
        foreach (var h in hits)
        {
            var n = h.Node;
            if (n.Name == LevelBuilder.SEA || n.Layer != Layers.Default) continue;
            if (h.Collider.IsTrigger && !n.Name.StartsWith("Finish", StringComparison.Ordinal)) continue;
            if (n.Name is "Thorns" or "StepCrate") continue;
            return (h.Point.Y, n.Name);
        }
        return null;
    }

    static bool ThornsAhead(World world, Vector3 feet, Vector3 ahead)
    {
        float reach = 1.4f + 0.35f * RunnerKeys.GetFloat(RunnerKeys.SPEED);
        if (t_thorns == null || !ReferenceEquals(t_thornsScene, world.Scenes.Active))
        {
            t_thorns = world.FindComponents<DeadPlatform>();
            t_thornsScene = world.Scenes.Active;
        }
        foreach (var thorns in t_thorns)
        {
            if (!EngineObject.Alive(thorns)) continue;
            if (thorns.Node.Name != "Thorns") continue;
            var to = thorns.Node.Position - feet;
            float along = Vector3.Dot(to, ahead);
            float across = (to - ahead * along).Length();
            if (along > -0.6f && along < reach && across < 2f && feet.Y < thorns.Node.Position.Y + 1.4f) return true;
        }
        return false;
    }
}
