namespace PetGame.Engine.Tests;

public class LookupTests
{
    sealed class Marker : Component { }

    /// <summary>
    /// UI Root ── Screen_Top ── Button (inactive) ── Label
    ///         └─ Screen_Center ── MainTouch (tag "MainCamera", Marker)
    /// P ── A ── A1 ── n          (the deeper match in the earlier subtree)
    ///   │    └─ x
    ///   └─ B ── n
    /// Q ── E ── x                (a grandchild named x under an earlier child)
    ///   └─ x                     (and a direct child named x)
    /// Hidden (inactive) ── Inner (Marker)
    /// </summary>
    static Rig Fixture()
    {
        var rig = new Rig();
        var w = rig.World;
        var ui = new Node("UI Root", w);
        var top = new Node("Screen_Top", ui);
        var button = new Node("Button", top);
        new Node("Label", button);
        button.SetActive(false);
        var touch = new Node("MainTouch", new Node("Screen_Center", ui)) { Tag = "MainCamera" };
        touch.AddComponent<Marker>();
        var p = new Node("P", w);
        var a = new Node("A", p);
        new Node("n", new Node("A1", a));
        new Node("x", a);
        new Node("n", new Node("B", p));
        var q = new Node("Q", w);
        new Node("x", new Node("E", q));
        new Node("x", q);
        var hidden = new Node("Hidden", w);
        new Node("Inner", hidden).AddComponent<Marker>();
        hidden.SetActive(false);
        return rig;
    }

    [Theory]
    [InlineData("Screen_Top", "UI Root/Screen_Top")]
    [InlineData("MainTouch", "UI Root/Screen_Center/MainTouch")]
    [InlineData("Button", null)]   // inactive
    [InlineData("Label", null)]    // under an inactive object
    [InlineData("Hidden", null)]
    [InlineData("n", "P/A/A1/n")]  // depth first, first match
    [InlineData("Nobody", null)]
    public void Find_by_name_sees_active_objects_only(string name, string? expectedPath)
        => AssertPath(expectedPath, RunFixture(rig => rig.World.Find(name)));

    [Theory]
    [InlineData("UI Root/Screen_Top", "UI Root/Screen_Top")]
    [InlineData("UI Root/Screen_Top/Button/Label", "UI Root/Screen_Top/Button/Label")] // inactive below the first step
    [InlineData("UI Root", "UI Root")]
    [InlineData("Hidden/Inner", null)]   // the first step must be active
    [InlineData("UI Root/Nope", null)]
    [InlineData("Screen_Top", null)]     // a path starts at a top-level object
    public void Find_by_path_from_a_top_level_object(string path, string? expectedPath)
        => AssertPath(expectedPath, RunFixture(rig => rig.World.FindPath(path)));

    [Theory]
    [InlineData("UI Root", "Screen_Top/Button", "UI Root/Screen_Top/Button")]
    [InlineData("UI Root", "Screen_Top/Button/Label", "UI Root/Screen_Top/Button/Label")]
    [InlineData("UI Root", "Button", null)] // direct steps only
    [InlineData("Hidden", "Inner", "Hidden/Inner")]
    public void Node_find_follows_a_path_of_children_inactive_included(string from, string path, string? expectedPath)
        => AssertPath(expectedPath, RunFixture(rig => Top(rig, from).Find(path)));

    [Theory]
    [InlineData("P", "n", "P/A/A1/n")]       // the deeper match in the earlier subtree wins
    [InlineData("Q", "x", "Q/x")]            // direct children are compared before any subtree
    [InlineData("P", "P", null)]             // the object itself is never compared
    [InlineData("UI Root", "Label", "UI Root/Screen_Top/Button/Label")] // inactive ones are found
    [InlineData("Hidden", "Inner", "Hidden/Inner")]
    [InlineData("P", "Nobody", null)]
    public void Find_in_descendants_compares_all_children_before_entering_subtrees(string from, string name, string? expectedPath)
        => AssertPath(expectedPath, RunFixture(rig => Top(rig, from).FindInDescendants(name)));

    [Fact]
    public void Objects_waiting_to_be_destroyed_are_hidden_from_every_lookup_with_their_subtree()
    {
        using var rig = Fixture();
        var p = Top(rig, "P");
        rig.World.Destroy(p.Find("A"));
        rig.World.Destroy(Top(rig, "UI Root").Find("Screen_Center"));

        Assert.Equal("P/B/n", p.FindInDescendants("n")!.Path);
        Assert.Null(p.Find("A"));
        Assert.Null(p.FindInDescendants("A1"));
        Assert.Empty(p.FindAllInDescendants("x"));
        Assert.Null(rig.World.Find("MainTouch"));
        Assert.Null(rig.World.FindWithTag("MainCamera"));
        Assert.Null(rig.World.FindComponent<Marker>());
        Assert.Single(rig.World.FindComponents<Marker>(includeInactive: true));
    }

    [Fact]
    public void Lookups_by_component_type_and_by_tag()
    {
        using var rig = Fixture();
        Assert.Equal("UI Root/Screen_Center/MainTouch", rig.World.FindComponent<Marker>()!.Node.Path);
        Assert.Single(rig.World.FindComponents<Marker>());
        Assert.Equal(2, rig.World.FindComponents<Marker>(includeInactive: true).Count);
        Assert.Equal("MainTouch", rig.World.FindWithTag("MainCamera")!.Name);
        Assert.Null(rig.World.FindWithTag("Player"));
        var touch = rig.World.Find("MainTouch")!;
        Assert.Same(touch.GetComponent<Marker>(), touch.Parent!.GetComponentInChildren<Marker>());
        Assert.Same(touch.GetComponent<Marker>(), touch.GetComponentInParent<Marker>());
        Assert.Null(Top(rig, "Hidden").GetComponentInChildren<Marker>());
        Assert.NotNull(Top(rig, "Hidden").GetComponentInChildren<Marker>(includeInactive: true));
    }

    static Node Top(Rig rig, string name) => rig.World.Scenes.Active.Roots.Single(r => r.Name == name);

    static string? RunFixture(Func<Rig, Node?> lookup)
    {
        using var rig = Fixture();
        return lookup(rig)?.Path;
    }

    static void AssertPath(string? expected, string? actual) => Assert.Equal(expected, actual);
}
