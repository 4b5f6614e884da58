using System.Numerics;

namespace PetGame.Engine.UI;

public enum ScrollMovement { Horizontal, Vertical, Free }

/// <summary>
/// Scrolls the content of its panel (the widgets below this object) inside the panel's clip region. Moving the
/// content moves this object and shifts the clip offset back by the same amount, so the visible window stays put.
/// Drags reach it through <see cref="DragScroller"/> on the content. Released out of bounds, the content springs back
/// inside; released while moving, it glides to a stop.
/// </summary>
public sealed class ScrollPanel : Component
{
    Vector3 m_velocity;
    bool m_gliding;

    public ScrollMovement Movement { get; set; } = ScrollMovement.Horizontal;

    /// <summary>Whether the content springs back inside the view when let go out of bounds.</summary>
    public bool RestrictWithinPanel { get; set; } = true;

    /// <summary>Strength of the spring that brings the content back within bounds.</summary>
    public float SpringStrength { get; set; } = 13f;

    /// <summary>How fast a glide slows down (per second); 0 for no glide at all.</summary>
    public float GlideDamping { get; set; } = 6f;

    public bool IsDragging { get; private set; }

    public Panel? Panel => GetComponent<Panel>();

    /// <summary>The box around the content in this object's space, or none.</summary>
    public Bounds? ContentBounds => WidgetBounds.Relative(Node, Node);

    /// <summary>The visible window in this object's space (the clip rectangle).</summary>
    public RectF? View => Panel is { Clipping: PanelClipping.Rect } p ? p.ClipRect : null;

    bool AllowsX => Movement != ScrollMovement.Vertical;
    bool AllowsY => Movement != ScrollMovement.Horizontal;

    // ---- moving -------------------------------------------------------------------------------

    /// <summary>Moves the content by a step in this object's own space, keeping the clip window where it is.</summary>
    public void MoveRelative(Vector3 delta)
    {
        if (delta == Vector3.Zero) return;
        Node.LocalPosition += Vector3.Transform(delta * Node.LocalScale, Node.LocalRotation);
        var p = Panel;
        if (p != null) p.ClipOffset -= new Vector2(delta.X, delta.Y);
    }

    /// <summary>Puts this object at a local position (in its parent's space), moving the clip offset to match.</summary>
    public void MoveTo(Vector3 localPosition)
    {
        var parentDelta = localPosition - Node.LocalPosition;
        var s = Node.LocalScale;
        var own = Vector3.Transform(parentDelta, Quaternion.Inverse(Node.LocalRotation));
        own = new Vector3(SafeDiv(own.X, s.X), SafeDiv(own.Y, s.Y), SafeDiv(own.Z, s.Z));
        MoveRelative(own);
    }

    static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-9f ? 0 : a / b;

    /// <summary>The step that would bring the content within the view (zero when it is inside, or without a view).</summary>
    public Vector3 ConstrainOffset()
    {
        var content = ContentBounds;
        var view = View;
        if (content == null || view == null) return Vector3.Zero;
        var c = content.Value;
        var v = view.Value;
        float dx = 0, dy = 0;
        if (AllowsX)
        {
            if (c.Size.X <= v.Width) dx = v.X - c.Min.X;
            else if (c.Min.X > v.X) dx = v.X - c.Min.X;
            else if (c.Max.X < v.XMax) dx = v.XMax - c.Max.X;
        }
        if (AllowsY)
        {
            if (c.Size.Y <= v.Height) dy = v.YMax - c.Max.Y;
            else if (c.Max.Y < v.YMax) dy = v.YMax - c.Max.Y;
            else if (c.Min.Y > v.Y) dy = v.Y - c.Min.Y;
        }
        return new Vector3(dx, dy, 0);
    }

    /// <summary>Brings the content within the view, at once or by a spring. False when it was inside already.</summary>
    public bool RestrictWithinBounds(bool instant)
    {
        var offset = ConstrainOffset();
        if (offset.LengthSquared() < 1e-6f) return false;
        m_velocity = Vector3.Zero;
        m_gliding = false;
        if (instant)
        {
            StopSpring();
            MoveRelative(offset);
        }
        else
        {
            var target = Node.LocalPosition + Vector3.Transform(offset * Node.LocalScale, Node.LocalRotation);
            PanelSpring.Begin(Node, target, SpringStrength);
        }
        return true;
    }

    /// <summary>Puts the content back at its start: its left edge (and top edge) at the view's.</summary>
    public void ResetPosition()
    {
        StopSpring();
        m_velocity = Vector3.Zero;
        m_gliding = false;
        var content = ContentBounds;
        var view = View;
        if (content == null || view == null) return;
        var c = content.Value;
        var v = view.Value;
        float dx = AllowsX ? v.X - c.Min.X : 0;
        float dy = AllowsY ? v.YMax - c.Max.Y : 0;
        MoveRelative(new Vector3(dx, dy, 0));
    }

    void StopSpring()
    {
        var spring = GetComponent<PanelSpring>();
        if (spring != null) spring.Enabled = false;
    }

    // ---- touches (through DragScroller) -------------------------------------------------------

