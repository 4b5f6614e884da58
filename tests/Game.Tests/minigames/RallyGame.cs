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
        Assert.True(Host.RunUntil(() => !PBase.IsLoading && World.FindComponent<P006Scene>() is { mBalls.Count: 4 } page
            && page.mBalls.All(b => !PetGame.Engine.Tweening.Tweens.IsTweening(b.Node) && MathF.Abs(b.Node.LocalPosition.Y) < 1e-4f), 8f), "the rally never came up");
    }

    public HeadlessHost Host => m_game.Host;
    public World World => m_game.World;
    public GameManager Gm => GameManager.Instance;
    public List<string> Loaded => m_game.Loaded;

    public P006Scene Page => World.FindComponent<P006Scene>()!;
    public P006Dog Kitten => Page.mDog!;
    public P006Ball Ball(int index) => World.Find(P006Scene.BALL_PREFIX + index)!.GetComponent<P006Ball>()!;

    /// <summary>Screen pixels per interface unit.</summary>
    public float UiScale => World.Screen.Height / 720f;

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
        Host.Drag(from, from + offsetUi * UiScale, frames: 4);
    }

    /// <summary>A quick press and release on the ball where it is now.</summary>
    public void Tap(P006Ball ball) => Host.Tap(ScreenOf(ball));

    /// <summary>Puts the finger down on the ball where it is now and keeps it there.</summary>
    public Vector2 Press(P006Ball ball)
    {
        var at = ScreenOf(ball);
        Host.TouchDown(at);
        Host.Step();
        return at;
    }

    public void Dispose() => m_game.Dispose();
}
