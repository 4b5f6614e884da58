namespace PetGame.Engine;

/// <summary>
/// Named timed calls per component. They run from the frame loop only, in the order they fall due; scheduling the
/// same name twice gives two calls; a repeating call runs at most once a frame; all die with their component.
/// </summary>
internal sealed class Timers
{
    struct Entry
    {
        public Component Owner;
        public string Name;
        public double Due;
        public float Period; // < 0: once
        public Action Action;
        public long Id;
        public bool Cancelled;
    }

    readonly World m_world;
    readonly List<Entry> m_entries = new();
    long m_nextId;
    bool m_running;
    int m_cancelledCount;

    public Timers(World world) => m_world = world;

    public int Count => m_entries.Count - m_cancelledCount;

    public void Add(Component owner, string name, float delay, float period, Action action)
    {
        if (owner.IsDestroyed || owner.Failed) return;
        m_entries.Add(new Entry
        {
            Owner = owner,
            Name = name,
            Due = m_world.Clock.Time + MathF.Max(delay, 0f),
            Period = period,
            Action = action,
            Id = ++m_nextId,
        });
    }

    public void Cancel(Component owner, string name)
    {
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(m_entries);
        for (int i = 0; i < span.Length; i++)
            if (!span[i].Cancelled && ReferenceEquals(span[i].Owner, owner) && span[i].Name == name) { span[i].Cancelled = true; m_cancelledCount++; }
        if (!m_running) Sweep();
    }

    public void CancelAll(Component owner)
    {
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(m_entries);
        for (int i = 0; i < span.Length; i++)
            if (!span[i].Cancelled && ReferenceEquals(span[i].Owner, owner)) { span[i].Cancelled = true; m_cancelledCount++; }
        if (!m_running) Sweep();
    }

    public bool IsPending(Component owner, string name)
    {
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(m_entries);
        for (int i = 0; i < span.Length; i++)
            if (!span[i].Cancelled && ReferenceEquals(span[i].Owner, owner) && span[i].Name == name) return true;
        return false;
    }

    /// <summary>Runs every call due by now that existed when the pass began, earliest first.</summary>
    public void RunDue()
    {
        double now = m_world.Clock.Time;
        // One scan picks the due calls, a sort orders them; no per-call rescans of the whole list. Indices stay
        // valid through the pass: calls made meanwhile are appended and cancels only set a flag until the sweep.
        m_due.Clear();
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(m_entries);
        for (int i = 0; i < span.Length; i++)
        {
            ref readonly var e = ref span[i];
            if (!e.Cancelled && e.Due <= now && e.Id <= m_passLimit) m_due.Add(new DueCall(e.Due, e.Id, i));
        }
        if (m_due.Count == 0) return;
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(m_due).Sort();
        m_running = true;
        try
        {
            for (int d = 0; d < m_due.Count; d++)
            {
                int index = m_due[d].Index;
                var entry = m_entries[index];
                if (entry.Cancelled) continue; // cancelled by a call that ran earlier in this pass
                if (entry.Period < 0)
                {
                    entry.Cancelled = true;
                    m_cancelledCount++;
                }
                else
                {
                    // Next run no earlier than the next frame, however short the period.
                    entry.Due = Math.Max(entry.Due + entry.Period, now + 1e-9);
                }
                m_entries[index] = entry;
                if (entry.Owner.IsDestroyed || entry.Owner.Failed) continue;
                try { entry.Action(); }
                catch (Exception ex) { World.ReportFailure(entry.Owner, entry.Name, ex); }
            }
        }
        finally
        {
            m_running = false;
        }
        Sweep();
    }

    readonly record struct DueCall(double Due, long Id, int Index) : IComparable<DueCall>
    {
        public int CompareTo(DueCall other) => Due != other.Due ? Due.CompareTo(other.Due) : Id.CompareTo(other.Id);
    }

    readonly List<DueCall> m_due = new();

    long m_passLimit;

    /// <summary>Called at the start of a frame so calls scheduled during this frame's pass wait for the next one.</summary>
    public void BeginFrame() => m_passLimit = m_nextId;

    public void Forget(Component owner) => CancelAll(owner);

    void Sweep()
    {
        if (m_cancelledCount == 0) return;
        m_entries.RemoveAll(static e => e.Cancelled);
        m_cancelledCount = 0;
    }
}
