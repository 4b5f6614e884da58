/*
 * Pins down the order in which components are created, enabled, started, stepped and disabled, and
 * what an exception in a hook may affect. Probes write a line such as "A.created" to the Rig's
 * shared journal as each hook runs, and the tests compare those lines after stepping the host or
 * the world. Creation and enabling follow at once when a component is added to an active object,
 * while starting waits for a later point. A scene builder delays creation until its whole tree
 * stands.
 */
namespace PetGame.Engine.Tests;

public class LifecycleTests
{
    /// <summary>
    /// Each name is also a case label in the test's switch. A name without a case would add
    /// nothing, and the test would then fail because "add returned" is missing from the journal.
    /// </summary>
    public static TheoryData<string> AddPlaces => new() { "between frames", "OnStarted", "OnFrame", "OnLateFrame", "timed call", "OnCreated" };

    [Theory]
    [MemberData(nameof(AddPlaces))]
    public void Created_inside_the_adding_call_and_started_later_before_its_first_frame_step(string place)
    {
        using var rig = new Rig();
        var host = new Node("host", rig.World);
        bool added = false;
        void AddNew()
        {
            // The frame and late hooks run again on each frame, so without this guard they would
            // add a new node every time and the single-start check at the end would fail.
            if (added) return;
            added = true;
            rig.Probe(new Node("made", rig.World), "made");
            rig.Journal.Add("add returned");
        }
        var creator = rig.Probe(host, "creator");
        switch (place)
        {
            case "between frames": AddNew(); break;
            case "OnStarted": creator.OnStart = _ => AddNew(); break;
            case "OnFrame": creator.OnEveryFrame = _ => AddNew(); break;
            case "OnLateFrame": creator.OnLate = _ => AddNew(); break;
            case "timed call": creator.After("make", 0.05f, AddNew); break;
            // The creator's own creation hook has already run by now, so this case needs a second
            // node whose probe carries the hook before it is added.
            case "OnCreated": new Node("second", rig.World).AddComponent(new Probe(rig.Journal, "second") { OnCreate = _ => AddNew() }); break;
        }
        rig.Host.RunFor(0.5f);

        var lines = rig.Journal.Lines.ToList();
        int returned = lines.IndexOf("add returned");
        Assert.True(returned > 0, rig.Journal.ToString());
        // The two lines just before the marker must be the new probe's creation and enabling,
        // which shows that both ran inside the adding call, even when that call came from another
        // component's hook.
        Assert.Equal(new[] { "made.created", "made.enabled" }, lines.GetRange(returned - 2, 2));
        int started = lines.IndexOf("made.started");
        Assert.True(started > returned, "started inside the adding call: " + rig.Journal);
        // IndexOf gives -1 for a missing line, so this also fails if the new probe never got a
        // frame step.
        Assert.True(started < lines.IndexOf("made.frame"), "a frame step before the start: " + rig.Journal);
        Assert.Single(rig.Journal.With("made.started"));
    }

    [Fact]
    public void An_inactive_object_creates_its_components_at_first_activation_parents_first()
    {
        using var rig = new Rig();
        var parent = new Node("parent", rig.World);
        parent.SetActive(false);
        rig.Probe(parent, "parent");
        var child = new Node("child", parent);
        rig.Probe(child, "child");
        bool childReadActive = false;
        ((Probe)parent.Components[0]).OnCreate = _ => childReadActive = child.ActiveInHierarchy;
        // Frames pass while the parent is inactive, and the empty journal shows that neither probe
        // has been created, although both were added long before.
        rig.Host.Step(3);
        Assert.Empty(rig.Journal.Lines);

        parent.SetActive(true);
        Assert.Equal(new[] { "parent.created", "parent.enabled", "child.created", "child.enabled" }, rig.Journal.Lines);
        Assert.True(childReadActive, "the subtree reads active before the first hook runs");

        rig.Host.Step();
        Assert.Equal(new[] { "parent.started", "child.started" }, rig.Journal.With("parent.started").Concat(rig.Journal.With("child.started")));
        // Switching the parent off and on again repeats only the enabling: two enabled lines in
        // total, one disabled and still one created.
        parent.SetActive(false);
        parent.SetActive(true);
        Assert.Single(rig.Journal.With("child.created"));
        Assert.Equal(2, rig.Journal.With("child.enabled").Count);
        Assert.Single(rig.Journal.With("child.disabled"));
    }

