using System.Numerics;
using PetGame.Content.Entities;
using PetGame.Content.Scenes.Cups;
using PetGame.Engine;
using PetGame.Minigames.Gadgets;
using EColor = PetGame.Engine.Color;

namespace PetGame.Content.Gallery;

/// <summary>
/// Small scenes, beside the content gallery and never reached from the game, where the gadgets no page uses yet can
/// be seen and touched: a toy block on a table to grab by any point and swing about ("GadgetDrag").
/// </summary>
public static class GadgetShowcase
{
    public const string DragSceneName = "GadgetDrag";
    public const string DRAG_BODY_NAME = "DragBlock";
    public const string TABLE_NAME = "Table";

    public static readonly Vector3 CameraAt = new(0f, 1.3f, -2.6f);
    public static readonly Vector3 CameraLookAt = new(0f, 0.7f, 0f);
    public static readonly Vector3 BlockAt = new(0f, 0.75f, 0f);
    public const float BlockSize = 0.3f;
    public const float TableTop = 0.5f;

    public static void Register(World world)
    {
        world.Scenes.Register(DragSceneName, _ => BuildDrag());
    }

    static Node Room()
    {
        CupScene.Light();
        var art = new Node("Art");
        var cam = new Node("Camera", art) { Tag = "MainCamera", Position = CameraAt };
        cam.LookAt(CameraLookAt);
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 45f;
        camera.NearClip = 0.1f;
        camera.Background = EColor.FromHex("#FFEBDD");
        CupRoom.Build(art, new Vector3(-1.2f, TableTop, 0.6f));
        // An interface root, which also routes the toolkit's touches to the scene's colliders.
        CupScene.BuildInterface();
        return art;
    }

    static void BuildDrag()
    {
        var art = Room();
        var table = new Node(TABLE_NAME, art) { Position = new Vector3(0f, TableTop - 0.05f, 0.05f) }.AddComponent<BoxCollider>();
        table.Size = new Vector3(3.4f, 0.1f, 1.7f);

        var mesh = PropKit.Mesh("Drag Block", b =>
        {
            // A toy block with a star on its face, so its turns show.
            b.Color = new Color32(255, 170, 60);
            b.RoundedBox(Vector3.Zero, new Vector3(BlockSize), 0.04f, 3);
            b.Color = new Color32(255, 255, 255);
            b.Ellipsoid(new Vector3(0f, 0f, -BlockSize / 2f), new Vector3(0.08f, 0.08f, 0.01f), 5, 2);
            b.Color = new Color32(90, 170, 255);
            b.Ellipsoid(new Vector3(0f, BlockSize / 2f, 0f), new Vector3(0.07f, 0.01f, 0.07f), 16, 4);
        });
        var block = PropKit.Part(art, DRAG_BODY_NAME, mesh, PropKit.Glossy, BlockAt);
        block.AddComponent<BoxCollider>().Size = new Vector3(BlockSize);
        var body = block.AddComponent<RigidBody>();
        body.Mass = 1f;
        var drag = block.AddComponent<TqDragRigidBody>();
        // Held where the finger touched it, so it swings as it follows.
        drag.IsCenter = false;
        drag.Spring = 0.5f;
    }
}
