using System.Numerics;

namespace PetGame.Engine.UI;

public enum PanelClipping { None, Rect }

/// <summary>
/// Groups the widgets below it: panels draw in order of depth (then tree order), each with its widgets in depth
/// order. Its alpha multiplies into every widget below, nested panels included. With clipping on, nothing of it
/// shows or takes touches outside its clip region (which is in the panel's own space, moved by the clip offset;
/// scroll panels move the content one way and the offset the other, so the region stays put on the screen).
/// </summary>
public sealed class Panel : Component
{
    float m_alpha = 1f;

    public int Depth { get; set; }

    public float Alpha
    {
        get => m_alpha;
        set => m_alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>This panel's alpha times every panel above it, as of the last frame.</summary>
    public float FinalAlpha { get; internal set; } = 1f;

    public PanelClipping Clipping { get; set; }

    /// <summary>Centre x, y and width, height of the clip region, in the panel's space.</summary>
    public Vector4 ClipRegion { get; set; }

    public Vector2 ClipOffset { get; set; }

    /// <summary>The parent panel, as of the last frame.</summary>
    public Panel? ParentPanel { get; internal set; }

    /// <summary>Place in last frame's panel order.</summary>
    public int DrawIndex { get; internal set; } = -1;

    /// <summary>The clip rectangle in the panel's space with the offset applied (lower-left corner and size).</summary>
    public RectF ClipRect
    {
        get
        {
            var r = ClipRegion;
            return new RectF(r.X + ClipOffset.X - r.Z / 2, r.Y + ClipOffset.Y - r.W / 2, r.Z, r.W);
        }
    }

    /// <summary>Sets the clip region by its centre and size and turns clipping on.</summary>
    public void SetClipRect(float centerX, float centerY, float width, float height)
    {
        ClipRegion = new Vector4(centerX, centerY, width, height);
        Clipping = PanelClipping.Rect;
    }

    /// <summary>Whether a world point lies inside this panel's clip region and those of the panels above it.</summary>
    public bool IsVisible(Vector3 world)
    {
        for (var p = this; p != null; p = p.ParentPanel ?? FindParentPanel(p))
        {
            if (p.Clipping == PanelClipping.Rect && !p.ClipRect.Contains(ToVector2(p.Node.InverseTransformPoint(world)))) return false;
        }
        return true;
    }

    static Vector2 ToVector2(Vector3 v) => new(v.X, v.Y);

    internal static Panel? FindParentPanel(Panel p) => p.Node.Parent?.GetComponentInParent<Panel>();

    /// <summary>The nearest panel at or above the object, or none.</summary>
    public static Panel? Of(Node node) => node.GetComponentInParent<Panel>();

    protected internal override void OnEnabled() => World.GetSystem<InterfaceRenderer>().Register(this);
    protected internal override void OnDisabled() => World.GetSystem<InterfaceRenderer>().Unregister(this);
}
