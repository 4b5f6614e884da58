/*
 * Feeds simulated touches to a DragObject and compares the order of its events, logged as text,
 * with the position, scale and depth of the object. Build makes the scene, a button with an icon
 * as its child, and subscribes the logging handlers; the constructor runs it once, and a test may
 * run it again for another screen size. Input takes effect on a stepped frame, so touches are
 * followed by Host.Step before anything is checked. A go back lasts 18 frames, 0.3 s, which sets
 * the waits after a release.
 */
using System.Numerics;
using PetGame.Engine;
using PetGame.Engine.UI;
using PetGame.Interface.Input;

namespace PetGame.Game.Tests.Interface;

public class DragObjectTests : IDisposable
{
    /// <summary>
    /// Not readonly, because Build disposes the current scene and puts a new one here; the one made
    /// by this initializer is replaced as soon as the constructor runs.
    /// </summary>
    InterfaceScene m_scene = new();
    SpriteWidget m_button = null!;
    SpriteWidget m_icon = null!;
    DragObject m_drag = null!;
    readonly EventLog m_log = new();

    public DragObjectTests() => Build();

    /// <summary>
    /// Replaces the scene and everything in it, so a Node or position read before a second call
    /// belongs to a disposed scene. The log is kept, and the handlers are attached to the new
    /// DragObject.
    /// </summary>
    void Build(int width = 1280, int height = 720)
    {
        m_scene.Dispose();
        m_scene = new InterfaceScene(width, height);
        m_button = m_scene.Block(m_scene.Center, "Button", Vector2.Zero, size: 100, depth: 10);
        m_icon = m_scene.Block(m_button.Node, "Icon", Vector2.Zero, size: 40, depth: 11);
        m_scene.World.DestroyImmediate(m_icon.Node.GetComponent<BoxCollider>()); // touches land on the button
        m_drag = m_button.Node.AddComponent<DragObject>();
        Subscribe(m_drag);
    }

    /// <summary>
    /// Each handler answers false, which leaves the object's normal handling in place; a test that
    /// wants to take an event over adds a handler answering true. Move deltas are rounded to whole
    /// units to keep the lines comparable.
    /// </summary>
    void Subscribe(DragObject d)
    {
        d.OnTouchBegin += _ => { m_log.Add("begin"); return false; };
        d.OnTouchEnd += _ => { m_log.Add("end"); return false; };
        d.OnMoveBegin += _ => { m_log.Add("move begin"); return false; };
        d.OnMoveEnd += _ => { m_log.Add("move end"); return false; };
        d.OnMoving += (_, delta) => { m_log.Add($"moving {delta.X:0},{delta.Y:0}"); return false; };
        d.OnGoBack += _ => { m_log.Add("go back"); return false; };
        d.OnClick += _ => { m_log.Add("click"); return false; };
    }

    public void Dispose() => m_scene.Dispose();

    HeadlessHost Host => m_scene.Host;
    /// <summary>
    /// Worked out anew at each read, so it follows the button while it is dragged; tests that need
    /// the point of the press keep it in a local.
    /// </summary>
    Vector2 Centre => m_scene.ScreenOf(m_button.Node);
    (int, int) Depths => (m_button.Depth, m_icon.Depth);

    [Fact]
    public void A_tap_presses_widens_clicks_and_goes_back()
    {
        var at = Centre;
        Host.TouchDown(at);
        Host.Step();
        Assert.Equal(new[] { "begin" }, m_log.Lines);
        Assert.Equal((11, 12), Depths); // the whole subtree comes one up
        Host.Step(5); // the press effect: 0.15 s, linear, x only
        // Five frames are 0.083 s of the 0.15 s, so X stands at about 1.056 on its way to 1.1.
        Assert.Equal(1f + 0.1f * (5 / 60f) / 0.15f, m_button.Node.LocalScale.X, 3);
        Assert.Equal(1f, m_button.Node.LocalScale.Y);

        Host.TouchUp(at);
        Host.Step();
        Assert.Equal(new[] { "begin", "end", "click" }, m_log.Lines);
        Assert.Equal(1.1f, m_button.Node.LocalScale.X, 4); // the effect jumped to its end at the release
        Assert.False(m_drag.IsGoback());

        // The go back needs 18 frames: after 17 the depths are still raised, and the next frame
        // restores scale and depth and reports it.
        Host.Step(17);
        Assert.Equal((11, 12), Depths);
        Host.Step();
        Assert.Equal(new[] { "begin", "end", "click", "go back" }, m_log.Lines);
        Assert.Equal(Vector3.One, m_button.Node.LocalScale);
        Assert.Equal((10, 11), Depths);
        Assert.True(m_drag.IsGoback());
    }

