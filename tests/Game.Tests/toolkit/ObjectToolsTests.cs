/*
 * Exercises the ToolUtils helpers that search, parent, copy and create nodes in a scene tree. Tree
 * builds a small hierarchy from path strings, and Where turns a found node back into child
 * indexes, so search results can be written as plain text in the Searches table. The other tests
 * build nodes by hand and check parent, layer and transform after the call. All nodes live in the
 * world of the FreshGame made for the test, which Dispose tears down.
 */
using System.Numerics;
using PetGame.Engine;
using PetGame.Framework.Toolkit;

namespace PetGame.Game.Tests.Toolkit;

public class ObjectToolsTests : IDisposable
{
    readonly FreshGame m_game = new();

    public void Dispose() => m_game.Dispose();

    /// <summary>A tree from "Parent/Child" paths, made in the order given.</summary>
    static Node Tree(string rootName, params string[] paths)
    {
        var root = new Node(rootName);
        foreach (var path in paths)
        {
            // Each path starts again at the root and reuses the last child with a matching name,
            // creating a node only where none exists. "A/B/C/m" and "A/m2" therefore share one A,
            // with B at index 0 and m2 at index 1.
            var at = root;
            foreach (var step in path.Split('/'))
                at = at.Children.LastOrDefault(c => c.Name == step) ?? new Node(step, at);
        }
        return root;
    }

    /// <summary>
    /// Gives the route from root to node as sibling indexes, or "none" for null. For "A/A1/n" the
    /// answer is "0.0.0": A, A1 and n are each the first child of their parent.
    /// </summary>
    static string Where(Node? node, Node root)
    {
        var steps = new List<int>();
        // The walk goes upwards, so each index is inserted at the front to make the text read from
        // the root down.
        for (var n = node; n != null && n != root; n = n.Parent) steps.Insert(0, n.SiblingIndex);
        return node == null ? "none" : string.Join(".", steps);
    }

    /// <summary>
    /// The third row settles the search order: with "A/n" and "n", the deep search answers "1", the
    /// direct child, although A comes first and holds an n of its own. The last rows show that the
    /// starting node P is not a match for its own name, and that "a" does not match "A".
    /// </summary>
    public static TheoryData<string[], string, string, string> Searches => new()
    {
        // tree, name, found among the direct children, found in all descendants (child indexes from P)
        { new[] { "n", "n" }, "n", "0", "0" },
        { new[] { "A/A1/n", "B/n" }, "n", "none", "0.0.0" },
        { new[] { "A/n", "n" }, "n", "1", "1" },
        { new[] { "A/B/C/m", "A/m2" }, "m", "none", "0.0.0.0" },
        { new[] { "A" }, "P", "none", "none" },
        { new[] { "A" }, "a", "none", "none" },
    };

    [Theory]
    [MemberData(nameof(Searches))]
    public void Children_are_compared_before_any_subtree_and_the_parent_never(string[] tree, string name, string direct, string deep)
    {
        var p = Tree("P", tree);
        Assert.Equal(direct, Where(ToolUtils.FindGameObjectByName(p, name), p));
        Assert.Equal(deep, Where(ToolUtils.FindGameObjectByNameInAllChildren(p, name), p));
    }

    [Fact]
    public void Inactive_parts_are_found_and_missing_parents_give_none()
    {
        var p = Tree("P", "A/hidden");
        var hidden = p.Find("A/hidden")!;
        // Switching off A also makes its child inactive in the scene, so this covers a search
        // below an inactive parent.
        p.Find("A")!.SetActive(false);
        Assert.Same(hidden, ToolUtils.FindGameObjectByNameInAllChildren(p, "hidden"));

        var gone = new Node("gone");
        new Node("x", gone);
        // The C# reference stays non-null after the node is destroyed. The searches must treat
        // such a parent like null and not look through what was below it.
        m_game.World.DestroyImmediate(gone);
        Assert.Null(ToolUtils.FindGameObjectByName(gone, "x"));
        Assert.Null(ToolUtils.FindGameObjectByNameInAllChildren(null, "x"));
        Assert.Null(ToolUtils.FindComponent<Camera>(gone, "x"));
    }

    [Fact]
    public void A_component_is_found_on_the_named_part_only()
    {
        var p = Tree("P", "Frame/Icon", "Frame/Label");
        var camera = p.Find("Frame/Label")!.AddComponent<Camera>();
        Assert.Same(camera, ToolUtils.FindComponent<Camera>(p, "Label"));
        // Icon exists but has no camera. The one on its sibling Label must not be returned in its
        // place.
        Assert.Null(ToolUtils.FindComponent<Camera>(p, "Icon"));
        Assert.Null(ToolUtils.FindComponent<Camera>(p, "Missing"));
    }

