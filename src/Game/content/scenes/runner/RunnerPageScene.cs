using PetGame.Arcade.Runner;
using PetGame.Engine;
using PetGame.Engine.UI;
using PetGame.Framework.App;

namespace PetGame.Content.Scenes.Runner;

/// <summary>
/// The runner's page "P003": the page interface for its short stay, the seeding of the runner's keys, and "Pbase"
/// carrying both the page controller and the level loader, which takes "Pbase" along into the level.
/// </summary>
public static class RunnerPageScene
{
    public const string Name = "P003";
    public const string PAGE_OBJECT = "Pbase";
    public const string START_UP = "StartUp";

    public static void Register(World world)
    {
        world.Scenes.Register(Name, Build);
        RunnerLevels.Register(world);
    }

    public static void Build(Scene scene)
    {
        var art = new Node("Art");
        var cameraNode = new Node("Camera", art) { Tag = "MainCamera" };
        cameraNode.AddComponent<Camera>().Background = Color.FromHex("#9ADCFF");

        var ui = InterfaceRoot.Create(GameConst.UIRootName).Node;
        ScreenAnchor.Create(ui, "Screen_TopLeft", Side.TopLeft);
        ScreenAnchor.Create(ui, "Screen_TopRight", Side.TopRight);
        ScreenAnchor.Create(ui, "Screen_Top", Side.Top);
        ScreenAnchor.Create(ui, "Screen_BottomLeft", Side.BottomLeft);
        ScreenAnchor.Create(ui, "Screen_Center", Side.Center);

        // Seeds the keys at creation, before the loader starts and reads "levelId".
        new Node(START_UP).AddComponent<StartUp>();

        var pbase = new Node(PAGE_OBJECT);
        var page = pbase.AddComponent<P003Scene>();
        page.Art = art;
        page.UIRoot = ui;
        pbase.AddComponent<DontOnDestroy>();
    }
}
