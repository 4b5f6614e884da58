/*
 * Checks how a full-view touch area turns pointer input into begin, moving, ground and end events
 * and into click messages for the object under the pointer, and how a trigger relay passes on
 * physics contacts. Build lays out a camera, the touch area, one animal and a ground, and routes
 * their reports into one shared log. The touch tests drive the headless host with taps or drags at
 * projected screen points and then compare the log, so the order of the lines is part of what is
 * checked. The two contact tests add their own nodes and use a local log.
 */
using System.Numerics;
using PetGame.Engine;
using PetGame.Engine.UI;
using PetGame.Interface.Input;

namespace PetGame.Game.Tests.Interface;

/// <summary>Answers the scene touch messages the way the home scene's animals do.</summary>
public sealed class TapReceiver : Component
{
    /// <summary>
    /// Replaced by the test's shared log after the component is added. The handlers read this field
    /// when a message arrives, so lines go to the log that is set at that moment, not to this first
    /// one.
    /// </summary>
    public EventLog Log = new();

    protected override void OnCreated()
    {
        ReceiveMessage(MainTouch.CLICK_MESSAGE, _ => Log.Add($"click {Name}"));
        ReceiveMessage(MainTouch.DOUBLE_CLICK_MESSAGE, _ => Log.Add($"double click {Name}"));
    }
}

public class SceneTouchTests : IDisposable
{
    InterfaceScene m_scene = null!;
    MainTouch m_touch = null!;
    Node m_animal = null!;
    Node m_ground = null!;
    readonly EventLog m_log = new();

    public SceneTouchTests() => Build(1280, 720);

    /// <summary>
    /// The home page's arrangement: a touch area over the whole view, an animal in front of the camera and the
    /// ground below it on the layer "Ground".
    /// </summary>
    void Build(int width, int height)
    {
        // Null on the first call, which the constructor makes. A test that needs another screen
        // size calls Build again, and the earlier scene has to go before its successor is made.
        // The log is kept, which works because nothing has been touched by then.
        m_scene?.Dispose();
        m_scene = new InterfaceScene(width, height);
        m_scene.MainCamera.Node.LocalPosition = new Vector3(0, 4, -10);
        m_scene.MainCamera.Node.LocalEuler = new Vector3(20, 0, 0);

        var area = InterfaceTools.AddWidget<Widget>(m_scene.Center, "MainTouch");
        // Larger than both screen sizes used here, so taps on the animal and on the ground both
        // start inside the area.
        area.Size = new Vector2(4000, 4000);
        area.FitCollider = true;
        m_touch = area.Node.AddComponent<MainTouch>();
        m_touch.OnTouchBegin += () => m_log.Add("begin");
        m_touch.OnTouchEnd += () => m_log.Add("end");
        m_touch.OnTouchGround += p => m_log.Add("ground");
        m_touch.OnMoving += d => m_log.Add($"moving {d.X:0.#},{d.Y:0.#}");

        // A unit box centred at y 0.5 stands on y 0, and its centre is the point that
        // AnimalOnScreen projects.
        m_animal = new Node("1001") { LocalPosition = new Vector3(0, 0.5f, 0) };
        m_animal.AddComponent<BoxCollider>().Size = Vector3.One;
        m_animal.AddComponent<TapReceiver>().Log = m_log;

        // The box is 0.1 thick and centred at -0.05, so its top face lies at y 0. GroundOnScreen
        // projects a point on that face, which lets a test expect the same x and z back.
        m_ground = new Node("Ground") { LayerName = "Ground", LocalPosition = new Vector3(0, -0.05f, 0) };
        m_ground.AddComponent<BoxCollider>().Size = new Vector3(60, 0.1f, 60);
        m_scene.Host.Step(); // the area starts and finds the UI root
    }

    public void Dispose() => m_scene.Dispose();

    HeadlessHost Host => m_scene.Host;
    Vector2 AnimalOnScreen => Flat(m_scene.MainCamera.WorldToScreenPoint(m_animal.Position));
    Vector2 GroundOnScreen => Flat(m_scene.MainCamera.WorldToScreenPoint(new Vector3(3, 0, -2)));
    static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    [Fact]
    public void A_tap_on_an_animal_passes_the_click_to_it_between_begin_and_end()
    {
        Host.Tap(AnimalOnScreen);
        Assert.Equal(new[] { "begin", "click 1001", "end" }, m_log.Lines);
    }

    [Fact]
    public void A_double_tap_clicks_twice_and_then_double_clicks()
    {
        Host.Tap(AnimalOnScreen);
        Host.Tap(AnimalOnScreen);
        // The double click message comes after the second end, in addition to the two single
        // clicks and not in place of them.
        Assert.Equal(new[] { "begin", "click 1001", "end", "begin", "click 1001", "end", "double click 1001" }, m_log.Lines);
    }

