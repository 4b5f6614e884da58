/*
 * Checks buttons, scroll lists, sliders, bars, component tweeners and the sprite atlas, mostly
 * through simulated touches and frames. The control and tweener tests build widgets under the root
 * of a fresh UiFixture, step its host, and read back positions, colours, values and call logs.
 * Touch points come from ScreenOf, so the tests don't depend on how the root maps to pixels. The
 * atlas tests stand apart: they pack images with AtlasBuilder and look at the resulting rectangles
 * and pixels, with no host at all.
 */
using System.Numerics;
using PetGame.Engine.Tweening;
using PetGame.Engine.UI;

namespace PetGame.Engine.Tests.UI;

public class ControlTests : IDisposable
{
    readonly UiFixture m_ui = new();

    public void Dispose() => m_ui.Dispose();

    /// <summary>
    /// Click receiver that logs which handler ran. Its two methods cover the two shapes AddClick
    /// takes by name: one without parameters, which reads Button.Current, and one that is handed
    /// the button.
    /// </summary>
    sealed class Menu : Component
    {
        public readonly List<string> Calls = new();
        public void OnButtonClick() => Calls.Add($"menu:{Button.Current?.Name}");
        /// <summary>
        /// Reached only by its name as a string, and private, so a rename compiles and then fails
        /// in the click test.
        /// </summary>
        void WithButton(Button b) => Calls.Add($"with:{b.Name}");
    }

    /// <summary>
    /// Builds a button whose picture is a child node: the colours go to the child through
    /// TweenTarget, while the box that takes the touch sits on the button node itself.
    /// </summary>
    Button NewButton(string name, Vector2 at)
    {
        var node = InterfaceTools.AddChild(m_ui.Root.Node, name);
        node.LocalPosition = new Vector3(at, 0);
        var button = node.AddComponent<Button>();
        var sprite = InterfaceTools.AddSprite(node, m_ui.Atlas, "star", depth: 10);
        button.TweenTarget = sprite.Node;
        WidgetCollider.AddBox(node, new Vector3(40, 30, 0));
        return button;
    }

    [Fact]
    public void A_click_runs_the_click_list_in_order_with_the_current_button_set_only_meanwhile()
    {
        var button = NewButton("Btn_Home", Vector2.Zero);
        var menu = m_ui.Root.Node.AddComponent<Menu>();
        button.AddClick(menu, nameof(Menu.OnButtonClick));
        button.AddClick(menu, "WithButton");
        button.AddClick(() => menu.Calls.Add("late bind"));
        m_ui.Host.Step();
        m_ui.Host.Tap(m_ui.ScreenOf(button.Node));
        Assert.Equal(new[] { "menu:Btn_Home", "with:Btn_Home", "late bind" }, menu.Calls);
        // Button.Current holds only while the handlers run; the first log entry shows it was set,
        // this line that it is cleared again.
        Assert.Null(Button.Current);
        // A wrong name fails when the handler is added, not later when somebody clicks.
        Assert.Throws<ArgumentException>(() => button.AddClick(menu, "NoSuchMethod"));
    }

