using System.Numerics;
using PetGame.Content;
using PetGame.Engine;
using PetGame.Engine.UI;
using PetGame.Framework.App;
using PetGame.Framework.State;
using PetGame.Home.Pages;
using PetGame.Home.Pets;
using PetGame.Home.Scenes;

namespace PetGame.Game.Tests.Home.Road;

/// <summary>
/// The whole game as the application starts it, with one change: "P002" is a test page whose completion the test
/// decides. A player's hand taps and drags at screen points; offline, so no interstitial covers anything.
/// </summary>
public sealed class Road : IDisposable
{
    readonly FreshGame m_game;

    /// <param name="store">A store of the test's own (one in a folder, to be opened again); an empty one otherwise.</param>
    public Road(bool realBath = false, PreferenceStore? store = null)
    {
        m_game = new FreshGame(store);
        PetGame.Framework.Services.Reachability.IsInternetReachable = false;
        TestPage.Hooks.Clear();
        GameContent.RegisterAll(World);
        if (!realBath) World.Scenes.Register("P002", _ => PageGame.Build(PageNumber.P002));
        World.Scenes.SceneLoaded += s => Loaded.Add(s.Name);
    }

    public HeadlessHost Host => m_game.Host;
    public World World => m_game.World;
    public FreshGame Game => m_game;
    public GameManager Gm => GameManager.Instance;
    public List<string> Loaded { get; } = new();

    public MainScene Home => World.FindComponent<MainScene>()!;
    public MainAniAI Kitten(int key) => Home.mAnimals.First(a => a.mKey == key);
    public TestPage? Page => World.FindComponent<TestPage>();

    /// <summary>From the first scene, through the splash, to "Main" with its far view current and its touches free.</summary>
    public MainScene Start()
    {
        World.Scenes.Load(GameContent.FirstScene);
        return WaitHome();
    }

    public MainScene WaitHome(float timeout = 10f)
    {
        Assert.True(Host.RunUntil(() => !PBase.IsLoading && World.FindComponent<MainScene>() is { CurrentView: MainScene.FAR_VIEW } home
            && home.mMainTouch!.GetComponent<Collider>()!.Enabled && !home.mEventMask!.Node.ActiveSelf, timeout), "the garden never came up ready");
        return Home;
    }

    /// <summary>Where a point of the 3D garden shows on the screen.</summary>
    public Vector2 ScreenOfWorld(Vector3 world)
    {
        var s = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>The middle of a kitten's body on the screen.</summary>
    public Vector2 ScreenOfKitten(MainAniAI kitten)
    {
        var body = kitten.BodyCollider!;
        return ScreenOfWorld(body.Bounds.Center);
    }

    /// <summary>The screen pixel of an interface object.</summary>
    public Vector2 ScreenOfUi(Node node) => ScreenOfUiPoint(node.Position);

    /// <summary>The screen pixel of a point of the interface's world.</summary>
    public Vector2 ScreenOfUiPoint(Vector3 point)
    {
        var ui = World.Find(GameConst.UIRootName)!.GetComponent<InterfaceRoot>()!.Camera!.Camera;
        var p = ui.WorldToScreenPoint(point);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Two taps well within the double-tap time.</summary>
    public void DoubleTap(Vector2 at)
    {
        Host.Tap(at);
        Host.Step(3);
        Host.Tap(at);
    }

    public void Dispose() => m_game.Dispose();
}
