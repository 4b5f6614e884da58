namespace PetGame.Engine;

/// <summary>
/// One running game: the clock, the scenes and their objects, the frame loop and the engine's services.
/// Everything runs on the thread that calls <see cref="Step"/>; hosts own the world and drive it.
/// </summary>
public sealed class World
{
    // The world of this flow of work: set by the world when it is made and at every step, and carried into tasks
    // it starts, so several worlds can run side by side on different threads (tests do).
    static readonly AsyncLocal<World?> s_current = new();

    readonly List<WorldSystem> m_systems = new();
    // Looked up from service callbacks on other threads too (the game's session), so lookups never lock and a
    // first use makes one system even when two threads ask at once.
    readonly System.Collections.Concurrent.ConcurrentDictionary<Type, WorldSystem> m_systemsByType = new();
    readonly object m_systemsLock = new();
    readonly Queue<Action> m_mainThreadQueue = new();
    readonly object m_queueLock = new();
    double m_fixedAccumulator;
    bool m_shutDown;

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
        LogScope = new LogScope(() => Clock.Time);
        MakeCurrent();
    }

    /// <summary>
    /// The world the calling code runs in: the one last made or stepped on this flow of work (a thread and the
    /// tasks it starts). Each world is a game of its own, so two worlds never see each other's state.
    /// </summary>
    public static World Current => s_current.Value
        ?? throw new InvalidOperationException("No world is current here: make a world, or step one, on this thread first.");

    public static bool HasCurrent => s_current.Value != null;

    /// <summary>Makes this world the current one of the calling flow of work (a test holding two worlds switches).</summary>
    public void MakeCurrent()
    {
        s_current.Value = this;
        Log.CurrentScope = LogScope;
    }

    /// <summary>This world's recent log lines.</summary>
    public LogScope LogScope { get; }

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
    {
        if (m_systemsByType.TryGetValue(typeof(T), out var s)) return (T)s;
        return AddSystem(new T());
    }

    // Kept apart from GetSystem: a lambda there would allocate its closure on every lookup.
    T AddSystem<T>(T created) where T : WorldSystem
    {
        lock (m_systemsLock)
        {
            if (m_systemsByType.TryGetValue(typeof(T), out var raced)) return (T)raced;
            created.World = this;
            m_systemsByType[typeof(T)] = created;
            int at = m_systems.FindIndex(x => x.Order > created.Order);
            if (at < 0) m_systems.Add(created); else m_systems.Insert(at, created);
            created.OnAttached();
            return created;
        }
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

    /// <summary>
    /// Destroys the object at the end of the first frame at least delaySeconds of game time from now.
    /// Asking twice keeps the earlier time.
    /// </summary>
    public void Destroy(Node? node, float delaySeconds)
    {
        if (node is null || node.IsDestroyed) return;
        Lifecycle.QueueDestroyAt(node, Clock.Time + MathF.Max(delaySeconds, 0f));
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
        MakeCurrent();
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
            ReportFailure(owner, what, ex);
            return false;
        }
    }

    /// <summary>As <see cref="Guard(Component?, string, Action)"/>, with a state for a static lambda, so a caller in a loop allocates nothing.</summary>
    public bool Guard<TState>(Component? owner, string what, Action<TState> action, TState state)
    {
        try
        {
            action(state);
            return true;
        }
        catch (Exception ex)
        {
            ReportFailure(owner, what, ex);
            return false;
        }
    }

    /// <summary>The log line of a hook that threw; hot loops catch themselves and call this, so they need no delegate.</summary>
    internal static void ReportFailure(Component? owner, string what, Exception ex)
    {
        var who = owner is null ? "(engine)" : $"{owner.GetType().Name} on \"{owner.Node?.Name}\"";
        Log.Exception(ex, $"{what} of {who}");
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
        MakeCurrent();
        Clock.UnscaledDeltaTime = dt;
        // A held game (time scale 0) still takes input and draws, but its clock stands still.
        float scale = Clock.TimeScale;
        dt *= scale > 0f ? scale : 0f;
        Clock.DeltaTime = dt;
        Clock.Time += dt;
        Clock.FrameCount++;
        Timers.BeginFrame();
        DrainPosted();

        Input.BeginFrame(Clock.Time);
        RunSystems(SystemPhase.Input, dt);

        // Components made since the last frame start before their first fixed or frame step.
        Lifecycle.RunStarts();

        m_fixedAccumulator += dt;
        int steps = 0;
        float fixedDt = Clock.FixedDeltaTime;
        if (fixedDt > 0)
        {
            // Inside a fixed step the frame delta reads as the fixed one, so one formula serves both kinds of step.
            Clock.DeltaTime = fixedDt;
            while (m_fixedAccumulator >= fixedDt - 1e-9 && steps < MaxFixedStepsPerFrame)
            {
                m_fixedAccumulator -= fixedDt;
                steps++;
                RunSystems(SystemPhase.Fixed, fixedDt);
                Lifecycle.RunFixed();
            }
            Clock.DeltaTime = dt;
            if (m_fixedAccumulator >= fixedDt) m_fixedAccumulator = 0; // a long hitch does not snowball
        }

        Lifecycle.RunStarts();
        Lifecycle.RunFrame();
        Timers.RunDue();
        Routines.RunFrame();
        RunSystems(SystemPhase.Update, dt);
        Lifecycle.RunStarts(); // components made by timed calls and tweens start before the late pass
        Lifecycle.RunLate();
        RunSystems(SystemPhase.Late, dt);

        try { Renderer.Render(this); }
        catch (Exception ex) { Log.Exception(ex, "render"); }

        Routines.RunEndOfFrame();
        RunSystems(SystemPhase.EndFrame, dt);
        Lifecycle.QueueDueDestroys(Clock.Time);
        Lifecycle.FlushDestroys();
        Scenes.ApplyPending();
        Lifecycle.FlushDestroys();
    }

    enum SystemPhase { Input, Fixed, Update, Late, EndFrame }

    // One try per system and phase, so a failing service is logged and the others still run; no delegates per frame.
    void RunSystems(SystemPhase phase, float dt)
    {
        for (int i = 0; i < m_systems.Count; i++)
        {
            var s = m_systems[i];
            try
            {
                switch (phase)
                {
                    case SystemPhase.Input: s.OnInput(); break;
                    case SystemPhase.Fixed: s.OnFixedStep(dt); break;
                    case SystemPhase.Update: s.OnUpdate(dt); break;
                    case SystemPhase.Late: s.OnLateUpdate(dt); break;
                    default: s.OnEndFrame(); break;
                }
            }
            catch (Exception ex) { Log.Exception(ex, $"{phase} of {s.GetType().Name}"); }
        }
    }

    static void Guarded(WorldSystem s, Action<WorldSystem> phase)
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
        if (m_shutDown) return; // hosts and tests may both end the game; quit handlers run once
        m_shutDown = true;
        try { Quitting?.Invoke(); } catch (Exception ex) { Log.Exception(ex, "quit handler"); }
        for (int i = 0; i < m_systems.Count; i++) Guarded(m_systems[i], static s => s.OnShutdown());
        Store?.Commit();
        Store?.Dispose();
        Store = null;
        if (ReferenceEquals(s_current.Value, this))
        {
            s_current.Value = null;
            Log.CurrentScope = null;
        }
    }
}
