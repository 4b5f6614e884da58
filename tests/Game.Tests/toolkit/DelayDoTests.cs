/*
 * Tests Helper.DelayDo by its delay: 0 runs the callback on the calling thread before returning, a
 * positive delay runs it on another thread, and -1 does not run it.
 */
using MyHelper;

namespace PetGame.Game.Tests.Toolkit;

[Collection(SerialCollection.Name)] // it captures the process's console
public class DelayDoTests
{
    [Fact]
    public void No_delay_runs_at_once_on_the_calling_thread()
    {
        int thread = -1;
        Helper.DelayDo(0, () => thread = Environment.CurrentManagedThreadId);
        Assert.Equal(Environment.CurrentManagedThreadId, thread);
    }

    [Fact]
    public void A_delay_runs_once_on_a_timer_thread_and_never_means_never()
    {
        using var done = new ManualResetEventSlim();
        int thread = -1, runs = 0, neverRuns = 0;
        Helper.DelayDo(-1, () => neverRuns++);
        // Set comes last, so thread and runs are already written when the waiting test wakes up.
        Helper.DelayDo(1, () => { thread = Environment.CurrentManagedThreadId; runs++; done.Set(); });
        Assert.True(done.Wait(TimeSpan.FromSeconds(30)));
        Assert.NotEqual(Environment.CurrentManagedThreadId, thread);
        Assert.Equal((1, 0), (runs, neverRuns));
    }

    [Fact]
    public void Arguments_are_checked_and_a_failing_callback_is_printed()
    {
        Assert.Equal("dueTime", Assert.Throws<ArgumentOutOfRangeException>(() => Helper.DelayDo(-2, () => { })).ParamName);
        Assert.Equal("callback", Assert.Throws<ArgumentNullException>(() => Helper.DelayDo(5, null!)).ParamName);

        var console = Console.Out;
        var captured = new StringWriter();
        Console.SetOut(captured);
        // With delay 0 the callback has finished when DelayDo returns, so its output is already
        // captured. The finally puts back the console, which the whole process shares.
        try { Helper.DelayDo(0, () => throw new InvalidOperationException("went wrong")); }
        finally { Console.SetOut(console); }
        Assert.Equal("went wrong" + Environment.NewLine, captured.ToString());
    }
}