    [Fact]
    public void A_second_finger_is_ignored_and_the_first_one_s_release_ends_the_ownership()
    {
        var at = Centre;
        Host.TouchDown(at, id: 0);
        Host.Step();
        Host.TouchDown(at, id: 1);
        Host.Step();
        // The second finger travels 100 pixels and lifts without a log line or any movement; the
        // first still owns the press, so its own release gives the click.
        for (int i = 1; i <= 5; i++)
        {
            Host.TouchMove(at + new Vector2(20 * i, 0), id: 1);
            Host.Step();
        }
        Host.TouchUp(at + new Vector2(100, 0), id: 1);
        Host.Step();
        Assert.Equal(new[] { "begin" }, m_log.Lines);
        Assert.Equal(Vector3.Zero, m_button.Node.LocalPosition);
        Assert.Equal((11, 12), Depths);

        Host.TouchUp(at, id: 0);
        Host.Step();
        Assert.Equal(new[] { "begin", "end", "click" }, m_log.Lines);
    }

    [Fact]
    public void A_press_during_a_go_back_finishes_it_at_once_and_starts_from_the_restored_place()
    {
        Host.Tap(Centre);
        // Six of the 18 frames have passed, so X is still wider than 1. The press must finish the
        // go back before it records StartScale; otherwise the widened scale would become the new
        // resting one.
        Host.Step(6);
        Host.TouchDown(Centre);
        Host.Step();
        Assert.Equal(new[] { "begin", "end", "click", "go back", "begin" }, m_log.Lines);
        Assert.Equal((11, 12), Depths);
        Assert.Equal(Vector3.One, m_drag.StartScale);
    }

    [Fact]
    public void A_touch_end_that_handles_the_release_keeps_the_object_raised()
    {
        // Subscribed after the logging handler, so the log still gets its "end" while this true
        // answer stops the go back.
        m_drag.OnTouchEnd += _ => true;
        Host.Tap(Centre);
        Host.RunFor(0.5f);
        Assert.DoesNotContain("go back", m_log.Lines);
        Assert.Equal((11, 12), Depths);
        // Nothing lowered the depths after the first tap, and a press raises them relative to
        // where they are, so 11 and 12 become 12 and 13.
        Host.Tap(Centre);
        Assert.Equal((12, 13), Depths);
    }

    [Theory]
    [InlineData(true, 60f, true)]   // the widget follows the finger, so the release is over it
    [InlineData(false, 150f, false)] // the widget stays, the finger ends away from it
    public void A_drag_clicks_when_it_ends_over_the_object(bool canDragMove, float distance, bool clicks)
    {
        // The button reaches 50 pixels from its centre. A release 60 pixels away is over it only
        // because it moved along, while 150 pixels is well outside a button that stayed.
        m_drag.CanDragMove = canDragMove;
        var from = Centre;
        var to = from + new Vector2(distance, 0);
        Host.TouchDown(from);
        Host.Step();
        for (int i = 1; i <= 6; i++)
        {
            Host.TouchMove(Vector2.Lerp(from, to, i / 6f));
            Host.Step();
        }
        Assert.Equal(canDragMove ? distance : 0f, m_button.Node.LocalPosition.X, 2);
        Host.TouchUp(to);
        Host.Step();

        var expected = new List<string> { "begin", "move begin" };
        // The moving lines are copied from the log itself, so this comparison checks only their
        // place between the begin and end events; their number, one for each of the six steps, is
        // checked separately.
        expected.AddRange(m_log.Lines.Where(l => l.StartsWith("moving", StringComparison.Ordinal)));
        expected.AddRange(new[] { "move end", "end" });
        if (clicks) expected.Add("click");
        Assert.Equal(expected, m_log.Lines);
        Assert.Equal(6, m_log.Lines.Count(l => l.StartsWith("moving", StringComparison.Ordinal)));

        Host.RunFor(0.35f);
        Assert.Equal(Vector3.Zero, m_button.Node.LocalPosition); // back where the press found it
    }

