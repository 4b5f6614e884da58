/*
 * Drives simulated fingers through the touch router and checks which objects are notified, and in
 * what order. Target makes a sprite with a fitted collider and a PointerLog, whose list of events
 * is what the tests compare. They step the host once after building the scene, turn a node into a
 * pixel with ScreenOf, then use Tap and Drag, or TouchDown and TouchUp with a Step after each when
 * the frames between matter. Tap and Drag run their own frames, so their events can be read at
 * once.
 */
using System.Numerics;
using PetGame.Engine.UI;

namespace PetGame.Engine.Tests.UI;

public class TouchTests : IDisposable
{
    readonly UiFixture m_ui = new();

    public void Dispose() => m_ui.Dispose();

    (Node node, PointerLog log) Target(string name, Vector2 at, int depth = 0, Node? parent = null, float size = 100)
    {
        var s = m_ui.Sprite(parent ?? m_ui.Root.Node, name, at, depth, size: size);
        // The collider is what a touch hits, and fitting it makes the target as large as the
        // sprite: 100 units square reaches 50 units from the centre.
        s.FitCollider = true;
        return (s.Node, s.Node.AddComponent<PointerLog>());
    }

    [Fact]
    public void A_tap_presses_releases_and_clicks_the_object_under_it()
    {
        var (node, log) = Target("button", new Vector2(100, 50));
        m_ui.Host.Step();
        m_ui.Host.Tap(m_ui.ScreenOf(node));
        Assert.Equal(new[] { "press", "release", "click" }, log.Events);
    }

    [Fact]
    public void A_drag_goes_to_the_pressed_object_ends_before_the_release_and_makes_no_click()
    {
        var (a, logA) = Target("a", new Vector2(-200, 0));
        var (b, logB) = Target("b", new Vector2(200, 0));
        m_ui.Host.Step();
        var from = m_ui.ScreenOf(a);
        var to = m_ui.ScreenOf(b);
        m_ui.Host.Drag(from, to, frames: 4);

        Assert.Equal("press", logA.Events[0]);
        Assert.Equal("drag start", logA.Events[1]);
        Assert.Equal(new[] { "drag end", "release" }, logA.Events.TakeLast(2));
        Assert.DoesNotContain("click", logA.Events);
        // The start and end entries share the "drag " prefix but carry no numbers, so they must be
        // filtered out before float.Parse, which would throw on them. From "drag 100,0" the slice
        // leaves "100,0" and the split takes the 100.
        float total = logA.Events.Where(e => e.StartsWith("drag ") && e != "drag start" && e != "drag end")
            .Sum(e => float.Parse(e[5..].Split(',')[0]));
        // The deltas add up to the whole way between the targets, so movement made before the
        // threshold was crossed is not lost.
        Assert.Equal(to.X - from.X, total, 0);
        Assert.Equal(new[] { "drop a" }, logB.Events); // b only hears that a was dropped on it
    }

    [Fact]
    public void A_small_wobble_below_the_threshold_is_still_a_click()
    {
        var (node, log) = Target("button", Vector2.Zero);
        m_ui.Host.Step();
        var at = m_ui.ScreenOf(node);
        // One pixel less than the threshold in total, spread over the frames, so no drag may
        // begin.
        m_ui.Host.Drag(at, at + new Vector2(TouchRouter.DragThresholdPixels - 1, 0), frames: 3);
        Assert.Equal(new[] { "press", "release", "click" }, log.Events);
    }

