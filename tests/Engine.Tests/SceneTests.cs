/*
 * Checks how scenes are loaded, replaced and kept, and when a world saves its preferences around a
 * scene change. A load call only makes a request; the change happens while the host or world
 * steps, so the tests assert before and after a step. WithScenes registers three small scenes
 * whose probes write to the rig's journal, which shows what was created and destroyed. The store
 * test uses a bare World and steps it directly.
 */
namespace PetGame.Engine.Tests;

public class SceneTests
{
    static Rig WithScenes()
    {
        var rig = new Rig();
        // Registering builds nothing; the callback runs when the scene is loaded. Its node names
        // start with the scene's name, which is how the tests find them in the world and the
        // journal.
        foreach (var name in new[] { "Main", "Loading", "Level_1" })
            rig.World.Scenes.Register(name, _ =>
            {
                var root = rig.NodeWithProbe(name + " root");
                rig.NodeWithProbe(name + " child", root);
            });
        // The build order is a list apart from the registrations, and loading by number looks
        // there.
        rig.World.Scenes.BuildOrder.AddRange(new[] { "Main", "Loading", "Level_1" });
        return rig;
    }

    [Fact]
    public void A_single_load_replaces_everything_but_kept_objects_at_the_end_of_the_frame()
    {
        using var rig = WithScenes();
        var scenes = rig.World.Scenes;
        Assert.True(scenes.Load("Main"));
        rig.Host.Step();
        var kept = rig.NodeWithProbe("_LibraryRoot_");
        var keptChild = rig.NodeWithProbe("kept child", kept);
        scenes.KeepAcrossLoads(kept);
        var made = rig.NodeWithProbe("made in code"); // goes to the active scene and dies with it
        var oldRoot = rig.World.Find("Main root")!;
        rig.Host.Step();

        Assert.True(scenes.Load("Level_1"));
        // The load is still waiting here, so the old scene stays active until the step.
        Assert.Equal("Main", scenes.ActiveName);
        rig.Host.Step();

        Assert.Equal("Level_1", scenes.ActiveName);
        // Both variables still hold references, but a destroyed engine object compares equal to
        // null.
        Assert.True(oldRoot == null && made == null);
        // Single rather than NotEmpty: each object is told of its destruction exactly once, also
        // the child that goes down with its parent.
        Assert.Single(rig.Journal.With("Main root.destroying"));
        Assert.Single(rig.Journal.With("Main child.destroying"));
        Assert.Single(rig.Journal.With("made in code.destroying"));
        Assert.True(EngineObject.Alive(kept) && EngineObject.Alive(keptChild));
        Assert.Empty(rig.Journal.With("_LibraryRoot_.destroying"));
        Assert.NotNull(rig.World.Find("Level_1 child"));
        // Kept objects live in the persistent scene, which is listed after the active one.
        Assert.Equal(new[] { "Level_1", SceneManager.PersistentSceneName }, scenes.Loaded.Select(s => s.Name));
    }

    [Fact]
    public void A_kept_object_given_back_goes_with_the_next_single_load()
    {
        using var rig = WithScenes();
        var scenes = rig.World.Scenes;
        scenes.Load("Main");
        rig.Host.Step();
        var kept = rig.NodeWithProbe("loader");
        var child = rig.NodeWithProbe("loader child", kept);
        scenes.KeepAcrossLoads(child); // keeping a child keeps its top-level object
        scenes.Load("Level_1");
        rig.Host.Step();
        Assert.True(SceneManager.IsKept(kept) && EngineObject.Alive(child));

        // Giving back a child gives back its top-level object, and the whole tree moves into the
        // active scene. That is why the next single load takes it.
        scenes.StopKeeping(child);
        Assert.False(SceneManager.IsKept(kept));
        Assert.Same(scenes.Active, kept.Scene);
        Assert.Same(scenes.Active, child.Scene);
        scenes.StopKeeping(kept); // not kept: nothing to do
        scenes.Load("Main");
        rig.Host.Step();

        Assert.False(EngineObject.Alive(kept) || EngineObject.Alive(child));
        Assert.Single(rig.Journal.With("loader.destroying"));
        // The persistent scene stays listed even after its kept object has gone.
        Assert.Equal(new[] { "Main", SceneManager.PersistentSceneName }, scenes.Loaded.Select(s => s.Name));
    }

