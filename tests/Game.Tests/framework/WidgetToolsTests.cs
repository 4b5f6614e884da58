/*
 * Tests the interface helpers that build buttons and sprites, fade, tint and re-depth whole
 * subtrees, hint at scrolling and find anchors. The constructor makes one interface root and a
 * small atlas, and the tests hang their nodes below that root. Tree supplies a shared hierarchy
 * with an inactive branch, since the helpers differ in whether they reach inactive widgets; List
 * supplies a scroll panel longer than its window. Effects that take time are checked by running
 * the host part of the way and then past the end.
 */
using System.Numerics;
using PetGame.Engine;
using PetGame.Engine.Tweening;
using PetGame.Engine.UI;
using PetGame.Framework.Toolkit;

namespace PetGame.Game.Tests.Framework;

public class WidgetToolsTests : IDisposable
{
    readonly FreshGame m_game = new();
    readonly Node m_ui;
    readonly SpriteAtlas m_atlas;

    public WidgetToolsTests()
    {
        m_ui = InterfaceRoot.Create("UI Root").Node;
        m_atlas = Atlas("Main", ("btn", 120, 80), ("icon", 40, 40), ("gem", 30, 30));
    }

    public void Dispose() => m_game.Dispose();

    HeadlessHost Host => m_game.Host;

    /// <summary>
    /// Packs an atlas from names and sizes. The same small circle is drawn into every image,
    /// because the tests look at names and dimensions and not at pixels.
    /// </summary>
    static SpriteAtlas Atlas(string name, params (string image, int w, int h)[] images)
    {
        var b = new AtlasBuilder();
        foreach (var (image, w, h) in images) b.Add(image, w, h, c => c.Circle(c.Center, 4, Color.White));
        return b.Build(name);
    }

    /// <summary>A subtree: "root" (no widget) with children a (widget), b (widget, inactive) holding c (widget), d (no widget).</summary>
    (Node root, Widget a, Widget b, Widget c) Tree()
    {
        var root = InterfaceTools.AddChild(m_ui, "root");
        var a = InterfaceTools.AddWidget<Widget>(root, "a", 1);
        var b = InterfaceTools.AddWidget<Widget>(root, "b", 2);
        var c = InterfaceTools.AddWidget<Widget>(b.Node, "c", 3);
        InterfaceTools.AddChild(root, "d");
        // b is switched off after c has been added. c keeps its own active flag and is hidden
        // through its parent alone, a difference the fade tests rely on.
        b.Node.SetActive(false);
        return (root, a, b, c);
    }

    /// <summary>
    /// A click receiver. The button is given this method by name, and the counter shows whether a
    /// click arrived.
    /// </summary>
    sealed class Target : Component
    {
        public int Clicks;
        public void OnButtonClick() => Clicks++;
    }

    [Fact]
    public void A_button_is_named_after_its_image_with_a_collider_its_size_and_a_click_only_with_a_target()
    {
        var target = new Node("Menu").AddComponent<Target>();
        var withTarget = WidgetToolsExtends.AddButton(m_ui, m_atlas, "btn", 7, target, nameof(Target.OnButtonClick));
        // With no target there is nothing to call, so the click list stays empty, but the button
        // still gets its collider.
        var bare = WidgetToolsExtends.AddButton(m_ui, m_atlas, "btn", 7, null, "");

        var sprite = withTarget.GetComponentInChildren<SpriteWidget>()!;
        Assert.Equal(("btn", "btn"), (withTarget.Name, sprite.Node.Name));
        Assert.Equal((7, new Vector2(120, 80)), (sprite.Depth, sprite.Size));
        Assert.Equal(new Vector3(120, 80, 0), withTarget.GetComponent<BoxCollider>()!.Size);
        Assert.Same(sprite.Node, withTarget.GetComponent<Button>()!.TweenTarget);
        Assert.True(withTarget.ActiveSelf);

        withTarget.GetComponent<Button>()!.Click();
        Assert.Equal(1, target.Clicks);
        Assert.Empty(bare.GetComponent<Button>()!.ClickList);
        Assert.NotNull(bare.GetComponent<BoxCollider>());
    }

