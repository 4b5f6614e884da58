using System.Numerics;

namespace PetGame.Engine.UI;

public enum BarDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>
/// Shows a value 0..1 as a bar: a filled foreground sprite fills by the value; any other foreground widget is sized
/// along the bar (its full size is the background's). An optional thumb object sits at the value's end.
/// </summary>
public class ProgressBar : Component
{
    float m_value = 1f;
    Widget? m_background;

    /// <summary>The full extent of the bar; the widget on this object unless set.</summary>
    public Widget? Background
    {
        get => m_background ??= GetComponent<Widget>();
        set { m_background = value; Apply(); }
    }

    public Widget? Foreground { get; set; }
    public Node? Thumb { get; set; }
    public BarDirection Direction { get; set; } = BarDirection.LeftToRight;

    /// <summary>Positions the value snaps to (0 for a smooth bar, 2 or more for steps).</summary>
    public int Steps { get; set; }

    /// <summary>Raised with the new value when it changes.</summary>
    public event Action<float>? Changed;

    public float Value
    {
        get => m_value;
        set
        {
            float v = Math.Clamp(value, 0f, 1f);
            if (Steps > 1) v = MathF.Round(v * (Steps - 1)) / (Steps - 1);
            if (v == m_value) { Apply(); return; }
            m_value = v;
            Apply();
            var changed = Changed;
            if (changed != null) World.Guard(this, "value changed", () => changed(v));
        }
    }

    /// <summary>
    /// The bar's alpha: its background's and foreground's (and the thumb's widget, if it has one), set together;
    /// reads the background's, or the foreground's without one, or 1 with neither.
    /// </summary>
    public float Alpha
    {
        get => Background?.Alpha ?? Foreground?.Alpha ?? 1f;
        set
        {
            if (Background is { } bg) bg.Alpha = value;
            if (Foreground is { } fg && !ReferenceEquals(fg, Background)) fg.Alpha = value;
            if (Thumb?.GetComponent<Widget>() is { } thumb) thumb.Alpha = value;
        }
    }

    bool Horizontal => Direction is BarDirection.LeftToRight or BarDirection.RightToLeft;
    bool Reversed => Direction is BarDirection.RightToLeft or BarDirection.TopToBottom;

    protected internal override void OnStarted() => Apply();

    /// <summary>Updates the foreground and thumb for the current value.</summary>
    public void Apply()
    {
        if (Node == null) return;
        var fg = Foreground;
        if (fg is SpriteWidget { Kind: SpriteKind.Filled } filled)
        {
            filled.FillMethod = Horizontal ? FillMethod.Horizontal : FillMethod.Vertical;
            filled.FillInvert = Reversed;
            filled.FillAmount = m_value;
        }
        else if (fg != null && Background is { } bg && !ReferenceEquals(fg, bg))
        {
            if (Horizontal) fg.Width = bg.Width * m_value; else fg.Height = bg.Height * m_value;
            fg.Pivot = Direction switch
            {
                BarDirection.LeftToRight => Side.Left,
                BarDirection.RightToLeft => Side.Right,
                BarDirection.BottomToTop => Side.Bottom,
                _ => Side.Top,
            };
            var r = bg.LocalRect;
            var anchor = Direction switch
            {
                BarDirection.LeftToRight => new Vector3(r.X, r.Center.Y, 0),
                BarDirection.RightToLeft => new Vector3(r.XMax, r.Center.Y, 0),
                BarDirection.BottomToTop => new Vector3(r.Center.X, r.Y, 0),
                _ => new Vector3(r.Center.X, r.YMax, 0),
            };
            fg.Node.Position = bg.Node.TransformPoint(anchor);
        }
        if (Thumb != null && Background is { } back) Thumb.Position = back.Node.TransformPoint(PointAt(back.LocalRect, m_value));
    }

    Vector3 PointAt(RectF r, float v)
    {
        float f = Reversed ? 1f - v : v;
        return Horizontal ? new Vector3(r.X + r.Width * f, r.Center.Y, 0) : new Vector3(r.Center.X, r.Y + r.Height * f, 0);
    }

    /// <summary>The value at a screen point along the bar, seen through the interface camera.</summary>
    protected float ValueAt(Vector2 screen)
    {
        var bg = Background;
        var cam = (InterfaceRoot.Of(Node)?.Camera ?? InterfaceCamera.Main)?.GetComponent<Camera>();
        if (bg == null || cam == null) return m_value;
        var local = bg.Node.InverseTransformPoint(cam.ScreenToWorldPoint(new Vector3(screen, 0)));
        var r = bg.LocalRect;
        float f = Horizontal ? (local.X - r.X) / MathF.Max(r.Width, 1e-6f) : (local.Y - r.Y) / MathF.Max(r.Height, 1e-6f);
        f = Math.Clamp(f, 0f, 1f);
        return Reversed ? 1f - f : f;
    }
}

/// <summary>A bar the player sets by pressing or dragging along it (it needs a collider, such as a fitted one).</summary>
public sealed class Slider : ProgressBar, IPointerHandler
{
    public void OnPress(bool pressed)
    {
        if (!pressed || !IsActiveAndEnabled) return;
        if (TouchRouter.CurrentTouch is { } t) Value = ValueAt(t.Position);
    }

    public void OnDrag(Vector2 delta)
    {
        if (!IsActiveAndEnabled) return;
        if (TouchRouter.CurrentTouch is { } t) Value = ValueAt(t.Position);
    }
}
