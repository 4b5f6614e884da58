/*
 * Tests how a mini-game page ends: the reward is noted, the win is stored and one scene change
 * leads back to the main scene. The constructor starts the game, selects an animal and opens page
 * P002. Tests then complete the page directly, press the back key or let the countdown badge run
 * out, and advance the clock around the delay. Their main concern is that competing endings
 * produce one result, the first.
 */
using PetGame.Engine;
using PetGame.Framework.State;
using PetGame.Home.Pages;

namespace PetGame.Game.Tests.Home;

public class CompletionTests : IDisposable
{
    readonly PageGame m_game = new();

    public CompletionTests()
    {
        m_game.StartToMain();
        // The animal is chosen before its opened games are initialised and the page entered.
        // Clearing the list afterwards leaves just the scenes loaded by the ending under test.
        m_game.Gm.SelectedAniKey = 1002;
        m_game.Gm.InitGameOpenedState();
        m_game.GoTo(PageNumber.P002);
        m_game.Loaded.Clear();
    }

    public void Dispose() => m_game.Dispose();

    HeadlessHost Host => m_game.Host;
    GameManager Gm => m_game.Gm;
    bool Recorded => m_game.Store.HasKey("P002_game_completed");

    [Theory]
    [InlineData(0f)]
    [InlineData(0.0009f)]
    public void Without_a_delay_the_win_is_recorded_and_the_change_starts_within_the_call(float delay)
    {
        // The arguments are the delay, the experience and the gems. No frame runs before the
        // checks, so even 0.0009 seconds has to count as no delay.
        m_game.Page.CompleteGame(delay, 5, 13);
        Assert.True(Recorded);
        Assert.True(PBase.IsLoading);
        Assert.Equal((5, 13), (Gm.LastExpRewardsCount, Gm.LastGemRewardsCount));
        // The win opened the next game of the chain for the selected animal.
        Assert.True(Gm.IsGameOpened(1002, PageNumber.P003));
        Assert.False(Gm.IsGameOpened(1001, PageNumber.P003));
        Host.RunFor(4f);
        Assert.Equal(new[] { "LoadingScene", "LoadingBlankScene", "Main" }, m_game.Loaded);
    }

    [Fact]
    public void A_win_acts_once_a_later_completion_changes_nothing()
    {
        var page = m_game.Page;
        page.CompleteGame(0.6f, 4, 12);
        Host.RunFor(0.3f);
        page.CompleteGame(1.0f, 2, 2); // the badge running out just after the win
        // The rewards are set when completion is requested, while the stored win waits for the
        // delay to pass.
        Assert.Equal((4, 12), (Gm.LastExpRewardsCount, Gm.LastGemRewardsCount));
        Assert.False(Recorded);
        // This reaches 0.65 seconds, just past the first delay of 0.6. Had the second call
        // restarted the wait, the win would not be due until about 1.3.
        Host.RunFor(0.35f);
        Assert.True(Recorded);
        Host.RunFor(4f);
        Assert.Equal(new[] { "LoadingScene", "LoadingBlankScene", "Main" }, m_game.Loaded);
        Assert.Equal((4, 12), (Gm.LastExpRewardsCount, Gm.LastGemRewardsCount));
    }

    [Fact]
    public void The_back_key_during_the_delay_finishes_the_win_now_with_one_scene_change()
    {
        m_game.Page.CompleteGame(1.5f, 8, 25);
        Host.RunFor(0.2f);
        Host.PressKey(Key.Back);
        Assert.True(Recorded);
        // The run continues beyond the original 1.5 seconds, so a timer left over after the key
        // press would show up as extra scenes in the list.
        Host.RunFor(5f);
        Assert.Equal(new[] { "LoadingScene", "LoadingBlankScene", "Main" }, m_game.Loaded);
        Assert.Equal((8, 25), (Gm.LastExpRewardsCount, Gm.LastGemRewardsCount));
    }

    [Fact]
    public void The_badge_running_out_completes_with_the_small_reward()
    {
        var page = m_game.Page;
        var badge = page.CountDown!;
        Assert.Same(badge.Node.Parent, m_game.World.Find("Screen_TopRight"));
        badge.Duration = 119;
        Host.RunFor(1.7f); // the slide in, then the first second
        // The badge requests completion with a delay of its own: the rewards are already set here,
        // but the win is stored within the following second.
        Assert.Equal((2, 2), (Gm.LastExpRewardsCount, Gm.LastGemRewardsCount));
        Assert.False(Recorded);
        Host.RunFor(1f);
        Assert.True(Recorded);
    }

    [Fact]
    public void A_badge_running_out_after_a_win_is_ignored()
    {
        var page = m_game.Page;
        page.CountDown!.Duration = 119;
        page.CompleteGame(0.6f, 4, 12);
        // By now the badge would have run out too, as in the test above, yet its smaller reward
        // must not replace that of the win.
        Host.RunFor(1.7f);
        Assert.Equal((4, 12), (Gm.LastExpRewardsCount, Gm.LastGemRewardsCount));
        Host.RunFor(4f);
        Assert.Equal(new[] { "LoadingScene", "LoadingBlankScene", "Main" }, m_game.Loaded);
    }

    [Theory]
    [InlineData(PageNumber.P003, false)]
    [InlineData(PageNumber.FeedFood, false)]
    [InlineData(PageNumber.P007, true)]
    public void Every_mini_game_but_the_runner_and_the_feed_page_shows_the_badge(PageNumber page, bool badge)
    {
        // Returns to the main scene and waits for the change to finish, so the next page is
        // entered from there and not in the middle of a load.
        m_game.Page.GotoScene("Main", "LoadingScene");
        Assert.True(Host.RunUntil(() => !PBase.IsLoading, 8f));
        m_game.GoTo(page);
        Assert.Equal(badge, m_game.Page.CountDown != null);
        Assert.Equal(badge, m_game.World.FindComponent<PetGame.Interface.Hud.CountDownPanel>() != null);
        // Without the badge the page still completes.
        m_game.Page.CompleteGame(0f, 1, 1);
        // The key starts with the page's enum name, for example P007_game_completed.
        Assert.True(m_game.Store.HasKey(page + "_game_completed"));
    }
}
