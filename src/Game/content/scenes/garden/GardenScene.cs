using System.Globalization;
using System.Numerics;
using PetGame.Content.UI;
using PetGame.Engine;
using PetGame.Engine.UI;
using PetGame.Framework.App;
using PetGame.Framework.Toolkit;
using PetGame.Home.Scenes;
using PetGame.Interface.Input;

namespace PetGame.Content.Scenes.Garden;

/// <summary>
/// The home scene "Main": the garden art with its cameras and markers, the ten kitten placeholders, the point grid
/// and walkable lawn they roam, the interface root with its anchors, the full-screen touch area and the free-gems
/// button, and the page controller on "Manager" with its fields set. The controller builds everything else.
/// </summary>
public static class GardenScene
{
    public const string ArtName = GameConst.ArtName;
    public const string AnimalsName = "Animals";
    public const string GardenName = "Garden";
    public const string NavPointsName = "NavPoints";
    public const string FarCameraName = "FarCamera";
    public const string NearCameraName = "NearCamera";
    public const string CameraName = "Camera";
    public const string BlurQuadName = "BlurQuad";
    public const string FoodStartName = PetGame.Home.Scenes.MainScene.FOOD_START_POS;
    public const string FoodEndName = PetGame.Home.Scenes.MainScene.FOOD_END_POS;
    public const string MainTouchName = "MainTouch";
    public const string GetDiamondName = "GetDiamond";

    /// <summary>The placeholders' layer: the kittens take it, and it is not the ground, so taps on them are not ground taps.</summary>
    public const string AnimalsLayer = "CHAR";

    /// <summary>Below every other widget, so any button wins over the garden.</summary>
    public const int MainTouchDepth = -100;

    public static readonly (string name, Side side)[] Anchors =
    {
        ("Screen_Top", Side.Top), ("Screen_TopLeft", Side.TopLeft), ("Screen_TopRight", Side.TopRight),
        ("Screen_BottomLeft", Side.BottomLeft), ("Screen_BottomRight", Side.BottomRight), ("Screen_Right", Side.Right),
        ("Screen_Center", Side.Center),
    };

    /// <summary>
    /// The free-gems button's place under the top-right anchor: just below the scene header, beside its level badge,
    /// clear of where the near view's back button slides in at the right edge.
    /// </summary>
    public static readonly Vector2 GetDiamondPlace = new(-200f, -172f);

    public static void Register(World world) => world.Scenes.Register(GardenLayout.SceneName, _ => Build(world));

    public static void Build(World world)
    {
        var uiRoot = BuildInterface(world);
        var art = new Node(ArtName);
        BuildGarden(art);
        GardenGround.BuildNavArea(art);
        var points = BuildPoints(art);
        BuildCameras(art);
        _ = new Node(FoodStartName, art) { Position = GardenLayout.FoodStart };
        _ = new Node(FoodEndName, art) { Position = GardenLayout.FoodEnd };
        BuildAnimals();

        // Last, so every object it looks up exists when its creation runs.
        var page = new Node(GameConst.ManagerName).AddComponent<MainScene>();
        page.Art = art;
        page.UIRoot = uiRoot;
        page.NavPoints = points;
    }

    static Node BuildInterface(World world)
    {
        var ui = InterfaceRoot.Create(GameConst.UIRootName).Node;
        ui.LocalPosition = new Vector3(90, 90, 0);
        var anchors = new Dictionary<string, Node>();
        foreach (var (name, side) in Anchors) anchors[name] = ScreenAnchor.Create(ui, name, side).Node;

        var touch = InterfaceTools.AddWidget<Widget>(anchors["Screen_Center"], MainTouchName, MainTouchDepth);
        touch.Size = new Vector2(4000f, 4000f);
        touch.FitCollider = true;
        touch.Node.AddComponent<MainTouch>();

        var atlas = world.Assets.Load<SpriteAtlas>(GameAtlas.ResourcePath);
        var gem = InterfaceTools.AddSprite(anchors["Screen_TopRight"], atlas, GardenSprites.FreeGems, 5);
        gem.Node.Name = GetDiamondName;
        gem.Node.LocalPosition = new Vector3(GetDiamondPlace, 0f);
        gem.FitCollider = true;
        var drag = gem.Node.AddComponent<DragObject>();
        drag.CanDragMove = false;
        drag.TouchEffectScaleBy = new Vector3(0.12f, 0.12f, 0f);
        return ui;
    }