    [Fact]
    public void A_cloned_sprite_shows_the_same_image_at_the_same_size_under_a_clone_name()
    {
        var from = WidgetToolsExtends.AddSprite(m_ui, m_atlas, "icon", 1);
        // The size is moved away from the image's own 40 by 40, so a clone that took its size from
        // the atlas would fail the comparison.
        from.Size = new Vector2(64, 48);
        var clone = WidgetToolsExtends.CloneSprite(from, m_ui, 9);
        Assert.Equal(("icon(Clone)", "icon", 9, new Vector2(64, 48)), (clone.Node.Name, clone.SpriteName, clone.Depth, clone.Size));
        Assert.Same(m_atlas, clone.Atlas);
    }

    [Fact]
    public void Fading_out_deactivates_through_the_first_widget_down_the_first_children_only()
    {
        var (root, a, b, c) = Tree();
        b.Node.SetActive(true);
        WidgetToolsExtends.FadeOutChildren(root, 0.3f, true, true);
        Host.RunFor(0.2f);
        // At 0.2 of 0.3 seconds the fade is still running and the object has to stay active;
        // switching it off early would cut the fade short.
        Assert.True(root.ActiveSelf);
        Assert.True(Tweens.IsTweening(c));
        Host.RunFor(0.2f);

        Assert.False(root.ActiveSelf);
        Assert.Equal(0f, a.Alpha);
        Assert.Equal(0f, c.Alpha);
    }

    [Fact]
    public void Fading_skips_objects_inactive_by_their_own_flag_with_their_subtrees()
    {
        var (root, a, b, c) = Tree();
        // With the root's own flag off, the fade ends there, and a is not reached although its own
        // flag is on.
        root.SetActive(false);
        WidgetToolsExtends.FadeOutChildren(root, 0.3f, false, true);
        Assert.False(Tweens.IsTweening(a));

        root.SetActive(true);
        WidgetToolsExtends.FadeOutChildren(root, 0.3f, false, false);
        Assert.True(Tweens.IsTweening(a));
        // b is skipped for its own flag. c has its flag on but lies below b, so it is left out
        // along with that subtree.
        Assert.False(Tweens.IsTweening(b));
        Assert.False(Tweens.IsTweening(c));
    }

    [Fact]
    public void Fading_in_activates_the_object_and_brings_every_active_widget_up_from_transparent()
    {
        var (root, a, b, c) = Tree();
        root.SetActive(false);
        WidgetToolsExtends.FadeInChildren(root, 0.3f, true, true);

        // These checks come before any frame has run: a is made transparent within the call, ready
        // to rise, while b stays inactive and c below it keeps its full alpha.
        Assert.True(root.ActiveSelf);
        Assert.Equal(0f, a.Alpha);
        Assert.False(b.Node.ActiveSelf);
        Assert.Equal(1f, c.Alpha);
        Host.RunFor(0.4f);
        Assert.Equal(1f, a.Alpha);
    }

    [Fact]
    public void Depths_and_tints_reach_every_widget_inactive_ones_included()
    {
        var (root, a, b, c) = Tree();
        WidgetToolsExtends.SetChildrenZOrder(root, -5);
        // The value is added to each depth and does not replace it: 1, 2 and 3 become -4, -3 and
        // -2, so the stacking order is kept.
        Assert.Equal(new[] { -4, -3, -2 }, new[] { a.Depth, b.Depth, c.Depth });

        WidgetToolsExtends.TintToChildren(root, Color.Red, 0.2f);
        Host.RunFor(0.3f);
        // c sits under the inactive b, so its colour shows that tinting, unlike fading, gets past
        // inactive nodes.
        Assert.All(new[] { a, c }, w => Assert.Equal(Color.Red, w.Color));
    }

    [Fact]
    public void Only_sprites_whose_image_the_new_atlas_holds_switch_to_it()
    {
        var icon = WidgetToolsExtends.AddSprite(m_ui, m_atlas, "icon", 1);
        // The gem hangs below the icon, which the new atlas lacks, so the search has to go on
        // beneath a sprite that does not switch.
        var gem = WidgetToolsExtends.AddSprite(icon.Node, m_atlas, "gem", 1);
        var other = Atlas("Other", ("gem", 30, 30));
        WidgetToolsExtends.ChangeChildrenUISpriteAtlas(m_ui, other);
        // A null root must be accepted and change nothing.
        WidgetToolsExtends.ChangeChildrenUISpriteAtlas(null, other);
        Assert.Same(m_atlas, icon.Atlas);
        Assert.Same(other, gem.Atlas);
    }

