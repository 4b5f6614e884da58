namespace PetGame.Engine;

/// <summary>
/// Resources by path. Templates are builders that fill a fresh object; a copy is named "&lt;name&gt;(Clone)" and joins the
/// active scene. Other resources (textures, clips, fonts, meshes) are made on first load and cached. A missing path
/// logs one line and gives none.
/// </summary>
public sealed class AssetRegistry
{
    readonly World m_world;
    readonly Dictionary<string, Action<Node>> m_templates = new(StringComparer.Ordinal);
    readonly Dictionary<string, Func<object>> m_factories = new(StringComparer.Ordinal);
    readonly Dictionary<string, object> m_cache = new(StringComparer.Ordinal);
    readonly Dictionary<string, WeakReference<object>> m_released = new(StringComparer.Ordinal);

    internal AssetRegistry(World world) => m_world = world;

    // ---- templates ------------------------------------------------------------------------------

    /// <summary>Registers a template; the builder fills the root object it is given (named after the path's last part).</summary>
    public void RegisterTemplate(string path, Action<Node> build) => m_templates[path] = build;

    public bool HasTemplate(string path) => m_templates.ContainsKey(path);

    public IEnumerable<string> TemplatePaths => m_templates.Keys;

    /// <summary>
    /// Makes a copy of a template as a top-level object of the active scene (or under a parent, keeping its local pose).
    /// Creation hooks run in tree order before this returns. None, with a log line, when the path names no template.
    /// </summary>
    public Node? Instantiate(string path, Node? parent = null)
    {
        if (!m_templates.TryGetValue(path, out var build))
        {
            Log.Error($"Template \"{path}\" not found.");
            return null;
        }
        Node root = null!;
        bool built = true;
        m_world.Build(() =>
        {
            root = new Node(TemplateName(path) + "(Clone)", m_world);
            if (parent != null) root.SetParent(parent, false);
            built = m_world.Guard(null, $"building template \"{path}\"", () => build(root));
            // A half-made copy would carry objects the game does not expect: it goes before any creation hook
            // runs, and the caller gets none.
            if (!built) m_world.DestroyImmediate(root);
        });
        return built ? root : null;
    }

    /// <summary>The name a template's root carries: the last part of its path.</summary>
    public static string TemplateName(string path)
    {
        int slash = path.LastIndexOf('/');
        return slash < 0 ? path : path[(slash + 1)..];
    }

    // ---- other resources ------------------------------------------------------------------------

    public void Register<T>(string path, Func<T> factory) where T : class
    {
        m_factories[path] = factory;
        m_cache.Remove(path);
    }

    public bool Has(string path) => m_factories.ContainsKey(path) || m_templates.ContainsKey(path);

    /// <summary>The resource at the path, made on first use; none (one log line) when missing or of another type.</summary>
    public T? Load<T>(string path) where T : class
    {
        if (m_cache.TryGetValue(path, out var cached)) return AsType<T>(path, cached);
        if (m_released.TryGetValue(path, out var weak) && weak.TryGetTarget(out var alive))
        {
            m_cache[path] = alive;
            m_released.Remove(path);
            return AsType<T>(path, alive);
        }
        if (!m_factories.TryGetValue(path, out var factory))
        {
            Log.Warn($"Resource \"{path}\" not found.");
            return null;
        }
        object made;
        try { made = factory(); }
        catch (Exception ex)
        {
            Log.Exception(ex, $"making resource \"{path}\"");
            return null;
        }
        m_cache[path] = made;
        return AsType<T>(path, made);
    }

    public IEnumerable<string> ResourcePaths => m_factories.Keys;

    static T? AsType<T>(string path, object o) where T : class
    {
        if (o is T t) return t;
        Log.Warn($"Resource \"{path}\" is a {o.GetType().Name}, not a {typeof(T).Name}.");
        return null;
    }

    /// <summary>
    /// Lets go of every cached resource; those still used somewhere stay reachable and are found again on the next
    /// load, the rest are collected. Ends with a full garbage collection.
    /// </summary>
    public void ReleaseUnused()
    {
        MoveCacheToWeak();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        foreach (var path in m_released.Where(kv => !kv.Value.TryGetTarget(out _)).Select(kv => kv.Key).ToList())
            m_released.Remove(path);
    }

    // Kept out of ReleaseUnused, so no local of that method holds the last resource alive through the collection.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    void MoveCacheToWeak()
    {
        foreach (var (path, o) in m_cache) m_released[path] = new WeakReference<object>(o);
        m_cache.Clear();
    }

    public int CachedCount => m_cache.Count;
}
