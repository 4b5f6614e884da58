/*
 * Boots a headless game as far as the bath and hands its scene to the tests. The constructor
 * starts the page fixture at its placeholder home, picks a kitten, goes through the loading scene
 * and returns only when the bath page exists, so a test can act at once. Touches, scene lookups
 * and cleaning helpers then pass to a single robot that drives the same host.
 */
using System.Numerics;
using PetGame.Content.Scenes.Bath;
using PetGame.Engine;
using PetGame.Framework.State;
using PetGame.Game.Tests.Home;
using PetGame.Home.Pages;
using PetGame.Minigames.Gadgets;
using PetGame.Minigames.P002;

namespace PetGame.Game.Tests.Minigames;

/// <summary>
/// The game started to a placeholder "Main" (the page-life fixture), with the real bath registered, and a player
/// that works the tools with injected touches through the bath's camera.
/// </summary>
public sealed class BathGame : IDisposable
{
    readonly PageGame m_game = new();

    public BathGame(int kitten = 1002)
    {
        // GotoScene below finds the bath by this name, so it has to be registered first.
        World.Scenes.Register(BathScene.Name, BathScene.Build);
        // Offline, so no interstitial covers the bath.
        PetGame.Framework.Services.Reachability.IsInternetReachable = false;
        m_game.StartToMain();
        Gm.SelectedAniKey = kitten;
        Gm.InitGameOpenedState();
        // Drops what was logged while starting, so a test that looks for "Main" here sees only
        // loads made from the bath onwards.
        m_game.Loaded.Clear();
        m_game.Page.GotoScene(BathScene.Name, PBase.LOADING_SCENE);
        Assert.True(Host.RunUntil(() => !PBase.IsLoading && World.FindComponent<P002Scene>() != null, 8f), "the bath never came up");
    }

    public HeadlessHost Host => m_game.Host;
    public World World => m_game.World;
    public GameManager Gm => GameManager.Instance;
    public List<string> Loaded => m_game.Loaded;
    public PreferenceStore Store => m_game.Store;

    /// <summary>
    /// Made on first use and then kept, so every helper below works through the same robot.
    /// </summary>
    public BathRobot Robot => m_robot ??= new BathRobot(Host);
    BathRobot? m_robot;

    public P002Scene Page => Robot.Page;
    public P002AniAI Kitten => Robot.Kitten;
    public Camera Camera => Robot.Camera;

    public Vector2 Screen(Vector3 world) => Robot.Screen(world);
    public bool ColliderOn(Node? node) => BathRobot.ColliderOn(node);
    public List<TqDrawingboard> ReachableBlots() => Robot.ReachableBlots();
    public Vector2 Press(Node tool) => Robot.Press(tool);
    public void Move(Vector2 to) => Robot.Move(to);
    public void Release(Vector2 at) => Robot.Release(at);
    public Vector2 CombAway(TqDrawingboard board) => Robot.CombAway(board);
    public float ScrubAway(TqDrawingboard board, float maxSeconds) => Robot.ScrubAway(board, maxSeconds);

    public void Dispose() => m_game.Dispose();
}