    [Fact]
    public void A_scene_builds_its_whole_tree_then_creates_in_tree_order_then_starts()
    {
        using var rig = new Rig();
        rig.World.Assets.RegisterTemplate("Fx/Spark", n => rig.Probe(n, "spark"));
        Node? seenLaterRoot = null;
        rig.World.Scenes.Register("Garden", scene =>
        {
            var a = rig.NodeWithProbe("A");
            var a1 = rig.NodeWithProbe("A1", a);
            rig.NodeWithProbe("A1a", a1);
            rig.NodeWithProbe("A2", a);
            rig.NodeWithProbe("B");
            rig.Journal.Add("built");
            // A creation hook that copies a template must not cut short the creation of the rest of the scene.
            ((Probe)a.Components[0]).OnCreate = p => { seenLaterRoot = p.World.Find("B"); p.World.Assets.Instantiate("Fx/Spark"); };
        });
        rig.World.Scenes.Load("Garden");
        // One step after the load the whole tree is created but nothing of it has started. The
        // starts come with the second step below.
        rig.Host.Step();

        var created = rig.Journal.Lines.Where(l => l == "built" || l.EndsWith(".created")).ToList();
        // The copied template is created inside A's hook, so its line falls between A and A1. The
        // walk then carries on through A's children, depth first, and ends with the second root.
        Assert.Equal(new[] { "built", "A.created", "spark.created", "A1.created", "A1a.created", "A2.created", "B.created" }, created);
        Assert.NotNull(seenLaterRoot);
        Assert.Empty(rig.Journal.With("A.started"));

        rig.Host.Step();
        int lastCreated = rig.Journal.IndexOf("B.created");
        // The copy is left out here because this test fixes only the order within the scene's own
        // tree. Its single start is checked separately.
        var starts = rig.Journal.Lines.Where(l => l.EndsWith(".started") && !l.StartsWith("spark")).ToList();
        Assert.Equal(new[] { "A.started", "A1.started", "A1a.started", "A2.started", "B.started" }, starts);
        Assert.Single(rig.Journal.With("spark.started"));
        Assert.True(rig.Journal.IndexOf("A.started") > lastCreated);
    }

    [Fact]
    public void An_object_a_builder_activates_is_created_with_the_rest_of_the_tree()
    {
        using var rig = new Rig();
        var waiting = new Node("waiting", rig.World);
        waiting.SetActive(false);
        rig.Probe(waiting, "waiting");
        rig.World.Scenes.Register("Main", _ =>
        {
            rig.NodeWithProbe("first");
            // Outside a builder this call would create the probe at once. Inside one, creation
            // waits for the rest of the tree, so "built" must come before "waiting.created".
            waiting.SetActive(true);
            rig.Journal.Add("built");
        });
        // The node was made before the load, so it has to be kept across it for the builder to
        // activate a live object.
        rig.World.Scenes.KeepAcrossLoads(waiting);
        rig.World.Scenes.Load("Main");
        rig.Host.Step(2);

        Assert.Equal(new[] { "built", "first.created", "waiting.created" }, rig.Journal.Lines.Where(l => l == "built" || l.EndsWith("created")));
        Assert.Single(rig.Journal.With("waiting.started"));
    }

    /// <summary>
    /// Expected steps are the total time divided by 0.02 s, unless the limit applies: 60 frames of
    /// 1/60 s make 1 s and 50 steps, and 4 frames of 0.05 s make 0.2 s and 10. A frame of 0.5 s
    /// would need 25 steps but gets 5, and a second one gets 5 again.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 60, 50)]
    [InlineData(0.02f, 10, 10)]
    [InlineData(0.05f, 4, 10)]
    [InlineData(0.5f, 1, 5)]   // a long frame catches up at most five steps
    [InlineData(0.5f, 2, 10)]  // and drops the rest of the backlog
    public void Fixed_steps_are_two_hundredths_with_bounded_catch_up(float frameSeconds, int frames, int expectedSteps)
    {
        using var rig = new Rig();
        var probe = rig.Probe(new Node("body", rig.World), "body");
        var deltas = new List<float>();
        probe.OnFixed = p => deltas.Add(p.World.Clock.DeltaTime);
        rig.World.Step(frameSeconds); // the start frame: it starts here and takes part from the next frame on
        deltas.Clear();
        for (int i = 0; i < frames; i++) rig.World.Step(frameSeconds);

        Assert.Equal(expectedSteps, deltas.Count);
        // Inside a fixed step the clock's delta is the fixed step itself, even when the frame
        // lasted 0.5 s.
        Assert.All(deltas, d => Assert.Equal(0.02f, d));
        Assert.Equal(0.02f, Clock.DefaultFixedStep);
    }