    [Fact]
    public void A_disabled_button_shows_its_disabled_look_and_lets_touches_through()
    {
        // A large sprite behind the button with a collider and a log of its own. It shows where a
        // touch goes when the button doesn't take it.
        var under = m_ui.Sprite(m_ui.Root.Node, "under", Vector2.Zero, depth: 0, size: 300);
        under.FitCollider = true;
        var underLog = under.Node.AddComponent<PointerLog>();
        var button = NewButton("Btn", Vector2.Zero);
        int clicks = 0;
        button.AddClick(() => clicks++);
        m_ui.Host.Step();

        button.IsEnabled = false;
        // The change to the disabled colour takes time, so the colour is read only after it has
        // had 0.3 s.
        m_ui.Host.RunFor(0.3f);
        var target = button.TweenTarget!.GetComponent<SpriteWidget>()!;
        Assert.Equal(button.DisabledColor.R, target.Color.R, 3);
        m_ui.Host.Tap(m_ui.ScreenOf(button.Node));
        Assert.Equal(0, clicks);
        Assert.Contains("click", underLog.Events);

        button.IsEnabled = true;
        m_ui.Host.Tap(m_ui.ScreenOf(button.Node));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void The_normal_sprite_swaps_the_target_sprite_and_the_tween_target_can_change_at_run_time()
    {
        var button = NewButton("Btn", Vector2.Zero);
        var first = button.TweenTarget!.GetComponent<SpriteWidget>()!;
        button.NormalSprite = "ring";
        Assert.Equal("ring", first.SpriteName);

        var other = InterfaceTools.AddSprite(button.Node, m_ui.Atlas, "white");
        // From here on the press colour must go to the new target only. The first sprite has to
        // keep red at 1, or the old target would stay tinted.
        button.TweenTarget = other.Node;
        m_ui.Host.Step();
        m_ui.Host.TouchDown(m_ui.ScreenOf(button.Node));
        m_ui.Host.RunFor(0.3f);
        Assert.Equal(button.PressedColor.R, other.Color.R, 3);
        Assert.Equal(1f, first.Color.R);
        m_ui.Host.TouchUp(m_ui.ScreenOf(button.Node));
        m_ui.Host.RunFor(0.3f);
        Assert.Equal(1f, other.Color.R, 3);
    }

    /// <summary>
    /// Lays out 100-wide items in a 400-wide window centred on 0. Item 0 is centred at -150 and so
    /// starts at the window's left edge, -200; eight items reach to 600, which makes 800 of
    /// content.
    /// </summary>
    ScrollPanel NewList(int items, out SpriteWidget catcher)
    {
        var node = InterfaceTools.AddChild(m_ui.Root.Node, "ScrollView");
        node.AddComponent<Panel>().SetClipRect(0, 0, 400, 100);
        var scroll = node.AddComponent<ScrollPanel>();
        for (int i = 0; i < items; i++) m_ui.Sprite(node, $"item{i}", new Vector2(-150 + i * 100, 0), size: 100);
        catcher = m_ui.Sprite(node, "widget", Vector2.Zero, depth: -1, size: 100);
        catcher.Pivot = Side.Left;
        // With its pivot at the left, the catcher starts at -200 and spans the same width as the
        // items. It lies behind them at depth -1 and passes drags to the scroll panel.
        catcher.Node.LocalPosition = new Vector3(-200, 0, 0);
        catcher.Width = items * 100;
        catcher.FitCollider = true;
        catcher.Node.AddComponent<DragScroller>();
        return scroll;
    }

    [Fact]
    public void Dragging_scrolls_along_its_axis_only_and_a_release_past_the_end_springs_back()
    {
        var scroll = NewList(8, out var catcher);
        scroll.GlideDamping = 0; // no glide after the release: the content stays where the finger left it
        m_ui.Host.Step();
        var at = m_ui.ScreenOf(catcher.Node) + new Vector2(150, 0);
        m_ui.Host.Drag(at, at + new Vector2(-200, 80), frames: 5);
        // The finger moves 200 to the left and 80 up. The content may lag a little behind the 200,
        // and the 80 must be dropped altogether.
        Assert.InRange(scroll.Node.LocalPosition.X, -200.5f, -150f);
        Assert.Equal(0f, scroll.Node.LocalPosition.Y);
        // The clip window moves against the content by the same amount, which keeps it still on
        // the screen while the content slides under it.
        Assert.Equal(-scroll.Node.LocalPosition.X, scroll.Panel!.ClipOffset.X, 3);

        m_ui.Host.Drag(at, at + new Vector2(600, 0), frames: 5); // well past the start
        // Read right after the release, before the spring has had time to act: dragging past the
        // end is allowed, and only letting go brings the content back.
        Assert.True(scroll.Node.LocalPosition.X > 0);
        m_ui.Host.RunFor(1.5f);
        Assert.Equal(0f, scroll.Node.LocalPosition.X, 1); // back at the start, nothing shown beyond it
        Assert.Equal(Vector3.Zero, scroll.ConstrainOffset());
    }

    [Fact]
    public void Reset_restrict_and_spring_move_the_content_as_asked()
    {
        var scroll = NewList(8, out _);
        // Far more than the content allows, so the instant restrict has to pull it back to the
        // last valid place, 400 - 800 = -400.
        scroll.MoveRelative(new Vector3(-2000, 0, 0));
        Assert.True(scroll.RestrictWithinBounds(instant: true));
        Assert.Equal(-400f, scroll.Node.LocalPosition.X, 2); // the right end shows: 800 of content in a 400 window

        scroll.ResetPosition();
        Assert.Equal(0f, scroll.Node.LocalPosition.X, 2);

        scroll.MoveRelative(new Vector3(-300, 0, 0));
        bool arrived = false;
        var spring = PanelSpring.Begin(scroll.Node, Vector3.Zero, 8f);
        spring.OnFinished = () => arrived = true;
        Assert.True(m_ui.Host.RunUntil(() => arrived, 3f));
        // The comparison is exact, so the spring has to finish on its target and not merely close
        // to it. The clip offset must have followed all the way too.
        Assert.Equal(Vector3.Zero, scroll.Node.LocalPosition);
        Assert.Equal(Vector2.Zero, scroll.Panel!.ClipOffset);
    }

    [Fact]
    public void Releasing_the_scroll_press_in_code_stops_a_scroll_that_lost_its_touch()
    {
        var scroll = NewList(8, out var catcher);
        m_ui.Host.Step();
        var at = m_ui.ScreenOf(catcher.Node) + new Vector2(150, 0);
        m_ui.Host.TouchDown(at);
        m_ui.Host.Step();
        m_ui.Host.TouchMove(at + new Vector2(-50, 0));
        m_ui.Host.Step();
        Assert.True(scroll.IsDragging);
        // From here the touch goes on moving, but its events no longer reach the list, so no
        // release would come either. Press(false) stands in for that release.
        TouchRouterOf().Touches[0].DropFocus();
        scroll.Press(false);
        m_ui.Host.TouchMove(at + new Vector2(-150, 0));
        m_ui.Host.Step();
        Assert.False(scroll.IsDragging);
        // The finger dragged 50 before it lost the list and then went on to 150. A list that still
        // followed it would stand near -150, outside this range.
        Assert.InRange(scroll.Node.LocalPosition.X, -90f, -40f); // a short glide, but no more following the finger
    }

    TouchRouter TouchRouterOf() => m_ui.World.GetSystem<TouchRouter>();

    [Fact]
    public void A_slider_follows_the_finger_and_a_progress_bar_fills_its_foreground()
    {
        var back = m_ui.Sprite(m_ui.Root.Node, "slider", Vector2.Zero, size: 100);
        back.Width = 200;
        back.FitCollider = true;
        var slider = back.Node.AddComponent<Slider>();
        var fill = m_ui.Sprite(back.Node, "fill", Vector2.Zero, sprite: "white", size: 100);
        fill.Kind = SpriteKind.Filled;
        slider.Foreground = fill;
        // A slider value can't be -1, so the check below passes only if Changed has really been
        // raised.
        float changed = -1;
        slider.Changed += v => changed = v;
        m_ui.Host.Step();
        // The slider is 200 wide and centred on its node, so its left edge is 100 to the left. The
        // drag ends 50 from that edge: 50 / 200 = 0.25.
        var left = m_ui.ScreenOf(back.Node) - new Vector2(100, 0);
        m_ui.Host.Drag(left + new Vector2(150, 0), left + new Vector2(50, 0), frames: 4);
        Assert.Equal(0.25f, slider.Value, 2);
        Assert.Equal(0.25f, changed, 2);
        Assert.Equal(0.25f, fill.FillAmount, 2);

        var bar = back.Node.AddComponent<ProgressBar>();
        var size = m_ui.Sprite(back.Node, "size", Vector2.Zero, size: 100);
        // This foreground is not set to Filled, so the value shows as width: half of the 200-wide
        // back is 100. The pivot becomes Left, which keeps the left edge in place as the width
        // changes.
        bar.Foreground = size;
        bar.Value = 0.5f;
        Assert.Equal(100f, size.Width);
        Assert.Equal(Side.Left, size.Pivot);
    }

    [Fact]
    public void A_bar_fades_its_back_and_fill_together_and_its_value_tween_stops_at_full()
    {
        var back = m_ui.Sprite(m_ui.Root.Node, "bar", Vector2.Zero, size: 100);
        var fill = m_ui.Sprite(back.Node, "fill", Vector2.Zero, sprite: "white", size: 100);
        fill.Kind = SpriteKind.Filled;
        var bar = back.Node.AddComponent<ProgressBar>();
        bar.Foreground = fill;
        bar.Value = 0f;
        bar.Alpha = 0.01f;
        // Setting the bar's alpha writes the same value to both sprites at once, without a frame
        // in between.
        Assert.Equal((0.01f, 0.01f), (back.Alpha, fill.Alpha));

        InterfaceTweens.Alpha(bar, 1f, 0.3f).SetEase(Ease.Linear);
        InterfaceTweens.Value(bar, 1f, 0.3f).SetEase(Ease.OutBack); // overshoots past 1 half-way
        // At two thirds of the time OutBack is at about 1.09, which the bar must hold at 1. The
        // linear fade is at about 0.67 by then, which shows that the two tweens on one bar don't
        // disturb each other.
        m_ui.Host.RunFor(0.2f);
        Assert.Equal(1f, bar.Value); // held at full, never past it
        Assert.InRange(fill.Alpha, 0.5f, 0.8f);
        Assert.Equal(back.Alpha, fill.Alpha);
        m_ui.Host.RunFor(0.2f);
        Assert.Equal((1f, 1f, 1f), (back.Alpha, fill.Alpha, fill.FillAmount));
    }
}

/// <summary>
/// Covers the tweeners that live as components on a node and start by themselves, and then the
/// library tweens on interface properties. The components differ in that they can be switched off,
/// replayed, copied with a template and removed.
/// </summary>
public class TweenerTests : IDisposable
{
    readonly UiFixture m_ui = new();

