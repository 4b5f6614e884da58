namespace PetGame.Engine;

/// <summary>
/// Scenes by name. A scene is a builder registered under its name; loading runs the builder, which makes the
/// whole tree before any creation hook runs. Single loads replace every scene but the one holding objects kept
/// across loads; additive loads add beside them. Loads take effect at the end of the frame that asked for them.
/// </summary>
public sealed class SceneManager
{
    public const string PersistentSceneName = "KeptAcrossLoads";

    readonly World m_world;
    readonly Dictionary<string, Action<Scene>> m_builders = new(StringComparer.Ordinal);
    readonly List<Scene> m_loaded = new();
    readonly List<(string name, SceneLoadMode mode)> m_pending = new();
    readonly List<SceneLoad> m_async = new();
    readonly Scene m_persistent;
    Scene m_active;
    Scene? m_building;
    int m_nextHandle = 1;

    /// <summary>Frames an asynchronous load takes before its scene is built (at least one).</summary>
    public int AsyncLoadFrames { get; set; } = 3;

    internal SceneManager(World world)
    {
        m_world = world;
        m_persistent = new Scene(PersistentSceneName, 0) { IsPersistent = true };
        m_active = new Scene("Untitled", m_nextHandle++);
        m_loaded.Add(m_active);
    }

    /// <summary>The scene new objects go to; the last scene loaded singly.</summary>
    public Scene Active => m_active;

    public string ActiveName => m_active.Name;

    /// <summary>Loaded scenes in load order, the kept-objects scene last.</summary>
    public IEnumerable<Scene> Loaded
    {
        get
        {
            foreach (var s in m_loaded) yield return s;
            yield return m_persistent;
        }
    }

    public Scene Persistent => m_persistent;

    /// <summary>Scene names in build order, for the callers that load by index.</summary>
    public List<string> BuildOrder { get; } = new();

    /// <summary>Raised after a scene is built and its creation hooks have run.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Raised before a single load tears down the current scenes (the store commits here).</summary>
    public event Action<string>? SceneChanging;

    public void Register(string name, Action<Scene> builder) => m_builders[name] = builder;

    public bool IsRegistered(string name) => m_builders.ContainsKey(name);

    public IEnumerable<string> RegisteredNames => m_builders.Keys;

    /// <summary>Keeps a top-level object (and everything under it) when later scenes load.</summary>
    public void KeepAcrossLoads(Node node)
    {
        var root = node.Root;
        if (root.Scene.IsPersistent) return;
        root.Scene.RemoveRoot(root);
        root.MoveToScene(m_persistent);
        m_persistent.AddRoot(root);
    }

    /// <summary>
    /// Gives a kept object (and everything under it) back to the active scene, so the next single load takes it
    /// as it takes the rest of that scene. An object that is not kept is left where it is.
    /// </summary>
    public void StopKeeping(Node node)
    {
        var root = node.Root;
        if (!root.Scene.IsPersistent) return;
        m_persistent.RemoveRoot(root);
        root.MoveToScene(m_active);
        m_active.AddRoot(root);
    }

    /// <summary>Whether the object's top-level object is kept across loads.</summary>
    public static bool IsKept(Node node) => node.Root.Scene.IsPersistent;

    // ---- requests ---------------------------------------------------------------------------------

    /// <summary>Replaces the loaded scenes with the named one at the end of this frame. False (and a log line) when unknown.</summary>
    public bool Load(string name) => Request(name, SceneLoadMode.Single);

