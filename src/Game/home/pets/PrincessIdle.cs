using System.Globalization;
using PetGame.Framework.Entities;
using PetGame.Engine;

namespace PetGame.Home.Pets;

/// <summary>
/// A decorative character: it idles for two cycles, then plays one of its three special clips for a cycle, and
/// back to idling, for as long as it exists.
/// </summary>
public class PrincessIdle : Entity
{
    public const string IDLE = "Idle_01";
    public const string SPECIAL_PREFIX = "Special_0";
    public const int SPECIAL_COUNT = 3;
    public const int IDLE_CYCLES = 2;

    protected override void OnStarted()
    {
        PlayAnimation(IDLE, WrapMode.Loop, 0.3f, 0.9f);
        OnAnimationCompletedWithName += OnAniCompleted;
    }

    public void OnAniCompleted(string name, Entity sender, int loopTimes)
    {
        if (name == IDLE)
        {
            if (loopTimes == IDLE_CYCLES)
                PlayAnimation(SPECIAL_PREFIX + World.Random.RangeInclusive(1, SPECIAL_COUNT).ToString(CultureInfo.InvariantCulture), WrapMode.Loop, 0.3f, 0.9f);
            return;
        }
        PlayAnimation(IDLE, WrapMode.Loop, 0.3f, 0.9f);
    }
}
