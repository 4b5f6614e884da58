using System.Globalization;
using System.Numerics;
using PetGame.Content;
using PetGame.Engine.UI;
using PetGame.Engine;
using PetGame.Framework.App;
using PetGame.Framework.Entities;
using PetGame.Framework.State;
using PetGame.Framework.Toolkit;
using PetGame.Home.Pages;
using PetGame.Home.Pets;
using PetGame.Home.Scenes;
using PetGame.Interface.Input;
using PetGame.Tests.Support;

namespace PetGame.Game.Tests.Home.Scene;

/// <summary>
/// The game's content with a small garden of its own under the home scene's name: the interface root with every
/// anchor, the touch area, the free-gems button, the art with the camera markers, the main camera and its blur quad,
/// the food markers, ten kitten placeholders, a ground on the "Ground" layer with a walkable area and its point
/// grid, and the home controller on "Manager". Scenes the strip leads to are empty pages.
/// </summary>
public sealed class HomeGarden : IDisposable
{
    public static readonly Vector3 FarPos = new(0f, 3f, -8f);
    public static readonly Vector3 FarEuler = new(15f, 0f, 0f);
    public static readonly Vector3 NearPos = new(0f, 1.2f, -3.6f);
    public static readonly Vector3 NearEuler = new(8f, 0f, 0f);

    readonly FreshGame m_game = new();

    public HomeGarden()
    {
        GameContent.RegisterAll(World);
        World.Scenes.Register(PBase.HOME_SCENE, _ => Build());
        foreach (var page in new[] { "P001", "P002", "P003", "P004", "P005", "P006" })
            World.Scenes.Register(page, _ => new Node("Empty page"));
    }

    public HeadlessHost Host => m_game.Host;
    public World World => m_game.World;
    public GameManager Gm => GameManager.Instance;
    public FreshGame Game => m_game;

    public MainScene Scene => World.FindComponent<MainScene>()!;

    public Node Camera => World.FindWithTag("MainCamera")!;

    public MainAniAI Animal(int key) => Scene.mAnimals.First(a => a.mKey == key);

    /// <summary>Loads the garden and waits until its play has begun and the far view is current.</summary>
    public MainScene Visit()
    {
        World.Scenes.Load(PBase.HOME_SCENE);
        Assert.True(Host.RunUntil(() => World.FindComponent<MainScene>() is { CurrentView: MainScene.FAR_VIEW }, 5f), "the garden never reached its far view");
        return Scene;
    }

    /// <summary>Calls the selected kitten and brings the camera to the near view, as its arrival would.</summary>
    public void GoNear()
    {
        var scene = Scene;
        scene.OnClickGameEnterIcon();
        Assert.True(Host.RunUntil(() => scene.CurrentView == MainScene.FAR_TO_NEAR, 1f));
        scene.OnDogBeCalled(scene.mSelectAnimal!);
        Assert.True(Host.RunUntil(() => scene.CurrentView == MainScene.NEAR_VIEW, 2f), "the near view never came");
    }

    /// <summary>The screen pixel of an interface object.</summary>
    public Vector2 ScreenOf(Node node) => World.Find(GameConst.UIRootName)!.GetComponent<InterfaceRoot>()!.Camera!.Camera.ScreenOf(node);

    public static void Build()
    {
        var ui = InterfaceRoot.Create(GameConst.UIRootName).Node;
        foreach (var (name, side) in new[]
        {
            ("Screen_TopLeft", Side.TopLeft), ("Screen_TopRight", Side.TopRight), ("Screen_Top", Side.Top),
            ("Screen_BottomLeft", Side.BottomLeft), ("Screen_BottomRight", Side.BottomRight), ("Screen_Right", Side.Right),
            ("Screen_Center", Side.Center),
        })
            ScreenAnchor.Create(ui, name, side);

        var touchArea = InterfaceTools.AddWidget<Widget>(ui.Find("Screen_Center")!, "MainTouch", -10);
        touchArea.Size = new Vector2(4000f);
        touchArea.FitCollider = true;
        touchArea.Node.AddComponent<MainTouch>();
        var gems = InterfaceTools.AddWidget<Widget>(ui.Find("Screen_TopRight")!, "GetDiamond");
        gems.Size = new Vector2(80f);
        gems.Node.LocalPosition = new Vector3(-60f, -200f, 0f);
        gems.FitCollider = true;
        gems.Node.AddComponent<DragObject>();

        var art = new Node(GameConst.ArtName);
        new Node("FarCamera", art) { Position = FarPos, LocalEuler = FarEuler };
        new Node("NearCamera", art) { Position = NearPos, LocalEuler = NearEuler };
        var camera = new Node("Camera", art) { Tag = "MainCamera", Position = FarPos + new Vector3(0f, 0.5f, -1f), LocalEuler = FarEuler };
        camera.AddComponent<PetGame.Engine.Camera>();
        var blur = new Node("BlurQuad", camera) { LocalPosition = new Vector3(0f, 0f, 0.5f) };
        blur.SetActive(false);
        var food = new Node("Food", art);
        new Node("FoodStartPos", food) { Position = new Vector3(0f, 1.5f, -5f) };
        new Node("FoodEndPos", food) { Position = new Vector3(0f, 0f, -2f) };

        var ground = new Node("Ground") { LayerName = "Ground", Position = new Vector3(0f, -0.05f, 0f) };
        ground.AddComponent<BoxCollider>().Size = new Vector3(60f, 0.1f, 60f);
        ground.AddComponent<NavArea>().AddRectangle(Vector2.Zero, new Vector2(16f, 12f));
        var points = new Node("NavPoints").AddComponent<RandomPoints>();
        points.Width = 12f;
        points.Height = 8f;
        points.WidthTileNum = 6;
        points.HeightTileNum = 4;
        points.CenterPosX = 3;
        points.CenterPosY = 2;
        points.CenterRadius = 2.5f;

        var animals = new Node("Animals");
        for (int i = 0; i < 10; i++)
        {
            var key = (1001 + i).ToString(CultureInfo.InvariantCulture);
            new Node(key, animals) { LocalPosition = new Vector3(-4.5f + i, 0f, 1f + (i % 2)), LocalScale = new Vector3(0.5f) };
        }

        var scene = new Node(GameConst.ManagerName).AddComponent<MainScene>();
        scene.Art = art;
        scene.UIRoot = ui;
        scene.NavPoints = points;
    }

    public void Dispose() => m_game.Dispose();
}
