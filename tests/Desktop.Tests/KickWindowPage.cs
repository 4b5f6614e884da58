using System.Collections;
using System.Numerics;
using PetGame.Content;
using PetGame.Content.Scenes.Kick;
using PetGame.Engine;
using PetGame.Framework.State;
using PetGame.Home.Pages;
using PetGame.Minigames.P001;

namespace PetGame.Desktop.Tests;

/// <summary>
/// Window programs of the ball kick. "kick": a robot finger swats six balls into the hoops, timed on the bar's
/// marker, capturing a ball on its way to the paws, a ball in flight to a hoop and the flash in the hoop
/// ("shot incoming|flight|flash &lt;path&gt;"), then quits. "kick-balls": the kick with 24 balls lying on the
/// lawn (KICK_BALLS sets how many), left running for the host's frame statistics.
/// </summary>
public static class KickWindowPage
{
    public static void Setup(World world) => Start(world, balls: false);

    public static void SetupBalls(World world) => Start(world, balls: true);

    static void Start(World world, bool balls)
    {
        WindowDriver.OpenPage(world, KickScene.Name);
        WindowDriver.Start<KickDriver>(world, "KICK_SHOTS").Balls = balls;
    }
}

internal sealed class KickDriver : WindowDriver
{
    /// <summary>The marker's place when the finger taps (the bar's star): the swiping paw is up as the ball comes in.</summary>
    const float TapAt = 0f;

    const int LyingBalls = 24;

    public bool Balls;

    P001Scene Page => World.FindComponent<P001Scene>()!;

    protected override void OnStarted() => StartRoutine(Balls ? Lying() : Play());

    bool Ready() => World.FindComponent<P001Scene>() is { mAniAI: not null, mEventMask: { } mask } && !PBase.IsLoading && !mask.Node.ActiveSelf;

    IEnumerator Lying()
    {
        yield return Wait.Until(Ready);
        // Balls made the launcher's way, dropped a little above the lawn between the kitten and the wall (the
        // frame benchmark's "kick-24" lays the same ones).
        int count = int.TryParse(Environment.GetEnvironmentVariable("KICK_BALLS"), out var asked) ? asked : LyingBalls;
        var rng = new Rng(24);
        for (int i = 0; i < count; i++)
            P001Scene.NewBall(Page.EmitPos!).Position = new Vector3(rng.Range(-2.2f, 1.8f), rng.Range(0.08f, 0.3f), rng.Range(0.8f, 2.8f));
        Console.WriteLine($"kick balls: {count} lying");
    }

    IEnumerator Play()
    {
        yield return Wait.Until(Ready);
        var page = Page;
        for (int kick = 1; kick <= P001Scene.KICKS_TO_WIN; kick++)
        {
            var before = page.CurrBall;
            yield return Wait.Until(() => page.CurrBall is { } b && b != before);
            double thrown = World.Clock.Time;
            yield return Wait.Until(() => page.mTipTween!.LocalPosition.X >= TapAt);
            World.Input.QueueTouchDown(0, Middle);
            yield return null;
            World.Input.QueueTouchUp(0, Middle);
            if (kick == 1)
            {
                // The ball on its way down to the swiping paws.
                yield return Wait.Until(() => World.Clock.Time - thrown >= 0.75);
                Shot("incoming");
            }
            yield return Wait.Until(() => page.bKickSuccess || World.Clock.Time - thrown > 2.0);
            if (!page.bKickSuccess) { Console.WriteLine($"kick {kick} missed"); continue; }
            if (kick == 1)
            {
                double kicked = World.Clock.Time;
                yield return Wait.Until(() => World.Clock.Time - kicked >= page.mThrowTime * 0.3);
                Shot("flight");
            }
            yield return Wait.Until(() => page.mkickTime == kick);
            if (kick == 1)
            {
                yield return Wait.Seconds(0.15f);
                var s = Camera.Main!.WorldToScreenPoint(page.mEndPos[page.curIndex].Position);
                Console.WriteLine($"flash at {s.X:F0} {World.Screen.Height - s.Y:F0}");
                Shot("flash");
            }
        }
        Console.WriteLine($"kick done: kicks {page.mkickTime}, gems {GameManager.Instance.QueryGemCount()}");
        World.RequestQuit();
    }

    Vector2 Middle => new(World.Screen.Width / 2f, World.Screen.Height / 2f);

}
