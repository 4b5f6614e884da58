namespace PetGame.Tables;

/// <summary>
/// The six mini-games, keyed by page name, in the order the strip and the achievement list show them (not the
/// numeric order). Completing a game opens its <see cref="OpenGame"/> for the same animal; "P006" names itself.
/// </summary>
public sealed class GameTemplate
{
    public string key = "";
    public string GameIcon = "";
    /// <summary>A scene a change to this game loads instead of its own; empty for none.</summary>
    public string StoryScene = "";
    public string GameIcon_unopen = "";
    public string OpenGame = "";
    /// <summary>Open for every animal from the start.</summary>
    public bool IsOpened;
    /// <summary>Left out of the random pick of an open game.</summary>
    public bool IsLocked;
    public bool IsAchievement;
    /// <summary>Completions with one animal that earn the achievement.</summary>
    public int AchievementTimes;

    static readonly TableRows<GameTemplate> msData = new();
    static bool msIsInit;

    public static TableRows<GameTemplate> Dic() => msData.BuildOnce(ref msIsInit, Build);

    static void Build()
    {
        Add("P002", "main_game02", "P003", true, true, 2);
        Add("P003", "main_game03", "P001", false, true, 2);
        Add("P001", "main_game01", "P004", false, false, 3);
        Add("P004", "main_game04", "P005", false, true, 3);
        Add("P005", "main_game05", "P006", false, true, 3);
        Add("P006", "main_game06", "P006", false, true, 3);
    }

    public static GameTemplate? Tem(KeyPart key, params ReadOnlySpan<KeyPart> more) => TableLookup.Find(Dic(), key, more);

    public static List<GameTemplate> Lis(params ReadOnlySpan<KeyPart> keys) => TableLookup.Filter(Dic(), keys);

    static void Add(string key, string icon, string openGame, bool isOpened, bool isAchievement, int achievementTimes)
        => msData.Add(key, new GameTemplate
        {
            key = key,
            GameIcon = icon,
            GameIcon_unopen = icon,
            OpenGame = openGame,
            IsOpened = isOpened,
            IsAchievement = isAchievement,
            AchievementTimes = achievementTimes,
        });
}
