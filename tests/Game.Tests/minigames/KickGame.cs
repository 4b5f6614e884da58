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

    public const float GoodTapAt = KickRobot.GoodTapAt;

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
        Robot = new KickRobot(Host);
        Assert.True(Host.RunUntil(() => !PBase.IsLoading && Robot.Ready, 8f), "the kick never started");
    }

    public HeadlessHost Host => m_road.Host;
    public World World => m_road.World;
    public GameManager Gm => m_road.Gm;
    public Road Road => m_road;
    public List<string> Loaded => m_road.Loaded;

    public KickRobot Robot { get; }

    public P001Scene Page => Robot.Page;
    public float Marker => Robot.Marker;
    public Vector2 Middle => Robot.Middle;
    public Node NextBall(float timeout = 7f) => Robot.NextBall(timeout);
    public void TapWhenMarkerAt(float x) => Robot.TapWhenMarkerAt(x);

    public int Sounds(string clip) => World.GetSystem<AudioSystem>().Silent!.Played.Count(p => p.Clip.Name == clip);

    public List<string> Errors() => m_road.Game.Errors();

    public void Dispose() => m_road.Dispose();
}
