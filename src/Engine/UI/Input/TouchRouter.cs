using System.Numerics;

namespace PetGame.Engine.UI;

/// <summary>
/// Turns the frame's touches into notifications for the objects they hit (see <see cref="IPointerHandler"/>): press,
/// drag start after a small movement, drag steps, drag end, release, click (released on the pressed object with no
/// drag) and double click (a second click on it within <see cref="DoubleClickSeconds"/>). A touch goes to the collider
/// it hits through the interface cameras first (highest panel depth, then widget depth, then drawing order; the nearer
/// hit on a tie), then through the main camera into the scene. Drags and the release go to the pressed object
/// wherever the finger is. With multi-touch off on the main interface camera one finger is followed at a time.
/// </summary>
public sealed class TouchRouter : WorldSystem
{
    /// <summary>Pixels a finger must move from its press before a drag starts.</summary>
    public const float DragThresholdPixels = 5f;

    /// <summary>Seconds within which a second click counts as a double click.</summary>
    public const float DoubleClickSeconds = 0.3f;

    enum Kind { Press, Release, DragStart, Drag, DragEnd, Click, DoubleClick, Drop }

    readonly List<TouchInfo> m_touches = new();
    readonly Stack<TouchInfo> m_pool = new();
    readonly List<int> m_ignored = new();
    readonly List<RaycastHit> m_hits = new();
    readonly List<InterfaceCamera> m_cameraOrder = new();
    readonly Comparison<InterfaceCamera> m_byDepthDescending = static (a, b) => b.Camera.Depth.CompareTo(a.Camera.Depth);
    Node? m_lastClickTarget;
    double m_lastClickTime;

    public override int Order => -100;

    /// <summary>The button whose click list is running (see <see cref="Button.Current"/>).</summary>
    public Button? CurrentButton { get; set; }

    /// <summary>The touch being reported, while a notification runs; none otherwise.</summary>
    public TouchInfo? Current { get; private set; }

    /// <summary>The touch being reported in the running world, or none.</summary>
    public static TouchInfo? CurrentTouch => World.HasCurrent ? World.Current.FindSystem<TouchRouter>()?.Current : null;

    /// <summary>The touches followed now.</summary>
    public IReadOnlyList<TouchInfo> Touches => m_touches;

    /// <summary>When false no touch reaches any object (touches in progress are forgotten).</summary>
    public bool Enabled { get; set; } = true;

    // ---- the frame ----------------------------------------------------------------------------

    protected internal override void OnInput()
    {
        var input = World.Input.Touches;
        if (!Enabled)
        {
            for (int i = m_touches.Count - 1; i >= 0; i--) Forget(m_touches[i]);
            return;
        }
        for (int i = 0; i < input.Count; i++)
        {
            var t = input[i];
            switch (t.Phase)
            {
                case TouchPhase.Began:
                    if (!MayBegin(t.Id)) break;
                    var info = Begin(t.Id, t.StartPosition);
                    if (t.Position != t.StartPosition) Move(info, t.Position);
                    break;
                case TouchPhase.Moved:
                    if (Find(t.Id) is { } moving) Move(moving, t.Position);
                    break;
                case TouchPhase.Ended:
                    if (m_ignored.Remove(t.Id)) break;
                    if (Find(t.Id) is { } ending)
                    {
                        if (t.Position != ending.Position) Move(ending, t.Position);
                        Release(ending);
                    }
                    break;
            }
        }
    }

    bool MayBegin(int id)
    {
        if (Find(id) != null) return false;
        var main = InterfaceCamera.MainCamera;
        bool multi = main == null || main.MultiTouch;
        if (!multi && m_touches.Count > 0)
        {
            if (!m_ignored.Contains(id)) m_ignored.Add(id);
            return false;
        }
        return true;
    }

    TouchInfo? Find(int id)
    {
        for (int i = 0; i < m_touches.Count; i++) if (m_touches[i].Id == id) return m_touches[i];
        return null;
    }

