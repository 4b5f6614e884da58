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

        // Pick the yellow ball with a tap, then hit it with a press.
        var ball = g.Ball(3);
        g.Tap(ball);
        Assert.Equal(P006Ball.State.WaitHitBall, ball.CurState);
        Assert.True(g.Host.RunUntil(() => !PetGame.Engine.Tweening.Tweens.IsTweening(ball.Node), 1f));
        Assert.InRange(ball.Node.LocalPosition.Y, 0.19f, 0.21f); // it rose, ready
        g.Tap(ball);
        Assert.Equal(P006Ball.State.PlayerThrowing, ball.CurState);

        // Every return that comes into reach is pressed in its perfect window; one is left to land, and is hit
        // again from its hover.
        int serves = 1, misses = 0;
        while (kitten.mHitBallTimes < page.MaxHitBallTimes)
        {
            int returns = kitten.mHitBallTimes;
            Assert.True(g.Host.RunUntil(() => kitten.mHitBallTimes > returns, 5f), $"return {returns + 1} never came");
            if (kitten.mHitBallTimes == page.MaxHitBallTimes) break;
            Assert.True(g.Host.RunUntil(() => ball.CurState == P006Ball.State.WaitHitBall, 3f));
            if (kitten.mHitBallTimes == 4 && misses == 0)
            {
                misses++;
                Assert.True(g.Host.RunUntil(() => ball.CurState == P006Ball.State.Idle, 2f), "the left ball never landed");
                Assert.True(g.Host.RunUntil(() => ball.CurState == P006Ball.State.WaitHitBall, 2f), "no hover after the miss");
            }
            else
            {
                g.Host.RunFor(0.3f);
            }
            g.Tap(ball);
            Assert.True(g.Host.RunUntil(() => ball.CurState == P006Ball.State.PlayerThrowing, 0.2f), $"serve {serves + 1} never left");
            serves++;
        }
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
