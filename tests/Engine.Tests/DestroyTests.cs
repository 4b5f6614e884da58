/*
 * Checks how the world ends objects: Destroy takes effect at the end of a frame, at once or after
 * a delay, while DestroyImmediate is finished when it returns. Probes on the nodes write their
 * lifecycle calls to the rig's journal, which shows the order of events. Whether an object lives
 * is read from EngineObject.Alive, from comparison with null and from lookups, and frames pass
 * only when the host is stepped.
 */
namespace PetGame.Engine.Tests;

public class DestroyTests
{
    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame_but_lookups_skip_the_object_at_once()
    {
        using var rig = new Rig();
        var doomed = rig.NodeWithProbe("Doomed");
        var child = rig.NodeWithProbe("DoomedChild", doomed);
        var doomedProbe = (Probe)doomed.Components[0];
        var killer = rig.Probe(new Node("Killer", rig.World), "killer");
        bool? aliveInFrame = null, foundInFrame = null, childFoundInFrame = null;
        rig.Host.Step();
        // Runs inside a frame, so the state is read between the request and the frame's end. The
        // guard makes the request only once.
        killer.OnEveryFrame = k =>
        {
            if (aliveInFrame != null) return;
            k.World.Destroy(doomed);
            aliveInFrame = EngineObject.Alive(doomed) && doomed != null && doomedProbe != null;
            foundInFrame = k.World.Find("Doomed") != null;
            // The killer's own probe is alive and may rightly be found, so the result is compared
            // with the doomed probe and not with null.
            childFoundInFrame = k.World.Find("DoomedChild") != null || k.World.FindComponent<Probe>() == doomedProbe;
        };
        // Without this, the first step's "Doomed.late" would satisfy the checks below.
        rig.Journal.Clear();
        rig.Host.Step();

        Assert.True(aliveInFrame);
        Assert.False(foundInFrame);
        Assert.False(childFoundInFrame);
        Assert.Contains("Doomed.late", rig.Journal.Lines); // still working until the frame ends
        Assert.True(rig.Journal.IndexOf("Doomed.destroying") > rig.Journal.IndexOf("Doomed.late"));
        // The variable is typed EngineObject so that == uses that type's own comparison, under
        // which a destroyed object equals null. The references themselves are still real, which is
        // why Equals can be called on them.
        foreach (EngineObject gone in new EngineObject[] { doomed, child, doomedProbe })
        {
            Assert.True(gone == null);
            Assert.False(EngineObject.Alive(gone));
            Assert.True(gone!.Equals(null));
        }
        Assert.Null(rig.World.Find("Doomed"));
    }

    [Fact]
    public void DestroyImmediate_runs_every_destroying_hook_of_the_tree_parents_first_on_a_whole_tree()
    {
        using var rig = new Rig();
        var root = rig.NodeWithProbe("root");
        var a = rig.NodeWithProbe("a", root);
        rig.NodeWithProbe("a1", a);
        var b = rig.NodeWithProbe("b", root);
        // Set from the root's own hook, when both children and the grandchild must still be
        // attached.
        bool childrenWhole = false;
        ((Probe)root.Components[0]).OnDestroy = _ => childrenWhole = root.ChildCount == 2 && EngineObject.Alive(a) && a.ChildCount == 1;
        rig.Host.Step();
        rig.Journal.Clear();

        rig.World.DestroyImmediate(root);

        // The order is depth first: a's child a1 comes before a's sibling b.
        Assert.Equal(new[] { "root.destroying", "a.destroying", "a1.destroying", "b.destroying" }, rig.Journal.With("").Where(l => l.EndsWith("destroying")));
        Assert.True(childrenWhole);
        Assert.True(root == null && a == null && b == null);
        Assert.DoesNotContain(root, rig.World.Scenes.Active.Roots);
        rig.Host.Step();
        Assert.Empty(rig.Journal.With("root.frame"));
    }

    /// <summary>
    /// The rows fit 60 frames a second: 0.1 s is 6 frames and 0.5 s is 30. A delay of 0 still lasts
    /// until the end of the first frame.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.1f, 6)]
    [InlineData(0.5f, 30)]
    public void Destroy_with_a_delay_ends_the_object_at_the_end_of_the_first_frame_past_the_delay(float delay, int frames)
    {
        using var rig = new Rig();
        var node = rig.NodeWithProbe("timed");
        rig.World.Destroy(node, delay);
        rig.World.Destroy(node, delay + 5f); // a later second request keeps the earlier time
        // One frame short of the expected count the node must still live. For a delay of 0 this
        // steps no frames at all.
        rig.Host.Step(frames - 1);
        Assert.True(EngineObject.Alive(node));
        rig.Host.Step();
        Assert.False(EngineObject.Alive(node));
        Assert.Single(rig.Journal.With("timed.destroying"));
        Assert.Empty(node.Components);
    }

    [Fact]
    public void A_destroyed_component_is_gone_from_its_object_at_the_end_of_the_frame()
    {
        using var rig = new Rig();
        var node = new Node("holder", rig.World);
        var probe = rig.Probe(node, "p");
        rig.World.Destroy(probe);
        // Unlike the world's lookups, the node itself still returns the component until the frame
        // ends.
        Assert.Same(probe, node.GetComponent<Probe>());
        rig.Host.Step();
        Assert.Null(node.GetComponent<Probe>());
        Assert.True(probe == null);
        Assert.True(EngineObject.Alive(node));
        Assert.Single(rig.Journal.With("p.destroying"));
    }
}
