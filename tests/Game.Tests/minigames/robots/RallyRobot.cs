using System.Numerics;
using PetGame.Engine;
using PetGame.Engine.Tweening;
using PetGame.Minigames.P006;

namespace PetGame.Game.Tests.Minigames;

/// <summary>
/// A player's finger on the rally's court, however the rally was reached: it presses, flicks and taps the balls
/// where they show. Shared by the rally's own tests and the whole chain.
/// </summary>
public sealed class RallyRobot(HeadlessHost host)
{
    World World => host.World;

    public P006Scene Page => World.FindComponent<P006Scene>()!;
    public P006Dog Kitten => Page.mDog!;
    public P006Ball Ball(int index) => World.Find(P006Scene.BALL_PREFIX + index)!.GetComponent<P006Ball>()!;

    /// <summary>Screen pixels per interface unit.</summary>
    public float UiScale => World.Screen.Height / 720f;

    /// <summary>The four balls stand ready on their row.</summary>
    public bool BallsReady => World.FindComponent<P006Scene>() is { mBalls.Count: 4 } page
        && page.mBalls.All(b => !Tweens.IsTweening(b.Node) && MathF.Abs(b.Node.LocalPosition.Y) < 1e-4f);

    public Vector2 ScreenOf(Vector3 world)
    {
        var s = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    public Vector2 ScreenOf(P006Ball ball) => ScreenOf(ball.Node.Position);

    /// <summary>A press on the ball, a move by the offset (in interface units) over a few frames, and the release there.</summary>
    public void Flick(P006Ball ball, Vector2 offsetUi)
    {
        var from = ScreenOf(ball);
        host.Drag(from, from + offsetUi * UiScale, frames: 4);
    }

    /// <summary>A quick press and release on the ball where it is now.</summary>
    public void Tap(P006Ball ball) => host.Tap(ScreenOf(ball));

    /// <summary>Puts the finger down on the ball where it is now and keeps it there.</summary>
    public Vector2 Press(P006Ball ball)
    {
        var at = ScreenOf(ball);
        host.TouchDown(at);
        host.Step();
        return at;
    }

    /// <summary>
    /// A whole rally with one ball: picked by a tap, served by a second, and every return that comes into reach
    /// pressed in its perfect window, except the one after the given number of returns, which is left to land and
    /// hit again from its hover. Ends when the kitten has made its last return; returns the serves and the misses.
    /// </summary>
    public (int Serves, int Misses) PlayWhole(int ballIndex = 3, int missAfter = 4)
    {
        var page = Page;
        var kitten = Kitten;
        var ball = Ball(ballIndex);
        Tap(ball);
        Assert.Equal(P006Ball.State.WaitHitBall, ball.CurState);
        Assert.True(host.RunUntil(() => !Tweens.IsTweening(ball.Node), 1f));
        Assert.InRange(ball.Node.LocalPosition.Y, 0.19f, 0.21f); // it rose, ready
        Tap(ball);
        Assert.Equal(P006Ball.State.PlayerThrowing, ball.CurState);

        int serves = 1, misses = 0;
        while (kitten.mHitBallTimes < page.MaxHitBallTimes)
        {
            int returns = kitten.mHitBallTimes;
            Assert.True(host.RunUntil(() => kitten.mHitBallTimes > returns, 5f), $"return {returns + 1} never came");
            if (kitten.mHitBallTimes == page.MaxHitBallTimes) break;
            Assert.True(host.RunUntil(() => ball.CurState == P006Ball.State.WaitHitBall, 3f));
            if (kitten.mHitBallTimes == missAfter && misses == 0)
            {
                misses++;
                Assert.True(host.RunUntil(() => ball.CurState == P006Ball.State.Idle, 2f), "the left ball never landed");
                Assert.True(host.RunUntil(() => ball.CurState == P006Ball.State.WaitHitBall, 2f), "no hover after the miss");
            }
            else
            {
                host.RunFor(0.3f);
            }
            Tap(ball);
            Assert.True(host.RunUntil(() => ball.CurState == P006Ball.State.PlayerThrowing, 0.2f), $"serve {serves + 1} never left");
            serves++;
        }
        return (serves, misses);
    }
}
