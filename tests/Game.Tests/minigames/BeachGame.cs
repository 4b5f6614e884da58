using System.Numerics;
using PetGame.Content.Scenes.Beach;
using PetGame.Engine;
using PetGame.Engine.Tweening;
using PetGame.Engine.UI;
using PetGame.Framework.App;
using PetGame.Framework.State;
using PetGame.Game.Tests.Home;
using PetGame.Home.Pages;
using PetGame.Home.Scenes;
using PetGame.Minigames.P005;

namespace PetGame.Game.Tests.Minigames;

/// <summary>
/// The beach page with a player's hand: either the real game from its first scene through the garden's strip (the
/// kitten's open games stored up to the beach), or the beach entered from a placeholder "Main" for the rules. The
/// hand taps the tray and the OK button, and drags and releases on the aim areas at screen points.
/// </summary>
public sealed class BeachGame : IDisposable
{
    readonly PageGame? m_pageGame;
    readonly Home.Road.Road? m_road;

    BeachGame(PageGame? pageGame, Home.Road.Road? road)
    {
        m_pageGame = pageGame;
        m_road = road;
    }

    /// <summary>The beach entered straight from a placeholder home.</summary>
    public static BeachGame Direct(int kitten = 1001)
    {
        var pages = new PageGame();
        var g = new BeachGame(pages, null);
        PetGame.Framework.Services.Reachability.IsInternetReachable = false;
        pages.StartToMain();
        GameManager.Instance.SelectedAniKey = kitten;
        pages.Page.GotoScene(BeachScene.Name, PBase.LOADING_SCENE);
        g.WaitPage();
        return g;
    }

    /// <summary>The real game: the garden, the play button, the near view and the strip's beach tile.</summary>
    public static BeachGame FromStrip(int kitten = 1001)
    {
        var road = new Home.Road.Road(realBath: true);
        var g = new BeachGame(null, road);
        var gm = GameManager.Instance;
        foreach (var page in new[] { PageNumber.P003, PageNumber.P001, PageNumber.P004, PageNumber.P005 }) gm.OpenGame(kitten, page);
        var home = road.Start();
        road.Host.RunFor(0.5f);
        road.Host.Tap(road.ScreenOfUi(home.mGameEnterIcon!.Node));
        Assert.True(road.Host.RunUntil(() => home.CurrentView == MainScene.NEAR_VIEW, 10f), "the near view never came");
        var strip = home.mMainGameBox!;
        var tile = strip.mGameIcons.First(t => t.Node.Name == nameof(PageNumber.P005));
        Assert.True(road.Host.RunUntil(() => strip.mSwapShowed && tile.GetComponent<Collider>()!.IsLive && !Tweens.IsTweening(tile.Node), 3f), "the beach tile never lit");
        road.Host.Tap(road.ScreenOfUi(tile.Node));
        g.WaitPage();
        return g;
    }

    void WaitPage() => Assert.True(Host.RunUntil(() => !PBase.IsLoading && Robot.Ready, 10f), "the beach never came up");

    public HeadlessHost Host => m_pageGame?.Host ?? m_road!.Host;
    public World World => Host.World;
    public GameManager Gm => GameManager.Instance;
    public List<string> Loaded => m_pageGame?.Loaded ?? m_road!.Loaded;
    public List<string> Errors() => Log.History().Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();

    public BeachRobot Robot => m_robot ??= new BeachRobot(Host);
    BeachRobot? m_robot;

    public P005Scene Page => Robot.Page;
    public P005GameBox? Tray => Robot.Tray;
    public Vector2 ScreenOfUi(Node node) => Robot.ScreenOfUi(node);
    public Vector2 ScreenOfWorld(Vector3 world) => Robot.ScreenOfWorld(world);
    public static bool Live(Node? node) => BeachRobot.Live(node);
    public void PickToy(int n) => Robot.PickToy(n);
    public void PressOk() => Robot.PressOk();
    public void WaitAiming() => Robot.WaitAiming();
    public void DragAndRelease(Vector3 world, Vector3? pressAt = null) => Robot.DragAndRelease(world, pressAt);
    public Vector3 LaunchEstimate => Robot.LaunchEstimate;
    public Vector3 ReleaseFor(float v) => Robot.ReleaseFor(v);
    public float BestSpeed(out int shells) => Robot.BestSpeed(out shells);
    public int StandingShells => Robot.StandingShells;
    public void WaitShellsIn() => Robot.WaitShellsIn();
    public void PlayRound(int toy) => Robot.PlayRound(toy);

    public void Dispose()
    {
        m_pageGame?.Dispose();
        m_road?.Dispose();
    }
}
