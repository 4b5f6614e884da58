using System.Numerics;
using PetGame.Content;
using PetGame.Engine;
using PetGame.Engine.UI;
using PetGame.Framework.Audio;
using PetGame.Framework.State;
using PetGame.Framework.Toolkit;
using PetGame.Interface.Popups;

namespace PetGame.Game.Tests.Capture;

/// <summary>
/// A page as the photo code meets it: the game's content registered, a main camera over a little garden, the
/// interface root with its camera and bottom-left anchor, a caption dialog handed to the game state, and the
/// framework's late-frame step run every frame, with the sound player on the kept root. The pictures folder is a
/// folder of the test's own.
/// </summary>
public sealed class PhotoScene : IDisposable
{
    readonly FreshGame m_game;
    readonly TempFolder m_folder = new();
    readonly string? m_previousPictures = Environment.GetEnvironmentVariable("PETGAME_PICTURES_DIR");
    readonly string? m_previousData = Environment.GetEnvironmentVariable("PETGAME_DATA_DIR");

    public PhotoScene()
    {
        Environment.SetEnvironmentVariable("PETGAME_PICTURES_DIR", PicturesDir);
        Environment.SetEnvironmentVariable("PETGAME_DATA_DIR", DataDir);
        m_game = new FreshGame();
        GameContent.RegisterAll(World);

        new Node("_LibraryRoot_").AddComponent<Sound2D>();
        var camera = new Node("Main Camera") { Tag = "MainCamera", Position = new Vector3(0, 2, -6) };
        MainCamera = camera.AddComponent<Camera>();
        camera.AddComponent<LateStep>();
        Root = InterfaceRoot.Create();
        Root.Node.LocalPosition = new Vector3(90, 90, 0);
        UiCamera = Root.Camera!.GetComponent<Camera>()!;
        var bottomLeft = ScreenAnchor.Create(Root.Node, "Screen_BottomLeft", Side.BottomLeft).Node;

        var dialog = ToolUtils.InstantiatePrefab("UI/Base/Prefabs/DialogBox", bottomLeft, true).GetComponent<DialogBox>()!;
        dialog.Node.SetActive(false);
        GameManager.Instance.mDialogBox = dialog;
        Host.Step(1);
    }

    public FreshGame Game => m_game;
    public HeadlessHost Host => m_game.Host;
    public World World => m_game.World;
    public Camera MainCamera { get; }
    public Camera UiCamera { get; }
    public InterfaceRoot Root { get; }

    public string PicturesDir => Path.Combine(m_folder.Path, "pictures");
    public string DataDir => Path.Combine(m_folder.Path, "data");

    /// <summary>The clips the sound player has started, oldest first.</summary>
    public IEnumerable<string> PlayedClips => World.GetSystem<AudioSystem>().Silent!.Played.Select(p => p.Clip.Name);

    /// <summary>A copy of a template under the interface root.</summary>
    public Node Make(string template) => ToolUtils.InstantiatePrefab(template, Root.Node, true);

    public void Dispose()
    {
        m_game.Dispose();
        Environment.SetEnvironmentVariable("PETGAME_PICTURES_DIR", m_previousPictures);
        Environment.SetEnvironmentVariable("PETGAME_DATA_DIR", m_previousData);
        m_folder.Dispose();
    }

    /// <summary>What the application object does late in every frame.</summary>
    sealed class LateStep : Component
    {
        protected override void OnLateFrame() => ToolUtils.LateFramePass();
    }
}