    [Fact]
    public void A_release_over_the_ground_reports_the_point_after_a_tap_or_a_pan_and_a_pan_sends_no_click()
    {
        Vector3? touched = null;
        // A second handler beside the logging one, because the log line does not carry the point.
        m_touch.OnTouchGround += p => touched = p;
        Host.Tap(GroundOnScreen);
        Assert.Equal(new[] { "begin", "ground", "end" }, m_log.Lines);
        Assert.Equal(3f, touched!.Value.X, 1);
        Assert.Equal(-2f, touched.Value.Z, 1);

        m_log.Clear();
        Host.Drag(AnimalOnScreen, GroundOnScreen, frames: 4);
        // A drag also logs moving lines whose number is not pinned, so the check reads from the
        // back: ground stands just before the closing end.
        Assert.Equal("ground", m_log.Lines[^2]);
        m_log.Clear();
        Host.Drag(GroundOnScreen, AnimalOnScreen, frames: 4);
        Assert.DoesNotContain("click 1001", m_log.Lines);
        Assert.Equal("end", m_log.Lines[^1]);
    }

    [Fact]
    public void A_double_tap_on_the_ground_reports_it_twice_and_its_message_finds_no_receiver_quietly()
    {
        Host.Tap(GroundOnScreen);
        Host.Tap(GroundOnScreen);
        // The same two taps on the animal would add a double click line. The ground has no
        // receiver, so the log ends with the second release and no warning is raised.
        Assert.Equal(new[] { "begin", "ground", "end", "begin", "ground", "end" }, m_log.Lines);
        Assert.Empty(m_scene.Game.Warnings());
    }

    [Fact]
    public void Drag_steps_are_reported_in_interface_units()
    {
        Build(1280, 480); // 1.5 interface units per pixel
        var at = GroundOnScreen;
        Host.TouchDown(at);
        Host.Step();
        Host.TouchMove(at + new Vector2(10, -4));
        Host.Step();
        // (10, -4) pixels times 1.5 gives 15,-6. The finger is still down, so there is no end
        // line.
        Assert.Equal(new[] { "begin", "moving 15,-6" }, m_log.Lines);
    }

    [Fact]
    public void A_switched_off_area_reports_nothing_until_switched_on()
    {
        m_touch.Enable(false);
        Host.Tap(AnimalOnScreen);
        Assert.Empty(m_log.Lines);
        m_touch.Enable(true);
        Host.Tap(AnimalOnScreen);
        Assert.Equal(new[] { "begin", "click 1001", "end" }, m_log.Lines);
    }

    [Fact]
    public void A_trigger_entered_reports_enter_then_enter_other_once_then_stay_and_exit()
    {
        var gate = new Node("Gate") { LocalPosition = new Vector3(-20, 0, 0) };
        gate.AddComponent<BoxCollider>().IsTrigger = true;
        var relay = gate.AddComponent<TriggerEvent>();
        var log = new EventLog();
        relay.OnEventTriggerEnter += other => log.Add($"enter {other.Node.Name}");
        relay.OnEventTriggerEnterOther += (own, other) => log.Add($"enter other {own.Name} {other.Node.Name}");
        relay.OnEventTriggerStay += _ => log.Add("stay");
        relay.OnEventTriggerExit += other => log.Add($"exit {other.Node.Name}");

        var ball = new Node("Ball") { LocalPosition = new Vector3(-20, 0, 0.2f) };
        ball.AddComponent<SphereCollider>().Radius = 0.2f;
        // Kinematic, so the ball does not fall and leaves the gate just when the test moves it.
        ball.AddComponent<RigidBody>().IsKinematic = true;
        Host.Step(3);
        ball.LocalPosition = new Vector3(-20, 5, 0);
        Host.Step(3);

        // The number of stay lines depends on the steps run, so the test pins the first two lines,
        // the last one and the single enter.
        Assert.Equal(new[] { "enter Ball", "enter other Gate Ball" }, log.Lines.Take(2));
        Assert.Contains("stay", log.Lines);
        Assert.Equal("exit Ball", log.Lines[^1]);
        Assert.Single(log.Lines, l => l.StartsWith("enter Ball", StringComparison.Ordinal));
    }

    [Fact]
    public void A_body_landing_on_the_object_reports_the_collision()
    {
        var floor = new Node("Floor") { LocalPosition = new Vector3(20, 2, 0) }; // clear of the page's animal and ground
        floor.AddComponent<BoxCollider>().Size = new Vector3(4, 0.2f, 4);
        var relay = floor.AddComponent<TriggerEvent>();
        var log = new EventLog();
        relay.OnEventCollisionEnter += c => log.Add($"enter {c.Other.Node.Name}");

        // The ball's underside starts at 2.4 and the floor's top is at 2.1, so it drops 0.3 units
        // within the second and then rests without a second enter.
        var ball = new Node("Ball") { LocalPosition = new Vector3(20, 2.6f, 0) };
        ball.AddComponent<SphereCollider>().Radius = 0.2f;
        ball.AddComponent<RigidBody>();
        Host.RunFor(1f);
        Assert.Equal(new[] { "enter Ball" }, log.Lines);
    }
}
