using System.Collections;

namespace PetGame.Engine;

/// <summary>What a routine can wait for, besides null (the next frame) and another routine.</summary>
public abstract class Wait
{
    public static Wait Seconds(float seconds) => new WaitSeconds(seconds);
    public static Wait Until(Func<bool> condition) => new WaitUntil(condition);

    /// <summary>Resumes after this frame is drawn, before objects are destroyed.</summary>
    public static readonly Wait EndOfFrame = new WaitEndOfFrame();

    internal sealed class WaitSeconds(float seconds) : Wait { public readonly float Duration = seconds; }
    internal sealed class WaitUntil(Func<bool> condition) : Wait { public readonly Func<bool> Condition = condition; }
    internal sealed class WaitEndOfFrame : Wait { }
}

/// <summary>A running routine; it stops with its component.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Stack = new();
    internal Component Owner = null!;
    internal double ResumeAt;
    internal Func<bool>? Until;
    internal bool AtEndOfFrame;
    internal long YieldFrame;
    public bool IsRunning { get; internal set; } = true;
}

internal sealed class Routines
{
    readonly World m_world;
    readonly List<Routine> m_running = new();

    public Routines(World world) => m_world = world;

    public int Count => m_running.Count;

    public Routine Start(Component owner, IEnumerator body)
    {
        var r = new Routine { Owner = owner };
        r.Stack.Push(body);
        m_running.Add(r);
        Advance(r);
        return r;
    }

    public void Stop(Routine? r)
    {
        if (r == null) return;
        r.IsRunning = false;
    }

    public void StopAll(Component owner)
    {
        foreach (var r in m_running) if (ReferenceEquals(r.Owner, owner)) r.IsRunning = false;
    }

    /// <summary>Resumes routines waiting for a frame, for time, or for a condition.</summary>
    public void RunFrame()
    {
        int count = m_running.Count;
        for (int i = 0; i < count; i++)
        {
            var r = m_running[i];
            if (!r.IsRunning || r.AtEndOfFrame) continue;
            if (r.Owner.IsDestroyed) { r.IsRunning = false; continue; }
            if (r.YieldFrame >= m_world.Clock.FrameCount) continue; // a wait always lasts at least until the next frame
            if (r.ResumeAt > m_world.Clock.Time) continue;
            if (r.Until != null)
            {
                bool ready = false;
                m_world.Guard(r.Owner, "routine condition", () => ready = r.Until());
                if (!ready) continue;
                r.Until = null;
            }
            Advance(r);
        }
        m_running.RemoveAll(static r => !r.IsRunning);
    }

    public void RunEndOfFrame()
    {
        int count = m_running.Count;
        for (int i = 0; i < count; i++)
        {
            var r = m_running[i];
            if (!r.IsRunning || !r.AtEndOfFrame) continue;
            if (r.Owner.IsDestroyed) { r.IsRunning = false; continue; }
            r.AtEndOfFrame = false;
            Advance(r);
        }
        m_running.RemoveAll(static r => !r.IsRunning);
    }

    void Advance(Routine r)
    {
        r.ResumeAt = 0;
        r.YieldFrame = m_world.Clock.FrameCount;
        while (r.IsRunning && r.Stack.Count > 0)
        {
            var top = r.Stack.Peek();
            bool moved = false;
            if (!m_world.Guard(r.Owner, "routine", () => moved = top.MoveNext()))
            {
                r.IsRunning = false;
                return;
            }
            if (!moved) { r.Stack.Pop(); continue; }
            switch (top.Current)
            {
                case null:
                    return;
                case Wait.WaitSeconds s:
                    r.ResumeAt = m_world.Clock.Time + s.Duration;
                    return;
                case Wait.WaitUntil u:
                    r.Until = u.Condition;
                    return;
                case Wait.WaitEndOfFrame:
                    r.AtEndOfFrame = true;
                    return;
                case IEnumerator nested:
                    r.Stack.Push(nested);
                    continue;
                case Routine other:
                    r.Until = () => !other.IsRunning;
                    return;
                default:
                    return;
            }
        }
        r.IsRunning = false;
    }
}
