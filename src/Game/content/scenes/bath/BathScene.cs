using System.Numerics;
using PetGame.Content.Entities;
using PetGame.Content.Entities.Items;
using PetGame.Engine;
using PetGame.Engine.UI;
using PetGame.Framework.App;
using PetGame.Minigames.P002;
using EColor = PetGame.Engine.Color;

namespace PetGame.Content.Scenes.Bath;

/// <summary>
/// The bath ("P002"): a bright bathroom corner with a tiled wall, a tub of water with a duck, a shelf of bottles and a
/// striped towel. The kitten stands in the tub, seen from its side; the comb and the brush wait off to the right and
/// the shower head above, each coming in for its step. "Pbase" carries the page.
/// </summary>
public static class BathScene
{
    public const string Name = "P002";

    /// <summary>Where the kitten stands, turned to show its left side to the camera.</summary>
    public static readonly Vector3 AnimalAt = new(-1.42f, 1.0f, -0.91f);
    public static readonly Vector3 AnimalEuler = new(0f, -90f, 0f);
    public const float AnimalPlaceholderScale = 0.6f;

    public static readonly Vector3 CameraAt = new(-1.6f, 1.42f, -2.75f);
    public static readonly Vector3 CameraEuler = new(4f, 0f, 0f);

    /// <summary>The tools' resting places, out of the picture: comb and brush to the right, the comb leaving left.</summary>
    public static readonly Vector3 ToolRest = new(-0.55f, 1.2f, -1.3f);
    public static readonly Vector3 CombAway = new(-2.95f, 1.37f, -1.12f);
    public static readonly Vector3 JetRoseRest = new(-0.55f, 1.95f, -1.39f);

    public const float WaterLevel = 1.0f;

    public static void Register(World world) => world.Scenes.Register(Name, Build);

    public static void Build(Scene scene)
    {
        var world = World.Current;
        var light = world.GetSystem<SceneLighting>();
        light.SunDirection = Vector3.Normalize(new Vector3(0.35f, -0.8f, 0.5f));
        light.SunColor = new EColor(1f, 0.97f, 0.9f);
        light.SunIntensity = 0.7f;
        light.SkyColor = new EColor(0.72f, 0.76f, 0.82f);
        light.GroundColor = new EColor(0.55f, 0.5f, 0.46f);

        var art = new Node("Art");
        BuildCamera(art);
        BathRoom.Build(art);

        var drag = new Node(P002Scene.DRAG_SURFACE_NAME, art) { LocalPosition = new Vector3(-1.7f, 1.3f, -0.4f) };
        drag.AddComponent<BoxCollider>().Size = new Vector3(8f, 5f, 0.02f);

        _ = new Node(P002Scene.ANIMAL_POS_NAME, art)
        {
            LocalPosition = AnimalAt, LocalEuler = AnimalEuler, LocalScale = new Vector3(AnimalPlaceholderScale),
        };

        Tool(world, art, BathItems.Comb, ToolRest);
        Tool(world, art, BathItems.Brush, ToolRest);
        var jetRose = Tool(world, art, BathItems.JetRose, JetRoseRest);
        BathWater.Add(jetRose);

        var ui = InterfaceRoot.Create(GameConst.UIRootName).Node;
        ScreenAnchor.Create(ui, "Screen_TopLeft", Side.TopLeft);
        ScreenAnchor.Create(ui, "Screen_TopRight", Side.TopRight);
        ScreenAnchor.Create(ui, "Screen_Top", Side.Top);
        ScreenAnchor.Create(ui, "Screen_BottomLeft", Side.BottomLeft);
        ScreenAnchor.Create(ui, "Screen_Center", Side.Center);
        _ = new Node(P002Scene.DRAG_DROP_ROOT_NAME, ui);

        var pbase = new Node(P002Scene.PAGE_OBJECT);
        var page = pbase.AddComponent<P002Scene>();
        page.Art = art;
        page.UIRoot = ui;
        page.mItemInPos = ToolRest;
        page.mItemOutPos = CombAway;
        pbase.AddComponent<P002Line>();
    }

    static void BuildCamera(Node art)
    {
        var node = new Node(P002Scene.CAMERA_NAME, art) { Tag = "MainCamera", LocalPosition = CameraAt, LocalEuler = CameraEuler };
        var cam = node.AddComponent<Camera>();
        cam.FieldOfView = 42f;
        cam.NearClip = 0.1f;
        cam.Background = EColor.FromHex("#FFF4E6");

        // A veil just in front of the lens, clear while the bath plays.
        var mask = new Node(P002Scene.CAMERA_MASK_NAME, node) { LocalPosition = new Vector3(0, 0, 0.2f) };
        var quad = PropKit.Mesh("CameraMask", b => b.Quad(Vector3.Zero, new Vector2(0.4f, 0.3f)));
        PropKit.Show(mask, quad, Material.Transparent(EColor.White));
    }

    static Node Tool(World world, Node art, string name, Vector3 at)
    {
        var tool = world.Assets.Instantiate(BathItems.Folder + name, art)!;
        tool.Name = name;
        tool.LocalPosition = at;
        return tool;
    }
}
