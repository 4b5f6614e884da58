using System.Numerics;
using PetGame.Engine;
using static PetGame.Arcade.Runner.RunnerKeys;

namespace PetGame.Arcade.Runner;

/// <summary>The runner's camera: behind, above and to the side of the kitten, one view per track direction.</summary>
public class CameraFollow : Component
{
    public static readonly Vector3 StraightEuler = new(15f, -30f, 0f);
    public static readonly Vector3 StraightOffset = new(5f, 4f, -8f);
    public static readonly Vector3 TurnedEuler = new(15f, -120f, 0f);
    public static readonly Vector3 TurnedOffset = new(8f, 4f, 5f);

    public Node? player;

    /// <summary>The offset from the runner; recomputed in every step, so a scene value has no effect.</summary>
    public Vector3 offset;

    public int Direction;

    protected override void OnStarted()
    {
        Direction = GetInt(DIRECTION);
        Change_Direction();
        Follow();
    }

    protected override void OnFixedStep()
    {
        int now = GetInt(DIRECTION);
        if (now != Direction)
        {
            Direction = now;
            Change_Direction();
        }
        Follow();
    }

    public void Change_Direction() => Node.Euler = Direction == 0 ? StraightEuler : TurnedEuler;

    void Follow()
    {
        offset = Direction == 0 ? StraightOffset : TurnedOffset;
        if (EngineObject.Alive(player)) Node.Position = player!.Position + offset;
    }
}
