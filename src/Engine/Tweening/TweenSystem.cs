namespace PetGame.Engine.Tweening;

/// <summary>
/// Runs every tween of a world, once a frame after the components' frame steps. Tweens are pooled records handed out
/// through generation-checked handles, so a steady frame allocates nothing. A tween first steps in the frame after
/// the one that made it (after that frame's start pass), and reads its start values when its delay is over; tweens
/// write in the order they were made, so where two drive one property the newer wins. Nothing overwrites anything
/// by itself. A tween whose target is destroyed is dropped without its completion. Callbacks may kill or make tweens.
/// </summary>
public sealed class TweenSystem : WorldSystem
{
    readonly List<TweenRecord> m_active = new(256);
    readonly Stack<TweenRecord> m_pool = new();
    readonly Stack<List<TweenRecord>> m_scratch = new();

    /// <summary>Tweens and sequences that are running or waiting (paused ones included), not counting sequence steps.</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < m_active.Count; i++)
                if (!m_active[i].Dead && m_active[i].Parent == null) n++;
            return n;
        }
    }

    /// <summary>Records kept for reuse (for the benchmarks).</summary>
    public int PooledCount => m_pool.Count;

    internal TweenRecord Rent(TweenKind kind, object? target)
    {
        var r = m_pool.Count > 0 ? m_pool.Pop() : new TweenRecord();
        r.Reset();
        r.Kind = kind;
        r.Target = target;
        r.NotBeforeFrame = World.Clock.FrameCount;
        m_active.Add(r);
        return r;
    }

    // ---- the frame ----------------------------------------------------------------------------

    protected internal override void OnUpdate(float dt)
    {
        long frame = World.Clock.FrameCount;
        int count = m_active.Count; // tweens made by callbacks wait for the next frame
        for (int i = 0; i < count; i++)
        {
            var r = m_active[i];
            if (r.Dead || r.Parent != null || r.Paused || r.NotBeforeFrame >= frame) continue;
            if (!r.TargetsAlive())
            {
                r.Dead = true;
                continue;
            }
            r.Elapsed += dt;
            bool finished = r.Kind == TweenKind.Sequence
                ? TweenEvaluator.ApplySequence(this, r, r.Elapsed)
                : TweenEvaluator.ApplyAt(r, r.Elapsed);
            if (finished && !r.Dead)
            {
                r.Dead = true;
                RunCompletion(r);
            }
        }
        Compact();
    }

    void Compact()
    {
        int w = 0;
        for (int i = 0; i < m_active.Count; i++)
        {
            var r = m_active[i];
            if (r.Parent != null) continue; // owned by its sequence from now on
            if (r.Dead) { Recycle(r); continue; }
            m_active[w++] = r;
        }
        if (w < m_active.Count) m_active.RemoveRange(w, m_active.Count - w);
    }

    void Recycle(TweenRecord r)
    {
        for (int i = 0; i < r.Items.Count; i++)
        {
            var child = r.Items[i].Tween;
            if (child != null) Recycle(child);
        }
        r.Generation++;
        r.Reset();
        r.Dead = true;
        m_pool.Push(r);
    }

    internal static void RunCompletion(TweenRecord r)
    {
        var plain = r.OnComplete;
        var withHandle = r.OnCompleteWithHandle;
        if (plain == null && withHandle == null) return;
        try
        {
            plain?.Invoke();
            withHandle?.Invoke(new TweenHandle(r));
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"tween completion on {Describe(r.Target)}");
        }
    }

    internal static void RunCallback(Action? callback)
    {
        if (callback == null) return;
        try { callback(); }
        catch (Exception ex) { Log.Exception(ex, "sequence callback"); }
    }

    static string Describe(object? target) => target switch
    {
        Node n => $"\"{n.Name}\"",
        Component c => $"{c.GetType().Name} on \"{c.Node?.Name}\"",
        null => "(none)",
        _ => target.GetType().Name,
    };

    // ---- control by target ------------------------------------------------------------------

    /// <summary>Stops every tween of the target (and every sequence with a step on it) without completion. The count stopped.</summary>
    public int Kill(object target)
    {
        int n = 0;
        for (int i = 0; i < m_active.Count; i++)
        {
            var r = m_active[i];
            if (r.Dead || r.Parent != null || !r.HasTarget(target)) continue;
            r.Dead = true;
            n++;
        }
        return n;
    }

    /// <summary>
    /// Jumps every running tween of the target to its end, runs its completion, then drops it. Paused tweens are left
    /// alone; a tween that loops forever has no end and is only killed. The count completed.
    /// </summary>
    public int Complete(object target)
    {
        var list = m_scratch.Count > 0 ? m_scratch.Pop() : new List<TweenRecord>();
        list.Clear();
        for (int i = 0; i < m_active.Count; i++)
        {
            var r = m_active[i];
            if (!r.Dead && r.Parent == null && !r.Paused && r.HasTarget(target)) list.Add(r);
        }
        int n = 0;
        for (int i = 0; i < list.Count; i++)
            if (CompleteRecord(list[i])) n++;
        list.Clear();
        m_scratch.Push(list);
        return n;
    }

    internal bool CompleteRecord(TweenRecord r)
    {
        if (r.Dead) return false; // a completion before this one killed it
        if (!r.TargetsAlive() || r.Loops < 0)
        {
            r.Dead = true;
            return false;
        }
        if (r.Kind == TweenKind.Sequence) TweenEvaluator.ApplySequence(this, r, r.TotalLength + 1f);
        else TweenEvaluator.ApplyAt(r, r.TotalLength + 1f);
        if (r.Dead) return false;
        r.Dead = true;
        RunCompletion(r);
        return true;
    }

    /// <summary>
    /// Stops, without completions, every tween whose target or owner (or a sequence step's) the filter picks, for
    /// example everything that belongs to one scene. Safe inside a tween callback. The count stopped.
    /// </summary>
    public int KillWhere(Func<object, bool> belongs)
    {
        int n = 0;
        for (int i = 0; i < m_active.Count; i++)
        {
            var r = m_active[i];
            if (r.Dead || r.Parent != null || !r.HasTargetWhere(belongs)) continue;
            r.Dead = true;
            n++;
        }
        return n;
    }

    /// <summary>Stops every tween in the world, without completions. Safe inside a tween callback.</summary>
    public void KillAll()
    {
        for (int i = 0; i < m_active.Count; i++) m_active[i].Dead = true;
    }

    /// <summary>Whether any tween (or sequence step) of the target is running or waiting.</summary>
    public bool IsTweening(object target)
    {
        for (int i = 0; i < m_active.Count; i++)
        {
            var r = m_active[i];
            if (!r.Dead && r.Parent == null && r.HasTarget(target)) return true;
        }
        return false;
    }

    protected internal override void OnShutdown()
    {
        KillAll();
        Compact();
    }
}