    TouchInfo Begin(int id, Vector2 at)
    {
        var info = m_pool.Count > 0 ? m_pool.Pop() : new TouchInfo();
        info.Reset(id, at, World.Clock.Time);
        m_touches.Add(info);
        var target = Pick(at, out var hit, out var camera);
        info.PressCamera = camera;
        info.PressHit = hit;
        if (target != null)
        {
            info.PressTarget = target;
            Notify(info, target, Kind.Press);
        }
        return info;
    }

    void Move(TouchInfo info, Vector2 to)
    {
        info.Delta = to - info.Position;
        info.Position = to;
        if (info.FocusDropped) return;
        if (!info.DragStarted)
        {
            if (info.PressTarget == null || info.TotalDelta.Length() <= DragThresholdPixels) return;
            info.DragStarted = true;
            info.DragTarget = info.PressTarget;
            Notify(info, info.DragTarget, Kind.DragStart);
            if (info.DragStarted && info.DragTarget != null)
                Notify(info, info.DragTarget, Kind.Drag, info.TotalDelta); // the first step carries the movement so far
            return;
        }
        if (info.DragTarget != null) Notify(info, info.DragTarget, Kind.Drag, info.Delta);
    }

    void Release(TouchInfo info)
    {
        if (!info.FocusDropped && info.DragStarted && info.DragTarget is { } dragged)
        {
            Notify(info, dragged, Kind.DragEnd);
            var under = Pick(info.Position, out _, out _);
            if (under != null && under != dragged && !info.FocusDropped) Notify(info, under, Kind.Drop, default, dragged);
        }
        if (!info.FocusDropped && info.PressTarget is { } pressed)
        {
            bool wasDragged = info.DragStarted;
            Notify(info, pressed, Kind.Release);
            if (!wasDragged && info.PressTarget == pressed && !info.FocusDropped && Pick(info.Position, out _, out _) == pressed)
            {
                Notify(info, pressed, Kind.Click);
                double now = World.Clock.Time;
                if (m_lastClickTarget == pressed && now - m_lastClickTime <= DoubleClickSeconds + 1e-6)
                {
                    m_lastClickTarget = null;
                    if (!info.FocusDropped) Notify(info, pressed, Kind.DoubleClick);
                }
                else
                {
                    m_lastClickTarget = pressed;
                    m_lastClickTime = now;
                }
            }
        }
        Forget(info);
    }

    void Forget(TouchInfo info)
    {
        m_touches.Remove(info);
        info.DropFocus();
        m_pool.Push(info);
    }

    // ---- delivery -------------------------------------------------------------------------------

