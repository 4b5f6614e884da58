namespace PetGame.Engine;

/// <summary>
/// One running game: the clock, the scenes and their objects, the frame loop and the engine's services.
/// Everything runs on the thread that calls <see cref="Step"/>; hosts own the world and drive it.
/// </summary>
public sealed class World
{
    static World? s_current;

    readonly List<WorldSystem> m_systems = new();
    readonly Dictionary<Type, WorldSystem> m_systemsByType = new();
    readonly Queue<Action> m_mainThreadQueue = new();
    readonly object m_queueLock = new();
    double m_fixedAccumulator;

    public const int MaxFixedStepsPerFrame = 5;

    public World(int? seed = null)
    {
        Clock = new Clock();
        Random = new Rng(seed);
        Lifecycle = new Lifecycle(this);
        Timers = new Timers(this);
        Routines = new Routines(this);
        Scenes = new SceneManager(this);
        Assets = new AssetRegistry(this);
        Input = new InputState();
        Screen = new ScreenInfo();
        s_current = this;
        Log.TimeSource = () => Clock.Time;
    }

    /// <summary>The world the game runs in; set when a world is made (tests make a fresh one each).</summary>
    public static World Current => s_current ?? throw new InvalidOperationException("No world is running.");

    public static bool HasCurrent => s_current != null;

    public Clock Clock { get; }
    public Rng Random { get; }
    public SceneManager Scenes { get; }
    public AssetRegistry Assets { get; }
    public InputState Input { get; }
    public ScreenInfo Screen { get; }
    public PreferenceStore? Store { get; set; }
    public IRenderBackend Renderer { get; set; } = new NullRenderBackend();

    internal Lifecycle Lifecycle { get; }
    internal Timers Timers { get; }
    internal Routines Routines { get; }

    /// <summary>Set by the host when the player closes the window.</summary>
    public bool QuitRequested { get; private set; }

    public event Action? Quitting;

    public void RequestQuit() => QuitRequested = true;

    public int PendingTimedCalls => Timers.Count;
    public int RunningRoutines => Routines.Count;

    // ---- systems -----------------------------------------------------------------------------------

    public T GetSystem<T>() where T : WorldSystem, new()
        => m_systemsByType.TryGetValue(typeof(T), out var s) ? (T)s : CreateSystem<T>();

    // Apart from the lookup, so the lambda's captured variable costs nothing on the per-frame path.
    T CreateSystem<T>() where T : WorldSystem, new()
    {
        var created = new T { World = this };
        m_systemsByType[typeof(T)] = created;
        int at = m_systems.FindIndex(x => x.Order > created.Order);
        if (at < 0) m_systems.Add(created); else m_systems.Insert(at, created);
        created.OnAttached();
        return created;
    }

    public T? FindSystem<T>() where T : WorldSystem
        => m_systemsByType.TryGetValue(typeof(T), out var s) ? (T)s : null;

    // ---- object life -------------------------------------------------------------------------------

    /// <summary>Destroys the object and everything under it at the end of this frame.</summary>
    public void Destroy(Node? node)
    {
        if (node is null || node.IsDestroyed) return;
        Lifecycle.QueueDestroy(node);
    }

    public void Destroy(Component? component)
    {
        if (component is null || component.IsDestroyed) return;
        Lifecycle.QueueDestroy(component);
    }

    /// <summary>Destroys the object after the given seconds of game time (at the end of that frame).</summary>
    public void Destroy(Node? node, float delaySeconds)
    {
        if (node is null || node.IsDestroyed) return;
        var timer = node.GetComponent<DestroyTimer>() ?? node.AddComponent<DestroyTimer>();
        timer.Arm(delaySeconds);
    }

    public void DestroyImmediate(Node? node)
    {
        if (node is null || node.IsDestroyed) return;
        Lifecycle.DestroyNow(node);
    }

    public void DestroyImmediate(Component? component)
    {
        if (component is null || component.IsDestroyed) return;
        Lifecycle.DestroyComponentNow(component);
    }

    /// <summary>Builds a tree with creation hooks held back until the builder returns, then runs them in tree order.</summary>
    public void Build(Action build)
    {
        Lifecycle.BeginBuild();
        try { build(); }
        finally { Lifecycle.EndBuild(); }
    }

    internal void ForgetNode(Node node)
    {
        for (int i = 0; i < m_systems.Count; i++) m_systems[i].OnNodeDestroyed(node);
    }

    internal void ForgetComponent(Component c)
    {
        Timers.Forget(c);
        Routines.StopAll(c);
        for (int i = 0; i < m_systems.Count; i++) m_systems[i].OnComponentDestroyed(c);
    }

    internal void NotifySceneUnloading(Scene scene)
    {
        for (int i = 0; i < m_systems.Count; i++) m_systems[i].OnSceneUnloading(scene);
    }

