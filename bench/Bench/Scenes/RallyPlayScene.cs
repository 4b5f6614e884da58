using System.Collections;
using System.Numerics;
using PetGame.Engine;
using PetGame.Minigames.P006;

namespace PetGame.Bench;

/// <summary>
/// The ball rally in play: a finger serves the green ball and hits every return in its perfect window, so the
/// kitten runs and leans, trails and bursts fly and the bar flashes. The rally is made endless so the measured
/// frames all fall inside it.
/// </summary>
public static class RallyPlayScene
{
    public const string Name = "rally-play";

    public static void Register() => BenchScenes.Register(Name, "the ball rally \"P006\" played by a finger, without end", Setup);

    static void Setup(HeadlessHost host)
    {
        HomeBench.Setup(host, "P006");
        var page = host.World.FindComponent<P006Scene>()!;
        page.MaxHitBallTimes = int.MaxValue;
        page.mProgressBar!.MaxValue = int.MaxValue;
        host.RunUntil(() => page.mBalls.Count == 4 && page.mBalls.All(b => MathF.Abs(b.Node.LocalPosition.Y) < 1e-3f), 5f);
        new Node("RallyFinger").AddComponent<RallyFinger>();
        if (!host.RunUntil(() => page.mDog!.mHitBallTimes >= 2, 15f))
            throw new InvalidOperationException("The finger never got the rally going.");
    }

    sealed class RallyFinger : Component
    {
        protected internal override void OnStarted() => StartRoutine(Play());

        IEnumerator Play()
        {
            var page = World.FindComponent<P006Scene>()!;
            var ball = page.mBalls[3];
            var at = Screen(ball.Node.Position);
            World.Input.QueueTouchDown(0, at);
            yield return null;
            World.Input.QueueTouchUp(0, at + new Vector2(40f, 160f));
            while (true)
            {
                yield return Wait.Until(() => ball.CurState == P006Ball.State.WaitHitBall);
                yield return Wait.Seconds(0.33f);
                at = Screen(ball.Node.Position);
                World.Input.QueueTouchDown(0, at);
                yield return null;
                World.Input.QueueTouchUp(0, at);
                yield return null;
            }
        }

        static Vector2 Screen(Vector3 world)
        {
            var s = Camera.Main!.WorldToScreenPoint(world);
            return new Vector2(s.X, s.Y);
        }
    }
}
