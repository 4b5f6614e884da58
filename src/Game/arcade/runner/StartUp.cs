/*
 * Resets the runner's shared preference keys in one pass, with the DataSetted flag choosing
 * between a reset that keeps progress and a complete first fill.
 */
using PetGame.Engine;
using static PetGame.Arcade.Runner.RunnerKeys;

namespace PetGame.Arcade.Runner;

/// <summary>Seeds the runner's keys when the page scene is built, before the level loader starts.</summary>
public class StartUp : Component
{
    protected override void OnCreated()
    {
        int dataSetted = GetInt(DATA_SETTED);
        SetInt(IS_START, 0);
        // An absent flag reads 0, so a new store falls through to the full fill; once it is 1,
        // levelId and gamesPlayed stay as stored.
        if (dataSetted == 1)
        {
            SetInt(DIRECTION, 0);
            SetInt(DEADS, 0);
            SetFloat(PLAYER_X, 0f);
            SetFloat(PLAYER_Z, -2f);
            SetInt(X_SCORE, 0);
            SetInt(LEVEL_COMPLETE, 0);
            return;
        }
        SetInt(LEVEL_ID, 1);
        SetInt(DIRECTION, 0);
        SetInt(DEADS, 0);
        SetInt(DEAD, 0);
        SetInt(GAMES_PLAYED, 0);
        SetInt(DATA_SETTED, 1);
        SetInt(SPAWN_ON, 0);
        SetFloat(PLAYER_X, 0f);
        SetFloat(PLAYER_Z, -2f);
        SetInt(X_SCORE, 0);
        SetInt(LEVEL_COMPLETE, 0);
        SetFloat(ADD_PLAT_NUM, 1.5f);
    }
}