    // ---- lookups across scenes ---------------------------------------------------------------------

    /// <summary>The first active object with the name, in any loaded scene (scenes in load order, trees depth first).</summary>
    public Node? Find(string name) => Scenes.FindActive(name);

    /// <summary>An object by a path from a top-level object ("UI Root/Screen_Top"); the first step must be active.</summary>
    public Node? FindPath(string path) => Scenes.FindPath(path);

    public T? FindComponent<T>(bool includeInactive = false) where T : class => Scenes.FindComponent<T>(includeInactive);

    public List<T> FindComponents<T>(bool includeInactive = false) where T : class => Scenes.FindComponents<T>(includeInactive);

    public Node? FindWithTag(string tag) => Scenes.FindWithTag(tag);

    // ---- guarded calls -----------------------------------------------------------------------------

    /// <summary>Runs a hook; an exception is logged with the object's name and the frame goes on. False when it threw.</summary>
    public bool Guard(Component? owner, string what, Action action)
    {
        try
        {
            action();
            return true;
        }
        catch (Exception ex)
        {
            var who = owner is null ? "(engine)" : $"{owner.GetType().Name} on \"{owner.Node?.Name}\"";
            Log.Exception(ex, $"{what} of {who}");
            return false;
        }
    }

    /// <summary>Queues work from another thread (service callbacks) to run at the start of the next frame.</summary>
    public void Post(Action action)
    {
        lock (m_queueLock) m_mainThreadQueue.Enqueue(action);
    }

    // ---- the frame ----------------------------------------------------------------------------------

    /// <summary>Advances the game by one frame of dt seconds.</summary>
    public void Step(float dt)
    {
        s_current = this;
        Clock.DeltaTime = dt;
        Clock.Time += dt;
        Clock.FrameCount++;
        Timers.BeginFrame();
        DrainPosted();

        Input.BeginFrame(Clock.Time);
        for (int i = 0; i < m_systems.Count; i++) Guarded(m_systems[i], static s => s.OnInput());

        m_fixedAccumulator += dt;
        int steps = 0;
        float fixedDt = Clock.FixedDeltaTime;
        while (m_fixedAccumulator >= fixedDt - 1e-9 && steps < MaxFixedStepsPerFrame)
        {
            m_fixedAccumulator -= fixedDt;
            steps++;
            for (int i = 0; i < m_systems.Count; i++) m_systems[i].OnFixedStep(fixedDt);
            Lifecycle.RunFixed();
        }
        if (steps == MaxFixedStepsPerFrame) m_fixedAccumulator = 0; // a long hitch does not snowball

        Lifecycle.RunStarts();
        Lifecycle.RunFrame();
        Timers.RunDue();
        Routines.RunFrame();
        for (int i = 0; i < m_systems.Count; i++) m_systems[i].OnUpdate(dt);
        Lifecycle.RunStarts(); // components made by timed calls and tweens start before the late pass
        Lifecycle.RunLate();
        for (int i = 0; i < m_systems.Count; i++) m_systems[i].OnLateUpdate(dt);

        try { Renderer.Render(this); }
        catch (Exception ex) { Log.Exception(ex, "render"); }

        Routines.RunEndOfFrame();
        for (int i = 0; i < m_systems.Count; i++) m_systems[i].OnEndFrame();
        Lifecycle.FlushDestroys();
        Scenes.ApplyPending();
        Lifecycle.FlushDestroys();
        Input.EndFrame();
    }

    void Guarded(WorldSystem s, Action<WorldSystem> phase)
    {
        try { phase(s); }
        catch (Exception ex) { Log.Exception(ex, s.GetType().Name); }
    }

    void DrainPosted()
    {
        while (true)
        {
            Action? next;
            lock (m_queueLock)
            {
                if (m_mainThreadQueue.Count == 0) return;
                next = m_mainThreadQueue.Dequeue();
            }
            Guard(null, "posted call", next);
        }
    }

    /// <summary>Ends the game: commits unsaved values, tells the services, closes the store.</summary>
    public void Shutdown()
    {
        try { Quitting?.Invoke(); } catch (Exception ex) { Log.Exception(ex, "quit handler"); }
        for (int i = 0; i < m_systems.Count; i++) Guarded(m_systems[i], static s => s.OnShutdown());
        Store?.Commit();
        Store?.Dispose();
        Store = null;
        if (ReferenceEquals(s_current, this)) s_current = null;
    }
}

/// <summary>Destroys its object when its time is up (Destroy with a delay).</summary>
internal sealed class DestroyTimer : Component
{
    public void Arm(float seconds)
    {
        CancelTimed("destroy");
        After("destroy", seconds, () => World.Destroy(Node));
    }
}