    /// <summary>
    /// Builds a panel with a 200 by 200 window over six items of 100, so 600 units of content leave
    /// a far end to scroll to.
    /// </summary>
    ScrollPanel List(ScrollMovement movement)
    {
        var node = InterfaceTools.AddChild(m_ui, "List");
        var panel = node.AddComponent<Panel>();
        panel.SetClipRect(0, 0, 200, 200);
        var scroll = node.AddComponent<ScrollPanel>();
        scroll.Movement = movement;
        for (int i = 0; i < 6; i++)
        {
            var item = InterfaceTools.AddWidget<Widget>(node, "Item" + i);
            item.Size = new Vector2(100, 100);
            // Vertical items step down from y = 50 to -450 and the others step right from x = -50
            // to 450. A panel that moves freely also takes the horizontal layout.
            item.Node.LocalPosition = movement == ScrollMovement.Vertical ? new Vector3(0, 50 - i * 100, 0) : new Vector3(-50 + i * 100, 0, 0);
        }
        return scroll;
    }

    [Theory]
    [InlineData(ScrollMovement.Vertical, 0.3f)]
    [InlineData(ScrollMovement.Horizontal, 0.3f)]
    [InlineData(ScrollMovement.Vertical, 0.001f)]
    public void The_scroll_hint_shows_the_far_end_then_springs_back_after_its_delay(ScrollMovement movement, float delay)
    {
        var scroll = List(movement);
        scroll.ResetPosition();
        var start = scroll.Node.LocalPosition;
        WidgetToolsExtends.ScrollViewAutoScroll(scroll, 5f, delay);

        // The jump to the far end happens inside the call, before any frame runs.
        Assert.NotEqual(start, scroll.Node.LocalPosition);
        // A delay of 0.001 counts as none, so the spring is already running here; with 0.3 it has
        // yet to start.
        Assert.Equal(delay <= 0.001f, scroll.Node.GetComponent<PanelSpring>() is { Enabled: true });
        // The pattern does not match a missing component, so this waits until the spring has been
        // added and has also finished.
        Assert.True(Host.RunUntil(() => scroll.Node.GetComponent<PanelSpring>() is { Enabled: false }, 5f));
        Assert.Equal(start, scroll.Node.LocalPosition);
    }

    [Fact]
    public void The_scroll_hint_of_a_list_moving_both_ways_only_resets_it()
    {
        var scroll = List(ScrollMovement.Free);
        // Moves the list off its resting place first, so the call has something to reset.
        scroll.MoveRelative(new Vector3(-80, 30, 0));
        WidgetToolsExtends.ScrollViewAutoScroll(scroll, 5f, 0.3f);
        var reset = scroll.Node.LocalPosition;
        // A second is well beyond the 0.3 delay, so a spring scheduled by mistake would have moved
        // the list or left its component behind.
        Host.RunFor(1f);
        Assert.Equal(reset, scroll.Node.LocalPosition);
        Assert.Null(scroll.Node.GetComponent<PanelSpring>());
    }

    [Fact]
    public void The_active_ui_root_and_its_anchors_are_found_or_made_with_the_side_asked_for()
    {
        Assert.Same(m_ui.GetComponent<InterfaceRoot>(), WidgetToolsExtends.GetActiveUIRoot());
        var made = ToolUtils.FindAndCreateAnchor("Screen_Center", Side.Center)!;
        Assert.Same(m_ui, made.Parent);
        Assert.Equal(Side.Center, made.GetComponent<ScreenAnchor>()!.Side);

        var existing = ScreenAnchor.Create(m_ui, "Screen_Right", Side.Right);
        // The anchor is found by name and returned as it is: the side passed in matters when a new
        // anchor is made and does not alter an existing one.
        Assert.Same(existing.Node, ToolUtils.FindAndCreateAnchor("Screen_Right", Side.Left));
        Assert.Equal(Side.Right, existing.Side);

        m_ui.SetActive(false);
        // An inactive root counts as no root. The anchor helper then returns null and makes
        // nothing, so its callers must expect null.
        Assert.Null(WidgetToolsExtends.GetActiveUIRootGameObject());
        Assert.Null(ToolUtils.FindAndCreateAnchor("Screen_Top", Side.Top));
    }
}
