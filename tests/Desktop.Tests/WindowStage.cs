using System.Numerics;
using PetGame.Engine;
using PetGame.Engine.UI;
using PetGame.Framework.App;

namespace PetGame.Desktop.Tests;

/// <summary>The pieces the small garden window programs share: the camera over a patch of lawn and the UI root.</summary>
internal static class WindowStage
{
    /// <summary>The main camera a little above a kitten's height, looking down the lawn, over a sky-blue clear.</summary>
    public static Camera MainCamera()
    {
        var cam = new Node("Main Camera") { Tag = "MainCamera" };
        cam.LocalPosition = new Vector3(0f, 1.45f, -4.2f);
        cam.LocalEuler = new Vector3(14f, 0f, 0f);
        var camera = cam.AddComponent<Camera>();
        camera.Background = Color.FromHex("#BDE7FF");
        camera.FieldOfView = 45f;
        return camera;
    }

    /// <summary>
    /// The game's content with stand-ins for the kittens it has no models of yet, and the program's own scene,
    /// made by build and loaded.
    /// </summary>
    public static void OpenWithStandIns(World world, string sceneName, Action build)
    {
        PetGame.Content.GameContent.RegisterAll(world);
        StandInKittens.Register(world.Assets);
        world.Scenes.Register(sceneName, _ => build());
        world.Scenes.Load(sceneName);
    }

    /// <summary>The screen anchors of the pages: the corners, the top and bottom middle, the centre and the right.</summary>
    public static (string name, Side side)[] PageAnchors(bool withRight)
        => new[]
        {
            ("Screen_TopLeft", Side.TopLeft),
            ("Screen_Top", Side.Top),
            ("Screen_TopRight", Side.TopRight),
            ("Screen_Center", Side.Center),
            ("Screen_BottomLeft", Side.BottomLeft),
            withRight ? ("Screen_Right", Side.Right) : ("Screen_Bottom", Side.Bottom),
            ("Screen_BottomRight", Side.BottomRight),
        };

    /// <summary>"UI Root" where the pages expect it, with the named screen anchors.</summary>
    public static Node InterfaceRootWith(params (string name, Side side)[] anchors)
    {
        var ui = InterfaceRoot.Create(GameConst.UIRootName).Node;
        ui.LocalPosition = new Vector3(90f, 90f, 0f);
        foreach (var (name, side) in anchors) ScreenAnchor.Create(ui, name, side);
        return ui;
    }
}

/// <summary>
/// The timeline of a window program: an object kept across loads that drives the program and saves its
/// screenshots ("shot name path") into the folder an environment variable names (the temp folder without it).
/// </summary>
internal abstract class WindowDriver : Component
{
    public string Folder = "";

    /// <summary>Makes the driver object "&lt;T&gt;" of the world, kept across scene loads.</summary>
    public static T Start<T>(World world, string shotsVariable) where T : WindowDriver, new()
    {
        var node = new Node(typeof(T).Name, world);
        world.Scenes.KeepAcrossLoads(node);
        var driver = node.AddComponent<T>();
        driver.Folder = Environment.GetEnvironmentVariable(shotsVariable) ?? Path.GetTempPath();
        return driver;
    }

    /// <summary>The whole game's content with a page opened straight away for a kitten, offline so no ad covers it.</summary>
    public static void OpenPage(World world, string scene, int kitten = 1001)
    {
        PetGame.Content.GameContent.RegisterAll(world);
        PetGame.Framework.Services.Reachability.IsInternetReachable = false;
        PetGame.Framework.State.GameManager.Instance.SelectedAniKey = kitten;
        world.Scenes.Load(scene);
    }

    protected string Shot(string name) => PetGame.Tests.Support.WindowShots.Save(World, Folder, name);
}
