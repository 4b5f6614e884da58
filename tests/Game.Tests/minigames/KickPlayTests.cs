/*
 * Plays the ball kick by touch, once through to the win and once with a tap that comes too early.
 * Each test builds its own KickGame, whose constructor taps through home into the kick and
 * finishes only when the robot is ready, so the page can be read at once. A test then takes the
 * next ball, taps when the marker reaches a chosen value, and runs the host until the page's flags
 * change. The waits follow the order of a kick, because each check relies on the state before it.
 */
using System.Numerics;
using PetGame.Engine;
using PetGame.Framework.State;
using PetGame.Minigames.P001;

namespace PetGame.Game.Tests.Minigames;

public class KickPlayTests
{
    [Fact]
    public void Six_swats_timed_on_the_marker_land_in_hoops_pay_their_gems_and_win_the_kick_with_its_rewards_at_home()
    {
        using var g = new KickGame();
        var page = g.Page;
        Assert.Equal(1001, page.mAniAI!.mKey);
        Assert.Equal(6, page.mEndPos.Count);
        Assert.Equal(0, g.Gm.QueryGemCount());

        var hoops = new List<int>();
        for (int kick = 1; kick <= P001Scene.KICKS_TO_WIN; kick++)
        {
            var ball = g.NextBall();
            g.TapWhenMarkerAt(KickGame.GoodTapAt);
            Assert.Equal(P001AniAI.PLAY, page.mAniAI.CurrentAnimationName);
            // A kick has two stages: bKickSuccess is set first, and mkickTime rises only at the
            // landing. The drag box is off between them, so that check must come before the wait
            // for the landing.
            Assert.True(g.Host.RunUntil(() => page.bKickSuccess, 1.5f), $"swat {kick} did not kick the ball");
            Assert.False(page.mDragBox!.Node.ActiveSelf);
            Assert.True(g.Host.RunUntil(() => page.mkickTime == kick, 2f), $"kick {kick} never landed");
            var hit = page.mEndPos[page.curIndex];
            Assert.True(Vector3.Distance(hit.Position, ball.Position) < 0.02f, $"kick {kick} ended at {ball.Position}, not in hoop {page.curIndex + 1}");
            Assert.Contains(hit.Children, c => c.Name.StartsWith("Flash", StringComparison.Ordinal));
            Assert.True(page.mDragBox.Node.ActiveSelf);
            hoops.Add(page.curIndex);
            // The sixth kick is left out because its landing wins the game and leads home; its
            // gems are checked in the sum there.
            if (kick < P001Scene.KICKS_TO_WIN)
                Assert.True(g.Host.RunUntil(() => g.Gm.QueryGemCount() == kick * P001Scene.GEMS_PER_KICK, 3f), $"the gems of kick {kick} never arrived");
        }
        Assert.All(hoops, h => Assert.InRange(h, 0, 5));

        // 0.6 s after the sixth landing the kick is won and the game goes home, where the rewards are paid.
        Assert.True(g.Host.RunUntil(() => page.bComplete, 1f));
        Assert.True(g.Gm.IsGameOpened(1001, PageNumber.P004));
        g.Road.WaitHome();
        // Six kicks at 30 gems make 180, and 100 more bring the total to 280.
        Assert.True(g.Host.RunUntil(() => g.Gm.QueryGemCount() == 6 * 30 + 100 && g.Gm.QueryPonyExp(1001) == 50, 6f),
            $"home paid {g.Gm.QueryGemCount()} gems and {g.Gm.QueryPonyExp(1001)} experience");
        Assert.Equal(new[] { "Start", "Main", "P001", "Main" }, g.Loaded.Where(n => n is "Start" or "Main" or "P001"));
        Assert.Empty(g.Errors());
    }

    [Fact]
    public void A_tap_whose_window_closes_before_the_ball_arrives_only_swats_and_the_ball_shrinks_away_on_the_ground()
    {
        using var g = new KickGame();
        var page = g.Page;
        var ball = g.NextBall();
        // Half a second before the marker reaches the zone: the tap's window shuts before the ball comes.
        g.TapWhenMarkerAt(-P001Scene.KICK_ZONE - 10f);
        Assert.Equal(P001AniAI.PLAY, page.mAniAI!.CurrentAnimationName);
        Assert.True(page.bClicked);
        Assert.True(g.Host.RunUntil(() => page.bCollisionedGround, 2f), "the ball never reached the ground");
        Assert.False(page.bClicked);
        Assert.False(page.bKickSuccess);

        // A tap while it shrinks plays the swat and opens no window.
        g.Host.Tap(g.Middle);
        Assert.False(page.bClicked);
        Assert.True(g.Host.RunUntil(() => ball.LocalScale.X < 0.3f, 1.5f));
        // The local is never reassigned, so this turns true only because a destroyed node compares
        // equal to null.
        Assert.True(g.Host.RunUntil(() => ball == null, 1f), "the shrunk ball stayed");
        Assert.False(page.bCollisionedGround);
        Assert.Equal(0, page.mkickTime);
        Assert.Equal(0, g.Gm.QueryGemCount());
    }
}
