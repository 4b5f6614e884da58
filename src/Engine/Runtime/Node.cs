using System.Numerics;

namespace PetGame.Engine;

/// <summary>
/// An object of a scene: a name, a tag, a layer, an active flag, a place in the transform hierarchy
/// and the components that give it behaviour.
/// </summary>
public sealed partial class Node : EngineObject
{
    readonly List<Node> m_children = new();
    readonly List<Component> m_components = new();
    Node? m_parent;
    bool m_activeSelf = true;
    bool m_activeInHierarchy;
    int m_layer;

    /// <summary>Creates a top-level object in the scene being built, else the active scene.</summary>
    public Node(string name = "Node") : this(name, World.Current) { }

    public Node(string name, World world)
    {
        Name = name;
        World = world;
        world.Scenes.AdoptNew(this);
        m_activeInHierarchy = true;
    }

    /// <summary>Creates a child of the given parent, with an identity local transform and the parent's layer.</summary>
    public Node(string name, Node parent) : this(name, parent.World)
    {
        m_layer = parent.m_layer;
        SetParent(parent, false);
    }

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";

    /// <summary>Marks scenery that never moves: things that hit it do not attach to it.</summary>
    public bool IsStatic { get; set; }
    public World World { get; }
    public Scene Scene { get; internal set; } = null!;

    /// <summary>Set when Destroy was asked for; the object stays usable until the end of the frame but lookups skip it.</summary>
    public bool IsPendingDestroy { get; internal set; }

    internal bool DestroyStarted;

    public int Layer
    {
        get => m_layer;
        set => m_layer = value;
    }

    public string LayerName
    {
        get => Layers.NameOf(m_layer);
        set => m_layer = Layers.Get(value);
    }

    /// <summary>Sets the layer of this object and every object below it.</summary>
    public void SetLayerRecursively(int layer)
    {
        m_layer = layer;
        foreach (var c in m_children) c.SetLayerRecursively(layer);
    }

    public Node? Parent => m_parent;
    public Node Root => m_parent == null ? this : m_parent.Root;
    public IReadOnlyList<Node> Children => m_children;
    public int ChildCount => m_children.Count;
    public Node GetChild(int index) => m_children[index];
    public int SiblingIndex => m_parent?.m_children.IndexOf(this) ?? Scene.IndexOfRoot(this);
    public IReadOnlyList<Component> Components => m_components;

    public bool ActiveSelf => m_activeSelf;
    public bool ActiveInHierarchy => m_activeInHierarchy && !IsDestroyed;

    public void SetActive(bool active)
    {
        if (m_activeSelf == active) return;
        m_activeSelf = active;
        RefreshActiveInHierarchy();
    }

    /// <summary>
    /// Brings active-in-hierarchy up to date for this object and everything under it, then runs the hooks: the
    /// whole subtree reads its new state before the first hook runs. Activation goes parents first, deactivation
    /// children first; a hook that changes activity again is respected (each object is checked before its turn).
    /// </summary>
    void RefreshActiveInHierarchy()
    {
        if (IsDestroyed) return;
        bool now = m_activeSelf && (m_parent == null || m_parent.m_activeInHierarchy);
        if (now == m_activeInHierarchy) return;
        var lifecycle = World.Lifecycle;
        var changed = lifecycle.RentNodeList();
        ApplyActivity(now, changed);
        if (now)
        {
            for (int i = 0; i < changed.Count; i++)
                if (changed[i].ActiveInHierarchy) lifecycle.OnNodeActivated(changed[i]);
        }
        else
        {
            for (int i = changed.Count - 1; i >= 0; i--)
                if (!changed[i].m_activeInHierarchy) Lifecycle.OnNodeDeactivated(changed[i]);
        }
        lifecycle.ReturnNodeList(changed);
    }

    void ApplyActivity(bool active, List<Node> changed)
    {
        m_activeInHierarchy = active;
        changed.Add(this);
        for (int i = 0; i < m_children.Count; i++)
        {
            var child = m_children[i];
            bool childActive = active && child.m_activeSelf;
            if (childActive != child.m_activeInHierarchy) child.ApplyActivity(childActive, changed);
        }
    }

    /// <summary>
    /// Moves the object under a new parent (none: to the top level of its scene). With keepWorld the object keeps
    /// its place in the world; without it, its local position, rotation and scale stay as they were.
    /// </summary>
    public void SetParent(Node? parent, bool keepWorld = true)
    {
        if (parent == this || (parent != null && parent.IsDescendantOf(this)))
        {
            Log.Error($"Cannot parent \"{Name}\" under its own descendant \"{parent?.Name}\".");
            return;
        }
        if (ReferenceEquals(parent, m_parent)) return;
        Vector3 worldPos = default, worldScale = default;
        Quaternion worldRot = default;
        if (keepWorld)
        {
            worldPos = Position;
            worldRot = Rotation;
            worldScale = LossyScale;
        }

        if (m_parent != null) m_parent.m_children.Remove(this);
        else Scene.RemoveRoot(this);

        m_parent = parent;
        if (parent != null)
        {
            parent.m_children.Add(this);
            if (!ReferenceEquals(parent.Scene, Scene)) MoveToScene(parent.Scene);
        }
        else Scene.AddRoot(this);

        if (keepWorld)
        {
            Position = worldPos;
            Rotation = worldRot;
            var ps = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(SafeDiv(worldScale.X, ps.X), SafeDiv(worldScale.Y, ps.Y), SafeDiv(worldScale.Z, ps.Z));
        }
        MarkWorldDirty();
        RefreshActiveInHierarchy();
    }

    /// <summary>Parent under a node with the local pose reset (origin, no rotation, unit scale).</summary>
    public void AttachTo(Node parent, bool takeLayer = true)
    {
        SetParent(parent, false);
        LocalPosition = Vector3.Zero;
        LocalRotation = Quaternion.Identity;
        LocalScale = Vector3.One;
        if (takeLayer) SetLayerRecursively(parent.Layer);
    }

    public void SetSiblingIndex(int index)
    {
        var list = m_parent?.m_children;
        if (list == null) return;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    internal void MoveToScene(Scene scene)
    {
        Scene = scene;
        foreach (var c in m_children) c.MoveToScene(scene);
    }

    public bool IsDescendantOf(Node other)
    {
        for (var p = m_parent; p != null; p = p.m_parent) if (ReferenceEquals(p, other)) return true;
        return false;
    }

    static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-12f ? 0 : a / b;

    internal void DetachForDestroy()
    {
        if (m_parent != null) m_parent.m_children.Remove(this);
        else Scene.RemoveRoot(this);
        m_parent = null;
    }

    internal List<Component> ComponentList => m_components;
    internal List<Node> ChildList => m_children;

    public override string ToString() => IsDestroyed ? $"{Name} (destroyed)" : Name;

    /// <summary>"Root/Child/Grandchild", for logs.</summary>
    public string Path => m_parent == null ? Name : m_parent.Path + "/" + Name;
}
