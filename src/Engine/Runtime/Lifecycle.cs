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

    static readonly Dictionary<Type, Hooks> s_hooksByType = new();

    readonly World m_world;
    readonly List<Component> m_startQueue = new();
    readonly List<Component> m_fixed = new();
    readonly List<Component> m_frame = new();
    readonly List<Component> m_late = new();
    readonly List<Node> m_destroyQueue = new();
    readonly List<Component> m_componentDestroyQueue = new();
    readonly List<Component> m_deferredCreation = new();
    readonly List<Node> m_scratchRoots = new();
    int m_buildDepth;
    bool m_listsDirty;

    public Lifecycle(World world) => m_world = world;

    public bool IsBuilding => m_buildDepth > 0;

    // ---- building: creation hooks wait until a whole tree exists --------------------------------

    public void BeginBuild() => m_buildDepth++;

    public void EndBuild()
    {
        if (--m_buildDepth > 0) return;
        m_scratchRoots.Clear();
        foreach (var c in m_deferredCreation)
        {
            if (c.IsDestroyed) continue;
            var root = c.Node.Root;
            if (!m_scratchRoots.Contains(root)) m_scratchRoots.Add(root);
        }
        m_deferredCreation.Clear();
        // Index loop: a creation hook may itself add objects.
        for (int i = 0; i < m_scratchRoots.Count; i++) CreateTree(m_scratchRoots[i]);
        m_scratchRoots.Clear();
    }

    void CreateTree(Node node)
    {
        if (node.IsDestroyed || !node.ActiveInHierarchy) return;
        var list = node.ComponentList;
        for (int i = 0; i < list.Count; i++) if (!list[i].Created) Create(list[i]);
        var children = node.ChildList;
        for (int i = 0; i < children.Count; i++) CreateTree(children[i]);
    }

    // ---- hooks -----------------------------------------------------------------------------------

    public void OnComponentAdded(Component c)
    {
        if (IsBuilding) { m_deferredCreation.Add(c); return; }
        if (c.Node.ActiveInHierarchy) Create(c);
    }

    void Create(Component c)
    {
        c.Created = true;
        if (!m_world.Guard(c, "OnCreated", c.OnCreated)) { c.Failed = true; return; }
        if (!c.IsDestroyed && c.IsActiveAndEnabled) Enable(c);
    }

    void Enable(Component c)
    {
        if (c.EnabledCalled) return;
        c.EnabledCalled = true;
        m_world.Guard(c, "OnEnabled", c.OnEnabled);
        if (!c.Started && !c.StartQueued && !c.IsDestroyed)
        {
            c.StartQueued = true;
            m_startQueue.Add(c);
        }
    }

    void Disable(Component c)
    {
        if (!c.EnabledCalled) return;
        c.EnabledCalled = false;
        m_world.Guard(c, "OnDisabled", c.OnDisabled);
    }

    public void OnEnabledChanged(Component c)
    {
        if (!c.Created || c.Failed) return;
        if (c.IsActiveAndEnabled) Enable(c);
        else Disable(c);
    }

    public void OnNodeActivated(Node n)
    {
        if (IsBuilding) return;
        var list = n.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.IsDestroyed) continue;
            if (!c.Created) Create(c);
            else if (c.IsActiveAndEnabled) Enable(c);
        }
    }

    public void OnNodeDeactivated(Node n)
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
            m_world.Guard(c, "OnStarted", c.OnStarted);
            var hooks = HooksOf(c.GetType());
            if ((hooks & Hooks.Fixed) != 0) m_fixed.Add(c);
            if ((hooks & Hooks.Frame) != 0) m_frame.Add(c);
            if ((hooks & Hooks.Late) != 0) m_late.Add(c);
        }
        m_startQueue.Clear();
    }

    public void RunFixed() => RunList(m_fixed, 0);
    public void RunFrame() => RunList(m_frame, 1);
    public void RunLate() => RunList(m_late, 2);

    void RunList(List<Component> list, int which)
    {
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var c = list[i];
            if (c.IsDestroyed) { m_listsDirty = true; continue; }
            if (!c.IsActiveAndEnabled) continue;
            // Called directly (not through Guard) so a pass makes no delegate per component per frame.
            try
            {
                switch (which)
                {
                    case 0: c.OnFixedStep(); break;
                    case 1: c.OnFrame(); break;
                    default: c.OnLateFrame(); break;
                }
            }
            catch (Exception ex)
            {
                World.ReportFailure(c, which == 0 ? "OnFixedStep" : which == 1 ? "OnFrame" : "OnLateFrame", ex);
            }
        }
    }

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

    public void FlushDestroys()
    {
        // Destroying hooks may destroy more; loop until both queues are empty.
        while (m_destroyQueue.Count > 0 || m_componentDestroyQueue.Count > 0)
        {
            if (m_componentDestroyQueue.Count > 0)
            {
                var cs = m_componentDestroyQueue.ToArray();
                m_componentDestroyQueue.Clear();
                foreach (var c in cs) DestroyComponentNow(c);
            }
            if (m_destroyQueue.Count > 0)
            {
                var ns = m_destroyQueue.ToArray();
                m_destroyQueue.Clear();
                foreach (var n in ns) DestroyNow(n);
            }
        }
        if (m_listsDirty) Compact();
    }

    public void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        if (c.Created && !c.Failed)
        {
            if (c.EnabledCalled) Disable(c);
            m_world.Guard(c, "OnDestroying", c.OnDestroying);
        }
        c.MarkDestroyed();
        c.Node.RemoveComponentEntry(c);
        m_world.ForgetComponent(c);
        m_listsDirty = true;
    }

    public void DestroyNow(Node n)
    {
        if (n.IsDestroyed) return;
        n.IsPendingDestroy = true;
        // Children go first, so a parent's destroying hook still sees a consistent object.
        for (int i = n.ChildList.Count - 1; i >= 0; i--)
        {
            if (i >= n.ChildList.Count) continue;
            DestroyNow(n.ChildList[i]);
        }
        var list = n.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.IsDestroyed || !c.Created || c.Failed) continue;
            if (c.EnabledCalled) Disable(c);
            m_world.Guard(c, "OnDestroying", c.OnDestroying);
        }
        foreach (var c in list.ToArray())
        {
            c.MarkDestroyed();
            m_world.ForgetComponent(c);
        }
        list.Clear();
        n.DetachForDestroy();
        n.MarkDestroyed();
        m_world.ForgetNode(n);
        m_listsDirty = true;
    }

    void Compact()
    {
        m_fixed.RemoveAll(static c => c.IsDestroyed);
        m_frame.RemoveAll(static c => c.IsDestroyed);
        m_late.RemoveAll(static c => c.IsDestroyed);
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
