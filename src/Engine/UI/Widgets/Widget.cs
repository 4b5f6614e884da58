using System.Numerics;

namespace PetGame.Engine.UI;

/// <summary>
/// A rectangle of the interface with a colour and a drawing depth, in the units of its object's space. It belongs to
/// the nearest panel at or above its object; within a panel, higher depths draw over lower ones. A plain widget
/// draws nothing: it gives an area (for a collider, a touch catcher or a layout) and a colour for tweens.
/// </summary>
public class Widget : Component, IClipLook
{
    Color m_color = Color.White;
    int m_depth;
    float m_width = 100f, m_height = 100f;
    Side m_pivot = Side.Center;
    bool m_fitCollider;

    internal bool GeometryDirty = true;
    internal readonly WidgetGeometry Geometry = new();

    /// <summary>The panel this widget drew under last frame (none before its first frame).</summary>
    public Panel? Panel { get; internal set; }

    /// <summary>Place in last frame's drawing order (higher draws later, on top); -1 when it was not drawn.</summary>
    public int DrawIndex { get; internal set; } = -1;

    public Color Color
    {
        get => m_color;
        set => m_color = value; // colour is applied at draw time; the geometry stays
    }

    void IClipLook.ApplyClipColor(Color color) => Color = color;

    void IClipLook.ApplyClipSprite(string sprite) => OnClipSprite(sprite);

    /// <summary>A clip's picture key reached this widget; plain widgets have no picture.</summary>
    protected virtual void OnClipSprite(string sprite) { }

    /// <summary>The colour's alpha, on its own.</summary>
    public float Alpha
    {
        get => m_color.A;
        set => m_color.A = value;
    }

    public int Depth
    {
        get => m_depth;
        set => m_depth = value;
    }

    public float Width
    {
        get { EnsureLayout(); return m_width; }
        set => SetSize(value, m_height);
    }

    public float Height
    {
        get { EnsureLayout(); return m_height; }
        set => SetSize(m_width, value);
    }

    public Vector2 Size
    {
        get { EnsureLayout(); return new Vector2(m_width, m_height); }
        set => SetSize(value.X, value.Y);
    }

    /// <summary>The place of the rectangle that sits on the object's origin.</summary>
    public Side Pivot
    {
        get => m_pivot;
        set
        {
            if (m_pivot == value) return;
            m_pivot = value;
            MarkChanged();
        }
    }

    /// <summary>When set, a box collider on the object follows the rectangle (size and pivot), with no depth.</summary>
    public bool FitCollider
    {
        get => m_fitCollider;
        set
        {
            m_fitCollider = value;
            if (value) WidgetCollider.Fit(this);
        }
    }

    /// <summary>The rectangle in the object's own space: x, y of the lower-left corner, then width and height.</summary>
    public RectF LocalRect
    {
        get
        {
            EnsureLayout();
            var f = Sides.Fraction(m_pivot);
            return new RectF(-f.X * m_width, -f.Y * m_height, m_width, m_height);
        }
    }

    /// <summary>The four corners in world space: lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        var r = LocalRect;
        var m = Node.LocalToWorld;
        corners[0] = Vector3.Transform(new Vector3(r.X, r.Y, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.X, r.YMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.Y, 0), m);
    }

    /// <summary>Sets both sides at once (negative sizes count as 0).</summary>
    public void SetSize(float width, float height)
    {
        width = MathF.Max(0, width);
        height = MathF.Max(0, height);
        if (width == m_width && height == m_height) return;
        m_width = width;
        m_height = height;
        MarkChanged();
    }

    /// <summary>Sets the size the content prefers at one interface unit per image pixel (a no-op for a plain widget).</summary>
    public virtual void MakePixelPerfect()
    {
        SetSize(MathF.Round(m_width), MathF.Round(m_height));
    }

    /// <summary>Tells the widget its look changed so its geometry is built again before the next draw.</summary>
    protected void MarkChanged()
    {
        GeometryDirty = true;
        if (m_fitCollider && Node != null) WidgetCollider.Fit(this);
    }

    /// <summary>Lets a widget that sizes itself (a label) work out its size before it is read.</summary>
    protected virtual void EnsureLayout() { }

    /// <summary>Sets the size from inside layout without a second layout pass.</summary>
    protected void SetSizeFromLayout(float width, float height)
    {
        if (width == m_width && height == m_height) return;
        m_width = width;
        m_height = height;
        GeometryDirty = true;
        if (m_fitCollider && Node != null) WidgetCollider.Fit(this);
    }

    /// <summary>The texture the geometry samples (none draws flat colour).</summary>
    protected internal virtual Texture? MainTexture => null;

    /// <summary>Fills the geometry in the object's space; called when the widget changed.</summary>
    protected internal virtual void BuildGeometry(WidgetGeometry geometry) { }

    /// <summary>Adds what the widget draws to a camera's pass; the base adds its geometry with its colour.</summary>
    internal virtual void Draw(InterfaceRenderer renderer, DrawPass pass, float alpha, bool clipped, RectF clip)
    {
        if (GeometryDirty)
        {
            Geometry.Clear();
            BuildGeometry(Geometry);
            GeometryDirty = false;
        }
        if (Geometry.Count == 0) return;
        var c = m_color;
        c.A *= alpha;
        renderer.AddGeometry(pass, Node, Geometry, MainTexture, c.ToColor32(), clipped, clip);
    }

    protected internal override void OnEnabled() => World.GetSystem<InterfaceRenderer>();
}