    [Theory]
    [InlineData(false, 3)]
    [InlineData(true, 5)]
    public void A_child_lands_on_the_parents_origin_and_only_it_may_take_the_layer(bool layerFollowParent, int childLayer)
    {
        // Both parents and the child get uneven positions, turns or scales, so a leftover local
        // value, or one adjusted to keep the world position, would show in the check after
        // AddChild.
        var parent = new Node("parent") { Layer = 5, LocalPosition = new Vector3(7, 8, 9), LocalScale = new Vector3(2, 2, 2) };
        parent.LocalEuler = new Vector3(0, 90, 0);
        var oldParent = new Node("old") { LocalPosition = new Vector3(-4, 0, 0) };
        var child = new Node("child", oldParent) { Layer = 3, LocalPosition = new Vector3(1, 2, 3), LocalScale = new Vector3(4, 0.5f, 1) };
        child.LocalEuler = new Vector3(30, 0, 10);
        var grandchild = new Node("grandchild", child) { Layer = 3 };
        child.SetActive(false);

        ToolUtils.AddChild(parent, child, layerFollowParent);

        Assert.Same(parent, child.Parent);
        // The moved node goes to the end of the new parent's child list.
        Assert.Same(child, parent.Children[^1]);
        Assert.Equal((Vector3.Zero, Quaternion.Identity, Vector3.One), (child.LocalPosition, child.LocalRotation, child.LocalScale));
        Assert.Equal(childLayer, child.Layer);
        // The layer is set on the child alone: the grandchild stays on 3 even in the case where
        // the child takes 5.
        Assert.Equal(3, grandchild.Layer);
        Assert.False(child.ActiveSelf);
    }

    [Fact]
    public void A_template_copy_is_placed_under_the_parent_and_a_missing_template_throws()
    {
        // The callback fills the copy's root, so finding CoinNum below the placed copy shows that
        // the template's content was built.
        m_game.World.Assets.RegisterTemplate("UI/Game/Prefabs/Badge", root => new Node("CoinNum", root));
        var free = ToolUtils.InstantiatePrefab("UI/Game/Prefabs/Badge");
        Assert.Equal(("Badge(Clone)", (Node?)null), (free.Name, free.Parent));

        var parent = new Node("parent") { Layer = 4, LocalPosition = new Vector3(1, 1, 1) };
        var placed = ToolUtils.InstantiatePrefab("UI/Game/Prefabs/Badge", parent, true);
        Assert.Equal((parent, 4, Vector3.Zero), (placed.Parent, placed.Layer, placed.LocalPosition));
        Assert.NotNull(ToolUtils.FindGameObjectByName(placed, "CoinNum"));

        int before = parent.ChildCount;
        Assert.Throws<ArgumentException>(() => ToolUtils.InstantiatePrefab("UI/Missing", parent, true));
        // An unchanged child count shows that the failed call left no half-made node under the
        // parent.
        Assert.Equal(before, parent.ChildCount);
    }

    [Fact]
    public void Anchor_objects_are_made_once_under_the_active_ui_root()
    {
        Assert.Null(ToolUtils.FindOrCreateAnchorObject("Screen_Top"));
        Assert.Contains(m_game.Errors(), e => e.Contains("UI Root"));

        // An inactive node with the same name is made first, so a lookup that ignored the active
        // state could pick the wrong root.
        var inactive = new Node("UI Root");
        inactive.SetActive(false);
        var uiRoot = new Node("UI Root") { LocalPosition = new Vector3(10, 0, 0), LocalScale = new Vector3(0.5f, 0.5f, 0.5f) };
        var existing = new Node("Screen_Center", uiRoot);

        var top = ToolUtils.FindOrCreateAnchorObject("Screen_Top")!;
        Assert.Same(uiRoot, top.Parent);
        // Position is the world position: the new anchor sits at the world origin although its
        // root is at x = 10. Its scale is the local one, so the root's 0.5 still applies to it.
        Assert.Equal((Vector3.Zero, Vector3.One), (top.Position, top.LocalScale));
        Assert.Same(top, ToolUtils.FindOrCreateAnchorObject("Screen_Top"));
        // A child that was already there under the asked name is returned as it is, not
        // duplicated.
        Assert.Same(existing, ToolUtils.FindOrCreateAnchorObject("Screen_Center"));
        Assert.Empty(inactive.Children);
    }
}