    [Fact]
    public void A_release_away_from_the_pressed_object_releases_it_without_a_click()
    {
        var (node, log) = Target("button", Vector2.Zero);
        m_ui.Host.Step();
        var at = m_ui.ScreenOf(node);
        m_ui.Host.TouchDown(at);
        m_ui.Host.Step();
        // The finger jumps 300 pixels without a move in between, well past the target's 50-unit
        // half height. One frame must therefore deliver the drag start, the full delta, the drag
        // end and the release, in that order.
        m_ui.Host.TouchUp(at + new Vector2(0, 300));
        m_ui.Host.Step();
        Assert.Equal(new[] { "press", "drag start", "drag 0,300", "drag end", "release" }, log.Events);
    }

    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(0.4f, false)]
    public void A_second_click_soon_after_the_first_is_also_a_double_click(float gap, bool expectDouble)
    {
        var (node, log) = Target("button", Vector2.Zero);
        m_ui.Host.Step();
        var at = m_ui.ScreenOf(node);
        m_ui.Host.Tap(at);
        // Tap steps frames of its own, so two are taken off the wait to keep the clicks about gap
        // seconds apart. The limit for a double click lies between the two gaps tested, 0.2 and
        // 0.4 seconds.
        m_ui.Host.RunFor(gap - 2 * HeadlessHost.FrameSeconds);
        m_ui.Host.Tap(at);
        // The second click is still reported as a click, with the double click added after it, so
        // a handler that listens to both runs both.
        var expected = expectDouble
            ? new[] { "press", "release", "click", "press", "release", "click", "double click" }
            : new[] { "press", "release", "click", "press", "release", "click" };
        Assert.Equal(expected, log.Events);
    }

    [Fact]
    public void An_event_mask_panel_in_front_catches_every_touch()
    {
        var (button, log) = Target("button", Vector2.Zero, depth: 500);
        var maskNode = InterfaceTools.AddChild(m_ui.Root.Node, "Event Mask");
        // Panel depth outranks widget depth: the button's 500 counts only inside the root's panel,
        // so it loses to a blocker of depth 0 in the panel at 999.
        maskNode.AddComponent<Panel>().Depth = 999;
        var blocker = InterfaceTools.AddWidget<Widget>(maskNode, "blocker");
        // The box is far larger than the 1280 by 720 window, so no touch on the screen can miss
        // it.
        WidgetCollider.AddBox(blocker.Node, new Vector3(9999, 9999, 0));
        var blockerLog = blocker.Node.AddComponent<PointerLog>();
        m_ui.Host.Step();

        m_ui.Host.Tap(m_ui.ScreenOf(button));
        Assert.Empty(log.Events);
        Assert.Equal(new[] { "press", "release", "click" }, blockerLog.Events);

        maskNode.SetActive(false);
        m_ui.Host.Tap(m_ui.ScreenOf(button));
        Assert.Equal(new[] { "press", "release", "click" }, log.Events);
    }

    [Fact]
    public void Within_a_panel_the_higher_widget_depth_wins_and_on_equal_depth_the_one_drawn_later()
    {
        var (low, lowLog) = Target("low", Vector2.Zero, depth: 5);
        var (high, highLog) = Target("high", new Vector2(20, 0), depth: 6);
        var (same1, same1Log) = Target("same1", new Vector2(0, 250), depth: 1);
        var (same2, same2Log) = Target("same2", new Vector2(20, 250), depth: 1);
        // A collider on an object without a widget picks with the widgets below it.
        var holder = InterfaceTools.AddChild(m_ui.Root.Node, "holder");
        holder.LocalPosition = new Vector3(-300, 0, 0);
        // The holder has a collider but no widget, so it ranks by this face's 499 and beats dim's
        // 450, although dim was added later and covers the same spot.
        m_ui.Sprite(holder, "face", Vector2.Zero, depth: 499);
        WidgetCollider.Fit(holder);
        var holderLog = holder.AddComponent<PointerLog>();
        // At 400 units wide, centred on -300, it ends at x = -100 and stays clear of the other two
        // taps.
        var (dim, dimLog) = Target("dim", new Vector2(-300, 0), depth: 450, size: 400);
        m_ui.Host.Step();

        // Both targets lie under this point: low covers x from -50 to 50 and high from -30 to 70,
        // and the tap is at 10. The same1 and same2 pair overlaps in the same way, 250 units
        // higher.
        m_ui.Host.Tap(m_ui.ScreenOf(low) + new Vector2(10, 0));
        m_ui.Host.Tap(m_ui.ScreenOf(same1) + new Vector2(10, 0));
        m_ui.Host.Tap(m_ui.ScreenOf(holder));
        Assert.Empty(lowLog.Events);
        Assert.Contains("click", highLog.Events);
        Assert.Empty(same1Log.Events);
        Assert.Contains("click", same2Log.Events);
        Assert.Contains("click", holderLog.Events);
        Assert.Empty(dimLog.Events);
    }

    [Fact]
    public void Inactive_objects_and_disabled_colliders_are_never_hit_and_the_scene_gets_the_touch_instead()
    {
        var (front, frontLog) = Target("front", Vector2.Zero, depth: 10);
        var (back, backLog) = Target("back", Vector2.Zero, depth: 1);
        var cam = new Node("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>();
        // Ten units back from the ball at the origin, so a touch in the middle of the screen meets
        // the ball once no interface collider takes it.
        cam.LocalPosition = new Vector3(0, 0, -10);
        var ball = new Node("ball");
        ball.AddComponent<SphereCollider>().Radius = 1f;
        var ballLog = ball.AddComponent<PointerLog>();
        m_ui.Host.Step();
        var at = m_ui.ScreenOf(front);

        // With the front object inactive the touch falls through to the next collider at that
        // point, still within the interface.
        front.SetActive(false);
        m_ui.Host.Tap(at);
        Assert.Contains("click", backLog.Events);

        back.GetComponent<BoxCollider>()!.Enabled = false;
        m_ui.Host.Tap(at);
        Assert.Empty(frontLog.Events);
        // The three events are the press, release and click of the first tap.
        Assert.Equal(3, backLog.Events.Count); // nothing more reached it
        Assert.Equal(new[] { "press", "release", "click" }, ballLog.Events);
    }

    [Fact]
    public void Dropping_the_focus_at_the_press_stops_every_later_notification_of_that_touch()
    {
        var (node, log) = Target("blocker", Vector2.Zero);
        // The callback runs inside the press notification, before the router has anything else to
        // send for this touch.
        log.OnPressed = t => t.DropFocus();
        m_ui.Host.Step();
        var at = m_ui.ScreenOf(node);
        // The way is long enough for a drag, so the lack of drag events comes from the dropped
        // focus and not from the threshold.
        m_ui.Host.Drag(at, at + new Vector2(100, 0), frames: 3);
        Assert.Equal(new[] { "press" }, log.Events);
    }

    [Fact]
    public void Dropping_the_focus_during_a_drag_ends_it_with_no_drag_end_release_or_click()
    {
        var (node, log) = Target("item", Vector2.Zero);
        // Two handlers on one node are notified in the order they were added, so the first can
        // drop the focus before the second is told.
        var second = node.AddComponent<PointerLog>();
        log.OnDragged = t => t.DropFocus();
        m_ui.Host.Step();
        var at = m_ui.ScreenOf(node);
        m_ui.Host.Drag(at, at + new Vector2(0, 60), frames: 3);
        // The 60 pixels are spread over three frames, so the first delta is 20. PointerLog records
        // an event before it runs its callback, which is why this one is still in the list.
        Assert.Equal(new[] { "press", "drag start", "drag 0,20" }, log.Events);
        Assert.Equal(new[] { "press", "drag start" }, second.Events); // the drop came before its turn
    }

    [Fact]
    public void Notifications_reach_disabled_components_and_expose_the_current_touch()
    {
        var (node, log) = Target("button", Vector2.Zero);
        log.Enabled = false;
        TouchInfo? seen = null;
        // The touch has to be captured here, because CurrentTouch is null again once the
        // notification has returned.
        log.OnPressed = t => seen = t;
        m_ui.Host.Step();
        var at = m_ui.ScreenOf(node);
        m_ui.Host.Tap(at);
        Assert.Equal(new[] { "press", "release", "click" }, log.Events);
        Assert.NotNull(seen);
        Assert.Null(TouchRouter.CurrentTouch); // only while a notification runs
    }

    [Fact]
    public void With_multi_touch_off_a_second_finger_is_ignored_until_the_first_lifts()
    {
        var (a, logA) = Target("a", new Vector2(-200, 0));
        var (b, logB) = Target("b", new Vector2(200, 0));
        m_ui.UiCamera.MultiTouch = false;
        m_ui.Host.Step();
        m_ui.Host.TouchDown(m_ui.ScreenOf(a), id: 1);
        m_ui.Host.Step();
        // Finger 1 is still down on a, so this whole tap is ignored, and a's own click must come
        // through undisturbed.
        m_ui.Host.Tap(m_ui.ScreenOf(b), id: 2);
        m_ui.Host.TouchUp(m_ui.ScreenOf(a), id: 1);
        m_ui.Host.Step();
        Assert.Equal(new[] { "press", "release", "click" }, logA.Events);
        Assert.Empty(logB.Events);

        m_ui.UiCamera.MultiTouch = true;
        // Finger 1 is put down again and held, so the click on b can only come from the changed
        // setting, not from a free screen.
        m_ui.Host.TouchDown(m_ui.ScreenOf(a), id: 1);
        m_ui.Host.Step();
        m_ui.Host.Tap(m_ui.ScreenOf(b), id: 2);
        Assert.Equal(new[] { "press", "release", "click" }, logB.Events);
    }

    [Fact]
    public void A_clipped_panel_takes_no_touches_outside_its_clip_region()
    {
        var panelNode = InterfaceTools.AddChild(m_ui.Root.Node, "list");
        panelNode.AddComponent<Panel>().SetClipRect(0, 0, 200, 200);
        var (inside, insideLog) = Target("inside", Vector2.Zero, parent: panelNode);
        // The clip region covers x from -100 to 100 and this target 250 to 350. It is inside the
        // window, so only the clip keeps the touch from it.
        var (outside, outsideLog) = Target("outside", new Vector2(300, 0), parent: panelNode);
        m_ui.Host.Step();
        m_ui.Host.Tap(m_ui.ScreenOf(inside));
        m_ui.Host.Tap(m_ui.ScreenOf(outside));
        Assert.Contains("click", insideLog.Events);
        Assert.Empty(outsideLog.Events);
    }
}
