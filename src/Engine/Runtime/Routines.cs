/*
 * Runs iterator methods as routines that pause at their yields and belong to a component. Start
 * runs a body at once up to its first wait; from then on World.Step calls RunFrame after the timed
 * calls and RunEndOfFrame after rendering. Both check whether a routine's wait is over and hand it
 * to Advance, which moves the body on and records the next wait in the Routine's fields. Stopping
 * only clears IsRunning; entries leave the list at the end of a pass, so indices hold while bodies
 * start or stop routines.
 */
using System.Collections;

namespace PetGame.Engine;

/// <summary>
/// What a routine can wait for, besides null (the next frame) and another routine. A wait holds no state of its
/// own, so one made once (a field) can be yielded again and again without allocating.
/// </summary>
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
    /// <summary>
    /// Innermost enumerator on top; the ones below wait for it to finish.
    /// </summary>
    internal readonly Stack<IEnumerator> Stack = new();
    internal Component Owner = null!;
    internal double ResumeAt;
    internal Func<bool>? Until;
    internal Routine? WaitingFor;
    internal bool AtEndOfFrame;
    internal long YieldFrame;
    public bool IsRunning { get; internal set; } = true;
}

internal sealed class Routines
{
    readonly World m_world;
    readonly List<Routine> m_running = new();

    public Routines(World world) => m_world = world;

    /// <summary>
    /// Stopped routines still count until the next pass removes them.
    /// </summary>
    public int Count => m_running.Count;

    public Routine Start(Component owner, IEnumerator body)
    {
        var r = new Routine { Owner = owner };
        // A destroyed or failed owner gets a routine that has already ended, and the body never
        // runs.
        if (owner.IsDestroyed || owner.Failed) { r.IsRunning = false; return r; }
        r.Stack.Push(body);
        m_running.Add(r);
        Advance(r);
        return r;
    }

    public static void Stop(Routine? r)
    {
        if (r == null) return;
        r.IsRunning = false;
    }

    public void StopAll(Component owner)
    {
        for (int i = 0; i < m_running.Count; i++) if (ReferenceEquals(m_running[i].Owner, owner)) m_running[i].IsRunning = false;
    }

    /// <summary>Resumes routines waiting for a frame, for time, or for a condition.</summary>
    public void RunFrame()
    {
        // Routines started during the pass are appended past this count; Start has already run
        // them to their first wait.
        int count = m_running.Count;
        for (int i = 0; i < count; i++)
        {
            var r = m_running[i];
            if (!r.IsRunning || r.AtEndOfFrame) continue;
            if (r.Owner.IsDestroyed || r.Owner.Failed) { r.IsRunning = false; continue; }
            if (r.YieldFrame >= m_world.Clock.FrameCount) continue; // a wait always lasts at least until the next frame
            if (r.ResumeAt > m_world.Clock.Time) continue;
            if (r.WaitingFor != null)
            {
                // Finished, stopped and failed all count as ended. If the other routine ends later
                // in this same pass, the waiter resumes next frame.
                if (r.WaitingFor.IsRunning) continue;
                r.WaitingFor = null;
            }
            if (r.Until != null)
            {
                bool ready;
                try { ready = r.Until(); }
                catch (Exception ex)
                {
                    World.ReportFailure(r.Owner, "routine condition", ex);
                    r.IsRunning = false;
                    continue;
                }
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
            if (r.Owner.IsDestroyed || r.Owner.Failed) { r.IsRunning = false; continue; }
            // Cleared before Advance, since the body may yield EndOfFrame again and set it for the
            // next frame.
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
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception ex)
            {
                World.ReportFailure(r.Owner, "routine", ex);
                r.IsRunning = false;
                return;
            }
            if (!moved) { r.Stack.Pop(); continue; }
            switch (top.Current)
            {
                case null:
                    return;
                case Wait.WaitSeconds s:
                    // At game time 2.0, a wait of 0.5 resumes in the first frame whose time
                    // reaches 2.5; zero or less means the next frame.
                    r.ResumeAt = m_world.Clock.Time + s.Duration;
                    return;
                case Wait.WaitUntil u:
                    r.Until = u.Condition;
                    return;
                case Wait.WaitEndOfFrame:
                    r.AtEndOfFrame = true;
                    return;
                case IEnumerator nested:
                    // Entering a nested enumerator costs no frame, and neither does leaving it:
                    // after the Pop above, the loop goes on with the outer one.
                    r.Stack.Push(nested);
                    continue;
                case Routine other:
                    r.WaitingFor = other;
                    return;
                // An unrecognised value, such as a number, waits one frame as null does.
                default:
                    return;
            }
        }
        r.IsRunning = false;
    }
}
