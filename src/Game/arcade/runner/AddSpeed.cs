using PetGame.Engine;
using static PetGame.Arcade.Runner.RunnerKeys;

namespace PetGame.Arcade.Runner;

/// <summary>A speed zone: the runner goes 8 units a second, steps come every 4 physics steps and fall sooner.</summary>
public class AddSpeed : Component, ITriggerHandler
{
    public const float FAST_SPEED = 8.0f;
    public const int FAST_SPAWNER_TIME = 2;

    /// <summary>The new "AddPlatNum": how far the runner must be past a platform before it falls.</summary>
    public float add;

    public void OnTriggerBegin(Collider other)
    {
        if (!IsPlayer(other)) return;
        SetFloat(SPEED, FAST_SPEED);
        SetFloat(ADD_PLAT_NUM, add);
        SetInt(SPAWNER_TIME, FAST_SPAWNER_TIME);
    }
}
