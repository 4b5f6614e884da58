using System.Numerics;
using PetGame.Content;
using PetGame.Engine;
using PetGame.Engine.UI;
using PetGame.Framework.App;
using PetGame.Framework.State;
using PetGame.Home.Pages;

namespace PetGame.Game.Tests.Home;

/// <summary>A page that writes its hooks down, with the game time they ran at.</summary>
public sealed class TestPage : PMiniGame
{
    public PageNumber Page = PageNumber.P002;
    sealed class HookLog { public readonly List<(string hook, PageNumber page, double time)> Entries = new(); }

    /// <summary>The hooks run in the current world's game.</summary>
    public static List<(string hook, PageNumber page, double time)> Hooks => GameSession.Of<HookLog>().Entries;

    public override PageNumber GetPageNum() => Page;

    void Note(string hook) => Hooks.Add((hook, Page, World.Clock.Time));

    protected override void SuperAwake()
    {
        base.SuperAwake();
        Note("SuperAwake");
    }

    protected override void SuperStart()
    {
        base.SuperStart();
        Note("SuperStart");
    }

    protected override void InitGame()
    {
        base.InitGame();
        Note("InitGame");
    }

    protected override void SuperDestroy()
    {
        base.SuperDestroy();
        Note("SuperDestroy");
    }

    public static List<string> Of(PageNumber page) => Hooks.Where(h => h.page == page).Select(h => h.hook).ToList();
}

/// <summary>
/// The game with its content and a small scene for each page the tests visit: a main camera, the interface root with
/// the screen anchors, an animal placeholder "Animals/1001" and the page controller on "Manager". The game starts as
/// the application does, and "Main" comes up directly, without the loading screen.
/// </summary>
public sealed class PageGame : IDisposable
{
    public static readonly PageNumber[] Pages =
    {
        PageNumber.Main, PageNumber.TitleCg, PageNumber.FeedFood, PageNumber.P001, PageNumber.P002, PageNumber.P003,
        PageNumber.P007,
    };

    readonly FreshGame m_game = new();

    public PageGame()
    {
        TestPage.Hooks.Clear();
        GameContent.RegisterAll(World);
        foreach (var page in Pages) World.Scenes.Register(page.ToString(), _ => Build(page));
        World.Scenes.SceneLoaded += s => Loaded.Add(s.Name);
    }

    public HeadlessHost Host => m_game.Host;
    public World World => m_game.World;
    public PreferenceStore Store => m_game.Store;
    public GameManager Gm => GameManager.Instance;

    /// <summary>Every scene built, in order.</summary>
    public List<string> Loaded { get; } = new();

    public TestPage Page => World.FindComponent<TestPage>()!;

    public static void Build(PageNumber page)
    {
        var camera = new Node("Main Camera") { Tag = "MainCamera", Position = new Vector3(0, 1, -3) };
        camera.AddComponent<Camera>();
        var ui = InterfaceRoot.Create(GameConst.UIRootName).Node;
        ScreenAnchor.Create(ui, "Screen_TopLeft", Side.TopLeft);
        ScreenAnchor.Create(ui, "Screen_TopRight", Side.TopRight);
        ScreenAnchor.Create(ui, "Screen_Top", Side.Top);
        ScreenAnchor.Create(ui, "Screen_BottomLeft", Side.BottomLeft);
        ScreenAnchor.Create(ui, "Screen_Center", Side.Center);
        var animals = new Node("Animals");
        new Node("1001", animals) { LocalScale = new Vector3(0.5f) };
        new Node(GameConst.ManagerName).AddComponent<TestPage>().Page = page;
    }

    /// <summary>Starts the game and waits until "Main" has run its play.</summary>
    public void StartToMain()
    {
        World.Scenes.Load(GameContent.FirstScene);
        Assert.True(Host.RunUntil(() => TestPage.Of(PageNumber.Main).Contains("InitGame"), 8f), "Main never started its play");
    }

    /// <summary>Leaves the current page for another and waits until its play has started.</summary>
    public void GoTo(PageNumber page)
    {
        Page.GotoScene(page.ToString(), "LoadingScene");
        Assert.True(Host.RunUntil(() => !PBase.IsLoading && Page?.GetPageNum() == page && TestPage.Of(page).Contains("InitGame"), 8f), $"{page} never started");
    }

    public void Dispose() => m_game.Dispose();
}
