using System.Numerics;

namespace PetGame.Engine.UI;

/// <summary>
/// Gathers the interface once a frame (after the late frame step) and adds it to the passes of interface cameras.
/// Order: panels by depth, then tree order; within a panel, widgets by depth, then tree order. Each camera draws
/// the widgets on the layers of its culling mask. Consecutive sprites of one atlas and clip merge into one draw;
/// labels and texture changes start new ones. Lists are kept from frame to frame, so a steady frame allocates nothing.
/// </summary>
public sealed class InterfaceRenderer : WorldSystem, IDrawContributor
{
    struct PanelEntry
    {
        public Panel Panel;
        public int Parent;
        public float Alpha;
        public bool Clipped;
        public RectF ScreenClip; // for the pass being filled
    }

    struct WidgetEntry
    {
        public Widget Widget;
        public int PanelEntry;
        public int PanelDepth;
        public int PanelOrder;
        public int Depth;
        public int TreeOrder;
    }

    readonly List<Panel> m_panels = new();
    readonly List<InterfaceCamera> m_cameras = new();
    readonly List<PanelEntry> m_panelEntries = new();
    readonly List<WidgetEntry> m_widgets = new();
    readonly List<int> m_panelOrder = new();
    FlatVertex[] m_scratch = new FlatVertex[256];
    readonly Comparison<int> m_comparePanels;
    int m_treeOrder;
    long m_collectedFrame = -1;

    public InterfaceRenderer() => m_comparePanels = ComparePanels;

    static readonly Comparison<WidgetEntry> s_drawOrder = (a, b) =>
    {
        int c = a.PanelDepth.CompareTo(b.PanelDepth);
        if (c != 0) return c;
        c = a.PanelOrder.CompareTo(b.PanelOrder);
        if (c != 0) return c;
        c = a.Depth.CompareTo(b.Depth);
        return c != 0 ? c : a.TreeOrder.CompareTo(b.TreeOrder);
    };

    /// <summary>Draws after the other flat contributors, so interface cameras show it on top of their other items.</summary>
    public int DrawOrder => 1000;

    internal IReadOnlyList<InterfaceCamera> Cameras => m_cameras;

    /// <summary>Widgets gathered last frame, in drawing order.</summary>
    public int WidgetCount => m_widgets.Count;

    public Widget GetWidget(int drawIndex) => m_widgets[drawIndex].Widget;

    protected internal override void OnAttached() => World.GetSystem<SceneRenderer>().AddContributor(this);

    internal void Register(Panel p) { if (!m_panels.Contains(p)) m_panels.Add(p); }
    internal void Unregister(Panel p) => m_panels.Remove(p);
    internal void Register(InterfaceCamera c) { if (!m_cameras.Contains(c)) m_cameras.Add(c); }
    internal void Unregister(InterfaceCamera c) => m_cameras.Remove(c);

    protected internal override void OnLateUpdate(float dt) => Collect();

    // ---- gathering ----------------------------------------------------------------------------

    /// <summary>Walks every panel tree and sorts the widgets into drawing order (done each frame before drawing).</summary>
    public void Collect()
    {
        m_collectedFrame = World.Clock.FrameCount;
        m_panelEntries.Clear();
        m_widgets.Clear();
        m_treeOrder = 0;
        for (int i = 0; i < m_panels.Count; i++)
        {
            var p = m_panels[i];
            if (!p.IsActiveAndEnabled || HasEnabledPanelAbove(p)) continue;
            Walk(p.Node, -1, 1f);
        }
        // Panel order: by depth, then by the order the walk met them.
        m_panelOrder.Clear();
        for (int i = 0; i < m_panelEntries.Count; i++) m_panelOrder.Add(i);
        m_panelOrder.Sort(m_comparePanels);
        for (int i = 0; i < m_panelOrder.Count; i++) m_panelEntries[m_panelOrder[i]].Panel.DrawIndex = i;
        for (int i = 0; i < m_widgets.Count; i++)
        {
            var e = m_widgets[i];
            e.PanelOrder = m_panelEntries[e.PanelEntry].Panel.DrawIndex;
            m_widgets[i] = e;
        }
        m_widgets.Sort(s_drawOrder);
        for (int i = 0; i < m_widgets.Count; i++) m_widgets[i].Widget.DrawIndex = i;
    }

    int ComparePanels(int a, int b)
    {
        int c = m_panelEntries[a].Panel.Depth.CompareTo(m_panelEntries[b].Panel.Depth);
        return c != 0 ? c : a.CompareTo(b);
    }

