/*
 * Checks named calls scheduled on a component with After and Every, and how they behave when game
 * time is held. Each test builds its own Rig, puts a Probe on a node, schedules callbacks, then
 * drives the headless host with Step (frames) or RunFor (seconds). The callbacks only record
 * times, frames or counts in locals, so the asserts compare those records with the world clock.
 * Nothing runs until the host advances, so scheduling and cancelling come before the step whose
 * effect is measured.
 */
namespace PetGame.Engine.Tests;

public class TimedCallTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(0.05f)]
    [InlineData(0.1f)]
    [InlineData(0.5f)]
    public void A_call_runs_once_on_the_first_frame_at_or_past_its_time(float delay)
    {
        using var rig = new Rig();
        var probe = rig.Probe(new Node("obj", rig.World), "obj");
        // A few frames pass first, so the delay is measured from a clock that is no longer at its
        // start.
        rig.Host.Step(3);
        double scheduledAt = rig.World.Clock.Time;
        long scheduledFrame = rig.World.Clock.FrameCount;
        var ranAt = new List<(double time, long frame)>();
        probe.After("once", delay, () => ranAt.Add((probe.World.Clock.Time, probe.World.Clock.FrameCount)));
        Assert.Empty(ranAt);
        Assert.True(probe.IsTimedPending("once"));
        rig.Host.RunFor(delay + 0.5f);

        var (time, frame) = Assert.Single(ranAt);
        // Even a delay of 0 must wait for a later frame than the one that scheduled it.
        Assert.True(frame > scheduledFrame);
        Assert.True(time >= scheduledAt + delay - 1e-6, $"ran at {time}");
        // Proves that no earlier frame qualified: either this is the very next frame, or the frame
        // before it was still short of the due time.
        Assert.True(frame == scheduledFrame + 1 || time - HeadlessHost.FrameSeconds < scheduledAt + delay, $"ran late at {time}");
        Assert.False(probe.IsTimedPending("once"));
    }

    [Fact]
    public void A_call_scheduled_inside_a_hook_never_runs_inside_that_hook_even_with_no_delay()
    {
        using var rig = new Rig();
        bool inHook = false, ranInsideHook = false;
        long scheduledFrame = -1, ranFrame = -1;
        var probe = rig.Probe(new Node("obj", rig.World), "obj");
        probe.OnEveryFrame = p =>
        {
            // The hook runs each frame, and -1 marks that nothing is scheduled yet, so only the
            // first frame schedules.
            if (scheduledFrame >= 0) return;
            inHook = true;
            scheduledFrame = p.World.Clock.FrameCount;
            // The callback copies inHook as it runs. Had After invoked it on the spot, the flag
            // would still be true and the first assert would fail.
            p.After("now", 0f, () => { ranInsideHook = inHook; ranFrame = p.World.Clock.FrameCount; });
            inHook = false;
        };
        rig.Host.Step(3);
        Assert.False(ranInsideHook);
        Assert.Equal(scheduledFrame + 1, ranFrame);
    }

    [Fact]
    public void A_repeating_call_waits_its_first_delay_then_runs_every_period()
    {
        using var rig = new Rig();
        var probe = rig.Probe(new Node("obj", rig.World), "obj");
        var times = new List<double>();
        probe.Every("beat", 0.1f, 0.25f, () => times.Add(probe.World.Clock.Time));
        rig.Host.RunFor(1f);

        Assert.Equal(4, times.Count);
        // First delay 0.1, then steps of 0.25. The next one would be due at 1.1, past the 1 second
        // run, hence four calls.
        double[] due = { 0.1, 0.35, 0.6, 0.85 };
        // Due times do not build up lateness: each call may land at most one frame after its own
        // due time, not after the previous call.
        for (int i = 0; i < due.Length; i++)
            Assert.InRange(times[i], due[i] - 1e-6, due[i] + HeadlessHost.FrameSeconds);
    }

    [Fact]
    public void A_period_shorter_than_a_frame_runs_at_most_once_a_frame()
    {
        using var rig = new Rig();
        var probe = rig.Probe(new Node("obj", rig.World), "obj");
        var frames = new List<long>();
        probe.Every("fast", 0f, 0.001f, () => frames.Add(probe.World.Clock.FrameCount));
        rig.Host.Step(10);
        // A 1 ms period falls due many times within a frame, yet the missed ones are not made up:
        // frames 1 to 10 appear once each.
        Assert.Equal(Enumerable.Range(1, 10).Select(i => (long)i), frames);
    }

    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 0)]
    public void The_same_name_twice_runs_twice_and_cancel_removes_every_call_of_the_name(bool cancel, int expectedRuns)
    {
        using var rig = new Rig();
        var probe = rig.Probe(new Node("obj", rig.World), "obj");
        int runs = 0, otherRuns = 0;
        probe.After("snap", 0.1f, () => runs++);
        probe.After("snap", 0.2f, () => runs++);
        // A second name with the same delay shows that cancelling matches by name and leaves other
        // calls alone.
        probe.After("other", 0.1f, () => otherRuns++);
        if (cancel) probe.CancelTimed("snap");
        Assert.Equal(!cancel, probe.IsTimedPending("snap"));
        rig.Host.RunFor(0.5f);
        Assert.Equal(expectedRuns, runs);
        Assert.Equal(1, otherRuns);
    }

    [Fact]
    public void Cancelling_a_repeating_call_from_inside_it_stops_it()
    {
        using var rig = new Rig();
        var probe = rig.Probe(new Node("obj", rig.World), "obj");
        int runs = 0;
        probe.Every("check", 0.1f, 0.1f, () =>
        {
            // The cancel happens while the call itself is running, so it must also stop the next
            // repeat. Two seconds would otherwise leave room for about 20 runs.
            if (++runs == 3) probe.CancelTimed("check");
        });
        rig.Host.RunFor(2f);
        Assert.Equal(3, runs);
        Assert.False(probe.IsTimedPending("check"));
    }

    [Theory]
    [InlineData("component")]
    [InlineData("object")]
    [InlineData("object at once")]
    public void Calls_die_with_their_component(string what)
    {
        using var rig = new Rig();
        var node = new Node("obj", rig.World);
        var probe = rig.Probe(node, "obj");
        int runs = 0;
        probe.After("once", 0.1f, () => runs++);
        probe.Every("again", 0f, 0.05f, () => runs++);
        switch (what)
        {
            case "component": rig.World.Destroy(probe); break;
            case "object": rig.World.Destroy(node); break;
            default: rig.World.DestroyImmediate(node); break;
        }
        // Destroy is deferred, so right after it the calls are still pending; DestroyImmediate has
        // already removed them.
        if (what != "object at once") Assert.True(probe.IsTimedPending("once"));
        rig.Host.RunFor(1f);
        // The one run is "again", due at once with its 0 delay. "once" is due at 0.1, after the
        // component is gone.
        Assert.Equal(what == "object at once" ? 0 : 1, runs); // a deferred destroy lets this frame's due call run
        Assert.Equal(0, rig.World.PendingTimedCalls);
    }

    [Fact]
    public void A_throwing_call_is_logged_with_its_name_and_the_others_still_run()
    {
        using var rig = new Rig();
        // The node name differs from the probe's tag, so the message check below shows that the
        // log names the node.
        var probe = rig.Probe(new Node("Clock Tower", rig.World), "obj");
        int runs = 0;
        probe.Every("boom", 0f, 0.1f, () => throw new InvalidOperationException("no"));
        probe.Every("fine", 0f, 0.1f, () => runs++);
        rig.Host.RunFor(0.45f); // runs at 0, 0.1, 0.2, 0.3 and 0.4
        Assert.Equal(5, runs);
        Assert.All(rig.Logs.Of(LogLevel.Error), e => Assert.Contains("boom of Probe on \"Clock Tower\"", e.Message));
        // Five errors mean a repeating call that throws stays scheduled and is logged on each run.
        Assert.Equal(5, rig.Logs.Of(LogLevel.Error).Count);
    }
}

