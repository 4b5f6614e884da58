using PetGame.Engine;
using static PetGame.Arcade.Runner.RunnerKeys;

namespace PetGame.Arcade.Runner;

/// <summary>A turn of the track: the runner entering it sets the direction, once; the trigger then goes.</summary>
public class ChangeDirection : Component, ITriggerHandler
{
    public int SetDirection;

    public void OnTriggerBegin(Collider other)
    {
        if (!IsPlayer(other)) return;
        SetInt(DIRECTION, SetDirection);
        Node.SetActive(false);
    }
}