    [Fact]
    public void A_frame_runs_fixed_steps_frame_steps_timed_calls_routines_late_steps_then_end_of_frame()
    {
        using var rig = new Rig();
        var probe = rig.Probe(new Node("obj", rig.World), "obj");
        probe.Every("tick", 0f, 0f, () => rig.Journal.Add("obj.timed"));
        probe.StartRoutine(EveryFrame(rig.Journal));
        // Two frames get the start and the routine's first stretch out of the way. The journal is
        // then cleared, so that one settled frame is compared; its 0.04 s holds exactly two fixed
        // steps.
        rig.Host.Step(2);
        rig.Journal.Clear();
        rig.World.Step(0.04f);

        Assert.Equal(new[] { "obj.fixed", "obj.fixed", "obj.frame", "obj.timed", "routine", "obj.late", "end of frame" }, rig.Journal.Lines);
    }

    /// <summary>
    /// One turn of the loop spans one frame: it resumes after the timed calls, writes its line,
    /// waits for the end of the same frame, then yields until the next.
    /// </summary>
    static System.Collections.IEnumerator EveryFrame(Journal journal)
    {
        while (true)
        {
            yield return null;
            journal.Add("routine");
            yield return Wait.EndOfFrame;
            journal.Add("end of frame");
        }
    }

    /// <summary>
    /// Each name selects the hook in which the probe throws and must also appear in the logged
    /// message.
    /// </summary>
    public static TheoryData<string> ThrowingHooks => new() { "created", "enabled", "started", "fixed", "frame", "late" };

    [Theory]
    [MemberData(nameof(ThrowingHooks))]
    public void A_throwing_hook_is_logged_with_the_objects_name_and_the_frame_goes_on(string hook)
    {
        using var rig = new Rig();
        var bad = new Node("Troublemaker", rig.World);
        var probe = bad.AddComponent(new Probe(rig.Journal, "bad") { ThrowIn = hook });
        rig.Probe(new Node("Neighbour", rig.World), "good");
        rig.Host.Step(5);

        var errors = rig.Logs.Of(LogLevel.Error);
        Assert.NotEmpty(errors);
        Assert.All(errors, e => Assert.Contains("Probe on \"Troublemaker\"", e.Message));
        Assert.All(errors, e => Assert.Contains($"fails in {hook}", e.Message));
        // Five steps must give the neighbour five frame and five late steps, so the other probe's
        // exception never cuts a frame short.
        Assert.Equal(5, rig.Journal.With("good.frame").Count);
        Assert.Equal(5, rig.Journal.With("good.late").Count);
        if (hook is "frame" or "late") Assert.Equal(5, rig.Journal.With($"bad.{hook}").Count); // it keeps its steps
        // A failed creation is final: the probe is neither enabled nor started, unlike one that
        // throws in a frame or late step.
        if (hook is "created") Assert.Equal(new[] { "bad.created" }, rig.Journal.With("bad."));
    }

    [Fact]
    public void A_component_whose_creation_threw_gets_nothing_more()
    {
        using var rig = new Rig();
        var node = new Node("Broken", rig.World);
        var probe = new Probe(rig.Journal, "bad");
        // With the name known, a message that goes unanswered shows that the probe's answer was
        // dropped, not that the name was refused.
        Messages.Register("Poke");
        bool timedRan = false, routineRan = false, messageRan = false;
        // It sets things up, then throws: none of what it set up may run.
        probe.OnCreate = p =>
        {
            p.After("later", 0f, () => timedRan = true);
            p.StartRoutine(Forever(() => routineRan = true));
            p.Answer("Poke", _ => messageRan = true);
            throw new InvalidOperationException("creation failed");
        };
        node.AddComponent(probe);
        routineRan = false; // the routine's first stretch runs inside StartRoutine, before the throw
        rig.Host.Step(3);
        node.SendMessage("Poke");
        rig.World.DestroyImmediate(node);

        // The journal holds only the creation line even after destruction, so a component that
        // failed to create gets no closing hooks either.
        Assert.Equal(new[] { "bad.created" }, rig.Journal.Lines);
        Assert.False(timedRan);
        Assert.False(routineRan);
        Assert.False(messageRan);
        Assert.Single(rig.Logs.Of(LogLevel.Error));
    }

    static System.Collections.IEnumerator Forever(Action step)
    {
        while (true)
        {
            step();
            yield return null;
        }
    }

    [Fact]
    public void A_disabled_component_gets_no_frame_steps_and_resumes_when_enabled()
    {
        using var rig = new Rig();
        var probe = rig.Probe(new Node("obj", rig.World), "obj");
        rig.Host.Step();
        probe.Enabled = false;
        rig.Host.Step(3);
        probe.Enabled = true;
        rig.Host.Step(2);

        // One frame before disabling, none during the three disabled ones and two after make
        // three. Enabling again does not start the probe a second time.
        Assert.Equal(3, rig.Journal.With("obj.frame").Count);
        Assert.Equal(new[] { "obj.enabled", "obj.disabled", "obj.enabled" }, rig.Journal.Lines.Where(l => l.EndsWith("abled")));
        Assert.Single(rig.Journal.With("obj.started"));
    }
}
