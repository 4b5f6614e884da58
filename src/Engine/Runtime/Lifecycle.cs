using System.Reflection;

namespace PetGame.Engine;

/// <summary>
/// Runs the component hooks in the documented order and keeps the per-frame lists. Lists are walked by index
/// and compacted after the pass, so hooks may add or destroy components while a pass runs.
/// </summary>
internal sealed class Lifecycle
{
    [Flags]
    enum Hooks { None = 0, Fixed = 1, Frame = 2, Late = 4 }

    struct DelayedDestroy
    {
        public Node Node;
        public double Due;
    }

    static readonly Dictionary<Type, Hooks> s_hooksByType = new();

    readonly World m_world;
    readonly List<Component> m_startQueue = new();
    readonly List<Component> m_fixed = new();
    readonly List<Component> m_frame = new();
    readonly List<Component> m_late = new();
    List<Node> m_destroyQueue = new();
    List<Node> m_destroyBatch = new();
    List<Component> m_componentDestroyQueue = new();
    List<Component> m_componentDestroyBatch = new();
    readonly List<DelayedDestroy> m_delayedDestroys = new();
    readonly List<Component> m_deferredCreation = new();
    // Scratch lists for walks that may nest (a hook that builds or destroys inside a build or a destroy).
    readonly Stack<List<Node>> m_nodeListPool = new();
    int m_buildDepth;
    bool m_listsDirty;

    public Lifecycle(World world) => m_world = world;

    public bool IsBuilding => m_buildDepth > 0;

    internal List<Node> RentNodeList() => m_nodeListPool.Count > 0 ? m_nodeListPool.Pop() : new List<Node>();

    internal void ReturnNodeList(List<Node> list)
    {
        list.Clear();
        m_nodeListPool.Push(list);
    }

    // ---- building: creation hooks wait until a whole tree exists --------------------------------

    public void BeginBuild() => m_buildDepth++;

    public void EndBuild()
    {
        if (--m_buildDepth > 0) return;
        // A creation hook may build again (a template copied from a creation hook), so this walk owns its list.
        var roots = RentNodeList();
        for (int i = 0; i < m_deferredCreation.Count; i++)
        {
            var c = m_deferredCreation[i];
            c.CreationDeferred = false;
            if (c.IsDestroyed) continue;
            var root = c.Node.Root;
            if (!roots.Contains(root)) roots.Add(root);
        }
        m_deferredCreation.Clear();
        for (int i = 0; i < roots.Count; i++) CreateTree(roots[i]);
        ReturnNodeList(roots);
    }

