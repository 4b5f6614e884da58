namespace MyHelper;

public static class Helper
{
    static readonly HashSet<Timer> s_pending = new();

    /// <summary>
    /// Runs the callback after dueTime milliseconds on a system timer thread (0: at once on this thread; -1: never).
    /// The callback runs off the main thread, so it must not touch scene objects; post to the world for that.
    /// An exception of the callback is caught and its message printed to standard output.
    /// </summary>
    public static void DelayDo(int dueTime, Action callback)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(dueTime, -1);
        ArgumentNullException.ThrowIfNull(callback);
        if (dueTime == 0)
        {
            Run(callback);
            return;
        }
        // A timer that never fires holds nothing worth keeping.
        if (dueTime == Timeout.Infinite) return;

        Timer timer = null!;
        timer = new Timer(_ =>
        {
            lock (s_pending) s_pending.Remove(timer);
            timer.Dispose();
            Run(callback);
        }, null, Timeout.Infinite, Timeout.Infinite);
        // Kept until it fires (a timer nothing refers to may be collected before its time), and armed only then.
        lock (s_pending) s_pending.Add(timer);
        timer.Change(dueTime, Timeout.Infinite);
    }

    static void Run(Action callback)
    {
        try { callback(); }
        catch (Exception e) { Console.WriteLine(e.Message); }
    }
}
