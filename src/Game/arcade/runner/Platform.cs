using PetGame.Engine;
using static PetGame.Arcade.Runner.RunnerKeys;

namespace PetGame.Arcade.Runner;

/// <summary>
/// One laid platform. It rests where it was laid (kinematic) until it is old or the runner is "AddPlatNum" past it;
/// then it falls for <see cref="timeMax"/> steps and freezes where it has got to, its steps over. Laid platforms are
/// never destroyed: the stock bounds how many a level can hold.
/// </summary>
public class Platform : Component
{
    public RigidBody? rb;

    /// <summary>The component switched off when the platform freezes: its own.</summary>
    public Platform? platform;

    public int time;
    public int timeMax;
    public int time2;
    public int timeMax2;
    public int Direction;
    public float x;
    public float z;

    protected override void OnStarted()
    {
        Direction = GetInt(DIRECTION);
        time2 = 0;
        time = 0;
    }

    protected override void OnFixedStep()
    {
        time2 += 1;
        if (time2 > timeMax2) FallStep();
        if (!Enabled) return;
        var at = Node.Position;
        float past = GetFloat(ADD_PLAT_NUM);
        if (Direction == 0)
        {
            z = at.Z + past;
            if (GetFloat(PLAYER_Z) > z) FallStep();
        }
        else
        {
            x = at.X - past;
            if (GetFloat(PLAYER_X) < x) FallStep();
        }
    }

    void FallStep()
    {
        time += 1;
        if (rb != null)
        {
            rb.IsKinematic = false;
            rb.UseGravity = true;
        }
        if (time <= timeMax) return;
        if (rb != null)
        {
            rb.IsKinematic = true;
            rb.UseGravity = false;
        }
        if (platform != null) platform.Enabled = false;
    }
}
