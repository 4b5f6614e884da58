using System.Numerics;
using PetGame.Engine;
using PetGame.Engine.UI;
using PetGame.Framework.App;

namespace PetGame.Framework.Services;

/// <summary>
/// The interface layer of the platform services (the ad panels, the leaderboard screen): an interface root of its
/// own, kept across scene loads, whose camera draws over the game's interface and the loading screen and takes
/// touches first. Made on first use.
/// </summary>
public static class ServiceOverlay
{
    public const string RootName = "_PlatformServices_";
    public const string LayerName = "Services";

    /// <summary>Above the game's interface (10) and the loading screen (20), below the photo flash (100).</summary>
    public const float CameraDepth = 50f;

    // Far from the garden and from the game's own interface root, so no scene camera ever sees these widgets.
    static readonly Vector3 s_place = new(-90f, 150f, 0f);

    // This class's state in the current world's game (a new world starts it afresh).
    sealed class OverlayState
    {
        public InterfaceRoot? s_root;

        public static OverlayState Current => GameSession.Of<OverlayState>();
    }

    static InterfaceRoot? s_root
    {
        get => OverlayState.Current.s_root;
        set => OverlayState.Current.s_root = value;
    }

    public static InterfaceRoot Root
    {
        get
        {
            var world = World.Current;
            if (s_root is { IsDestroyed: false } live && ReferenceEquals(live.World, world)) return live;
            var root = InterfaceRoot.Create(RootName, Layers.Get(LayerName));
            root.Node.LocalPosition = s_place;
            var camera = root.Camera?.GetComponent<Camera>();
            if (camera != null) camera.Depth = CameraDepth;
            world.Scenes.KeepAcrossLoads(root.Node);
            s_root = root;
            return root;
        }
    }

    /// <summary>A new panel under the overlay at a drawing depth, its own object named as given.</summary>
    public static Panel NewPanel(string name, int depth)
    {
        var node = InterfaceTools.AddChild(Root.Node, name);
        var panel = node.AddComponent<Panel>();
        panel.Depth = depth;
        return panel;
    }

    public static SpriteAtlas? Atlas => SharedArt.Atlas(World.Current);

    public static InterfaceFont? Font => SharedArt.Font(World.Current);

}
