using System.Globalization;
using System.Numerics;
using PetGame.Engine;
using PetGame.Engine.UI;
using PetGame.Framework.App;

namespace PetGame.Framework.Services;

/// <summary>The player the game services know: a local player on the desktop.</summary>
public sealed class LocalPlayer
{
    public string UserName { get; init; } = "Player";
    public string Id { get; init; } = "local-player";

    /// <summary>A children's game: the local player counts as under age.</summary>
    public bool IsUnderage { get; init; } = true;

    public bool IsSignedIn { get; internal set; }

    /// <summary>The desktop has no friends list; it stays empty.</summary>
    public IReadOnlyList<string> Friends { get; } = Array.Empty<string>();
}

/// <summary>An achievement's stored progress, 0 to 100.</summary>
public sealed record AchievementProgress(string Id, double PercentCompleted)
{
    public override string ToString() => $"{Id}: {PercentCompleted.ToString("0.##", CultureInfo.InvariantCulture)}%";
}

/// <summary>An achievement the services are set up with.</summary>
public sealed record AchievementInfo(string Id, string Title, string Description)
{
    public override string ToString() => $"{Id}: {Title}";
}

/// <summary>
/// The game services on the desktop: a local player whose sign-in succeeds, and scores and achievement progress
/// kept in the preference store (saved at once). Every result arrives on the main thread at the start of the next
/// frame, as the services of a phone deliver theirs. The leaderboard and achievement screens are small panels on
/// the platform services' overlay.
/// </summary>
public static class LocalGameServices
{
    public const string ScoreKeyPrefix = "LocalLeaderboard:";
    public const string AchievementKeyPrefix = "LocalAchievement:";
    public const string LeaderboardScreenName = "LeaderboardScreen";
    public const string AchievementScreenName = "AchievementScreen";
    public const string CloseButtonName = "ScreenClose";

    // This class's state in the current world's game (a new world starts it afresh).
    sealed class ServicesState
    {
        public LocalPlayer s_player = new();
        public bool SignInAvailable = true;

        public static ServicesState Current => GameSession.Of<ServicesState>();
    }

    static LocalPlayer s_player
    {
        get => ServicesState.Current.s_player;
        set => ServicesState.Current.s_player = value;
    }

    /// <summary>Whether sign-in succeeds; off plays the signed-out paths.</summary>
    public static bool SignInAvailable
    {
        get => ServicesState.Current.SignInAvailable;
        set => ServicesState.Current.SignInAvailable = value;
    }

    public static LocalPlayer Player => s_player;

    public static bool IsSignedIn => s_player.IsSignedIn;

    /// <summary>The achievements the services are set up with; the local services have none.</summary>
    public static IReadOnlyList<AchievementInfo> Achievements { get; } = Array.Empty<AchievementInfo>();

    /// <summary>Shown names of the game's leaderboards; any other id is shown as it is.</summary>
    static readonly Dictionary<string, string> s_boardTitles = new(StringComparer.Ordinal)
    {
        ["01"] = "Best score",
        ["Numberofdiamonds"] = "Diamonds",
    };

    // ---- sign-in ------------------------------------------------------------------------------

    public static void SignIn(Action<bool>? done)
    {
        bool ok = SignInAvailable;
        s_player.IsSignedIn = ok;
        Deliver(done, ok);
    }

    public static void LoadFriends(Action<bool>? done) => Deliver(done, IsSignedIn);

    public static void LoadAchievements(Action<IReadOnlyList<AchievementProgress>>? done)
    {
        var list = new List<AchievementProgress>();
        var store = Store;
        foreach (var key in store.Keys)
        {
            if (!key.StartsWith(AchievementKeyPrefix, StringComparison.Ordinal)) continue;
            if (double.TryParse(store.GetString(key), NumberStyles.Float, CultureInfo.InvariantCulture, out var percent))
                list.Add(new AchievementProgress(key[AchievementKeyPrefix.Length..], percent));
        }
        list.Sort((a, b) => string.CompareOrdinal(a.Id, b.Id));
        Deliver(done, (IReadOnlyList<AchievementProgress>)list);
    }

    public static void LoadAchievementDescriptions(Action<IReadOnlyList<AchievementInfo>>? done) => Deliver(done, Achievements);

    // ---- reports ------------------------------------------------------------------------------

    /// <summary>Stores an achievement's progress (percent); fails when the player is not signed in.</summary>
    public static void ReportProgress(string achievementId, double progress, Action<bool>? done)
    {
        if (!IsSignedIn || string.IsNullOrEmpty(achievementId))
        {
            Deliver(done, false);
            return;
        }
        var store = Store;
        store.SetString(AchievementKeyPrefix + achievementId, Math.Clamp(progress, 0, 100).ToString("R", CultureInfo.InvariantCulture));
        store.Save();
        Deliver(done, true);
    }

    /// <summary>A leaderboard keeps the player's best score; fails when the player is not signed in.</summary>
    public static void ReportScore(long score, string leaderboardId, Action<bool>? done)
    {
        if (!IsSignedIn || string.IsNullOrEmpty(leaderboardId))
        {
            Deliver(done, false);
            return;
        }
        if (!TryReadScore(leaderboardId, out var best) || score > best)
        {
            var store = Store;
            store.SetString(ScoreKeyPrefix + leaderboardId, score.ToString(CultureInfo.InvariantCulture));
            store.Save();
        }
        Deliver(done, true);
    }

