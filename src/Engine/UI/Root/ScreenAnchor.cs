using System.Numerics;

namespace PetGame.Engine.UI;

/// <summary>
/// Keeps its object at a place on the screen (a corner, the middle of an edge or the centre), moved by a pixel
/// offset, as seen through the interface camera. It applies at once when enabled and whenever the window is resized
/// or the offset changes; while enabled it follows the camera each frame. With <see cref="RunOnce"/> it applies and
/// then disables itself (enable it again to re-apply). The object keeps its own depth (local z).
/// </summary>
public sealed class ScreenAnchor : Component
{
    Side m_side = Side.Center;
    Vector2 m_pixelOffset;
    Action? m_onResized;
    bool m_selfDisabled;

    public Side Side
    {
        get => m_side;
        set { m_side = value; ApplyIfLive(); }
    }

    /// <summary>Offset from the screen place, in pixels (x right, y up).</summary>
    public Vector2 PixelOffset
    {
        get => m_pixelOffset;
        set { m_pixelOffset = value; ApplyIfLive(); }
    }

    public float PixelOffsetX
    {
        get => m_pixelOffset.X;
        set => PixelOffset = new Vector2(value, m_pixelOffset.Y);
    }

    public float PixelOffsetY
    {
        get => m_pixelOffset.Y;
        set => PixelOffset = new Vector2(m_pixelOffset.X, value);
    }

    /// <summary>Apply once when enabled, then switch off.</summary>
    public bool RunOnce { get; set; }

    /// <summary>The camera to place through; the main interface camera when none is set.</summary>
    public Camera? Camera { get; set; }

    protected internal override void OnCreated()
    {
        m_onResized = OnResized;
        World.Screen.Resized += m_onResized;
    }

    protected internal override void OnEnabled()
    {
        m_selfDisabled = false;
        Apply();
    }

    protected internal override void OnLateFrame()
    {
        Apply();
        if (RunOnce)
        {
            m_selfDisabled = true;
            Enabled = false;
        }
    }

    protected internal override void OnDestroying()
    {
        if (m_onResized != null) World.Screen.Resized -= m_onResized;
    }

    void OnResized()
    {
        // A resize moves the screen's edges: follow them even when a run-once anchor has switched itself off.
        if (Node.ActiveInHierarchy && (Enabled || m_selfDisabled)) Apply();
    }

    void ApplyIfLive()
    {
        if (Node != null && IsActiveAndEnabled) Apply();
    }

    /// <summary>Places the object now.</summary>
    public void Apply()
    {
        var cam = Camera ?? FindCamera();
        if (cam == null) return;
        var vp = cam.PixelViewport;
        var f = Sides.Fraction(m_side);
        var screen = new Vector2(vp.X + vp.Width * f.X, vp.Y + vp.Height * f.Y) + m_pixelOffset;
        var world = cam.ScreenToWorldPoint(new Vector3(screen, 0));
        var parent = Node.Parent;
        var local = parent == null ? world : parent.InverseTransformPoint(world);
        local.Z = Node.LocalPosition.Z;
        if (local != Node.LocalPosition) Node.LocalPosition = local;
    }

    Camera? FindCamera()
    {
        var root = InterfaceRoot.Of(Node);
        var ic = root?.Camera ?? InterfaceCamera.Main;
        return ic?.GetComponent<Camera>();
    }

    /// <summary>Adds an anchor object named <paramref name="name"/> (such as "Screen_TopLeft") under a parent.</summary>
    public static ScreenAnchor Create(Node parent, string name, Side side)
    {
        var node = InterfaceTools.AddChild(parent, name);
        var a = node.AddComponent<ScreenAnchor>();
        a.Side = side;
        return a;
    }
}
