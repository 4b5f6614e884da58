using System.Collections;

namespace PetGame.Engine;

/// <summary>
/// Behaviour attached to a node. The world calls the hooks in this order: created (inside the call that added
/// the component, or when its object is first active), enabled, started (before the first frame step, never
/// inside the creating call), then fixed steps, frame steps and late frame steps, and destroying last.
/// A hook that throws is logged with the object's name; a component whose creation threw gets no further hooks.
/// </summary>
public abstract class Component : EngineObject
{
    bool m_enabled = true;
    Dictionary<string, Action<object?>>? m_messageHandlers;

    public Node Node { get; internal set; } = null!;
    public World World => Node.World;
    public string Name => Node.Name;

    internal bool Created;
    internal bool Started;
    internal bool Failed;
    internal bool EnabledCalled;
    internal bool StartQueued;
    internal bool CreationDeferred;
    internal bool DestroyingCalled;

    /// <summary>A disabled component gets no frame steps; its timed calls and routines still run.</summary>
    public bool Enabled
    {
        get => m_enabled;
        set
        {
            if (m_enabled == value) return;
            m_enabled = value;
            if (Node != null && !IsDestroyed) World.Lifecycle.OnEnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => m_enabled && Created && !Failed && !IsDestroyed && Node.ActiveInHierarchy;

    protected internal virtual void OnCreated() { }
    protected internal virtual void OnEnabled() { }
    protected internal virtual void OnStarted() { }
    protected internal virtual void OnFixedStep() { }
    protected internal virtual void OnFrame() { }
    protected internal virtual void OnLateFrame() { }
    protected internal virtual void OnDisabled() { }
    protected internal virtual void OnDestroying() { }

    // ---- lookups on the same object -------------------------------------------------------------

    public T? GetComponent<T>() where T : class => Node.GetComponent<T>();
    public T AddComponent<T>() where T : Component, new() => Node.AddComponent<T>();

    // ---- named timed calls -------------------------------------------------------------------------

    /// <summary>Runs the action once, delay seconds of game time from now, from the frame loop.</summary>
    public void After(string name, float delay, Action action) => World.Timers.Add(this, name, delay, -1f, action);

    /// <summary>Runs the action first after firstDelay seconds, then every period seconds (at most once a frame).</summary>
    public void Every(string name, float firstDelay, float period, Action action) => World.Timers.Add(this, name, firstDelay, MathF.Max(period, 0f), action);

    /// <summary>Cancels every pending call of that name on this component.</summary>
    public void CancelTimed(string name) => World.Timers.Cancel(this, name);

    public void CancelAllTimed() => World.Timers.CancelAll(this);

    public bool IsTimedPending(string name) => World.Timers.IsPending(this, name);

    // ---- routines -----------------------------------------------------------------------------------

    /// <summary>
    /// Runs a routine that can wait inside itself: yield null (next frame), <see cref="Wait.Seconds"/>,
    /// <see cref="Wait.EndOfFrame"/>, <see cref="Wait.Until"/> or another routine. It runs up to its first wait at once.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine) => World.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine) => Routines.Stop(routine);

    public void StopAllRoutines() => World.Routines.StopAll(this);

    // ---- messages by name ---------------------------------------------------------------------------

    /// <summary>Declares that this component answers the named message; the name joins the known messages.</summary>
    protected void ReceiveMessage(string message, Action<object?> handler)
    {
        Messages.Register(message);
        (m_messageHandlers ??= new Dictionary<string, Action<object?>>(StringComparer.Ordinal))[message] = handler;
    }

    internal bool TryHandleMessage(string message, object? arg)
    {
        if (Failed || m_messageHandlers == null || !m_messageHandlers.TryGetValue(message, out var handler)) return false;
        try { handler(arg); }
        catch (Exception ex) { World.ReportFailure(this, message, ex); }
        return true;
    }

    public override string ToString() => $"{GetType().Name} on {Node?.Name}";
}
