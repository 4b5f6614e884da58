using System.Numerics;
using PetGame.Engine;

namespace PetGame.Content;

/// <summary>The first scene: a garden-coloured backdrop with the game's logo, the splash object "game".</summary>
public static class StartScene
{
    public static readonly PetGame.Engine.Color Garden = PetGame.Engine.Color.FromHex("#7CC46C");

    public static void Build(Scene scene)
    {
        var cameraNode = new Node("Main Camera") { Tag = "MainCamera" };
        cameraNode.LocalPosition = new Vector3(0, 1, -10);
        var camera = cameraNode.AddComponent<Camera>();
        camera.Background = Garden;
        var splash = new Node("game");
        // Laid out smaller than its final size: the start-up grows it in.
        splash.LocalScale = new Vector3(0.3f, 0.3f, 0.3f);
    }
}
