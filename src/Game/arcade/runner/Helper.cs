using PetGame.Engine;
using static PetGame.Arcade.Runner.RunnerKeys;

namespace PetGame.Arcade.Runner;

/// <summary>
/// The tutorial stop: the runner stops here and building is off for <see cref="timeMax"/> steps, then on in every
/// later step; the menu shows the hint and lets the runner go once the stock is down to 20.
/// </summary>
public class Helper : Component, ITriggerHandler
{
    public bool check;
    public int time;
    public int timeMax;

    public void OnTriggerBegin(Collider other)
    {
        if (!IsPlayer(other) || check) return;
        SetInt(IS_START, 0);
        SetInt(HELPER, 1);
        check = true;
        SetInt(SPAWN_ON, 0);
    }

    protected override void OnFixedStep()
    {
        if (!check) return;
        time += 1;
        if (time > timeMax) SetInt(SPAWN_ON, 1);
    }
}