    static bool HasEnabledPanelAbove(Panel p)
    {
        for (var n = p.Node.Parent; n != null; n = n.Parent)
        {
            var list = n.ComponentList;
            for (int i = 0; i < list.Count; i++)
                if (list[i] is Panel q && q.IsActiveAndEnabled) return true;
        }
        return false;
    }

    void Walk(Node node, int panel, float alpha)
    {
        if (!node.ActiveInHierarchy) return;
        var list = node.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not Panel p || !p.IsActiveAndEnabled) continue;
            alpha *= p.Alpha;
            p.FinalAlpha = alpha;
            p.ParentPanel = panel >= 0 ? m_panelEntries[panel].Panel : null;
            m_panelEntries.Add(new PanelEntry { Panel = p, Parent = panel, Alpha = alpha });
            panel = m_panelEntries.Count - 1;
            break;
        }
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not Widget w) continue;
            if (!w.IsActiveAndEnabled || panel < 0) { w.DrawIndex = -1; continue; }
            w.Panel = m_panelEntries[panel].Panel;
            m_widgets.Add(new WidgetEntry
            {
                Widget = w, PanelEntry = panel, PanelDepth = m_panelEntries[panel].Panel.Depth, Depth = w.Depth, TreeOrder = m_treeOrder++,
            });
        }
        var children = node.ChildList;
        for (int i = 0; i < children.Count; i++) Walk(children[i], panel, alpha);
    }

    // ---- drawing ------------------------------------------------------------------------------

    public void Contribute(DrawPass pass)
    {
        var cam = pass.Camera;
        if (cam.GetComponent<InterfaceCamera>() == null) return;
        if (m_collectedFrame != World.Clock.FrameCount) Collect(); // a camera rendered on request mid-frame
        int mask = cam.CullingMask;
        for (int i = 0; i < m_panelEntries.Count; i++)
        {
            var e = m_panelEntries[i];
            bool clipped = e.Parent >= 0 && m_panelEntries[e.Parent].Clipped;
            var rect = clipped ? m_panelEntries[e.Parent].ScreenClip : default;
            if (e.Panel.Clipping == PanelClipping.Rect)
            {
                var own = ScreenRect(cam, e.Panel.Node, e.Panel.ClipRect);
                rect = clipped ? rect.Intersect(own) : own;
                clipped = true;
            }
            e.Clipped = clipped;
            e.ScreenClip = rect;
            m_panelEntries[i] = e;
        }
        for (int i = 0; i < m_widgets.Count; i++)
        {
            var w = m_widgets[i].Widget;
            if (w.IsDestroyed || (mask & (1 << w.Node.Layer)) == 0) continue;
            var pe = m_panelEntries[m_widgets[i].PanelEntry];
            if (pe.Alpha * w.Alpha <= 0.001f) continue;
            if (pe.Clipped && (pe.ScreenClip.Width <= 0 || pe.ScreenClip.Height <= 0)) continue;
            w.Draw(this, pass, pe.Alpha, pe.Clipped, pe.ScreenClip);
        }
    }

    /// <summary>A rectangle of an object's space as the axis-aligned screen rectangle it covers.</summary>
    internal static RectF ScreenRect(Camera cam, Node node, RectF local)
    {
        var m = node.LocalToWorld;
        var a = cam.WorldToScreenPoint(Vector3.Transform(new Vector3(local.X, local.Y, 0), m));
        var b = cam.WorldToScreenPoint(Vector3.Transform(new Vector3(local.XMax, local.YMax, 0), m));
        var c = cam.WorldToScreenPoint(Vector3.Transform(new Vector3(local.X, local.YMax, 0), m));
        var d = cam.WorldToScreenPoint(Vector3.Transform(new Vector3(local.XMax, local.Y, 0), m));
        float x0 = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X));
        float y0 = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y));
        float x1 = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float y1 = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return new RectF(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>Adds a widget's triangles in world space with one colour.</summary>
    internal void AddGeometry(DrawPass pass, Node node, WidgetGeometry geometry, Texture? texture, Color32 color, bool clipped, RectF clip)
    {
        int n = geometry.Count;
        if (m_scratch.Length < n) Array.Resize(ref m_scratch, Math.Max(n, m_scratch.Length * 2));
        var m = node.LocalToWorld;
        var positions = geometry.Positions;
        var uvs = geometry.Uvs;
        for (int i = 0; i < n; i++)
            m_scratch[i] = new FlatVertex(Vector3.Transform(positions[i], m), uvs[i], color);
        pass.AddTriangles(texture, m_scratch.AsSpan(0, n), clipped, clip);
    }
}