    [Fact]
    public void An_additive_load_keeps_the_running_scene_and_its_active_name()
    {
        using var rig = WithScenes();
        rig.World.Scenes.Load("Main");
        rig.Host.Step();
        Assert.True(rig.World.Scenes.LoadAdditive("Loading"));
        rig.Host.Step();

        Assert.Equal("Main", rig.World.Scenes.ActiveName);
        Assert.NotNull(rig.World.Find("Main root"));
        Assert.NotNull(rig.World.Find("Loading root"));
        Assert.Empty(rig.Journal.With("Main root.destroying"));
    }

    [Fact]
    public void An_async_load_reports_rising_progress_and_builds_the_scene_when_it_completes()
    {
        using var rig = WithScenes();
        rig.World.Scenes.Load("Main");
        rig.Host.Step();
        var op = rig.World.Scenes.LoadAsync("Level_1")!;
        Scene? completed = null;
        op.Completed += o => completed = o.Scene;
        // Taken before any step, so the first value shows the progress at the moment of the
        // request.
        var progress = new List<float> { op.Progress };
        // The cap of 100 values keeps a load that never finishes from hanging the run; the IsDone
        // assert after the loop then fails.
        while (!op.IsDone && progress.Count < 100)
        {
            // Until the load is done, no node of the new scene may exist and the operation must
            // not offer a scene.
            Assert.Empty(rig.Journal.With("Level_1 root.created"));
            Assert.Null(op.Scene);
            rig.Host.Step();
            progress.Add(op.Progress);
        }

        Assert.True(op.IsDone);
        Assert.Equal(0f, progress[0]);
        Assert.Equal(1f, progress[^1]);
        // Pairs each value with the one after it, so progress may stand still but not fall back.
        Assert.All(progress.Zip(progress.Skip(1)), p => Assert.True(p.Second >= p.First));
        // Progress stops at 0.9 while the load is under way; only the last value, read once it is
        // done, is 1.
        Assert.All(progress.SkipLast(1), p => Assert.InRange(p, 0f, 0.9f));
        Assert.Equal("Level_1", op.Scene!.Name);
        Assert.Same(op.Scene, completed);
        Assert.Single(rig.Journal.With("Level_1 root.created"));
        Assert.Single(rig.Journal.With("Main root.destroying"));
        Assert.Equal("Level_1", rig.World.Scenes.ActiveName);
    }

    [Fact]
    public void An_unknown_scene_is_refused_with_a_log_line_and_nothing_changes()
    {
        using var rig = WithScenes();
        rig.World.Scenes.Load("Main");
        rig.Host.Step();
        var scenes = rig.World.Scenes;

        Assert.False(scenes.Load("Nowhere"));
        Assert.False(scenes.LoadAdditive("Nowhere"));
        Assert.Null(scenes.LoadAsync("Nowhere"));
        // The build order has three entries, so 7 is past its end.
        Assert.False(scenes.Load(7));
        rig.Host.Step(5);

        // Four refused calls give four errors. Three of them name the scene; the call by number
        // has no name to give.
        Assert.Equal(4, rig.Logs.Of(LogLevel.Error).Count);
        Assert.Equal(3, rig.Logs.Of(LogLevel.Error).Count(e => e.Message.Contains("\"Nowhere\"")));
        Assert.Equal("Main", scenes.ActiveName);
        Assert.NotNull(rig.World.Find("Main root"));
    }

    [Fact]
    public void Scenes_load_by_their_place_in_the_build_order()
    {
        using var rig = WithScenes();
        // Places count from zero, so 1 is "Loading".
        Assert.True(rig.World.Scenes.Load(1));
        rig.Host.Step();
        Assert.Equal("Loading", rig.World.Scenes.ActiveName);
        Assert.Equal(new[] { "Main", "Loading", "Level_1" }, rig.World.Scenes.BuildOrder);
    }
}

public class SceneChangeStoreTests
{
    [Fact]
    public void A_world_commits_unsaved_values_at_every_scene_change_without_a_host()
    {
        // No host wires anything: the world itself commits, so no host can forget it.
        var world = new World(1) { Store = PreferenceStore.InMemory() };
        try
        {
            world.Scenes.Register("A", _ => { });
            world.Scenes.Register("B", _ => { });
            world.Store!.SetInt("gems", 5);
            Assert.True(world.Store.HasUnsavedChanges);
            // Load alone does not commit; the unsaved value is written when the step carries out
            // the change.
            world.Scenes.Load("A");
            world.Step(1f / 60f);
            Assert.False(world.Store.HasUnsavedChanges);

            world.Store.SetInt("gems", 6);
            world.Scenes.LoadAdditive("B");
            world.Step(1f / 60f);
            Assert.True(world.Store.HasUnsavedChanges); // an additive load is no scene change
        }
        finally { world.Shutdown(); }
    }
}
