using System.Numerics;
using PetGame.Content.UI;
using PetGame.Engine.UI;
using PetGame.Engine;
using PetGame.Framework.Toolkit;
using PetGame.Tests.Support;

namespace PetGame.Game.Tests.Interface;

/// <summary>
/// A fresh game with a small page: a main camera looking at the world origin from the front, and the interface root
/// where the game keeps it, at (90, 90, 0), with the screen anchors the pages use. The interface content (atlas,
/// font, base templates) is registered.
/// </summary>
public sealed class InterfaceScene : IDisposable
{
    public static readonly Vector3 RootPlace = new(90, 90, 0);

    readonly FreshGame m_game;

    public InterfaceScene(int width = 1280, int height = 720, bool withRoot = true)
    {
        m_game = new FreshGame();
        World.Screen.SetSize(width, height);
        InterfaceContent.Register(World.Assets);

        var cameraNode = new Node("Main Camera") { Tag = "MainCamera" };
        cameraNode.LocalPosition = new Vector3(0, 0, -10);
        MainCamera = cameraNode.AddComponent<Camera>();

        if (!withRoot) return;
        Root = InterfaceRoot.Create();
        Root.Node.LocalPosition = RootPlace;
        Center = ScreenAnchor.Create(Root.Node, "Screen_Center", Side.Center).Node;
        BottomLeft = ScreenAnchor.Create(Root.Node, "Screen_BottomLeft", Side.BottomLeft).Node;
    }

    public FreshGame Game => m_game;
    public HeadlessHost Host => m_game.Host;
    public World World => m_game.World;
    public Camera MainCamera { get; }
    public InterfaceRoot? Root { get; }
    public Node Center { get; } = null!;
    public Node BottomLeft { get; } = null!;
    public Camera UiCamera => Root!.Camera!.Camera;

    /// <summary>The screen pixel where an interface object sits.</summary>
    public Vector2 ScreenOf(Node node) => UiCamera.ScreenOf(node);

    /// <summary>The screen pixel of a point in an interface object's own space.</summary>
    public Vector2 ScreenOf(Node node, Vector2 local) => UiCamera.ScreenOf(node, local);

    /// <summary>A white sprite with a collider, under the parent at an interface position.</summary>
    public SpriteWidget Block(Node parent, string name, Vector2 at, float size = 100, int depth = 0)
    {
        var s = InterfaceTools.AddWidget<SpriteWidget>(parent, name, depth);
        s.Set(GameAtlas.Load(), GameSprites.White);
        s.Size = new Vector2(size);
        s.Node.LocalPosition = new Vector3(at, 0);
        s.FitCollider = true;
        return s;
    }

    /// <summary>A copy of a template under an anchor, as the game places its popups.</summary>
    public Node Instantiate(string path, Node parent) => ToolUtils.InstantiatePrefab(path, parent, true);

    public List<string> Errors() => m_game.Errors();

    public List<string> Infos() => Log.History().Where(e => e.Level == LogLevel.Info).Select(e => e.Message).ToList();

    public void Dispose() => m_game.Dispose();
}

/// <summary>An ordered record of what happened, written by handlers in tests.</summary>
public sealed class EventLog
{
    readonly List<string> m_lines = new();

    public IReadOnlyList<string> Lines => m_lines;

    public void Add(string line) => m_lines.Add(line);

    public void Clear() => m_lines.Clear();

    public override string ToString() => string.Join(", ", m_lines);
}