    void Notify(TouchInfo info, Node node, Kind kind, Vector2 delta = default, Node? dragged = null)
    {
        if (node.IsDestroyed || !node.ActiveInHierarchy) return;
        var previous = Current;
        Current = info;
        try
        {
            var list = node.ComponentList;
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i] is not IPointerHandler h || list[i].IsDestroyed) continue;
                try
                {
                    switch (kind)
                    {
                        case Kind.Press: h.OnPress(true); break;
                        case Kind.Release: h.OnPress(false); break;
                        case Kind.DragStart: h.OnDragStart(); break;
                        case Kind.Drag: h.OnDrag(delta); break;
                        case Kind.DragEnd: h.OnDragEnd(); break;
                        case Kind.Click: h.OnClick(); break;
                        case Kind.DoubleClick: h.OnDoubleClick(); break;
                        case Kind.Drop: h.OnDrop(dragged!); break;
                    }
                }
                catch (Exception ex)
                {
                    Log.Exception(ex, $"touch {kind} on {list[i].GetType().Name} of \"{node.Name}\"");
                }
                if (FocusLost(info, node, kind)) break;
            }
        }
        finally
        {
            Current = previous;
        }
    }

    /// <summary>Whether a handler dropped the touch (or moved it elsewhere), so the rest of this object hears no more of it.</summary>
    static bool FocusLost(TouchInfo info, Node node, Kind kind)
    {
        if (info.FocusDropped) return true;
        return kind switch
        {
            Kind.DragStart or Kind.Drag or Kind.DragEnd => !info.DragStarted || info.DragTarget != node,
            Kind.Drop => false,
            _ => info.PressTarget != node,
        };
    }

    // ---- picking --------------------------------------------------------------------------------

    /// <summary>
    /// The object whose collider a screen point hits: through the interface cameras first (highest camera depth
    /// first), then the main camera. None when nothing is hit.
    /// </summary>
    public Node? Pick(Vector2 screen, out RaycastHit hit, out Camera? camera)
    {
        var physics = World.GetSystem<PhysicsWorld>();
        m_cameraOrder.Clear();
        var renderer = World.FindSystem<InterfaceRenderer>();
        int interfaceLayers = 0;
        if (renderer != null)
        {
            var cams = renderer.Cameras;
            for (int i = 0; i < cams.Count; i++)
            {
                var c = cams[i];
                if (!c.IsActiveAndEnabled || c.GetComponent<Camera>() is not { IsActiveAndEnabled: true }) continue;
                m_cameraOrder.Add(c);
                interfaceLayers |= c.EventMask;
            }
        }
        if (m_cameraOrder.Count > 1) m_cameraOrder.Sort(m_byDepthDescending);
        for (int i = 0; i < m_cameraOrder.Count; i++)
        {
            var ic = m_cameraOrder[i];
            var cam = ic.Camera;
            if (!cam.PixelViewport.Contains(screen)) continue;
            var found = PickInterface(physics, cam, ic.EventMask, screen, out hit);
            if (found != null)
            {
                camera = cam;
                return found;
            }
        }
        var main = Camera.Main;
        if (main != null && main.IsActiveAndEnabled && main.PixelViewport.Contains(screen))
        {
            int mask = main.CullingMask & Layers.DefaultRaycastMask & ~interfaceLayers;
            if (physics.Raycast(main.ScreenPointToRay(screen), out hit, float.PositiveInfinity, mask))
            {
                camera = main;
                return hit.Node;
            }
        }
        hit = default;
        camera = null;
        return null;
    }

    Node? PickInterface(PhysicsWorld physics, Camera cam, int mask, Vector2 screen, out RaycastHit best)
    {
        best = default;
        physics.RaycastAll(cam.ScreenPointToRay(screen), float.PositiveInfinity, mask, m_hits);
        Node? winner = null;
        int bestPanel = 0, bestDepth = 0, bestOrder = 0;
        for (int i = 0; i < m_hits.Count; i++)
        {
            var h = m_hits[i];
            var node = h.Node;
            var panel = Panel.Of(node);
            if (panel != null && !panel.IsVisible(h.Point)) continue; // clipped away: not touchable there
            int panelDepth = panel?.Depth ?? 0;
            WidgetOrder(node, out int depth, out int order);
            bool better = winner == null
                || panelDepth > bestPanel
                || (panelDepth == bestPanel && (depth > bestDepth || (depth == bestDepth && order > bestOrder)));
            if (!better) continue;
            winner = node;
            best = h;
            bestPanel = panelDepth;
            bestDepth = depth;
            bestOrder = order;
        }
        m_hits.Clear();
        return winner;
    }

    /// <summary>The depth and drawing order a collider's object picks with: its own widget's, else the highest below it.</summary>
    static void WidgetOrder(Node node, out int depth, out int order)
    {
        var own = node.GetComponent<Widget>();
        if (own != null)
        {
            depth = own.Depth;
            order = own.DrawIndex;
            return;
        }
        depth = int.MinValue;
        order = -1;
        HighestBelow(node, ref depth, ref order);
    }

    static void HighestBelow(Node node, ref int depth, ref int order)
    {
        var children = node.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i];
            if (!c.ActiveInHierarchy) continue;
            var w = c.GetComponent<Widget>();
            if (w != null)
            {
                if (w.Depth > depth) depth = w.Depth;
                if (w.DrawIndex > order) order = w.DrawIndex;
            }
            HighestBelow(c, ref depth, ref order);
        }
    }
}
