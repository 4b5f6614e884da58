using PetGame.Engine;

namespace PetGame.Arcade.Archery;

/// <summary>
/// What the archery game keeps for its world rather than in statics: the sound and music switches (on when the
/// world starts, never stored), the level select's totals, and the managers of the scene that runs now. Each test's
/// world has its own, so games in parallel never share a switch.
/// </summary>
public sealed class ArcherySession : WorldSystem
{
    public bool isSound = true;
    public bool isMusic = true;
    public int totalStarGot;
    public int totalScoreGot;

    internal ArcherGameManager? Manager;
    internal UIManager? Panels;
    internal SoundManager? Sound;
    internal MusicManager? Music;
    internal CameraFit? CameraFit;
    internal BowCtrl? Bow;

    public static ArcherySession Current => World.Current.GetSystem<ArcherySession>();
}

/// <summary>The archery's settings and totals, read and written on the running world's session.</summary>
public static class GlobalValue
{
    /// <summary>The key of the highest level that may be played.</summary>
    public const string levelReached = "levelReached";

    /// <summary>A key name kept for completeness; nothing reads or writes it.</summary>
    public const string totalScore = "totalScore";

    /// <summary>The prefix of the per-level perfect flags ("perfectLevel3").</summary>
    public const string perfectLevel = "perfectLevel";

    public static bool isSound
    {
        get => ArcherySession.Current.isSound;
        set => ArcherySession.Current.isSound = value;
    }

    public static bool isMusic
    {
        get => ArcherySession.Current.isMusic;
        set => ArcherySession.Current.isMusic = value;
    }

    public static int totalStarGot
    {
        get => ArcherySession.Current.totalStarGot;
        set => ArcherySession.Current.totalStarGot = value;
    }

    public static int totalScoreGot
    {
        get => ArcherySession.Current.totalScoreGot;
        set => ArcherySession.Current.totalScoreGot = value;
    }
}

/// <summary>The names the archery's objects use to talk: messages, tags, scenes and stored keys.</summary>
public static class ArcheryNames
{
    public const string FIRE = "Fire";
    public const string DAMAGE = "Damage";
    public const string RESCUED = "Rescued";

    public const string GIRL_TAG = "Girl";
    public const string ROPE_TAG = "Rope";
    public const string ANIMAL_TAG = "Animal";
    public const string TELEPORT_TAG = "Teleport";
    public const string PLAYER_TAG = "Player";

    public const string MAIN_MENU = "Main Menu";
    public const string LEVEL_PREFIX = "Lv ";
    public const int LEVEL_COUNT = 50;

    public static string LevelScene(int n) => LEVEL_PREFIX + n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Declares the messages before anything sends them, so a send with no receiver is quietly ignored.</summary>
    public static void DeclareMessages()
    {
        Messages.Register(FIRE);
        Messages.Register(DAMAGE);
        Messages.Register(RESCUED);
    }

    internal static PetGame.Engine.PreferenceStore Store => Framework.State.Prefs.Store;
}
