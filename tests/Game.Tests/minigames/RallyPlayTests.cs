using System.Numerics;
using PetGame.Framework.State;
using PetGame.Minigames.P006;

namespace PetGame.Game.Tests.Minigames;

public class RallyPlayTests
{
    [Fact]
    public void A_whole_rally_played_by_touch_fills_the_bar_and_goes_home_with_the_rewards()
    {
        using var g = new RallyGame(kitten: 1003);
        var page = g.Page;
        var kitten = g.Kitten;
        int gemsBefore = g.Gm.QueryGemCount();

        // The yellow ball picked and served; every return in reach pressed in its perfect window, one left to land
        // and hit again from its hover.
        var ball = g.Ball(3);
        var (serves, misses) = g.Robot.PlayWhole(ballIndex: 3, missAfter: 4);
        Assert.Equal(8, serves);
        Assert.Equal(1, misses);
        Assert.Equal(8, page.mProgressBar!.Value);
        Assert.True(page.mProgressBar.IsCompleted());

        // The last return ends the ball; the bar goes; the kitten runs to the middle and the page completes.
        Assert.True(g.Host.RunUntil(() => g.World.Find("Ball_03") == null, 1.5f), "the last ball stayed");
        Assert.True(g.Host.RunUntil(() => g.World.FindComponent<P006ProgressBar>() == null, 3f), "the bar stayed");
        Assert.True(g.Host.RunUntil(() => page.bComplete, 5f), "the kitten never reached the middle");
        Assert.Equal(page.mDogCenterPos!.Position, kitten.Node.Position);
        Assert.True(g.Host.RunUntil(() => g.Loaded.LastOrDefault() == "Main", 6f), "never went home");
        Assert.InRange(g.Gm.LastExpRewardsCount, 8, 14);
        Assert.InRange(g.Gm.LastGemRewardsCount, 25, 34);
        Assert.InRange(g.Gm.QueryGemCount() - gemsBefore, 8 * 5, 8 * 9); // every serve paid on the spot
        Assert.Equal(1, g.Gm.QueryGameCompletedTimes(1003, PageNumber.P006));

        // The win's sound is asked for and absent from the sound table: it only logs.
        var log = PetGame.Engine.Log.History();
        Assert.Contains(log, e => e.Level == PetGame.Engine.LogLevel.Warning && e.Message == "not found SoundEffect key:Common:Win");
        Assert.DoesNotContain(log, e => e.Level == PetGame.Engine.LogLevel.Error);
    }
}
