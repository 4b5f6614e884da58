using System.Numerics;
using PetGame.Content.UI.Base.Prefabs;
using PetGame.Content;
using PetGame.Engine.UI;
using PetGame.Engine;
using PetGame.Framework.App;
using PetGame.Framework.Audio;
using PetGame.Framework.Entities;
using PetGame.Framework.State;
using PetGame.Framework.Toolkit;
using PetGame.Home.Pets;
using PetGame.Interface.Popups;
using PetGame.Tables;
using PetGame.Tests.Support;

namespace PetGame.Game.Tests.Interface.Hud;

/// <summary>
/// A fresh game with the real content and a small page as the game's scenes lay theirs out: a main camera over
/// the garden, the interface root at (90, 90, 0) with its screen anchors and the caption dialog, and the
/// application object (ads, sound player). Kitten models that the content does not have yet are stood in for
/// by a small model with the two clips the popups play.
/// </summary>
public sealed class HudPage : IDisposable
{
    public const string SceneName = "HudPage";

    readonly FreshGame m_game = new();

    public HudPage()
    {
        GameContent.RegisterAll(World);
        StandInKittens.Register(World.Assets);
        World.Scenes.Register(SceneName, Build);
        World.Scenes.Load(SceneName);
        Host.Step();
        AddDialog();
        new Node("Application").AddComponent<BaseApplication>();
        Host.Step();
    }

    public HeadlessHost Host => m_game.Host;
    public World World => m_game.World;
    public PreferenceStore Store => m_game.Store;
    public static GameManager Gm => GameManager.Instance;

    public Node UiRoot => World.Find(GameConst.UIRootName)!;
    public Camera UiCamera => UiRoot.GetComponent<InterfaceRoot>()!.Camera!.Camera;
    public Camera MainCamera => Camera.Main!;
    public DialogBox Dialog => (DialogBox)Gm.mDialogBox!;

    public List<string> Errors() => m_game.Errors();
    public List<string> Warnings() => m_game.Warnings();

    /// <summary>Loads the page again, as a scene change does: everything of the old one goes.</summary>
    public void ChangeScene()
    {
        World.Scenes.Load(SceneName);
        Host.Step();
        AddDialog();
        Host.Step();
    }

    // As a page does when it is created: the caption dialog under the bottom-left anchor, handed to the game state.
    void AddDialog()
    {
        var dialog = ToolUtils.InstantiatePrefab(DialogBoxPrefab.Path, World.Find("Screen_BottomLeft")!, true);
        dialog.Name = "DialogBox";
        dialog.SetActive(false);
        GameManager.Instance.mDialogBox = dialog.GetComponent<DialogBox>();
    }

    static void Build(Scene scene)
    {
        var cam = new Node("Main Camera") { Tag = "MainCamera" };
        cam.LocalPosition = new Vector3(0f, 1f, -6f);
        cam.AddComponent<Camera>();

        var root = InterfaceRoot.Create(GameConst.UIRootName);
        root.Node.LocalPosition = new Vector3(90f, 90f, 0f);
        foreach (var (name, side) in new[]
                 {
                     ("Screen_TopLeft", Side.TopLeft), ("Screen_Top", Side.Top), ("Screen_TopRight", Side.TopRight),
                     ("Screen_Center", Side.Center), ("Screen_BottomLeft", Side.BottomLeft), ("Screen_Bottom", Side.Bottom),
                     ("Screen_BottomRight", Side.BottomRight),
                 })
            ScreenAnchor.Create(root.Node, name, side);
    }

    /// <summary>The screen pixel where an interface object sits.</summary>
    public Vector2 ScreenOf(Node node) => UiCamera.ScreenOf(node);

    public void Tap(Node node) => Host.Tap(ScreenOf(node));

    /// <summary>A home animal of the key standing in the garden, as the home scene places its animals.</summary>
    public MainAniAI HomeAnimal(int key, Vector3 at)
    {
        var spot = new Node("Animals");
        var ani = Animal.Generate<MainAniAI>(key, spot, at);
        return ani;
    }

    /// <summary>Whether the sound key was played since the world was made.</summary>
    public static bool Played(string soundKey) => Common.TryGetLastId(soundKey, out _);

    /// <summary>The floating texts under an object.</summary>
    public static List<LabelWidget> Flyouts(Node under)
        => under.FindAllInDescendants("_LabelFadeInout").Select(n => n.GetComponent<LabelWidget>()!).ToList();

    public void Dispose() => m_game.Dispose();
}

/// <summary>A small kitten model per animal row whose template the content lacks: a body joint and the two clips.</summary>
public static class StandInKittens
{
    public const float PlayLength = 1f;

    public static void Register(AssetRegistry assets)
    {
        foreach (var (_, row) in AniTemplate.Dic())
        {
            var path = Animal.PrefabFolder + row.PrefabName;
            if (!assets.HasTemplate(path)) assets.RegisterTemplate(path, Build);
        }
    }

    static void Build(Node root)
    {
        var body = new Node("Body", root);
        var mb = new MeshBuilder();
        mb.Sphere(new Vector3(0f, 0.25f, 0f), 0.25f, 8, 6);
        body.AddComponent<MeshRenderer>().Mesh = mb.ToMesh("Kitten");
        var animation = root.AddComponent<Animation>();
        var play = new AnimationClip("A_play", PlayLength, WrapMode.Loop);
        play.Joint("Body").Position(0f, Vector3.Zero).Position(0.5f, new Vector3(0f, 0.2f, 0f)).Position(1f, Vector3.Zero);
        animation.AddClip(play);
        var idle = new AnimationClip("Idle_01", 2f, WrapMode.Loop);
        idle.Joint("Body").Scale(0f, 1f).Scale(1f, 1.05f).Scale(2f, 1f);
        animation.AddClip(idle);
        animation.Clip = idle;
    }
}
