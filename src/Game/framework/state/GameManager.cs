using System.Globalization;
using CoreHelper;
using PetGame.Engine;
using PetGame.Framework.Entities;
using PetGame.Tables;

namespace PetGame.Framework.State;

/// <summary>
/// The game state: gems, the selected animal, each animal's experience and level, the texts of the current
/// language and the caption dialog, and (in the progress part) open games and completion counts. Values that
/// outlive the run are in the preference store and are read from it every time, so every caller sees the last
/// write; each write is saved at once.
/// </summary>
public sealed partial class GameManager : MySingleton<GameManager>
{
    public const string s_datakey_select_pony_key = "[select_pony_key]";
    public const string s_datakey_game_completed = "_game_completed";
    const string s_datakey_gem_count = "[-GEM_COUNT-]";

    /// <summary>The caption dialog of the scene shown last; each page controller hands its own in.</summary>
    public ICaptionDialog? mDialogBox;

    /// <summary>The selected animal in memory; the home scene sets it when an unlocked animal is tapped.</summary>
    public int SelectedAniKey = 1001;

    /// <summary>The home-scene animal tapped last, locked ones included.</summary>
    public Animal? CurSelectAni;

    public GAME_LANGUAGE mGameLanguage = GAME_LANGUAGE.ENGLISH;

    /// <summary>Gems won by the last completed mini-game, until the home scene pays them out.</summary>
    public int LastGemRewardsCount;

    /// <summary>Experience won by the last completed mini-game, until the home scene pays it out.</summary>
    public int LastExpRewardsCount;

    /// <summary>Icons of the games that completions opened, in the order they opened.</summary>
    public List<string> LastNeedShowIcons = new();

    /// <summary>"&lt;animal&gt;:&lt;game&gt;" of the games that completions opened and that were not entered yet.</summary>
    public List<string> mLastOpenedGames = new();

    /// <summary>Random game tips the home animals showed since the home scene last started.</summary>
    public int CurrentTipsCount;

    public int MaxTipsCount = 1;

    public bool HasNewDressUp;

    // ---- gems ----------------------------------------------------------------------------------------
    // The balance is a plain signed integer: sums and differences are stored as they come, with no bounds.

    public int QueryGemCount() => Prefs.Store.GetInt(s_datakey_gem_count, 0);

    public void SetGemCount(int count) => SaveInt(s_datakey_gem_count, count);

    public int AddGemCount(int count)
    {
        int balance = unchecked(QueryGemCount() + count);
        SetGemCount(balance);
        return balance;
    }

    public int MinusGemCount(int count)
    {
        int balance = unchecked(QueryGemCount() - count);
        SetGemCount(balance);
        return balance;
    }

    /// <summary>
    /// Takes gems won at a scene object: true when it took them (it stores them itself). The scene header
    /// listens, flies them to its counter and stores them on arrival.
    /// </summary>
    public delegate bool GemWonHandler(Node start, int count);

    /// <summary>Listeners for gems won at a scene object; the first live one that takes them ends the round.</summary>
    public event GemWonHandler? GemWon;

    /// <summary>
    /// Gems won at a scene object: the scene header flies them to its counter and stores them on arrival;
    /// without a header they are stored at once.
    /// </summary>
    public void AddGem(Node start, int count)
    {
        var listeners = GemWon;
        if (listeners != null)
            foreach (GemWonHandler take in listeners.GetInvocationList())
                if (take(start, count)) return;
        AddGemCount(count);
    }

    // ---- selected animal -----------------------------------------------------------------------------

    public int SelectPonyKey
    {
        get => GetSelectPonyKey();
        set => SaveSelectPonyKey(value);
    }

    public int GetSelectPonyKey() => Prefs.Store.GetInt(s_datakey_select_pony_key, SelectedAniKey);

    public void SaveSelectPonyKey(int selectPonyKey) => SaveInt(s_datakey_select_pony_key, selectPonyKey);

    // ---- experience and levels -----------------------------------------------------------------------

    public string ConnectPonyExpKey(int ponyKey) => "EXP_PONY_" + ponyKey.ToString(CultureInfo.InvariantCulture);

    public string ConnectPonyLevelKey(int ponyKey) => "LEVEL_PONY_" + ponyKey.ToString(CultureInfo.InvariantCulture);

    public int QueryPonyExp(int ponyKey) => Prefs.Store.GetInt(ConnectPonyExpKey(ponyKey), 0);

    public int QueryPonyLevel(int ponyKey) => Prefs.Store.GetInt(ConnectPonyLevelKey(ponyKey), 1);

    /// <summary>Stores the experience and the level it gives, with one save.</summary>
    public void SetPonyExp(int ponyKey, int exp)
    {
        var store = Prefs.Store;
        store.SetInt(ConnectPonyLevelKey(ponyKey), CalcLevelByExp(ponyKey, exp));
        store.SetInt(ConnectPonyExpKey(ponyKey), exp);
        store.Save();
    }

    public int AddPonyExp(int ponyKey, int addExp)
    {
        int exp = unchecked(QueryPonyExp(ponyKey) + addExp);
        SetPonyExp(ponyKey, exp);
        return exp;
    }

    /// <summary>
    /// The highest level whose band starts at or below the experience. The bands leave gaps (780 to 999 and
    /// 2000 to 2099); experience there keeps the level below the gap rather than jumping to the top level,
    /// which would stop the animal from earning more. Experience past the last band is the top level; an
    /// animal without bands is at level 1.
    /// </summary>
    public int CalcLevelByExp(int ponyKey, int exp)
    {
        int level = 1;
        foreach (var band in AniLevelTemplate.Lis(ponyKey))
        {
            int bandLevel = LevelOf(band);
            if (band.MinExp <= exp && bandLevel > level) level = bandLevel;
        }
        return level;
    }

    /// <summary>The level of the animal's last band (20 for every animal); 1 for an animal without bands.</summary>
    public int QueryPonyMaxLevel(int ponyKey)
    {
        var bands = AniLevelTemplate.Lis(ponyKey);
        return bands.Count == 0 ? 1 : LevelOf(bands[^1]);
    }

    public bool IsPonyMaxLevel(int ponyKey) => QueryPonyLevel(ponyKey) == QueryPonyMaxLevel(ponyKey);

    /// <summary>
    /// How far the animal is through its stored level, 0 to 1; 1 at the top level. Experience in a gap above
    /// a band reads as the band full.
    /// </summary>
    public float CalcCurrentLevelSchedule(int ponyKey)
    {
        if (IsPonyMaxLevel(ponyKey)) return 1f;
        int level = QueryPonyLevel(ponyKey);
        var band = AniLevelTemplate.Tem(ponyKey, level);
        if (band == null || band.MaxExp <= band.MinExp)
        {
            Log.Warn($"No experience band for animal {ponyKey} at level {level}.");
            return 0f;
        }
        float schedule = (QueryPonyExp(ponyKey) - band.MinExp) / (float)(band.MaxExp - band.MinExp);
        return Math.Clamp(schedule, 0f, 1f);
    }

    static int LevelOf(AniLevelTemplate band)
    {
        int colon = band.key.LastIndexOf(':');
        return int.Parse(band.key.AsSpan(colon + 1), NumberStyles.None, CultureInfo.InvariantCulture);
    }

    static void SaveInt(string key, int value)
    {
        var store = Prefs.Store;
        store.SetInt(key, value);
        store.Save();
    }
}
