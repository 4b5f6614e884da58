/*
 * Builds a lawn with three home kittens in set states, for a screenshot of their markers, bubble
 * and lock. Setup registers the scene and loads it; Garden then creates the camera, ground,
 * navigation grid, a MainScene and the kittens, which it links to each other. HomeKittenDriver
 * acts once, on its first frame with a scene, to select the middle kitten. Nothing in this program
 * takes the picture or quits, so its caller must do both.
 */
using System.Numerics;
using PetGame.Content;
using PetGame.Engine;
using PetGame.Engine.UI;
using PetGame.Framework.Toolkit;
using PetGame.Home.Pets;
using PetGame.Home.Scenes;
using PetGame.Framework.Entities;

namespace PetGame.Desktop.Tests;

/// <summary>
/// A window program: three home kittens on a lawn. The middle one is selected, with its marker and its call bubble
/// showing the level; the right one is locked and begs under its lock; the left one idles.
/// </summary>
public static class HomeKittenWindowPage
{
    public const string SceneName = "HomeKittens";

    public static void Setup(World world)
    {
        GameContent.RegisterAll(world);
        world.Scenes.Register(SceneName, _ => Garden());
        world.Scenes.Load(SceneName);
    }

    static void Garden()
    {
        var cam = new Node("Main Camera") { Tag = "MainCamera", Position = new Vector3(0f, 1.05f, -2.1f) };
        cam.LookAt(new Vector3(0f, 0.35f, 0.8f));
        var camera = cam.AddComponent<Camera>();
        camera.Background = Color.FromHex("#BDE7FF");
        camera.FieldOfView = 45f;
        camera.NearClip = 0.05f;
        cam.AddComponent<InterfaceCamera>();

        var ground = new Node("Ground") { Layer = Layers.Get("Ground") };
        var b = new MeshBuilder { Color = new Color32(130, 200, 115) };
        b.Plane(new Vector3(0f, 0f, 4f), new Vector2(30f, 24f), 8, 8);
        var lawn = ground.AddComponent<MeshRenderer>();
        lawn.Mesh = b.ToMesh("Lawn");
        lawn.SharedMaterial = new Material("Lawn");
        ground.AddComponent<NavArea>().AddRectangle(Vector2.Zero, new Vector2(8f, 8f));

        var grid = new Node("NavPoints").AddComponent<RandomPoints>();
        grid.Width = grid.Height = 4;
        grid.WidthTileNum = grid.HeightTileNum = 2;
        grid.CenterPosX = grid.CenterPosY = 1;
        grid.CenterRadius = 2.1f;
        grid.Offset = new Vector2(0f, 2f);

        var manager = new Node("Manager");
        // The node is switched off before MainScene is added, and stays off: the component only
        // holds the grid, the kitten list and the selection that the kittens refer to.
        manager.SetActive(false);
        var scene = manager.AddComponent<MainScene>();
        scene.NavPoints = grid;

        var animals = new Node("Animals");
        // Key 1001 must stay first, since the driver selects mAnimals[0] and the test looks for
        // the bubble in the middle.
        foreach (var (key, x, z) in new[] { (1001, 0f, 0.5f), (1002, -0.9f, 1.1f), (1004, 0.9f, 1.1f) })
        {
            var kitten = MainAniAI.Generate(key, animals, new Vector3(x, 0f, z));
            // Half a turn faces the camera, and the rest turns the side kittens according to their
            // x: -0.9 gives 193.5 degrees, 0.9 gives 166.5.
            kitten.Node.LocalEuler = new Vector3(0f, 180f - x * 15f, 0f);
            kitten.CurShadowType = Animal.ShadowType.Plane;
            kitten.MainScene_ = scene;
            scene.mAnimals.Add(kitten);
        }
        new Node("HomeKittenDriver").AddComponent<HomeKittenDriver>().Scene = scene;
    }
}

/// <summary>Selects the first kitten and raises its call bubble once every kitten has started.</summary>
internal sealed class HomeKittenDriver : Component
{
    public MainScene? Scene;
    bool m_done;

    protected override void OnFrame()
    {
        // Scene is assigned only after the component has been added, hence the null check; m_done
        // is set before the work, so it runs once.
        if (m_done || Scene == null) return;
        m_done = true;
        var kitten = Scene.mAnimals[0];
        Scene.mSelectAnimal = kitten;
        kitten.Selected = true;
        kitten.ShowCallObject();
    }
}
