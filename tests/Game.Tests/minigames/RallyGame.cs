using System.Numerics;
using PetGame.Content.Scenes.Rally;
using PetGame.Engine;
using PetGame.Framework.State;
using PetGame.Game.Tests.Home;
using PetGame.Home.Pages;
using PetGame.Minigames.P006;

namespace PetGame.Game.Tests.Minigames;

/// <summary>
/// The game started to a placeholder "Main" (the page-life fixture), then the real rally through the loading screen,
/// waited for until its four balls stand ready; a player's finger presses, flicks and taps the balls on the screen.
/// </summary>
public sealed class RallyGame : IDisposable
{
    readonly PageGame m_game = new();

    public RallyGame(int kitten = 1003, int width = 1280, int height = 720)
    {
        World.Screen.SetSize(width, height);
        // Offline, so no interstitial covers the court.
        PetGame.Framework.Services.Reachability.IsInternetReachable = false;
        m_game.StartToMain();
        Gm.SelectedAniKey = kitten;
        Gm.InitGameOpenedState();
        m_game.Loaded.Clear();
        m_game.Page.GotoScene(RallyScene.Name, PBase.LOADING_SCENE);
        Robot = new RallyRobot(Host);
        Assert.True(Host.RunUntil(() => !PBase.IsLoading && Robot.BallsReady, 8f), "the rally never came up");
    }

    public HeadlessHost Host => m_game.Host;
    public World World => m_game.World;
    public GameManager Gm => GameManager.Instance;
    public List<string> Loaded => m_game.Loaded;

    public RallyRobot Robot { get; }

    public P006Scene Page => Robot.Page;
    public P006Dog Kitten => Robot.Kitten;
    public P006Ball Ball(int index) => Robot.Ball(index);
    public float UiScale => Robot.UiScale;
    public Vector2 ScreenOf(Vector3 world) => Robot.ScreenOf(world);
    public Vector2 ScreenOf(P006Ball ball) => Robot.ScreenOf(ball);
    public void Flick(P006Ball ball, Vector2 offsetUi) => Robot.Flick(ball, offsetUi);
    public void Tap(P006Ball ball) => Robot.Tap(ball);
    public Vector2 Press(P006Ball ball) => Robot.Press(ball);

    public void Dispose() => m_game.Dispose();
}
