using System.Globalization;
using CoreHelper;
using PetGame.Engine;
using PetGame.Framework.App;

namespace PetGame.Framework.Services;

/// <summary>
/// Connects a scene to the game services: placed in a scene it registers itself, signs the local player in when it
/// starts, and then offers score and progress reports and the leaderboard and achievement screens. Operations
/// that need a signed-in player do nothing before the sign-in has succeeded. Nothing about the player (name, id,
/// age or friends) goes to the log: a children's game keeps that to itself.
/// </summary>
public sealed class GameCenterManager : ComponentSingleton<GameCenterManager>
{
    public const string HighScoreLeaderboard = "01";

    // This class's state in the current world's game (a new world starts it afresh).
    sealed class ManagerState
    {
        public GameCenterManager? instance;

        public static ManagerState Current => GameSession.Of<ManagerState>();
    }

    static GameCenterManager? instance
    {
        get => ManagerState.Current.instance;
        set => ManagerState.Current.instance = value;
    }
    static readonly object _lock = new();

    /// <summary>
    /// A component of its own, made under a lock on first use, that belongs to no scene object. The game uses the
    /// registered scene instance instead (<c>ComponentSingleton&lt;GameCenterManager&gt;.Instance</c>).
    /// </summary>
    public static GameCenterManager GetInstance()
    {
        if (instance == null)
        {
            lock (_lock)
            {
                instance ??= new GameCenterManager();
            }
        }
        return instance;
    }

    static bool SignedIn => LocalGameServices.IsSignedIn;

    protected override void OnStarted() => LocalGameServices.SignIn(HandleAuthenticated);

    void HandleAuthenticated(bool success)
    {
        Log.Info("*** HandleAuthenticated: success = " + TrueFalse(success));
        if (!success) return;
        LocalGameServices.LoadFriends(HandleFriendsLoaded);
        LocalGameServices.LoadAchievements(HandleAchievementsLoaded);
        LocalGameServices.LoadAchievementDescriptions(HandleAchievementDescriptionsLoaded);
    }

    void HandleFriendsLoaded(bool success)
        => Log.Info("*** HandleFriendsLoaded: success = " + TrueFalse(success));

    void HandleAchievementsLoaded(IReadOnlyList<AchievementProgress> achievements)
    {
        Log.Info("* HandleAchievementsLoaded");
        foreach (var a in achievements) Log.Info("* achievement = " + a);
    }

    void HandleAchievementDescriptionsLoaded(IReadOnlyList<AchievementInfo> achievementDescriptions)
    {
        Log.Info("*** HandleAchievementDescriptionsLoaded");
        foreach (var d in achievementDescriptions) Log.Info("* achievementDescription = " + d);
    }

    public void ReportProgress(string achievementId, double progress)
    {
        if (SignedIn) LocalGameServices.ReportProgress(achievementId, progress, HandleProgressReported);
    }

    public void ShowAchievements()
    {
        if (SignedIn) LocalGameServices.ShowAchievements();
    }

    public void ReportScore(string leaderboardId, long score)
    {
        if (SignedIn) LocalGameServices.ReportScore(score, leaderboardId, HandleScoreReported);
    }

    public void SetHighScore(int highScore)
    {
        if (SignedIn) ReportScore((long)highScore, HighScoreLeaderboard);
    }

    /// <summary>Reports without checking the sign-in; the service's answer says whether it took the score.</summary>
    public void ReportScore(long score, string leaderboardID)
    {
        var text = score.ToString(CultureInfo.InvariantCulture);
        Log.Info("Reporting score " + text + " on leaderboard " + leaderboardID);
        LocalGameServices.ReportScore(score, leaderboardID, success =>
        {
            Log.Info(success ? "Reported score successfully" : "Failed to report score");
            Log.Info("New Score:" + text);
        });
    }

    public void ShowLeaderboard()
    {
        if (SignedIn) LocalGameServices.ShowLeaderboards();
    }

    void HandleProgressReported(bool success) => Log.Info("*** HandleProgressReported: success = " + TrueFalse(success));

    void HandleScoreReported(bool success) => Log.Info("*** HandleScoreReported: success = " + TrueFalse(success));

    static string TrueFalse(bool b) => b ? "True" : "False";

}
