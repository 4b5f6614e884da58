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
/// soap bubbles in front of the bathroom tiles that wobble when poked ("GadgetBubble"), and a round basin of water
/// on the table that rings with waves where it is touched ("GadgetFluid").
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

    public const string FluidSceneName = "GadgetFluid";
    public const string BASIN_NAME = "Basin";
    public const string WATER_NAME = "Water";
    public static readonly Vector3 BasinAt = new(0f, TableTop, 0.1f);
    public const float BasinRadius = 0.6f;
    public const float BasinDepth = 0.26f;
    public const float WaterHeight = 0.17f;

    /// <summary>The water's bottom, a little above the basin's floor so the two never flicker through each other.</summary>
    public const float WaterFloor = 0.03f;
    public const int BasinSides = 48;

    public static void Register(World world)
    {
        world.Scenes.Register(FluidSceneName, _ => BuildFluid());
        world.Scenes.Register(DragSceneName, _ => BuildDrag());
        world.Scenes.Register(BubbleSceneName, _ => BuildBubbles());
    }

    static void BuildFluid()
    {
        var art = Room(new Vector3(0f, 1.55f, -1.45f), new Vector3(0f, TableTop, 0.15f));
        var basin = new Node(BASIN_NAME, art) { Position = BasinAt };
        var tub = PropKit.Mesh("Basin Tub", b =>
        {
            // A white enamel basin with a sky-blue rim, seen from inside as well.
            b.Color = new Color32(250, 250, 255);
            b.Lathe(new[]
            {
                new Vector2(0.5f, 0f), new Vector2(0.66f, 0.03f), new Vector2(0.69f, BasinDepth), new Vector2(0.66f, BasinDepth + 0.02f),
                new Vector2(BasinRadius, BasinDepth), new Vector2(BasinRadius, 0.01f), new Vector2(0f, 0.01f),
            }, BasinSides);
            b.Color = new Color32(110, 190, 255);
            b.Lathe(new[] { new Vector2(0.7f, BasinDepth - 0.02f), new Vector2(0.71f, BasinDepth + 0.01f), new Vector2(0.67f, BasinDepth + 0.03f) }, BasinSides);
        });
        PropKit.Show(basin, tub, new Material(PropKit.Lit) { DoubleSided = true });
        // The inner wall the water's rim rays meet: its faces look inwards, where the rays come from.
        var wall = basin.AddComponent<MeshCollider>();
        var points = new Vector3[BasinSides * 2];
        var indices = new List<int>();
        for (int i = 0; i < BasinSides; i++)
        {
            float a = 2f * MathF.PI * i / BasinSides;
            points[i * 2] = new Vector3(BasinRadius * MathF.Cos(a), 0f, BasinRadius * MathF.Sin(a));
            points[i * 2 + 1] = points[i * 2] with { Y = BasinDepth };
            int n = (i + 1) % BasinSides;
            indices.AddRange(new[] { i * 2, n * 2, i * 2 + 1, n * 2, n * 2 + 1, i * 2 + 1 });
        }
        wall.SetTriangles(points, indices.ToArray());

        var water = new Node(WATER_NAME, art) { Position = BasinAt + new Vector3(0f, WaterFloor, 0f) }.AddComponent<TqFluidWave>();
        // Small, quick ripples for a basin this size.
        water.mBaseHeight = WaterHeight - WaterFloor;
        water.MaxRadius = 2f;
        // More spokes than the default twelve, so the water's edge follows the round basin.
        water.Precision = 36;
        water.PrecisionCircle = 24;
        water.MaxRange = 0.06f;
        water.Damping = 0.05f;
        water.MoveSpeed = 0.8f;
        water.Frequency = 10f;
        water.Duration = 1.2f;
        water.DestoryDamping = 0.03f;
        water.DestoryDelay = 2f;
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

    static Node Room(Vector3? cameraAt = null, Vector3? lookAt = null)
    {
        CupScene.Light();
        var art = new Node("Art");
        var cam = new Node("Camera", art) { Tag = "MainCamera", Position = cameraAt ?? CameraAt };
        cam.LookAt(lookAt ?? CameraLookAt);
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