public class HeldClockTests
{
    [Fact]
    public void A_held_game_takes_input_and_runs_its_frames_but_its_clock_timed_calls_and_fixed_steps_wait()
    {
        using var rig = new Rig();
        var probe = rig.Probe(new Node("obj", rig.World), "obj");
        int fixedSteps = 0, ran = 0, touches = 0, frames = 0;
        probe.OnFixed = _ => fixedSteps++;
        probe.OnEveryFrame = p => { frames++; if (p.World.Input.TouchCount > 0) touches++; };
        rig.Host.Step(2);
        probe.After("later", 0.5f, () => ran++);

        rig.World.Clock.TimeScale = 0f;
        // Frames stepped before the hold have already counted, so the counters restart here and
        // the 120 below covers held frames only.
        double heldAt = rig.World.Clock.Time;
        (fixedSteps, frames) = (0, 0);
        rig.World.Input.QueueTouchDown(0, new System.Numerics.Vector2(10, 10));
        rig.Host.Step(120);
        // Exact equality is meant: at a time scale of 0 the clock must not drift at all over 120
        // frames.
        Assert.Equal(heldAt, rig.World.Clock.Time);
        Assert.Equal((0, 0, 120), (fixedSteps, ran, frames));
        Assert.True(touches > 0, "the held game saw no touch");
        Assert.True(rig.World.Clock.UnscaledDeltaTime > 0);

        rig.World.Clock.TimeScale = 1f;
        // The delay resumes where it stopped: none of its 0.5 seconds passed during the hold, so
        // 0.6 seconds of play is enough.
        rig.Host.RunFor(0.6f);
        Assert.Equal(1, ran);
        Assert.True(fixedSteps > 0);
    }
}