    static void BuildGarden(Node art)
    {
        var garden = new Node(GardenName, art);
        garden.AddComponent<GardenLights>();
        var materials = new GardenMaterials();
        var batch = new GardenBatch();
        // The hills and clouds stand far apart: a few wide patches are enough to leave the unseen ones out.
        batch.SetCellSize(materials.Distance, 16f);
        GardenGround.Build(art, batch, materials);
        GardenFence.Build(batch, materials);
        GardenPlants.Build(batch, materials);
        GardenProps.Build(batch, materials);
        batch.Build(garden);
    }

    static RandomPoints BuildPoints(Node art)
    {
        // The walkable lawn is made before this: the grid drops points it cannot reach as soon as it is created.
        var points = new Node(NavPointsName, art).AddComponent<RandomPoints>();
        points.Width = GardenLayout.GridWidth;
        points.Height = GardenLayout.GridHeight;
        points.WidthTileNum = GardenLayout.GridColumns;
        points.HeightTileNum = GardenLayout.GridRows;
        points.CenterPosX = GardenLayout.CentreColumn;
        points.CenterPosY = GardenLayout.CentreRow;
        points.CenterRadius = GardenLayout.CentreRadius;
        points.Offset = GardenLayout.GridMiddle;
        return points;
    }

    static void BuildCameras(Node art)
    {
        _ = new Node(FarCameraName, art) { Position = GardenLayout.FarCameraPosition, Euler = GardenLayout.FarCameraEuler };
        _ = new Node(NearCameraName, art) { Position = GardenLayout.NearCameraPosition, Euler = GardenLayout.NearCameraEuler };

        var node = new Node(CameraName, art) { Tag = "MainCamera", Position = GardenLayout.FarCameraPosition, Euler = GardenLayout.FarCameraEuler };
        var camera = node.AddComponent<Camera>();
        camera.FieldOfView = GardenLayout.FieldOfView;
        camera.NearClip = 0.1f;
        camera.FarClip = 150f;
        camera.Background = GardenLights.SkyBlue;
        // The interface root's own camera draws its layer; this one would only waste draws on it.
        camera.CullingMask = Layers.Everything & ~(1 << Layers.UI);
        // The kittens' level bubbles are interface labels in the garden: this camera draws them.
        node.AddComponent<InterfaceCamera>();

        var blur = new Node(BlurQuadName, node) { LocalPosition = new Vector3(0f, 0f, 0.2f) };
        var quad = blur.AddComponent<MeshRenderer>();
        quad.Mesh = new MeshBuilder().Quad(Vector3.Zero, new Vector2(0.6f, 0.34f)).ToMesh(BlurQuadName);
        var veil = Material.Transparent(new Color(1f, 1f, 1f, 0f), Vignette.Value, BlurQuadName);
        veil.DepthTest = false;
        veil.RenderQueue = Material.OverlayQueue;
        quad.SharedMaterial = veil;
        blur.AddComponent<MaterialTint>();
        blur.SetActive(false);
    }

    static void BuildAnimals()
    {
        var animals = new Node(AnimalsName) { Layer = Layers.Get(AnimalsLayer) };
        foreach (var (key, at, yaw) in GardenLayout.Placeholders)
        {
            _ = new Node(key.ToString(CultureInfo.InvariantCulture), animals)
            {
                Layer = animals.Layer,
                LocalPosition = at,
                LocalEuler = new Vector3(0f, yaw, 0f),
                LocalScale = new Vector3(GardenLayout.PlaceholderScale),
            };
        }
    }

    /// <summary>A soft warm-white frame that leaves the middle clear: the near view's dreamy edge.</summary>
    static readonly Lazy<Texture> Vignette = new(() =>
    {
        const int W = 96, H = 64;
        var t = new Texture(W, H, "GardenVignette");
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
            {
                float dx = (x - (W - 1) / 2f) / ((W - 1) / 2f), dy = (y - (H - 1) / 2f) / ((H - 1) / 2f);
                float d = MathF.Sqrt(dx * dx * 0.9f + dy * dy);
                float a = Math.Clamp((d - 0.62f) / 0.55f, 0f, 1f);
                a = a * a * (3f - 2f * a) * 0.85f;
                t.SetPixel(x, y, new Color32(255, 248, 236, (byte)MathF.Round(a * 255)));
            }
        t.Apply();
        return t;
    });
}