    public void Dispose() => m_ui.Dispose();

    [Fact]
    public void A_once_tweener_ends_switched_off_and_enabling_it_replays_from_the_start()
    {
        var s = m_ui.Sprite(m_ui.Root.Node, "blur", Vector2.Zero);
        var fade = s.Node.AddComponent<AlphaTweener>();
        Assert.Equal(1f, s.Alpha); // adding it changes nothing yet
        fade.From = 1f;
        fade.To = 0f;
        int finished = 0;
        fade.OnFinished = () => finished++;
        // Duration is left at its default, and the test counts on that being about 1 s: over
        // within 1.1 s, and near half way 0.5 s into the replay.
        m_ui.Host.RunFor(1.1f);
        Assert.Equal(0f, s.Alpha);
        Assert.False(fade.Enabled);
        Assert.Equal(1, finished);

        fade.Enabled = true;
        Assert.Equal(1f, s.Alpha); // replays from the start at once
        m_ui.Host.RunFor(0.5f);
        Assert.InRange(s.Alpha, 0.45f, 0.55f);
    }

    [Fact]
    public void A_tweener_set_up_in_a_template_keeps_its_values_and_an_unset_end_starts_at_the_object()
    {
        m_ui.World.Assets.RegisterTemplate("Test/Pulse", root =>
        {
            var pulse = root.AddComponent<ScaleTweener>();
            // Only To and Duration are set. From stays unset on purpose of the test, so the copy
            // has to take it from its own scale, which is 1.
            pulse.To = new Vector3(2f);
            pulse.Duration = 1f;
        });
        var copy = m_ui.World.Assets.Instantiate("Test/Pulse")!;
        var tween = copy.GetComponent<ScaleTweener>()!;
        Assert.Equal(new Vector3(2f), tween.To);
        Assert.Equal(Vector3.One, tween.From);
        m_ui.Host.RunFor(1.1f);
        Assert.Equal(new Vector3(2f), copy.LocalScale);
    }

