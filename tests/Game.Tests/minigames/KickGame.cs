using System.Numerics;
using PetGame.Engine;
using PetGame.Framework.State;
using PetGame.Game.Tests.Home.Road;
using PetGame.Home.Pages;
using PetGame.Home.Scenes;
using PetGame.Minigames.P001;

namespace PetGame.Game.Tests.Minigames;

/// <summary>
/// The whole game from its first scene, with the ball kick stored as kitten 1001's open game (as after its bath and
/// its run). The player calls the kitten with the play button and taps the kick's tile on the garden's strip; in
/// the kick a finger taps the picture, timed on the marker of the bar.
/// </summary>
public sealed class KickGame : IDisposable
{
    /// <summary>The kick's tile on the strip: the games' table order is bath, runner, kick, ...</summary>
    public const int KickTile = 2;

    /// <summary>
    /// A tap when the marker reaches the bar's star swats the ball as it comes in: the ball meets the paws about
    /// 1.0 s after the throw, when the marker is at about +40, and the swiping paw is up 0.1 to 0.5 s after a tap.
    /// </summary>
    public const float GoodTapAt = 0f;

    readonly Road m_road = new();

    public KickGame()
    {
        m_road.Gm.OpenGame(1001, PageNumber.P002);
        m_road.Gm.OpenGame(1001, PageNumber.P003);
        m_road.Gm.OpenGame(1001, PageNumber.P001);
        var home = m_road.Start();
        Host.RunFor(0.5f);
        Host.Tap(m_road.ScreenOfUi(home.mGameEnterIcon!.Node));
        Assert.True(Host.RunUntil(() => home.CurrentView == MainScene.NEAR_VIEW, 10f), "the kitten never came to the camera");
        var box = home.mMainGameBox!;
        var tile = box.mGameIcons[KickTile];
        Assert.Equal("P001", tile.Node.Name);
        Assert.True(Host.RunUntil(() => box.mSwapShowed && tile.GetComponent<Collider>()!.IsLive, 2f), "the strip never took touches");
        Host.Tap(m_road.ScreenOfUi(tile.Node));
        // Until the page's blocker has gone the picture takes no tap.
        Assert.True(Host.RunUntil(() => !PBase.IsLoading && World.FindComponent<P001Scene>() is { mAniAI: not null, mEventMask: { } mask }
            && !mask.Node.ActiveSelf, 8f), "the kick never started");
    }

    public HeadlessHost Host => m_road.Host;
    public World World => m_road.World;
    public GameManager Gm => m_road.Gm;
    public Road Road => m_road;
    public List<string> Loaded => m_road.Loaded;

    public P001Scene Page => World.FindComponent<P001Scene>()!;
    public float Marker => Page.mTipTween!.LocalPosition.X;

    /// <summary>Where the tap box shows: the middle of the picture.</summary>
    public Vector2 Middle => new(Host.World.Screen.Width / 2f, Host.World.Screen.Height / 2f);

    /// <summary>Waits for the next ball to leave the launcher and returns it.</summary>
    public Node NextBall(float timeout = 7f)
    {
        var before = Page.CurrBall;
        Assert.True(Host.RunUntil(() => Page.CurrBall is { } b && b != before, timeout), "no ball was thrown");
        return Page.CurrBall!;
    }

    /// <summary>Taps the picture when the marker reaches the given place on the bar.</summary>
    public void TapWhenMarkerAt(float x)
    {
        Assert.True(Host.RunUntil(() => Marker >= x, 5f), $"the marker never reached {x}");
        Host.Tap(Middle);
    }

    public int Sounds(string clip) => World.GetSystem<AudioSystem>().Silent!.Played.Count(p => p.Clip.Name == clip);

    public List<string> Errors() => m_road.Game.Errors();

    public void Dispose() => m_road.Dispose();
}