    /// <summary>A finger went down on the content (true) or let go (false). Release it in code to stop a scroll mid-drag.</summary>
    public void Press(bool pressed)
    {
        if (pressed)
        {
            IsDragging = true;
            m_velocity = Vector3.Zero;
            m_gliding = false;
            StopSpring();
            return;
        }
        if (!IsDragging) return;
        IsDragging = false;
        if (RestrictWithinPanel && RestrictWithinBounds(false)) return;
        m_gliding = GlideDamping > 0 && m_velocity.LengthSquared() > 1f;
    }

    /// <summary>A drag step in screen pixels.</summary>
    public void Drag(Vector2 pixels)
    {
        if (!IsDragging) return;
        var delta = PixelsToLocal(pixels);
        if (!AllowsX) delta.X = 0;
        if (!AllowsY) delta.Y = 0;
        if (RestrictWithinPanel)
        {
            // Past the end the content follows the finger at half the pace, so the edge is felt.
            var out_ = ConstrainOffset();
            if (out_.X != 0 && MathF.Sign(out_.X) != MathF.Sign(delta.X)) delta.X *= 0.5f;
            if (out_.Y != 0 && MathF.Sign(out_.Y) != MathF.Sign(delta.Y)) delta.Y *= 0.5f;
        }
        MoveRelative(delta);
        float dt = MathF.Max(World.Clock.DeltaTime, 1e-3f);
        m_velocity = Vector3.Lerp(m_velocity, delta / dt, 0.5f);
    }

    Vector3 PixelsToLocal(Vector2 pixels)
    {
        var cam = (InterfaceRoot.Of(Node)?.Camera ?? InterfaceCamera.Main)?.GetComponent<Camera>();
        if (cam == null) return new Vector3(pixels, 0);
        var a = Node.InverseTransformPoint(cam.ScreenToWorldPoint(Vector3.Zero));
        var b = Node.InverseTransformPoint(cam.ScreenToWorldPoint(new Vector3(pixels, 0)));
        var d = b - a;
        d.Z = 0;
        return d;
    }

    protected internal override void OnFrame()
    {
        if (!m_gliding || IsDragging) return;
        float dt = World.Clock.DeltaTime;
        MoveRelative(m_velocity * dt);
        m_velocity *= MathF.Exp(-GlideDamping * dt);
        if (RestrictWithinPanel && ConstrainOffset() != Vector3.Zero)
        {
            RestrictWithinBounds(false);
            return;
        }
        if (m_velocity.LengthSquared() < 1f) { m_gliding = false; m_velocity = Vector3.Zero; }
    }

    protected internal override void OnDisabled()
    {
        IsDragging = false;
        m_gliding = false;
    }
}

/// <summary>Passes the touches on its object to the scroll panel above it, so dragging an item scrolls the list.</summary>
public sealed class DragScroller : Component, IPointerHandler
{
    ScrollPanel? m_panel;

    /// <summary>The scroll panel the drags go to; the nearest one above this object unless set.</summary>
    public ScrollPanel? ScrollPanel
    {
        get => m_panel is { IsDestroyed: false } ? m_panel : m_panel = Node.Parent?.GetComponentInParent<ScrollPanel>() ?? GetComponent<ScrollPanel>();
        set => m_panel = value;
    }

    public void OnPress(bool pressed)
    {
        if (!IsActiveAndEnabled) return;
        ScrollPanel?.Press(pressed);
    }

    public void OnDrag(Vector2 delta)
    {
        if (!IsActiveAndEnabled) return;
        ScrollPanel?.Drag(delta);
    }
}

/// <summary>Moves a panel's object towards a local position, fast at first and slowing as it nears (a spring).</summary>
public sealed class PanelSpring : Component
{
    const float ArriveDistance = 0.5f;

    public Vector3 Target { get; set; }

    /// <summary>Higher is faster: the share of the remaining way covered each second grows with it.</summary>
    public float Strength { get; set; } = 10f;

    /// <summary>Runs once when the panel arrives (assign to replace).</summary>
    public Action? OnFinished { get; set; }

    /// <summary>Starts (or retargets) the spring of a panel's object.</summary>
    public static PanelSpring Begin(Node panelNode, Vector3 target, float strength)
    {
        var spring = panelNode.GetComponent<PanelSpring>() ?? panelNode.AddComponent<PanelSpring>();
        spring.Target = target;
        spring.Strength = strength;
        spring.OnFinished = null;
        spring.Enabled = true;
        return spring;
    }

    protected internal override void OnFrame()
    {
        float dt = World.Clock.DeltaTime;
        var pos = Node.LocalPosition;
        float k = 1f - MathF.Exp(-MathF.Max(0, Strength) * dt);
        var next = Vector3.Lerp(pos, Target, k);
        bool arrived = Vector3.Distance(next, Target) < ArriveDistance * MathF.Max(1e-6f, Node.LocalScale.X);
        if (arrived) next = Target;
        var scroll = GetComponent<ScrollPanel>();
        if (scroll != null) scroll.MoveTo(next);
        else
        {
            var panel = GetComponent<Panel>();
            var d = next - pos;
            Node.LocalPosition = next;
            if (panel != null) panel.ClipOffset -= new Vector2(d.X, d.Y) / new Vector2(Node.LocalScale.X, Node.LocalScale.Y);
        }
        if (!arrived) return;
        Enabled = false;
        var done = OnFinished;
        OnFinished = null;
        if (done != null) World.Guard(this, "spring finished", done);
    }
}
