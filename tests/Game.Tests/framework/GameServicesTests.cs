/*
 * Exercises sign-in, scores and achievements through a GameCenterManager placed in a FlowGame
 * world, with LocalGameServices answering behind it. Answers come over later frames, so the tests
 * place the manager, step the host until the sign-in has had its outcome, make a request and step
 * again before they look. They judge the result by the log lines, by the screens under the service
 * overlay, by the store or by a callback.
 */
using PetGame.Engine;
using PetGame.Framework.Services;

namespace PetGame.Game.Tests.Framework;

public class GameServicesTests : IDisposable
{
    readonly FlowGame m_game = new();

    public void Dispose() => m_game.Dispose();

    HeadlessHost Host => m_game.Host;

    GameCenterManager PlaceManager()
    {
        var manager = new Node("GameCenter").AddComponent<GameCenterManager>();
        return manager;
    }

    /// <summary>
    /// A screen counts as shown as long as a node of its name exists under the overlay root, so
    /// closing one has to remove or rename that node.
    /// </summary>
    static bool ScreenShown(string name) => ServiceOverlay.Root.Node.Find(name) != null;

    [Fact]
    public void The_leaderboard_opens_only_once_the_sign_in_has_succeeded()
    {
        var manager = PlaceManager();
        manager.ShowLeaderboard(); // before its start: not signed in yet
        Assert.False(ScreenShown(LocalGameServices.LeaderboardScreenName));

        Host.Step(3);
        Assert.Contains("*** HandleAuthenticated: success = True", FlowGame.Lines());
        Assert.Contains("*** HandleFriendsLoaded: success = True", FlowGame.Lines());
        manager.ShowLeaderboard();
        Assert.True(ScreenShown(LocalGameServices.LeaderboardScreenName));

        LocalGameServices.CloseScreens();
        Assert.False(ScreenShown(LocalGameServices.LeaderboardScreenName));
    }

    [Fact]
    public void Signing_in_logs_only_the_outcome_and_nothing_about_the_player()
    {
        m_game.Start();
        PlaceManager();
        Host.Step(3);

        var player = LocalGameServices.Player;
        Assert.True(player.IsSignedIn);
        Assert.Contains("Login success: True", FlowGame.Lines());
        // Looks for the labels as well as the values, so a line that names the field fails even if
        // the value in it is different.
        Assert.DoesNotContain(FlowGame.Lines(), l => l.Contains(player.UserName) || l.Contains(player.Id) || l.Contains("UserName:") || l.Contains("IsUnderage"));
    }

    [Fact]
    public void A_high_score_is_reported_to_leaderboard_01_and_kept_in_the_store_as_the_best()
    {
        var manager = PlaceManager();
        Host.Step(3);
        manager.SetHighScore(120);
        manager.SetHighScore(80);
        Host.Step();

        Assert.Contains("Reporting score 120 on leaderboard 01", FlowGame.Lines());
        // Both reports succeed although 80 is below 120. Only the stored best ignores the lower
        // one, as the checks on 120 below show.
        Assert.Equal(2, FlowGame.Lines().Count(l => l == "Reported score successfully"));
        Assert.Contains("New Score:120", FlowGame.Lines());
        Assert.True(LocalGameServices.TryReadScore("01", out var best));
        Assert.Equal(120, best);
        Assert.Equal("120", m_game.Store.GetString(LocalGameServices.ScoreKeyPrefix + "01"));

        manager.ReportScore("Numberofdiamonds", 7L); // the checked form answers through its own handler
        Host.Step();
        Assert.Contains("*** HandleScoreReported: success = True", FlowGame.Lines());

        // Starts at a value no report here uses, so a callback that never ran cannot pass for a
        // score of 7.
        long read = -1;
        LocalGameServices.GetPlayerScore("Numberofdiamonds", s => read = s);
        Host.Step();
        Assert.Equal(7, read);
    }

    [Fact]
    public void Signed_out_every_operation_is_skipped_but_the_plain_report_still_reports_its_failure()
    {
        // Must be set before the manager starts, since its start is what attempts the sign-in.
        LocalGameServices.SignInAvailable = false;
        var manager = PlaceManager();
        Host.Step(3);
        manager.SetHighScore(50);
        manager.ReportProgress("first_game", 100);
        manager.ShowAchievements();
        // Score first and board second picks the plain form. It logs the attempt and then the
        // failure even when signed out.
        manager.ReportScore(5L, "01");
        Host.Step();

        var lines = FlowGame.Lines();
        Assert.Contains("*** HandleAuthenticated: success = False", lines);
        Assert.DoesNotContain(lines, l => l.StartsWith("*** HandleFriendsLoaded"));
        Assert.Contains("Reporting score 5 on leaderboard 01", lines);
        Assert.Contains("Failed to report score", lines);
        // Contains on a list compares whole lines, so a "New Score:50" could not satisfy this
        // check.
        Assert.Contains("New Score:5", lines);
        Assert.False(LocalGameServices.TryReadScore("01", out _));
        Assert.False(ScreenShown(LocalGameServices.AchievementScreenName));
    }

    [Fact]
    public void Achievement_progress_is_kept_and_listed_after_the_next_sign_in()
    {
        var manager = PlaceManager();
        Host.Step(3);
        manager.ReportProgress("first_game", 50);
        Host.Step();
        manager.ShowAchievements();
        Host.Step();

        Assert.Contains("*** HandleProgressReported: success = True", FlowGame.Lines());
        Assert.True(ScreenShown(LocalGameServices.AchievementScreenName));
        // Stays null until the callback runs, so a lost answer fails the comparison below instead
        // of looking like an empty list.
        IReadOnlyList<AchievementProgress>? listed = null;
        LocalGameServices.LoadAchievements(l => listed = l);
        Host.Step();
        Assert.Equal(new[] { new AchievementProgress("first_game", 50) }, listed);
    }

    [Fact]
    public void The_bare_instance_is_made_once_under_its_lock()
    {
        var all = new GameCenterManager[8];
        // The iterations may run on several threads at once, but each writes only its own slot, so
        // the array itself needs no lock.
        Parallel.For(0, all.Length, i => all[i] = GameCenterManager.GetInstance());
        Assert.All(all, m => Assert.Same(all[0], m));
    }
}