    /// <summary>The player's score on a leaderboard, 0 when there is none yet.</summary>
    public static void GetPlayerScore(string leaderboardId, Action<long> done)
        => Deliver(done, TryReadScore(leaderboardId, out var score) ? score : 0L);

    /// <summary>The form the scene header uses: submits a score to the leaderboard, the result optional.</summary>
    public static void SubmitScore(string leaderboardId, long score, Action<bool>? done = null) => ReportScore(score, leaderboardId, done);

    public static bool TryReadScore(string leaderboardId, out long score)
    {
        score = 0;
        var key = ScoreKeyPrefix + leaderboardId;
        var store = Store;
        return store.HasKey(key) && long.TryParse(store.GetString(key), NumberStyles.Integer, CultureInfo.InvariantCulture, out score);
    }

    // ---- screens ------------------------------------------------------------------------------

    public static void ShowLeaderboards()
    {
        var rows = new List<(string, string)>();
        var store = Store;
        var boards = store.Keys.Where(k => k.StartsWith(ScoreKeyPrefix, StringComparison.Ordinal)).OrderBy(k => k, StringComparer.Ordinal);
        foreach (var key in boards)
        {
            var id = key[ScoreKeyPrefix.Length..];
            if (TryReadScore(id, out var score)) rows.Add((s_boardTitles.GetValueOrDefault(id, id), score.ToString("N0", CultureInfo.InvariantCulture)));
        }
        ShowScreen(LeaderboardScreenName, "Leaderboard", rows, "No scores yet. Play a game!");
    }

    public static void ShowAchievements()
    {
        LoadAchievements(list =>
        {
            var rows = list.Select(a => (a.Id, a.PercentCompleted.ToString("0", CultureInfo.InvariantCulture) + "%")).ToList();
            ShowScreen(AchievementScreenName, "Achievements", rows, "No achievements yet.");
        });
    }

    /// <summary>A small card listing name and value rows, with a close button; only one screen at a time.</summary>
    static void ShowScreen(string name, string title, List<(string name, string value)> rows, string empty)
    {
        CloseScreens();
        var atlas = ServiceOverlay.Atlas;
        var font = ServiceOverlay.Font;
        var ink = Color.FromHex("#6D4C41");
        var panel = ServiceOverlay.NewPanel(name, 30);
        ArtBuild.TouchBlocker(panel.Node, 0);
        ArtBuild.Sprite(panel.Node, atlas, SharedArt.White, 1, Vector2.Zero, new Vector2(6000, 3000), new Color(0.15f, 0.1f, 0.2f, 0.5f)).Node.Name = "Dim";
        int shown = Math.Min(rows.Count, 6);
        float height = 200 + Math.Max(1, shown) * 56;
        var card = ArtBuild.Sprite(panel.Node, atlas, SharedArt.Panel, 2, Vector2.Zero, new Vector2(560, height), Color.FromHex("#FFF8E7"), SpriteKind.Sliced).Node;
        card.Name = "Card";
        float top = height / 2;
        ArtBuild.Sprite(card, atlas, SharedArt.Star, 3, new Vector2(-170, top - 62), new Vector2(48, 48), Color.FromHex("#FFB703"));
        ArtBuild.Label(card, font, title, 40, Color.FromHex("#FF8C69"), new Vector2(0, top - 62), 3, "Title");
        if (rows.Count == 0) ArtBuild.Label(card, font, empty, 26, ink, new Vector2(0, top - 150), 3, "Empty");
        for (int i = 0; i < shown; i++)
        {
            float y = top - 140 - i * 56;
            var nameLabel = ArtBuild.Label(card, font, rows[i].name, 28, ink, new Vector2(-220, y), 3, "Name" + i);
            nameLabel.Alignment = TextAlignment.Left;
            nameLabel.Pivot = Side.Left;
            var value = ArtBuild.Label(card, font, rows[i].value, 28, ink, new Vector2(220, y), 3, "Value" + i);
            value.Alignment = TextAlignment.Right;
            value.Pivot = Side.Right;
        }
        ArtBuild.Button(card, atlas, SharedArt.CloseButton, 5, new Vector2(250, top - 30), new Vector2(70, 70), CloseScreens, CloseButtonName);
    }

    /// <summary>Closes the leaderboard or achievement screen, as its close button does.</summary>
    public static void CloseScreens()
    {
        var root = ServiceOverlay.Root.Node;
        foreach (var name in new[] { LeaderboardScreenName, AchievementScreenName })
        {
            var screen = root.Find(name);
            if (screen != null) World.Current.DestroyImmediate(screen);
        }
    }

    // ---- helpers ------------------------------------------------------------------------------

    static PreferenceStore Store
        => World.Current.Store ?? throw new InvalidOperationException("The running world has no preference store.");

    static void Deliver<T>(Action<T>? done, T value)
    {
        if (done == null) return;
        World.Current.Post(() => done(value));
    }

}
