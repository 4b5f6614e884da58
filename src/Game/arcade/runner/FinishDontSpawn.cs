using PetGame.Engine;
using static PetGame.Arcade.Runner.RunnerKeys;

namespace PetGame.Arcade.Runner;

/// <summary>A zone where building stops: from here on the button lays nothing.</summary>
public class FinishDontSpawn : Component, ITriggerHandler
{
    public void OnTriggerBegin(Collider other)
    {
        if (IsPlayer(other)) SetInt(SPAWN_ON, 0);
    }
}