    void CreateTree(Node node)
    {
        if (node.IsDestroyed || !node.ActiveInHierarchy) return;
        var list = node.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            if (!node.ActiveInHierarchy) return; // a creation hook hid its own object: the rest waits for activation
            if (!list[i].Created && !list[i].IsDestroyed) Create(list[i]);
        }
        var children = node.ChildList;
        for (int i = 0; i < children.Count; i++) CreateTree(children[i]);
    }

    void Defer(Component c)
    {
        if (c.CreationDeferred) return;
        c.CreationDeferred = true;
        m_deferredCreation.Add(c);
    }

    // ---- hooks -----------------------------------------------------------------------------------

    public void OnComponentAdded(Component c)
    {
        if (IsBuilding) { Defer(c); return; }
        if (c.Node.ActiveInHierarchy) Create(c);
    }

    void Create(Component c)
    {
        c.Created = true;
        bool ok;
        try
        {
            c.OnCreated();
            ok = true;
        }
        catch (Exception ex)
        {
            World.ReportFailure(c, "OnCreated", ex);
            ok = false;
        }
        if (!ok)
        {
            // Nothing more runs for it: no hooks, and no calls or routines it set up before it threw.
            c.Failed = true;
            m_world.Timers.CancelAll(c);
            m_world.Routines.StopAll(c);
            return;
        }
        if (!c.IsDestroyed && c.IsActiveAndEnabled) Enable(c);
    }

    void Enable(Component c)
    {
        if (c.EnabledCalled) return;
        c.EnabledCalled = true;
        Call(c, Hook.Enabled);
        if (!c.Started && !c.StartQueued && !c.IsDestroyed)
        {
            c.StartQueued = true;
            m_startQueue.Add(c);
        }
    }

    static void Disable(Component c)
    {
        if (!c.EnabledCalled) return;
        c.EnabledCalled = false;
        Call(c, Hook.Disabled);
    }

    public void OnEnabledChanged(Component c)
    {
        if (!c.Created || c.Failed) return;
        if (c.IsActiveAndEnabled) Enable(c);
        else Disable(c);
    }

    public void OnNodeActivated(Node n)
    {
        var list = n.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            if (!n.ActiveInHierarchy) return;
            var c = list[i];
            if (c.IsDestroyed) continue;
            if (!c.Created)
            {
                if (IsBuilding) Defer(c); // created with the rest of the tree when the build ends
                else Create(c);
            }
            else if (c.IsActiveAndEnabled) Enable(c);
        }
    }

    public static void OnNodeDeactivated(Node n)
    {
        var list = n.ComponentList;
        for (int i = 0; i < list.Count; i++) if (list[i].Created && !list[i].Failed) Disable(list[i]);
    }

    // ---- frame passes ------------------------------------------------------------------------------

    public void RunStarts()
    {
        for (int i = 0; i < m_startQueue.Count; i++)
        {
            var c = m_startQueue[i];
            c.StartQueued = false;
            if (c.IsDestroyed || c.Started || c.Failed) continue;
            if (!c.IsActiveAndEnabled) continue; // queued again when it is next enabled
            c.Started = true;
            Call(c, Hook.Started);
            var hooks = HooksOf(c.GetType());
            if ((hooks & Hooks.Fixed) != 0) m_fixed.Add(c);
            if ((hooks & Hooks.Frame) != 0) m_frame.Add(c);
            if ((hooks & Hooks.Late) != 0) m_late.Add(c);
        }
        m_startQueue.Clear();
    }

    public void RunFixed() => RunList(m_fixed, Hook.FixedStep);
    public void RunFrame() => RunList(m_frame, Hook.Frame);
    public void RunLate() => RunList(m_late, Hook.LateFrame);

    void RunList(List<Component> list, Hook which)
    {
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var c = list[i];
            if (c.IsDestroyed) { m_listsDirty = true; continue; }
            if (!c.IsActiveAndEnabled) continue;
            Call(c, which);
        }
    }

    enum Hook { FixedStep, Frame, LateFrame, Enabled, Disabled, Started, Destroying }

    // Hooks are called through a switch inside one try, never through a delegate: nothing is allocated per call.
    static void Call(Component c, Hook which)
    {
        try
        {
            switch (which)
            {
                case Hook.FixedStep: c.OnFixedStep(); break;
                case Hook.Frame: c.OnFrame(); break;
                case Hook.LateFrame: c.OnLateFrame(); break;
                case Hook.Enabled: c.OnEnabled(); break;
                case Hook.Disabled: c.OnDisabled(); break;
                case Hook.Started: c.OnStarted(); break;
                default: c.OnDestroying(); break;
            }
        }
        catch (Exception ex)
        {
            World.ReportFailure(c, HookName(which), ex);
        }
    }

    static string HookName(Hook which) => which switch
    {
        Hook.FixedStep => "OnFixedStep",
        Hook.Frame => "OnFrame",
        Hook.LateFrame => "OnLateFrame",
        Hook.Enabled => "OnEnabled",
        Hook.Disabled => "OnDisabled",
        Hook.Started => "OnStarted",
        _ => "OnDestroying",
    };

    public int FrameListCount => m_frame.Count;

    // ---- destruction -----------------------------------------------------------------------------

    public void QueueDestroy(Node n)
    {
        if (n.IsDestroyed || n.IsPendingDestroy) return;
        n.IsPendingDestroy = true;
        m_destroyQueue.Add(n);
    }

    public void QueueDestroy(Component c)
    {
        if (c.IsDestroyed || m_componentDestroyQueue.Contains(c)) return;
        m_componentDestroyQueue.Add(c);
    }

    public void QueueDestroyAt(Node n, double due) => m_delayedDestroys.Add(new DelayedDestroy { Node = n, Due = due });

    /// <summary>Queues the delayed destroys whose time has come; called at the end of the frame.</summary>
    public void QueueDueDestroys(double now)
    {
        for (int i = m_delayedDestroys.Count - 1; i >= 0; i--)
        {
            var d = m_delayedDestroys[i];
            if (d.Due > now && !d.Node.IsDestroyed) continue;
            m_delayedDestroys[i] = m_delayedDestroys[^1];
            m_delayedDestroys.RemoveAt(m_delayedDestroys.Count - 1);
            if (!d.Node.IsDestroyed) QueueDestroy(d.Node);
        }
    }

    public void FlushDestroys()
    {
        // Destroying hooks may destroy more; loop until both queues are empty. The queues swap with batch lists
        // so hooks can queue while a batch runs, with no copies.
        while (m_destroyQueue.Count > 0 || m_componentDestroyQueue.Count > 0)
        {
            if (m_componentDestroyQueue.Count > 0)
            {
                (m_componentDestroyQueue, m_componentDestroyBatch) = (m_componentDestroyBatch, m_componentDestroyQueue);
                for (int i = 0; i < m_componentDestroyBatch.Count; i++) DestroyComponentNow(m_componentDestroyBatch[i]);
                m_componentDestroyBatch.Clear();
            }
            if (m_destroyQueue.Count > 0)
            {
                (m_destroyQueue, m_destroyBatch) = (m_destroyBatch, m_destroyQueue);
                for (int i = 0; i < m_destroyBatch.Count; i++) DestroyNow(m_destroyBatch[i]);
                m_destroyBatch.Clear();
            }
        }
        if (m_listsDirty) Compact();
    }

    public void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        if (c.Created && !c.Failed && !c.DestroyingCalled)
        {
            c.DestroyingCalled = true;
            if (c.EnabledCalled) Disable(c);
            Call(c, Hook.Destroying);
        }
        if (c.IsDestroyed) return; // its own hook destroyed it
        c.MarkDestroyed();
        c.Node.RemoveComponentEntry(c);
        m_world.ForgetComponent(c);
        m_listsDirty = true;
    }

    /// <summary>
    /// Destroys an object and everything under it at once. Every destroying hook of the tree runs first, parents
    /// before children, while the whole tree is still there; then the objects are marked destroyed and detached.
    /// </summary>
    public void DestroyNow(Node n)
    {
        if (n.IsDestroyed || n.DestroyStarted) return;
        var nodes = RentNodeList();
        CollectForDestroy(n, nodes);
        for (int i = 0; i < nodes.Count; i++)
        {
            var list = nodes[i].ComponentList;
            for (int j = 0; j < list.Count; j++)
            {
                var c = list[j];
                if (c.IsDestroyed || !c.Created || c.Failed || c.DestroyingCalled) continue;
                c.DestroyingCalled = true;
                if (c.EnabledCalled) Disable(c);
                Call(c, Hook.Destroying);
            }
        }
        // Children before parents, so every object is detached from a parent that is still whole.
        for (int i = nodes.Count - 1; i >= 0; i--)
        {
            var node = nodes[i];
            if (node.IsDestroyed) continue;
            var list = node.ComponentList;
            for (int j = 0; j < list.Count; j++)
            {
                if (list[j].IsDestroyed) continue;
                list[j].MarkDestroyed();
                m_world.ForgetComponent(list[j]);
            }
            list.Clear();
            node.DetachForDestroy();
            node.MarkDestroyed();
            m_world.ForgetNode(node);
        }
        ReturnNodeList(nodes);
        m_listsDirty = true;
    }

    static void CollectForDestroy(Node n, List<Node> into)
    {
        if (n.IsDestroyed || n.DestroyStarted) return;
        n.DestroyStarted = true;
        n.IsPendingDestroy = true;
        into.Add(n);
        var children = n.ChildList;
        for (int i = 0; i < children.Count; i++) CollectForDestroy(children[i], into);
    }

    void Compact()
    {
        m_fixed.RemoveAll(static c => c.IsDestroyed);
        m_frame.RemoveAll(static c => c.IsDestroyed);
        m_late.RemoveAll(static c => c.IsDestroyed);
        m_startQueue.RemoveAll(static c => c.IsDestroyed);
        m_listsDirty = false;
    }

    static Hooks HooksOf(Type t)
    {
        lock (s_hooksByType)
        {
            if (s_hooksByType.TryGetValue(t, out var h)) return h;
            h = Hooks.None;
            if (Overrides(t, nameof(Component.OnFixedStep))) h |= Hooks.Fixed;
            if (Overrides(t, nameof(Component.OnFrame))) h |= Hooks.Frame;
            if (Overrides(t, nameof(Component.OnLateFrame))) h |= Hooks.Late;
            s_hooksByType[t] = h;
            return h;
        }
    }

    static bool Overrides(Type t, string method)
    {
        var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return m != null && m.DeclaringType != typeof(Component);
    }
}
