using System.Numerics;
using PetGame.Content.Entities;
using PetGame.Content.Scenes.Cups;
using PetGame.Engine;
using PetGame.Minigames.Gadgets;
using EColor = PetGame.Engine.Color;

namespace PetGame.Content.Gallery;

/// <summary>
/// Small scenes, beside the content gallery and never reached from the game, where the gadgets no page uses yet can
/// be seen and touched: a toy block on a table to grab by any point and swing about ("GadgetDrag"), and three soft
/// soap bubbles in front of the bathroom tiles that wobble when poked ("GadgetBubble").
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

    public const string BubbleSceneName = "GadgetBubble";
    public const string BUBBLE_ROOT_NAME = "Bubbles";

    /// <summary>The showcase bubbles: how many soaps each holds (its size), its template and where it floats.</summary>
    public static readonly (int num, int index, Vector3 at)[] Bubbles =
    {
        (2, 1, new Vector3(-2.6f, 0.3f, 0f)), (6, 2, new Vector3(0f, -0.2f, 0f)), (10, 3, new Vector3(2.7f, 0.4f, 0f)),
    };

    public static void Register(World world)
    {
        world.Scenes.Register(DragSceneName, _ => BuildDrag());
        world.Scenes.Register(BubbleSceneName, _ => BuildBubbles());
    }

    static void BuildBubbles()
    {
        CupScene.Light();
        var art = new Node("Art");
        var cam = new Node("Camera", art) { Tag = "MainCamera", Position = new Vector3(0f, 0f, -7.5f) };
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 45f;
        camera.NearClip = 0.1f;
        camera.Background = EColor.FromHex("#DDF3FF");
        var wall = PropKit.Mesh("Bubble Wall", b =>
        {
            // Sky-blue and white bathroom tiles.
            for (int x = 0; x < 16; x++)
                for (int y = 0; y < 10; y++)
                {
                    b.Color = (x + y) % 2 == 0 ? new Color32(190, 230, 255) : new Color32(245, 252, 255);
                    b.RoundedBox(new Vector3(-7.5f + x, -4.5f + y, 0f), new Vector3(0.96f, 0.96f, 0.05f), 0.04f, 1);
                }
        });
        PropKit.Part(art, "Wall", wall, PropKit.Lit, new Vector3(0f, 0f, 2f));
        CupScene.BuildInterface();

        new Node(BUBBLE_ROOT_NAME, art).AddComponent<BubbleBlower>();
    }

    /// <summary>Blows the showcase bubbles once the scene is up, as a page would build them in play.</summary>
    public sealed class BubbleBlower : Component
    {
        protected override void OnStarted()
        {
            foreach (var (num, index, at) in Bubbles) JellySprite.GenerateJellyBubble(num, Node, index, at, true);
        }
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
