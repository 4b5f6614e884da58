using System.Numerics;
using PetGame.Engine;
using PetGame.Minigames.P001;

namespace PetGame.Game.Tests.Minigames;

/// <summary>
/// A player's finger on the ball kick, however the kick was reached: it taps the picture, timed on the marker of the
/// bar. Shared by the kick's own tests and the whole chain.
/// </summary>
public sealed class KickRobot(HeadlessHost host)
{
    /// <summary>
    /// A tap when the marker reaches the bar's star swats the ball as it comes in: the ball meets the paws about
    /// 1.0 s after the throw, when the marker is at about +40, and the swiping paw is up 0.1 to 0.5 s after a tap.
    /// </summary>
    public const float GoodTapAt = 0f;

    World World => host.World;

    public P001Scene Page => World.FindComponent<P001Scene>()!;
    public float Marker => Page.mTipTween!.LocalPosition.X;

    /// <summary>The page has come up and its blocker has gone, so the picture takes taps.</summary>
    public bool Ready => World.FindComponent<P001Scene>() is { mAniAI: not null, mEventMask: { } mask } && !mask.Node.ActiveSelf;

    /// <summary>Where the tap box shows: the middle of the picture.</summary>
    public Vector2 Middle => new(World.Screen.Width / 2f, World.Screen.Height / 2f);

    /// <summary>Waits for the next ball to leave the launcher and returns it.</summary>
    public Node NextBall(float timeout = 7f)
    {
        var before = Page.CurrBall;
        Assert.True(host.RunUntil(() => Page.CurrBall is { } b && b != before, timeout), "no ball was thrown");
        return Page.CurrBall!;
    }

    /// <summary>Taps the picture when the marker reaches the given place on the bar.</summary>
    public void TapWhenMarkerAt(float x)
    {
        Assert.True(host.RunUntil(() => Marker >= x, 5f), $"the marker never reached {x}");
        host.Tap(Middle);
    }

    /// <summary>Six balls swatted on the star, each waited for into its hoop, until the page completes.</summary>
    public void PlayWhole()
    {
        var page = Page;
        for (int kick = 1; kick <= P001Scene.KICKS_TO_WIN; kick++)
        {
            NextBall();
            TapWhenMarkerAt(GoodTapAt);
            Assert.True(host.RunUntil(() => page.mkickTime == kick, 3.5f), $"kick {kick} never landed");
        }
        Assert.True(host.RunUntil(() => page.bComplete, 1.5f), "the sixth landing never won the kick");
    }
}
