using System.Numerics;
using PetGame.Content.Scenes.Rally;
using PetGame.Engine;
using PetGame.Engine.Tweening;
using PetGame.Minigames.P006;

namespace PetGame.Game.Tests.Minigames;

public class RallyRulesTests
{
    // Offsets in interface units; the finger moves the same number of units on either window.
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(640, 360)]
    public void A_flick_up_past_100_units_serves_a_short_tap_picks_and_anything_else_does_nothing(int width, int height)
    {
        var cases = new (Vector2 offset, P006Ball.State state)[]
        {
            (new Vector2(30f, 90f), P006Ball.State.Start),        // a swipe: neither picks nor serves
            (new Vector2(5f, 4f), P006Ball.State.WaitHitBall),    // a tap under 8 units: picked
            (new Vector2(500f, 104f), P006Ball.State.PlayerThrowing), // just over 100 up: served at once, never picked
        };
        using var g = new RallyGame(width: width, height: height);
        var ball = g.Ball(2);
        foreach (var (offset, state) in cases)
        {
            g.Flick(ball, offset);
            Assert.Equal(state, ball.CurState);
        }
        // The 500-unit swipe aims as one of 200: two units to the right of the ball.
        Assert.Equal(ball.Node.Position.X, ball.TargetPos.X - 2f, 0.05f);
        Assert.Same(ball, g.Page.mRallyBall);
        Assert.Empty(g.Page.mBalls);
        Assert.All(new[] { 1, 3, 4 }, i => Assert.True(g.Ball(i).IsHiding));
        Assert.True(g.Host.RunUntil(() => new[] { 1, 3, 4 }.All(i => g.World.Find(P006Scene.BALL_PREFIX + i) == null), 1f), "the other balls stayed");
    }

    [Fact]
    public void A_flick_on_a_hiding_ball_serves_nothing_pays_nothing_and_sends_the_kitten_nothing()
    {
        using var g = new RallyGame();
        var first = g.Ball(1);
        var second = g.Ball(2);
        int gems = g.Gm.QueryGemCount();
        g.Flick(first, new Vector2(0f, 150f));
        Assert.True(second.IsHiding);
        g.Flick(second, new Vector2(0f, 150f)); // while it sinks away
        g.Page.OnThrowBall(second, 0f);           // and even if a flick got through
        Assert.Equal(P006Ball.State.Start, second.CurState);
        Assert.Same(first, g.Page.mRallyBall);
        Assert.True(g.Host.RunUntil(() => g.Kitten.mHitBallTimes == 1, 4f), "the kitten never returned the ball");
        g.Host.RunFor(1.5f); // the gem fly-in lands
        Assert.InRange(g.Gm.QueryGemCount() - gems, 5, 9); // one serve, paid once
        Assert.Equal(1, g.Kitten.mHitBallTimes);
    }

    // The kitten told a flight time and where the ball lands: it leans when it is close, runs otherwise, and the
    // return leaves at the flight's end. A flight shorter than the swing leaves no time: waits and speed stay sound.
    [Theory]
    [InlineData(-0.15f, 1.0f, true, 1.0f, 1.0f)]
    [InlineData(1.0f, 1.4f, false, 1.0f, 1.4f)]
    [InlineData(-2.0f, 0.9f, false, 2.0f, 0.9f)]
    [InlineData(1.0f, 0.3f, false, 1.0f, 0.4f)]
    public void The_kitten_leans_or_runs_and_returns_the_ball_as_it_arrives(float dx, float flight, bool lean, float clipSpeed, float returnAt)
    {
        using var g = new RallyGame();
        var kitten = g.Kitten;
        var ball = g.Ball(1);
        float startX = kitten.Node.Position.X;
        ball.TargetPos = new Vector3(startX + dx, 0f, 0f);
        double returned = -1, start = g.Host.Time;
        kitten.OnHitBall += _ =>
        {
            returned = g.Host.Time - start;
            return false;
        };
        kitten.HitBall(flight, ball);
        float maxSpeed = 0f, maxRoll = 0f;
        double movedAt = -1;
        bool facedRun = false;
        while (returned < 0 && g.Host.Time - start < 3)
        {
            g.Host.Step();
            maxSpeed = MathF.Max(maxSpeed, kitten.AnimationSpeed);
            float roll = P006Roll(kitten.Node.LocalEuler.Z);
            if (MathF.Abs(roll) > MathF.Abs(maxRoll)) maxRoll = roll;
            if (movedAt < 0 && MathF.Abs(kitten.Node.Position.X - startX) > 0.01f) movedAt = g.Host.Time - start;
            float yaw = kitten.Node.LocalEuler.Y;
            facedRun |= MathF.Abs(yaw - (dx > 0 ? 90f : 270f)) < 2f;
        }
        Assert.InRange(returned, returnAt - 0.05, returnAt + 0.05);
        Assert.True(float.IsFinite(maxSpeed) && maxSpeed >= 0f);
        if (lean)
        {
            Assert.Equal(dx / 0.2f * 45f, maxRoll, 1f);
            Assert.True(movedAt < 0, "the leaning kitten stepped sideways before its return");
            g.Host.RunFor(0.3f);
            Assert.Equal(startX + dx, kitten.Node.Position.X, 0.01f); // the last short step to the ball
        }
        else
        {
            if (flight > 0.4f) Assert.True(facedRun, "the kitten never turned to run"); // with no time it is simply there
            Assert.Equal(clipSpeed, maxSpeed, 0.05f);
            Assert.Equal(startX + dx, kitten.Node.Position.X, 0.01f);
            Assert.Equal(1f, kitten.AnimationSpeed);
        }
    }

    static float P006Roll(float z) => z > 180f ? z - 360f : z;

    // The perfect window opens 0.3 s after a return comes into reach and lasts 0.2 s; the hit lands 0.06 s after
    // the press. Balls 3 and 4 show it (perfect inside, great outside), balls 1 and 2 always the plain burst.
    [Theory]
    [InlineData(3, 0.30f, P006Ball.HIT_PERFECT_FX)]
    [InlineData(3, 0.05f, P006Ball.HIT_GREAT_FX)]
    [InlineData(4, 0.50f, P006Ball.HIT_GREAT_FX)]
    [InlineData(1, 0.30f, P006Ball.HIT_FX)]
    [InlineData(2, 0.05f, P006Ball.HIT_FX)]
    public void A_return_hit_in_or_out_of_the_perfect_window_bursts_by_the_balls_number(int index, float pressAfter, string effect)
    {
        using var g = new RallyGame();
        var ball = g.Ball(index);
        g.Flick(ball, new Vector2(0f, 150f));
        Assert.Equal(index >= 3 ? P006Ball.HIT_GREAT_FX : P006Ball.HIT_FX, ball.LastHitEffect); // a serve from rest is never perfect
        Assert.True(g.Host.RunUntil(() => ball.CurState == P006Ball.State.DogThrowing, 4f), "no return");
        Assert.Equal(index >= 3 ? P006Ball.HIT_PERFECT_FX : P006Ball.HIT_FX, ball.LastHitEffect); // the kitten's return
        Assert.True(g.Host.RunUntil(() => ball.CurState == P006Ball.State.WaitHitBall, 3f), "the return never came into reach");
        Assert.True(ball.Node.LocalPosition.Z <= P006Ball.OPEN_HIT_Z);
        double reach = g.Host.Time;
        g.Host.RunUntil(() => g.Host.Time - reach >= pressAfter - 1e-6, 1f);
        var at = g.Press(ball);
        Assert.Equal(P006Ball.State.HittingBall, ball.CurState);
        Assert.True(g.Host.RunUntil(() => ball.CurState == P006Ball.State.PlayerThrowing, 0.2f), "the press never hit");
        double hitAt = g.Host.Time - reach;
        g.Host.TouchUp(at);
        g.Host.Step();
        Assert.Equal(effect, ball.LastHitEffect);
        if (effect == P006Ball.HIT_PERFECT_FX) Assert.InRange(hitAt, 0.3, 0.5);
        Assert.True(ball.IsLaunching);
    }

    [Fact]
    public void A_missed_return_pops_up_beside_the_player_hovers_and_is_hit_by_the_next_press()
    {
        using var g = new RallyGame();
        var ball = g.Ball(2);
        g.Flick(ball, new Vector2(0f, 150f));
        Assert.True(g.Host.RunUntil(() => ball.CurState == P006Ball.State.WaitHitBall && g.Kitten.mHitBallTimes == 1, 5f));
        Assert.True(g.Host.RunUntil(() => ball.CurState == P006Ball.State.Idle, 2f), "the return never landed");
        Assert.Equal(P006Ball.MissPos, ball.Node.LocalPosition);
        Assert.Equal(1, g.Page.mProgressBar!.Value); // a miss keeps the count

        Assert.True(g.Host.RunUntil(() => ball.CurState == P006Ball.State.WaitHitBall, 1.5f), "the ball never came back to hover");
        float low = float.MaxValue, high = float.MinValue;
        for (int i = 0; i < 60; i++)
        {
            g.Host.Step();
            low = MathF.Min(low, ball.Node.LocalPosition.Y);
            high = MathF.Max(high, ball.Node.LocalPosition.Y);
            Assert.Equal(P006Ball.HoverPos.X, ball.Node.LocalPosition.X, 3);
        }
        Assert.InRange(low, 0.79f, 0.82f);
        Assert.InRange(high, 0.84f, 0.87f);

        var at = g.Press(ball);
        g.Host.TouchUp(at);
        g.Host.Step();
        Assert.Equal(P006Ball.State.PlayerThrowing, ball.CurState);
        Assert.False(Tweens.IsTweening(ball.Node)); // the hover stopped with the hit
        Assert.True(g.Host.RunUntil(() => g.Kitten.mHitBallTimes == 2, 4f), "the second serve was never returned");
        Assert.Equal(2, g.Page.mProgressBar!.Value);
    }
}
