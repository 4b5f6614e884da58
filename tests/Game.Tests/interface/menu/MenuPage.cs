using System.Numerics;
using PetGame.Content.UI.Base.Prefabs;
using PetGame.Content;
using PetGame.Engine.UI;
using PetGame.Engine;
using PetGame.Framework.App;
using PetGame.Framework.Audio;
using PetGame.Framework.Toolkit;
using PetGame.Interface.Popups;
using PetGame.Tests.Support;

namespace PetGame.Game.Tests.Interface.Menu;

/// <summary>
/// A small page with the game's content: a camera, the interface root with its centre and bottom-left anchors, the
/// sound player kept across loads, and a corner menu made as a page makes it (under "UI Root", named "GameMenu").
/// A placeholder "Main" scene stands in for the home scene.
/// </summary>
public sealed class MenuPage : IDisposable
{
    public const string MenuName = "GameMenu";

    readonly FreshGame m_game = new();

    public MenuPage(Action<World>? registerMore = null, string menuPath = PopupMenuPrefab.Path, int width = 1280, int height = 720)
    {
        World.Screen.SetSize(width, height);
        GameContent.RegisterAll(World);
        World.Scenes.Register(ApplicationScene.FIRST_SCENE_NAME, HomePlaceholder);
        registerMore?.Invoke(World);

        var library = new Node("_LibraryRoot_");
        library.AddComponent<Sound2D>();
        World.Scenes.KeepAcrossLoads(library);

        new Node("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        Root = InterfaceRoot.Create(GameConst.UIRootName);
        Root.Node.LocalPosition = new Vector3(90, 90, 0);
        Center = ScreenAnchor.Create(Root.Node, "Screen_Center", Side.Center).Node;
        ScreenAnchor.Create(Root.Node, "Screen_BottomLeft", Side.BottomLeft);

        MenuNode = ToolUtils.InstantiatePrefab(menuPath, Root.Node, true);
        MenuNode.Name = MenuName;
        Menu = MenuNode.GetComponent<BasePopupMenu>()!;
        Handler = MenuNode.GetComponent<PopupMenu>();
        Host.Step(2);
    }

    static void HomePlaceholder(Scene scene)
    {
        new Node("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        InterfaceRoot.Create(GameConst.UIRootName).Node.LocalPosition = new Vector3(90, 90, 0);
    }

    public FreshGame Game => m_game;
    public HeadlessHost Host => m_game.Host;
    public World World => m_game.World;
    public InterfaceRoot Root { get; }
    public Node Center { get; }
    public Node MenuNode { get; }
    public BasePopupMenu Menu { get; }
    public PopupMenu? Handler { get; }

    /// <summary>A button of the menu by name, in the menu or in its outside rows.</summary>
    public Node Button(string name) => MenuNode.FindInDescendants(name)!;

    public Vector2 LocalOf(string name)
    {
        var p = Button(name).LocalPosition;
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The screen pixel where an interface object sits.</summary>
    public Vector2 ScreenOf(Node node) => Root.Camera!.Camera.ScreenOf(node);

    public void Tap(string button) => Host.Tap(ScreenOf(Button(button)));

    public void Tap(Node node) => Host.Tap(ScreenOf(node));

    /// <summary>The id of the click sound's last play (0 before any). Every effect played takes the next id.</summary>
    public static int ClickSoundId() => Common.TryGetLastId("Common:button", out int id) ? id : 0;

    public void Dispose() => m_game.Dispose();
}