    /// <summary>
    /// A quarter of a second into the second round, at an even pace: Loop has started again and is
    /// at 2.5, PingPong is on its way back at 7.5, and Once has stayed at its end.
    /// </summary>
    [Theory]
    [InlineData(TweenerStyle.Loop, 1.25f, 2.5f)]
    [InlineData(TweenerStyle.PingPong, 1.25f, 7.5f)]
    [InlineData(TweenerStyle.Once, 1.25f, 10f)]
    public void Tweener_styles_move_3d_objects_too(TweenerStyle style, float at, float expected)
    {
        var cube = new Node("cube");
        var move = PositionTweener.Begin(cube, 1f, new Vector3(10, 0, 0));
        move.Style = style;
        m_ui.Host.RunFor(at);
        Assert.Equal(expected, cube.LocalPosition.X, 1);
    }

    [Fact]
    public void Removing_a_tweener_stops_its_motion()
    {
        var n = new Node("trail");
        var spin = RotationTweener.Begin(n, 1f, new Vector3(0, 0, 360));
        spin.Style = TweenerStyle.Loop;
        m_ui.Host.RunFor(0.25f);
        // Destroys the component only; the node lives on and keeps the angle it had. The step
        // after it lets the removal take effect before that angle is noted.
        m_ui.World.Destroy(spin);
        m_ui.Host.Step();
        var z = n.LocalEuler.Z;
        m_ui.Host.RunFor(0.5f);
        Assert.Equal(z, n.LocalEuler.Z);
    }

