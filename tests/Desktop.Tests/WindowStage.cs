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

    /// <summary>"UI Root" where the pages expect it, with the named screen anchors.</summary>
    public static Node InterfaceRootWith(params (string name, Side side)[] anchors)
    {
        var ui = InterfaceRoot.Create(GameConst.UIRootName).Node;
        ui.LocalPosition = new Vector3(90f, 90f, 0f);
        foreach (var (name, side) in anchors) ScreenAnchor.Create(ui, name, side);
        return ui;
    }
}