    [Fact]
    public void A_go_back_from_a_moving_handler_drops_the_touch_before_any_release()
    {
        bool done = false;
        m_drag.OnMoving += (sender, _) =>
        {
            // The flag lets only the first move call GoBack, which would otherwise be asked for
            // again if more moves arrived.
            if (!done) { done = true; sender.GoBack(true); }
            return true;
        };
        Host.Drag(Centre, Centre + new Vector2(200, 0), frames: 8);
        // 200 pixels over 8 frames is 25 a frame. One move is logged, and neither the later ones
        // nor the release add "move end", "end" or "click".
        Assert.Equal(new[] { "begin", "move begin", "moving 25,0" }, m_log.Lines);
        Host.RunFor(0.35f);
        Assert.Equal("go back", m_log.Lines[^1]);
        Assert.Equal(Vector3.Zero, m_button.Node.LocalPosition);
        Assert.Equal((10, 11), Depths);
    }

    [Fact]
    public void A_widget_drag_moves_by_the_finger_in_interface_units()
    {
        Build(width: 640, height: 360); // two interface units per pixel
        var at = Centre;
        Host.TouchDown(at);
        Host.Step();
        Host.TouchMove(at + new Vector2(10, -5));
        Host.Step();
        Assert.Equal(new[] { "begin", "move begin", "moving 20,-10" }, m_log.Lines);
        Assert.Equal(new Vector3(20, -10, 0), m_button.Node.LocalPosition);
    }

    [Fact]
    public void A_world_object_follows_the_finger_across_the_drag_surface()
    {
        m_button.Node.SetActive(false); // it would take the touch through the interface camera
        var toy = new Node("Toy");
        toy.AddComponent<BoxCollider>().Size = Vector3.One;
        // The finger's ray lands on this box 2 units behind the toy; 100 units across, it stays
        // under the finger for the whole drag.
        var wall = new Node("DragObjectCollider") { LocalPosition = new Vector3(0, 0, 2) };
        wall.AddComponent<BoxCollider>().Size = new Vector3(100, 100, 0.1f);
        var drag = toy.AddComponent<DragObject>();
        drag.NoTouchEffect = true;
        Subscribe(drag);

        var from = new Vector2(640, 360);
        // The camera looks straight at the origin, so the screen centre is where the toy starts.
        var to = from + new Vector2(160, 90);
        Host.TouchDown(from);
        Host.Step();
        for (int i = 1; i <= 5; i++)
        {
            Host.TouchMove(Vector2.Lerp(from, to, i / 5f));
            Host.Step();
        }
        var onScreen = m_scene.MainCamera.WorldToScreenPoint(toy.Position);
        // Zero decimals: the toy has to be under the finger to the nearest whole pixel.
        Assert.Equal(to.X, onScreen.X, 0);
        Assert.Equal(to.Y, onScreen.Y, 0);
        Assert.Equal(0f, toy.Position.Z, 3); // it slides in its own plane, not onto the wall

        Host.TouchUp(to);
        Host.RunFor(0.4f);
        Assert.Equal(Vector3.Zero, toy.Position);
        Assert.Contains("click", m_log.Lines);
    }

    [Fact]
    public void A_go_back_before_any_press_lands_on_a_real_orientation()
    {
        // No press has recorded a starting pose, so the go back ends at the identity rather than
        // at these 30 degrees. A default Quaternion is all zeros, which is not a rotation and
        // turns to NaN when normalised, hence the second check.
        m_button.Node.LocalEuler = new Vector3(0, 0, 30);
        m_drag.GoBack(true);
        Host.RunFor(0.4f);
        Assert.Equal(Quaternion.Identity, m_button.Node.LocalRotation);
        Assert.False(float.IsNaN(m_button.Node.LocalPosition.X));
    }
}