    [Fact]
    public void Library_tweens_drive_interface_properties_each_on_its_own_target()
    {
        var s = m_ui.Sprite(m_ui.Root.Node, "ring", Vector2.Zero, sprite: "ring");
        s.Kind = SpriteKind.Filled;
        s.FillAmount = 0;
        var panelNode = InterfaceTools.AddChild(m_ui.Root.Node, "loading");
        var panel = panelNode.AddComponent<Panel>();
        var anchor = ScreenAnchor.Create(m_ui.Root.Node, "Screen_TopLeft", Side.TopLeft);
        InterfaceTweens.Fill(s, 1f, 0.5f);
        InterfaceTweens.Width(s, 300f, 0.5f).SetEase(Ease.InOutBack);
        InterfaceTweens.Alpha(panel, 0f, 0.5f);
        InterfaceTweens.PixelOffsetX(anchor, -100f, 0.3f).SetEase(Ease.InBack);
        Tweens.LocalScale(s.Node, new Vector3(2), 5f);
        // Runs past the four interface tweens, the longest of which takes 0.5 s, while the 5 s
        // scale tween is still going. The Back eases swing beyond their range on the way but must
        // end exactly on the target.
        m_ui.Host.RunFor(0.6f);
        Assert.Equal(1f, s.FillAmount);
        Assert.Equal(300f, s.Width);
        Assert.Equal(0f, panel.Alpha);
        Assert.Equal(-100f, anchor.PixelOffsetX);
        Assert.Equal(-100f, m_ui.ScreenOf(anchor.Node).X, 2);

        // Target identity decides here: the fill and width tweens belong to the widget, the scale
        // tween to its node. Killing by one must not reach the other, although both belong to the
        // same object on screen.
        Tweens.Kill(s); // the sprite's tweens, not its object's
        Assert.True(Tweens.IsTweening(s.Node));
    }
}

/// <summary>
/// Needs no fixture, since building an atlas takes no world and no frames; pixels are read straight
/// from the built texture.
/// </summary>
public class AtlasTests
{
    [Fact]
    public void Images_pack_without_overlap_and_are_found_by_name()
    {
        var b = new AtlasBuilder();
        // The fixed seed gives the same 40 sizes on each run with the same runtime, so a packing
        // failure can be repeated. Sizes go from 8 to 119, as the upper bound of Next is
        // exclusive.
        var rng = new Random(3);
        for (int i = 0; i < 40; i++) b.Add($"img{i}", rng.Next(8, 120), rng.Next(8, 120), c => c.Circle(c.Center, 4, Color.White));
        var atlas = b.Build();
        var sprites = atlas.SpriteNames.Select(n => atlas.Find(n)!).ToList();
        Assert.Equal(40, sprites.Count);
        for (int i = 0; i < sprites.Count; i++)
        {
            var a = sprites[i];
            Assert.True(a.X >= 0 && a.Y >= 0 && a.X + a.Width <= atlas.Texture.Width && a.Y + a.Height <= atlas.Texture.Height);
            for (int j = i + 1; j < sprites.Count; j++)
            {
                var o = sprites[j];
                // Two rectangles are apart if one lies fully to the left of or below the other.
                // The padding is added on that side, so images that merely touch also fail.
                bool apart = a.X + a.Width + b.Padding <= o.X || o.X + o.Width + b.Padding <= a.X || a.Y + a.Height + b.Padding <= o.Y || o.Y + o.Height + b.Padding <= a.Y;
                Assert.True(apart, $"{a.Name} overlaps {o.Name}");
            }
        }
        Assert.Null(atlas.Find(SpriteAtlas.NoSprite));
        // Add returns the builder, so the second call sees the name taken by the first and throws
        // before anything is built.
        Assert.Throws<ArgumentException>(() => new AtlasBuilder().Add("x", 4, 4, _ => { }).Add("x", 4, 4, _ => { }));
    }

    [Fact]
    public void Shapes_have_soft_edges_and_the_gutter_repeats_the_edge()
    {
        var atlas = new AtlasBuilder().Add("dot", 32, 32, c => c.Circle(c.Center, 10, Color.Red)).AddSolid("white", Color.White).Build();
        var dot = atlas.Find("dot")!;
        var t = atlas.Texture;
        Assert.Equal(255, t.GetPixel(dot.X + 16, dot.Y + 16).A);
        // The circle has radius 10 around (16, 16). This pixel is 12 away from the centre, so it
        // is outside the shape but inside the sprite.
        Assert.Equal(0, t.GetPixel(dot.X + 16, dot.Y + 4).A);
        Assert.Equal(255, t.GetPixel(dot.X + 16, dot.Y + 4).R); // transparent but red, so filtering keeps the colour
        // Walks the middle row from the sprite's left side to its centre, crossing the circle's
        // edge near x = 6. At least one pixel there must be partly transparent, which a hard edge
        // wouldn't give.
        var edge = Enumerable.Range(0, 16).Select(x => t.GetPixel(dot.X + x, dot.Y + 16).A).ToArray();
        Assert.Contains(edge, a => a > 0 && a < 255);

        var white = atlas.Find("white")!;
        // One pixel diagonally outside the sprite, so in the gutter. It must be white too, or
        // filtering at the sprite's corner would mix in another colour.
        Assert.Equal(new Color32(255, 255, 255, 255), t.GetPixel(white.X - 1, white.Y - 1));
    }
}
