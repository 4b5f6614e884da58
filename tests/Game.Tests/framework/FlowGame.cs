using System.Numerics;
using PetGame.Content;
using PetGame.Engine;
using PetGame.Engine.UI;
using PetGame.Framework.App;

namespace PetGame.Game.Tests.Framework;

/// <summary>
/// A fresh game with the real content registered, plus two stand-in pages for the scenes other work will build:
/// "Main" and "Second", each a camera and a UI root with the three top anchors. They exist in tests only.
/// </summary>
public sealed class FlowGame : IDisposable
{
    public static readonly string[] TopAnchors = { "Screen_TopLeft", "Screen_TopRight", "Screen_Top" };

    readonly FreshGame m_game = new();

    public FlowGame()
    {
        GameContent.RegisterAll(World);
        World.Scenes.Register(ApplicationScene.FIRST_SCENE_NAME, StandInPage);
        World.Scenes.Register("Second", StandInPage);
        World.Scenes.SceneLoaded += s => Loaded.Add((s.Name, Host.Time));
    }

    public HeadlessHost Host => m_game.Host;
    public World World => m_game.World;
    public PreferenceStore Store => m_game.Store;

    /// <summary>Every scene built, with the game time of the frame that built it.</summary>
    public List<(string name, double time)> Loaded { get; } = new();

    public List<string> Warnings() => m_game.Warnings();
    public List<string> Errors() => m_game.Errors();

    /// <summary>Every log line since the world was made, oldest first.</summary>
    public static List<string> Lines() => Log.History().Select(e => e.Message).ToList();

    /// <summary>Loads the first scene, as the App does, and steps until the application object has started.</summary>
    public void Start()
    {
        World.Scenes.Load(GameContent.FirstScene);
        Host.Step(2);
    }

    /// <summary>Starts the game and waits for the home stand-in, as a player sees after the splash.</summary>
    public void StartToMain()
    {
        Start();
        Assert.True(Host.RunUntil(() => World.Scenes.ActiveName == ApplicationScene.FIRST_SCENE_NAME, 5f), "Main never loaded");
        Host.Step();
    }

    public static void StandInPage(Scene scene)
    {
        var camera = new Node("Main Camera") { Tag = "MainCamera" };
        camera.AddComponent<Camera>();
        var ui = InterfaceRoot.Create(GameConst.UIRootName).Node;
        ui.LocalPosition = new Vector3(90, 90, 0);
        ScreenAnchor.Create(ui, "Screen_TopLeft", Side.TopLeft);
        ScreenAnchor.Create(ui, "Screen_TopRight", Side.TopRight);
        ScreenAnchor.Create(ui, "Screen_Top", Side.Top);
        ScreenAnchor.Create(ui, "Screen_BottomLeft", Side.BottomLeft);
    }

    public static float AnchorOffsetY(World world, string name) => world.Find(name)!.GetComponent<ScreenAnchor>()!.PixelOffsetY;

    /// <summary>Objects of that name in the scene that keeps objects across loads.</summary>
    public int PersistentCount(string name) => World.Scenes.Persistent.Roots.Count(r => r.Name == name);

    public void Dispose() => m_game.Dispose();
}