    public bool Load(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= BuildOrder.Count)
        {
            Log.Error($"Scene index {buildIndex} is not in the build list.");
            return false;
        }
        return Load(BuildOrder[buildIndex]);
    }

    public bool LoadAdditive(string name) => Request(name, SceneLoadMode.Additive);

    /// <summary>Starts loading over the next frames; none (and a log line) when the name is unknown.</summary>
    public SceneLoad? LoadAsync(string name, SceneLoadMode mode = SceneLoadMode.Single)
    {
        if (!m_builders.ContainsKey(name))
        {
            Log.Error($"Scene \"{name}\" couldn't be loaded because it is not in the build list.");
            return null;
        }
        var op = new SceneLoad(name, mode, Math.Max(1, AsyncLoadFrames));
        m_async.Add(op);
        return op;
    }

    bool Request(string name, SceneLoadMode mode)
    {
        if (!m_builders.ContainsKey(name))
        {
            Log.Error($"Scene \"{name}\" couldn't be loaded because it is not in the build list.");
            return false;
        }
        m_pending.Add((name, mode));
        return true;
    }

    /// <summary>Unloads one additively loaded scene at once, destroying its objects.</summary>
    public void Unload(Scene scene)
    {
        if (scene.IsPersistent || !m_loaded.Contains(scene)) return;
        Teardown(scene);
        m_loaded.Remove(scene);
        if (ReferenceEquals(m_active, scene)) m_active = m_loaded.Count > 0 ? m_loaded[^1] : NewEmpty();
    }

    // ---- applying, at the end of the frame -----------------------------------------------------

    internal void ApplyPending()
    {
        for (int i = 0; i < m_async.Count; i++)
        {
            var op = m_async[i];
            op.FramesLeft--;
            op.Progress = Math.Min(0.9f, 0.9f * (op.TotalFrames - op.FramesLeft) / op.TotalFrames);
        }
        if (m_pending.Count > 0)
        {
            var requests = m_pending.ToArray();
            m_pending.Clear();
            foreach (var (name, mode) in requests) Apply(name, mode);
        }
        for (int i = 0; i < m_async.Count; i++)
        {
            var op = m_async[i];
            if (op.FramesLeft > 0) continue;
            m_async.RemoveAt(i--);
            op.Scene = Apply(op.SceneName, op.Mode);
            op.Progress = 1f;
            op.IsDone = true;
            m_world.Guard(null, $"scene load \"{op.SceneName}\" completed", op.RaiseCompleted);
        }
    }

    Scene Apply(string name, SceneLoadMode mode)
    {
        if (mode == SceneLoadMode.Single)
        {
            // Values written without a save are committed at every scene change, whatever the host.
            m_world.Guard(null, "store commit", () => m_world.Store?.Commit());
            m_world.Guard(null, "scene changing", () => SceneChanging?.Invoke(name));
            foreach (var s in m_loaded.ToArray()) Teardown(s);
            m_loaded.Clear();
        }
        var scene = new Scene(name, m_nextHandle++);
        m_loaded.Add(scene);
        if (mode == SceneLoadMode.Single) m_active = scene;
        var previousBuilding = m_building;
        m_building = scene;
        try
        {
            m_world.Build(() => m_world.Guard(null, $"building scene \"{name}\"", () => m_builders[name](scene)));
        }
        finally
        {
            m_building = previousBuilding;
        }
        Log.Info($"Scene \"{name}\" loaded{(mode == SceneLoadMode.Additive ? " (additive)" : "")}.");
        m_world.Guard(null, "scene loaded", () => SceneLoaded?.Invoke(scene));
        return scene;
    }

    void Teardown(Scene scene)
    {
        m_world.NotifySceneUnloading(scene);
        foreach (var root in scene.Roots.ToArray()) m_world.DestroyImmediate(root);
        scene.IsLoaded = false;
    }

    Scene NewEmpty()
    {
        var s = new Scene("Untitled", m_nextHandle++);
        m_loaded.Add(s);
        return s;
    }

    internal void AdoptNew(Node node)
    {
        var scene = m_building ?? m_active;
        if (!scene.IsLoaded) scene = m_active;
        node.Scene = scene;
        scene.AddRoot(node);
    }

    // ---- lookups ----------------------------------------------------------------------------------
    // Scenes in load order, the kept-objects scene last; loops by index so a lookup allocates nothing.

    int LookupSceneCount => m_loaded.Count + 1;

    Scene LookupScene(int i) => i < m_loaded.Count ? m_loaded[i] : m_persistent;

    internal Node? FindActive(string name)
    {
        for (int s = 0; s < LookupSceneCount; s++)
        {
            var roots = LookupScene(s).Roots;
            for (int r = 0; r < roots.Count; r++)
            {
                var found = FindActiveIn(roots[r], name);
                if (found != null) return found;
            }
        }
        return null;
    }

    static Node? FindActiveIn(Node n, string name)
    {
        if (!n.ActiveInHierarchy || n.IsPendingDestroy) return null;
        if (n.Name == name) return n;
        var children = n.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var f = FindActiveIn(children[i], name);
            if (f != null) return f;
        }
        return null;
    }

    internal Node? FindPath(string path)
    {
        int slash = path.IndexOf('/');
        var first = slash < 0 ? path.AsSpan() : path.AsSpan(0, slash);
        for (int s = 0; s < LookupSceneCount; s++)
        {
            var roots = LookupScene(s).Roots;
            for (int r = 0; r < roots.Count; r++)
            {
                var root = roots[r];
                if (!root.ActiveInHierarchy || root.IsPendingDestroy || !first.SequenceEqual(root.Name)) continue;
                if (slash < 0) return root;
                var found = root.Find(path[(slash + 1)..]);
                if (found != null) return found;
            }
        }
        return null;
    }

    internal T? FindComponent<T>(bool includeInactive) where T : class
    {
        for (int s = 0; s < LookupSceneCount; s++)
        {
            var roots = LookupScene(s).Roots;
            for (int r = 0; r < roots.Count; r++)
            {
                if (roots[r].IsPendingDestroy) continue;
                var c = roots[r].GetComponentInChildren<T>(includeInactive);
                if (c != null) return c;
            }
        }
        return null;
    }

    internal List<T> FindComponents<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        for (int s = 0; s < LookupSceneCount; s++)
        {
            var roots = LookupScene(s).Roots;
            for (int r = 0; r < roots.Count; r++)
                if (!roots[r].IsPendingDestroy) roots[r].GetComponentsInChildren(includeInactive, list);
        }
        return list;
    }

    internal Node? FindWithTag(string tag)
    {
        for (int s = 0; s < LookupSceneCount; s++)
        {
            var roots = LookupScene(s).Roots;
            for (int r = 0; r < roots.Count; r++)
            {
                var found = FindTagIn(roots[r], tag);
                if (found != null) return found;
            }
        }
        return null;
    }

    static Node? FindTagIn(Node n, string tag)
    {
        if (!n.ActiveInHierarchy || n.IsPendingDestroy) return null;
        if (n.Tag == tag) return n;
        var children = n.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var f = FindTagIn(children[i], tag);
            if (f != null) return f;
        }
        return null;
    }
}
