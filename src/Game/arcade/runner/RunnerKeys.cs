using PetGame.Engine;
using PetGame.Framework.State;

namespace PetGame.Arcade.Runner;

/// <summary>
/// The runner's shared state: plain preference keys without prefix, written in memory during play and committed at
/// the next scene change or at quit (17 keys in every physics step would cost far more than a frame if each were a
/// durable save). An absent key reads as 0. The runner's components never call each other; they meet here.
/// </summary>
public static class RunnerKeys
{
    public const string DATA_SETTED = "DataSetted";
    public const string LEVEL_ID = "levelId";
    public const string GAMES_PLAYED = "gamesPlayed";
    public const string IS_START = "IsStart";
    public const string SPEED = "Speed";
    public const string DIRECTION = "Direction";
    public const string PLAYER_X = "PlayerX";
    public const string PLAYER_Z = "PlayerZ";
    public const string ADD_PLAT_NUM = "AddPlatNum";
    public const string PLATFORMS_NUMBER = "PlatformsNumber";
    public const string SPAWNER_TIME = "spawnerTime";
    public const string SPAWN_ON = "SpawnOn";
    public const string DEADS = "Deads";
    public const string DEAD = "Dead";
    public const string LEVEL_COMPLETE = "LevelComplete";
    public const string X_SCORE = "xScore";
    public const string HELPER = "Helper";

    /// <summary>The first and last level; scenes are "Level_1" to "Level_8".</summary>
    public const int FIRST_LEVEL = 1;
    public const int LAST_LEVEL = 8;
    public const string LEVEL_SCENE_PREFIX = "Level_";

    /// <summary>The tag every track piece tests on the entering collider.</summary>
    public const string PLAYER_TAG = "Player";

    static PreferenceStore Store => Prefs.Store;

    public static int GetInt(string key) => Store.GetInt(key, 0);

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static float GetFloat(string key) => Store.GetFloat(key, 0f);

    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);

    public static string LevelScene(int levelId) => LEVEL_SCENE_PREFIX + levelId.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// The stored level to play, 1 to 8. Any other value (an absent key reads 0, a win on the last level leaves 9)
    /// starts again at 1 and is written back, so the loader never asks for a scene that does not exist.
    /// </summary>
    public static int PlayableLevelId()
    {
        int id = GetInt(LEVEL_ID);
        if (id >= FIRST_LEVEL && id <= LAST_LEVEL) return id;
        SetInt(LEVEL_ID, FIRST_LEVEL);
        return FIRST_LEVEL;
    }

    /// <summary>Whether a collider belongs to the runner: the tag is on the runner's own object.</summary>
    public static bool IsPlayer(Collider? other) => other != null && other.Node.Tag == PLAYER_TAG;
}
