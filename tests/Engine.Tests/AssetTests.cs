/*
 * Exercises the world's asset registry: templates that build a node tree on Instantiate, and
 * resources that a factory makes on Load. A Rig supplies the world, the host, the captured log and
 * a journal in which probes record their lifecycle events. The tests register paths, ask for them,
 * and then compare the result with the scene's roots, the log and the journal.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace PetGame.Engine.Tests;

public class AssetTests
{
    [Fact]
    public void A_template_copy_is_named_clone_joins_the_active_scene_and_is_created_before_the_call_returns()
    {
        using var rig = new Rig();
        rig.World.Scenes.Register("Main", _ => new Node("UI Root"));
        rig.World.Scenes.Load("Main");
        rig.Host.Step();
        rig.World.Assets.RegisterTemplate("UI/Base/Prefabs/DialogBox", root =>
        {
            rig.Probe(root, "box");
            rig.Probe(new Node("Content", root), "content");
        });

        // No step follows this call, so the journal lines below show that the created and enabled
        // hooks ran inside Instantiate, the root's before the child's.
        var copy = rig.World.Assets.Instantiate("UI/Base/Prefabs/DialogBox")!;
        Assert.Equal("DialogBox(Clone)", copy.Name);
        Assert.Same(rig.World.Scenes.Active, copy.Scene);
        Assert.Contains(copy, rig.World.Scenes.Active.Roots);
        Assert.Equal(new[] { "box.created", "box.enabled", "content.created", "content.enabled" }, rig.Journal.Lines);

        var parent = rig.World.Find("UI Root")!;
        // Moving the parent off the origin separates local from world position: the copy keeps a
        // local zero and so stands at (5, 0, 0).
        parent.LocalPosition = new Vector3(5, 0, 0);
        var under = rig.World.Assets.Instantiate("UI/Base/Prefabs/DialogBox", parent)!;
        Assert.Same(parent, under.Parent);
        Assert.Equal(Vector3.Zero, under.LocalPosition);
        Assert.Equal(new Vector3(5, 0, 0), under.Position);
    }

    /// <summary>
    /// Each row names a case that the test's switch turns into a call. Failures of Instantiate are
    /// expected as errors, failures of Load as warnings.
    /// </summary>
    public static TheoryData<string, LogLevel> Missing => new()
    {
        { "template", LogLevel.Error },
        { "resource", LogLevel.Warning },
        { "wrong type", LogLevel.Warning },
        { "resource as template", LogLevel.Error },
        { "throwing template", LogLevel.Error },
    };

    [Theory]
    [MemberData(nameof(Missing))]
    public void A_missing_or_unusable_path_logs_one_line_and_gives_none(string what, LogLevel level)
    {
        using var rig = new Rig();
        var assets = rig.World.Assets;
        assets.Register("Audio/Bg001", () => "a clip");
        // Adds a probed child before it throws, so the checks on roots and journal show that a
        // half-built tree leaves nothing behind.
        assets.RegisterTemplate("Broken/Half", root =>
        {
            rig.Probe(new Node("part", root), "part");
            throw new InvalidOperationException("builder failed");
        });
        int rootsBefore = rig.World.Scenes.Active.Roots.Count;

        object? result = what switch
        {
            "template" => assets.Instantiate("UI/Nope"),
            "resource" => assets.Load<string>("Audio/Nope"),
            "wrong type" => assets.Load<int[]>("Audio/Bg001"),
            "resource as template" => assets.Instantiate("Audio/Bg001"),
            _ => assets.Instantiate("Broken/Half"),
        };

        Assert.Null(result);
        var line = Assert.Single(rig.Logs.Entries);
        Assert.Equal(level, line.Level);
        Assert.Equal(rootsBefore, rig.World.Scenes.Active.Roots.Count);
        Assert.Empty(rig.Journal.Lines);
    }

    [Fact]
    public void Resources_are_made_once_and_release_unused_lets_go_of_the_ones_nobody_holds()
    {
        using var rig = new Rig();
        int madeHeld = 0, madeDropped = 0;
        rig.World.Assets.Register("Textures/Held", () => { madeHeld++; return new byte[16]; });
        rig.World.Assets.Register("Textures/Dropped", () => { madeDropped++; return new byte[16]; });
        var held = rig.World.Assets.Load<byte[]>("Textures/Held");
        Assert.Same(held, rig.World.Assets.Load<byte[]>("Textures/Held"));
        LoadAndDrop(rig.World.Assets, "Textures/Dropped");

        rig.World.Assets.ReleaseUnused();

        // The count falls to 0 even though one array is still held, yet the next load must return
        // that same array without calling its factory again. The dropped one is made anew, hence
        // the counts 1 and 2.
        Assert.Equal(0, rig.World.Assets.CachedCount);
        Assert.Same(held, rig.World.Assets.Load<byte[]>("Textures/Held"));
        rig.World.Assets.Load<byte[]>("Textures/Dropped");
        Assert.Equal(1, madeHeld);
        Assert.Equal(2, madeDropped);
    }

    /// <summary>
    /// Kept out of line so that the only reference to the array ends with this call. If it were
    /// inlined, the test method's own frame could keep the array alive through ReleaseUnused.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    static void LoadAndDrop(AssetRegistry assets, string path) => Assert.NotNull(assets.Load<byte[]>(path));
}
