using System.Globalization;
using PetGame.Engine;
using PetGame.Tables;

namespace PetGame.Framework.State;

// Mini-game progress per animal: which games are open, how often each was completed towards its
// achievement, and whether the achievement effect was shown. The lasting part goes through UserData
// (saved at once); the marks of newly opened games live in the two lists for the run.
public sealed partial class GameManager
{
    static readonly Dictionary<string, PageNumber> s_pagesByName = BuildPageNames();

    public string ToKey(int dogKey, string gameName) => "DOG_GAME:" + Decimal(dogKey) + "_" + gameName;

    public string ToCompletedTimesKey(int dogKey, PageNumber page) => "GameCompletedTimes_" + Decimal(dogKey) + ":" + NameOf(page);

    public string ToAchievementEffectShowedKey(int dogKey, PageNumber page)
        => "[AchievementEffectShowed]_" + Decimal(dogKey) + ":" + NameOf(page);

    /// <summary>The page whose name is exactly the text (letter case counts; no numbers or lists).</summary>
    public PageNumber ToPage(string pageNumber)
    {
        if (s_pagesByName.TryGetValue(pageNumber, out var page)) return page;
        throw new ArgumentException($"\"{pageNumber}\" is not a page name.", nameof(pageNumber));
    }

    public void OpenGame(int dogKey, PageNumber pageNumber) => UserData.Instance.SetValue(ToKey(dogKey, NameOf(pageNumber)), true);

    public bool IsGameOpened(int dogKey, PageNumber pageNumber) => IsGameOpened(dogKey, NameOf(pageNumber));

    public bool IsGameOpened(int dogKey, string pageNumber) => (bool)UserData.Instance.GetValue(ToKey(dogKey, pageNumber), false);

    /// <summary>
    /// Gives every animal and game a stored open flag: the games open from the start are stored open, the
    /// others closed. A game already open stays open.
    /// </summary>
    public void InitGameOpenedState()
    {
        var data = UserData.Instance;
        foreach (var (animalKey, _) in AniTemplate.Dic())
        {
            int dogKey = int.Parse(animalKey, CultureInfo.InvariantCulture);
            foreach (var (gameKey, game) in GameTemplate.Dic())
            {
                if (IsGameOpened(dogKey, gameKey)) continue;
                data.SetValue(ToKey(dogKey, gameKey), game.IsOpened);
            }
        }
    }

    /// <summary>
    /// One completion of a game by an animal: opens the next game of the chain for it (and marks it as newly
    /// opened), counts the completion towards the achievement and marks the game as completed.
    /// </summary>
    public void CompleteGame(int dogKey, PageNumber pageNumber)
    {
        string pageName = NameOf(pageNumber);
        var row = GameTemplate.Tem(pageName);
        if (row != null)
        {
            if (!string.IsNullOrEmpty(row.OpenGame) && !IsGameOpened(dogKey, row.OpenGame))
            {
                var opened = GameTemplate.Tem(row.OpenGame);
                if (opened != null) LastNeedShowIcons.Add(opened.GameIcon);
                mLastOpenedGames.Add(Decimal(dogKey) + ":" + row.OpenGame);
                OpenGame(dogKey, ToPage(row.OpenGame));
            }
            CompleteGameToAchievement(dogKey, pageNumber);
        }
        UserData.Instance.SetValue(pageName + s_datakey_game_completed, true);
    }

    /// <summary>Counts one completion towards the game's achievement; the count stops at the achievement's number.</summary>
    public void CompleteGameToAchievement(int dogKey, PageNumber page)
    {
        var row = GameTemplate.Tem(NameOf(page));
        if (row == null)
        {
            Log.Warn($"Page {NameOf(page)} is not a game; no completion is counted.");
            return;
        }
        if (!row.IsAchievement) return;
        int count = QueryGameCompletedTimes(dogKey, page);
        UserData.Instance.SetValue(ToCompletedTimesKey(dogKey, page), Math.Clamp(count + 1, 0, row.AchievementTimes));
    }

    public int QueryGameCompletedTimes(int dogKey, PageNumber page)
        => (int)UserData.Instance.GetValue(ToCompletedTimesKey(dogKey, page), 0);

    public int QueryGameCompletedTimes(int dogKey, string page) => QueryGameCompletedTimes(dogKey, ToPage(page));

    public bool IsAchievementEffectShowed(int dogKey, PageNumber page)
        => (bool)UserData.Instance.GetValue(ToAchievementEffectShowedKey(dogKey, page), false);

    public bool IsAchievementEffectShowed(int dogKey, string page) => IsAchievementEffectShowed(dogKey, ToPage(page));

    public void SetAchievementEffectShowed(int dogKey, string page)
        => UserData.Instance.SetValue(ToAchievementEffectShowedKey(dogKey, ToPage(page)), true);

    /// <summary>Whether some finished achievement of the animal still waits for its effect.</summary>
    public bool IsAchievementNeedShowNew(int dogKey)
    {
        foreach (var (gameKey, game) in GameTemplate.Dic())
        {
            if (!game.IsAchievement) continue;
            var page = ToPage(gameKey);
            if (QueryGameCompletedTimes(dogKey, page) == game.AchievementTimes && !IsAchievementEffectShowed(dogKey, page))
                return true;
        }
        return false;
    }

    /// <summary>Whether every achievement of the animal is finished (also when no game counts towards one).</summary>
    public bool IsAchievementCompleted(int dogKey)
    {
        foreach (var (gameKey, game) in GameTemplate.Dic())
        {
            if (game.IsAchievement && QueryGameCompletedTimes(dogKey, ToPage(gameKey)) != game.AchievementTimes) return false;
        }
        return true;
    }

    public bool IsLastOpenedGame(int dogKey, PageNumber page) => mLastOpenedGames.Contains(OpenedEntry(dogKey, page));

    public void RemoveLastOpenedGame(int dogKey, PageNumber page) => mLastOpenedGames.Remove(OpenedEntry(dogKey, page));

    /// <summary>The player starts a game: it is no longer newly opened.</summary>
    public void EnterGame(int dogKey, PageNumber page) => mLastOpenedGames.Remove(OpenedEntry(dogKey, page));

    /// <summary>A game open to the animal and not locked, at random; <see cref="PageNumber.None"/> when there is none.</summary>
    public PageNumber RandomGame(int dogKey)
    {
        var candidates = new List<PageNumber>();
        foreach (var (gameKey, game) in GameTemplate.Dic())
            if (!game.IsLocked && IsGameOpened(dogKey, gameKey)) candidates.Add(ToPage(gameKey));
        if (candidates.Count == 0)
        {
            Log.Warn($"Animal {dogKey} has no open game to pick.");
            return PageNumber.None;
        }
        return candidates[World.Current.Random.RangeExclusive(0, candidates.Count)];
    }

    static string OpenedEntry(int dogKey, PageNumber page) => Decimal(dogKey) + ":" + NameOf(page);

    static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);

    static string NameOf(PageNumber page) => page.ToString();

    static Dictionary<string, PageNumber> BuildPageNames()
    {
        var names = new Dictionary<string, PageNumber>(StringComparer.Ordinal);
        foreach (var page in Enum.GetValues<PageNumber>()) names[page.ToString()] = page;
        return names;
    }
}
