/*
 * Checks when routines, written as C# iterators, resume and what ends them. The tests start them
 * on a probe component, step the rig's host, and compare recorded marks or journal lines with the
 * frames and times expected. A routine runs inside StartRoutine up to its first yield; after that
 * only stepping the host moves it on.
 */
using System.Collections;

namespace PetGame.Engine.Tests;

public class RoutineTests
{
    [Fact]
    public void A_routine_runs_to_its_first_wait_at_once_then_resumes_after_each_wait()
    {
        using var rig = new Rig();
        var probe = rig.Probe(new Node("obj", rig.World), "obj");
        rig.Host.Step();
        var marks = new List<(string what, long frame, double time)>();
        // The routine reads this through the lambda given to Wait.Until, so setting it between two
        // runs is what lets the body go on.
        bool gate = false;
        void Mark(string what) => marks.Add((what, probe.World.Clock.FrameCount, probe.World.Clock.Time));

        IEnumerator Inner()
        {
            Mark("inner begins");
            yield return null;
            Mark("inner ends");
        }

        IEnumerator Other()
        {
            yield return Wait.Seconds(0.1f);
            Mark("other ends");
        }

        IEnumerator Body()
        {
            Mark("begin");
            yield return null;
            Mark("next frame");
            yield return Wait.Seconds(0.25f);
            Mark("after seconds");
            yield return Wait.EndOfFrame;
            Mark("end of frame");
            yield return Wait.Until(() => gate);
            Mark("until");
            // A yielded iterator runs as part of this routine: it begins in the same frame, and
            // the body goes on in the very frame it ends.
            yield return Inner();
            Mark("after inner");
            // Here the body waits for a separate routine, and it resumes in a later frame than the
            // one in which that routine ends.
            yield return probe.StartRoutine(Other());
            Mark("after other");
        }

        var routine = probe.StartRoutine(Body());
        Assert.Equal("begin", Assert.Single(marks).what);
        long f0 = marks[0].frame;
        double t0 = marks[0].time;
        // Half a second covers the next frame, the 0.25 seconds and the end of frame, and leaves
        // the body waiting at the closed gate.
        rig.Host.RunFor(0.5f);
        gate = true;
        rig.Host.RunFor(0.5f);

        // ToDictionary throws on a repeated key, so this also proves that no step was marked
        // twice.
        var at = marks.ToDictionary(m => m.what);
        Assert.Equal(f0 + 1, at["next frame"].frame);
        // The wait ends on the first frame at or past 0.25 seconds, so it may run over by up to
        // one frame; 1e-6 allows for rounding.
        Assert.InRange(at["after seconds"].time - at["next frame"].time, 0.25 - 1e-6, 0.25 + HeadlessHost.FrameSeconds);
        Assert.Equal(at["after seconds"].frame, at["end of frame"].frame);
        Assert.True(at["until"].time > t0 + 0.5);
        Assert.Equal(at["until"].frame, at["inner begins"].frame);
        Assert.Equal(at["inner begins"].frame + 1, at["inner ends"].frame);
        Assert.Equal(at["inner ends"].frame, at["after inner"].frame);
        Assert.True(at["other ends"].frame < at["after other"].frame);
        Assert.False(routine.IsRunning);
        Assert.Equal(0, rig.World.RunningRoutines);
    }

    [Fact]
    public void End_of_frame_resumes_after_the_late_steps()
    {
        using var rig = new Rig();
        var probe = rig.Probe(new Node("obj", rig.World), "obj");
        probe.OnEveryFrame = p =>
        {
            if (p.World.Clock.FrameCount == 2) p.StartRoutine(AtEndOfFrame(rig.Journal));
        };
        rig.Host.Step(2);
        var lines = rig.Journal.Lines.ToList();
        // The routine starts during the last stepped frame, so the last late line belongs to that
        // same frame, and the routine's line must come directly after it.
        Assert.Equal(lines.LastIndexOf("obj.late") + 1, lines.IndexOf("end of frame"));
    }

    static IEnumerator AtEndOfFrame(Journal journal)
    {
        yield return Wait.EndOfFrame;
        journal.Add("end of frame");
    }

    [Theory]
    [InlineData("stop")]
    [InlineData("destroy component")]
    [InlineData("throw")]
    public void A_routine_ends_when_stopped_with_its_component_or_when_it_throws(string how)
    {
        using var rig = new Rig();
        var node = new Node("Runner", rig.World);
        var probe = rig.Probe(node, "obj");
        int steps = 0;
        IEnumerator Body()
        {
            while (true)
            {
                // The first count comes from StartRoutine and the next two from the two steps, so
                // the throw happens in the second step. Each way of ending therefore leaves the
                // count at 3.
                if (++steps == 3 && how == "throw") throw new InvalidOperationException("tripped");
                yield return null;
            }
        }
        var routine = probe.StartRoutine(Body());
        rig.Host.Step(2);
        if (how == "stop") probe.StopRoutine(routine);
        if (how == "destroy component") rig.World.DestroyImmediate(probe);
        rig.Host.Step(5);

        Assert.Equal(3, steps);
        Assert.False(routine.IsRunning);
        // The exception does not come out of Step: it ends the routine and is logged once, with
        // the node's name. Stopping and destroying log no such error.
        Assert.Equal(how == "throw" ? 1 : 0, rig.Logs.Of(LogLevel.Error).Count(e => e.Message.Contains("routine of Probe on \"Runner\"")));
    }
}
