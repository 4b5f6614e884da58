using PetGame.Engine;
using static PetGame.Arcade.Runner.RunnerKeys;

namespace PetGame.Arcade.Runner;

/// <summary>
/// A finish line with its score class (1 to 10): the runner entering it stops and the level is complete. It counts
/// once per visit: after the menu has moved "levelId" on, the finish no longer matches.
/// </summary>
public class Finish : Component, ITriggerHandler
{
    public const int MIN_SCORE_CLASS = 1;
    public const int MAX_SCORE_CLASS = 10;

    public int xScore;
    public int levelId;

    protected override void OnStarted() => levelId = GetInt(LEVEL_ID);

    public void OnTriggerBegin(Collider other)
    {
        if (!IsPlayer(other) || levelId != GetInt(LEVEL_ID)) return;
        SetInt(IS_START, 0);
        SetInt(X_SCORE, xScore);
        SetInt(LEVEL_COMPLETE, 1);
    }
}
