using System.Numerics;

namespace PetGame.Engine.UI;

/// <summary>
/// The top of an interface ("UI Root"). Everything below it is laid out in interface units: the screen is always
/// <see cref="DesignHeight"/> units tall, so one unit is one pixel on a 720-pixel-high window. The root scales itself
/// so the interface is two world units tall; its orthographic camera (half-height 1) sits at its origin, which keeps
/// the interface small and out of the way of the 3D scene wherever the root is placed.
/// </summary>
public sealed class InterfaceRoot : Component
{
    public const int DefaultDesignHeight = 720;

    public int DesignHeight { get; set; } = DefaultDesignHeight;

    /// <summary>Interface units per screen pixel: the design height over the screen's height in pixels.</summary>
    public float PixelSizeAdjustment => DesignHeight / (float)Math.Max(1, World.Screen.Height);

    /// <summary>The screen's size in interface units.</summary>
    public Vector2 ScreenSize => new Vector2(World.Screen.Width, World.Screen.Height) * PixelSizeAdjustment;

    /// <summary>World units per interface unit.</summary>
    public float WorldScale => 2f / DesignHeight;

    public float PixelsToUnits(float pixels) => pixels * PixelSizeAdjustment;
    public float UnitsToPixels(float units) => units / PixelSizeAdjustment;

    /// <summary>The first interface camera at or below the root.</summary>
    public InterfaceCamera? Camera => Node.GetComponentInChildren<InterfaceCamera>();

    protected internal override void OnCreated()
    {
        Node.LocalScale = new Vector3(WorldScale);
        World.GetSystem<InterfaceRenderer>();
        World.GetSystem<TouchRouter>();
    }

    /// <summary>The nearest root at or above the object, or none.</summary>
    public static InterfaceRoot? Of(Node node) => node.GetComponentInParent<InterfaceRoot>();

    /// <summary>The root on the active object named "UI Root", or none.</summary>
    public static InterfaceRoot? Active => World.Current.Find("UI Root")?.GetComponent<InterfaceRoot>();

    /// <summary>
    /// Builds a root in the scene being built (or the active one): the object (on the "UI" layer) with a root and a
    /// panel, and a child "Camera" with an orthographic camera (clip planes -10 and 10, depth 10, drawing the "UI"
    /// layer over what is already drawn) and the interface camera marker.
    /// </summary>
    public static InterfaceRoot Create(string name = "UI Root", int layer = Layers.UI)
    {
        var node = new Node(name) { Layer = layer };
        var root = node.AddComponent<InterfaceRoot>();
        node.AddComponent<Panel>();
        var camNode = new Node("Camera", node);
        var cam = camNode.AddComponent<Camera>();
        cam.Orthographic = true;
        cam.OrthographicSize = 1f;
        cam.NearClip = -10f;
        cam.FarClip = 10f;
        cam.Depth = 10f;
        cam.ClearFlags = CameraClear.DepthOnly;
        cam.CullingMask = 1 << layer;
        camNode.AddComponent<InterfaceCamera>();
        return root;
    }
}
