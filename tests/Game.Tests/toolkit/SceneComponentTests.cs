/*
 * Runs small scene components frame by frame on the headless host and checks what they do to their
 * nodes, materials and particle systems. A typical test builds nodes, adds a component, advances
 * time with Host.Step(frames) or Host.RunFor(seconds), then asserts. Times add up over a test, so
 * each check depends on the steps before it. Most waits stop a little before and a little after
 * the expected moment, because time moves in whole frames and exact hits cannot be relied on.
 */
using System.Numerics;
using PetGame.Engine;
using PetGame.Framework.Toolkit;
using ParticleCollision = PetGame.Framework.Toolkit.ParticleCollision;

namespace PetGame.Game.Tests.Toolkit;

public class SceneComponentTests : IDisposable
{
    readonly FreshGame m_game = new();

    public void Dispose() => m_game.Dispose();

    HeadlessHost Host => m_game.Host;

    /// <summary>
    /// Counts refreshes, and can mark itself dirty from inside Refresh to test when the flag is
    /// cleared.
    /// </summary>
    sealed class CountingItem : DirtyObject
    {
        public int Refreshes;
        public bool MarkInsideRefresh;

        public override void Refresh()
        {
            Refreshes++;
            if (MarkInsideRefresh) Dirty();
        }
    }

    [Fact]
    public void A_dirty_item_refreshes_once_per_mark_and_a_mark_made_while_refreshing_is_lost()
    {
        var item = new Node("Item").AddComponent<CountingItem>();
        Host.Step(3);
        // The item is dirty from the start, so it refreshes once without being marked; the other
        // two frames add nothing.
        Assert.Equal(1, item.Refreshes);
        item.Dirty();
        Host.Step(3);
        Assert.Equal(2, item.Refreshes);
        item.MarkInsideRefresh = true;
        item.IsDirty = true;
        Host.Step(3);
        Assert.Equal(3, item.Refreshes);
        // The flag is cleared after Refresh returns, which wipes the mark made inside it. If it
        // were cleared before, the item would refresh in every one of the three frames.
        Assert.False(item.IsDirty);
    }

    static void RegisterStandInEffect(AssetRegistry assets, string name)
    {
        // The effect name is used twice in the path: "TestSparkle" becomes
        // "Particles/TestSparkle/TestSparkle".
        var path = "Particles/" + name + "/" + name;
        // The check lets several tests ask for the same effect without registering its path twice.
        if (!assets.HasTemplate(path)) ParticleTemplates.Register(assets, path, s => { s.EmissionRate = 30; s.Shape = ParticleShape.Point; });
    }

    [Fact]
    public void A_delayed_emit_waits_then_emits_for_its_time_then_stops_and_goes_later()
    {
        RegisterStandInEffect(m_game.World.Assets, "TestSparkle");
        var parent = new Node("Holder") { Layer = 8, Position = new Vector3(5, 0, 0) };
        var controller = ParticleController.Generate(parent, new Vector3(0, 1, 0), "TestSparkle");
        var system = controller.GetComponent<ParticleSystem>()!;
        Assert.Same(parent, controller.Node.Parent);
        // The offset is local to the parent: (5, 0, 0) plus (0, 1, 0) gives the world position (5,
        // 1, 0). The layer comes from the parent too.
        Assert.Equal((8, new Vector3(5, 1, 0)), (controller.Node.Layer, controller.Node.Position));

        // One second of delay, then two of emission. The checks fall at 0.9 s (waiting), 1.1 and
        // 2.9 s (playing) and 3.1 s (stopped). The node is still there at 4.9 s and gone at 5.2 s,
        // so it outlives the stop by about two seconds, time for the last particles to fade.
        controller.Emit(1f, 2f);
        Host.RunFor(0.9f);
        Assert.False(system.IsPlaying);
        Host.RunFor(0.2f);
        Assert.True(system.IsPlaying);
        Host.RunFor(1.8f);
        Assert.True(system.IsPlaying);
        Host.RunFor(0.2f);
        Assert.False(system.IsPlaying);
        Assert.Equal(ParticleController.ParticleState.ParticleStateFinish, controller.State);
        Host.RunFor(1.8f);
        Assert.True(EngineObject.Alive(controller.Node));
        Host.RunFor(0.3f);
        Assert.False(EngineObject.Alive(controller.Node));
    }

    [Theory]
    [InlineData(0f, 10f, true)]     // under 0.01 s: emits until stopped
    [InlineData(0.5f, 0.45f, true)]
    [InlineData(0.5f, 0.55f, false)]
    public void Emit_runs_for_its_time_or_without_end(float duration, float after, bool playing)
    {
        RegisterStandInEffect(m_game.World.Assets, "TestSparkle");
        var controller = ParticleController.Generate(new Node("Holder"), Vector3.Zero, "TestSparkle");
        // Keeps the node from being removed after emission ends, so that its particle system can
        // still be read.
        controller.IsAutoDestroy = false;
        controller.Emit(duration);
        Host.RunFor(after);
        Assert.Equal(playing, controller.GetComponent<ParticleSystem>()!.IsPlaying);
    }

    [Fact]
    public void A_controller_left_as_placed_emits_from_its_first_frame()
    {
        var node = new Node("Fountain");
        var system = node.AddComponent<ParticleSystem>();
        // Emit is not called here: a controller placed in a scene starts by itself and is still
        // emitting five seconds later.
        node.AddComponent<ParticleController>();
        Host.Step(1);
        Assert.True(system.IsPlaying);
        Host.RunFor(5f);
        Assert.True(system.IsPlaying);
    }

    [Fact]
    public void A_ground_shadow_follows_its_target_on_the_ground_plane()
    {
        var assets = m_game.World.Assets;
        if (!assets.HasTemplate(ObjectShadow.SHADOW_TEMPLATE)) assets.RegisterTemplate(ObjectShadow.SHADOW_TEMPLATE, _ => { });
        var yard = new Node("Yard") { Layer = 9 };
        var ball = new Node("Ball", yard) { Position = new Vector3(1, 3, 2) };
        var shadow = ObjectShadow.Generate(ball, 0f);
        // The shadow is a sibling of the ball under Yard, not its child, so it has to be moved by
        // its own update and does not inherit the ball's height.
        Assert.Equal((yard, 9), (shadow.Node.Parent, shadow.Node.Layer));
        Host.Step(2);
        ball.Position = new Vector3(-4, 7, 0.5f);
        Host.Step(2);
        // x and z follow the ball, while y stays at 0 although the ball is at 7.
        Assert.Equal(new Vector3(-4, 0, 0.5f), shadow.Node.Position);
    }

    [Fact]
    public void An_object_with_auto_destroy_goes_its_delay_and_a_hundredth_after_its_first_frame()
    {
        var node = new Node("Puff");
        node.AddComponent<AutoDestroy>().Delay = 0.5f;
        // The first frame starts the countdown. With a delay of 0.5 the node is due at about 0.51
        // s: still alive after 0.45 s, gone after 0.55 s.
        Host.Step(1);
        Host.RunFor(0.45f);
        Assert.True(EngineObject.Alive(node));
        Host.RunFor(0.1f);
        Assert.False(EngineObject.Alive(node));
    }

    [Fact]
    public void Spinners_turn_per_frame_or_per_second_as_set()
    {
        // The mill turns by time: 40 degrees per second over 50/60 s is about 33.3 degrees,
        // negative because DirectRight is off. The two Rotate components turn by frame: 2 * 50 =
        // 100 degrees about z for the wheel, and 3 * 50 = 150 about x for the drum, where move_0
        // is set.
        var mill = new Node("Mill").AddComponent<WindMill>();
        mill.DirectRight = false;
        var wheel = new Node("Wheel").AddComponent<Rotate>();
        wheel.speed = 2f;
        var drum = new Node("Drum").AddComponent<Rotate>();
        drum.speed = 3f;
        drum.move_0 = true;

        Host.Step(50); // 50 frames of 1/60 s
        Assert.Equal(Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -40f * 50 / 60 * MathX.Deg2Rad), mill.Node.Rotation, new QuaternionNear());
        Assert.Equal(100f, wheel.Node.Euler.Z, 2);
        Assert.Equal(100f, wheel.rotation, 2);
        // Past 90 degrees about x the drum keeps turning rather than folding back.
        Assert.Equal(Quaternion.CreateFromAxisAngle(Vector3.UnitX, 150f * MathX.Deg2Rad), drum.Node.Rotation, new QuaternionNear());
    }

    sealed class QuaternionNear : IEqualityComparer<Quaternion>
    {
        /// <summary>
        /// A quaternion and its negative describe the same rotation, hence the absolute value. The
        /// limit allows a difference of about half a degree.
        /// </summary>
        public bool Equals(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) > 0.99999f;
        /// <summary>
        /// Equality within a tolerance has no matching hash, so one constant value keeps the rule
        /// that equal items have equal hashes.
        /// </summary>
        public int GetHashCode(Quaternion q) => 0;
    }

    [Fact]
    public void A_billboard_faces_the_way_the_main_camera_looks()
    {
        var cam = new Node("Main Camera") { Tag = "MainCamera", Position = new Vector3(0, 5, -5), Euler = new Vector3(45, 30, 0) };
        cam.AddComponent<Camera>();
        // The sign stands away from the camera's line of sight, so copying the view direction and
        // turning towards the camera would give different results.
        var sign = new Node("Sign") { Position = new Vector3(3, 0, 2) };
        sign.AddComponent<BillBoard>();
        Host.Step(1);
        Assert.True(Vector3.Distance(cam.Forward, sign.Forward) < 1e-4f, $"{sign.Forward} vs {cam.Forward}");

        // Another camera becomes the main one while the first lives on: the sign follows the new one.
        var close = new Node("Close Camera") { Position = new Vector3(2, 1, 0), Euler = new Vector3(0, 90, 0) };
        close.AddComponent<Camera>();
        // The first camera loses its tag but is not destroyed, so a component that kept its first
        // camera for as long as it lived would fail the last check.
        cam.Tag = "Untagged";
        close.Tag = "MainCamera";
        Host.Step(1);
        Assert.True(Vector3.Distance(close.Forward, sign.Forward) < 1e-4f, $"{sign.Forward} vs {close.Forward}");
    }

    [Fact]
    public void The_render_queue_is_held_every_frame_or_set_once()
    {
        var shared = new Material("Glass");
        var every = new Node("Every").AddComponent<MeshRenderer>();
        every.SharedMaterial = shared;
        every.Node.AddComponent<RenderQueueAdjust>().RenderQueue = 3100;
        var onceMaterial = new Material("Mist");
        var once = new Node("Once").AddComponent<MeshRenderer>();
        once.SharedMaterial = onceMaterial;
        var onceAdjust = once.Node.AddComponent<RenderQueueAdjust>();
        onceAdjust.RunOnlyOnce = true;
        // A node without a renderer must get through its frame without throwing.
        new Node("Bare").AddComponent<RenderQueueAdjust>().RunOnlyOnce = true;

        Host.Step(1);
        // 3100 was set above; 3000 is what the component applies when its RenderQueue is left
        // alone.
        Assert.Equal((3100, 3000), (shared.RenderQueue, onceMaterial.RenderQueue));
        Assert.False(onceAdjust.Enabled);
        // Both queues are overwritten from outside. The next frame restores the first, while the
        // second keeps 2000 because its component switched itself off after one run.
        shared.RenderQueue = 2000;
        onceMaterial.RenderQueue = 2000;
        Host.Step(1);
        Assert.Equal((3100, 2000), (shared.RenderQueue, onceMaterial.RenderQueue));
    }

    [Fact]
    public void A_flasher_pulses_its_own_material_and_fades_out_when_removed()
    {
        var renderer = new Node("Glow").AddComponent<MeshRenderer>();
        var shared = new Material("Shared") { Color = new Color(1, 1, 1, 0.5f) };
        renderer.SharedMaterial = shared;
        var flash = renderer.Node.AddComponent<FlashObject>();
        // With no renderer on the node there is nothing to fade, and the error check at the end
        // shows that this passes quietly.
        new Node("Nothing to flash").AddComponent<FlashObject>();

        Host.RunFor(0.6f);
        Assert.True(renderer.HasOwnMaterial);
        // The pulse works on the renderer's own copy of the material. Writing to the shared one
        // would make everything else using it flash as well.
        Assert.Equal(0.5f, shared.Color.A);
        Assert.True(renderer.Material.Color.A > 0.95f, $"alpha {renderer.Material.Color.A} after the first tween");
        // The alpha swings in tweens of roughly 0.6 s: high at 0.6 s, low at 1.2 s, high again at
        // 1.8 s.
        Host.RunFor(0.6f);
        Assert.True(renderer.Material.Color.A < 0.05f, $"alpha {renderer.Material.Color.A} at the end of the first half");
        Host.RunFor(0.6f);
        Assert.True(renderer.Material.Color.A > 0.95f, $"alpha {renderer.Material.Color.A} back at the start");

        // Only the component is destroyed. The fade to zero still has to finish on the material
        // left behind, which the next 0.7 s allow for.
        m_game.World.Destroy(flash);
        Host.RunFor(0.7f);
        Assert.Equal(0f, renderer.Material.Color.A, 2);
        Assert.Empty(m_game.Errors());
    }

    [Fact]
    public void Particle_hits_are_relayed_with_the_first_hit_of_each_report()
    {
        var floor = new Node("Floor");
        floor.AddComponent<BoxCollider>().Size = new Vector3(4, 0.2f, 4);
        var onFloor = floor.AddComponent<ParticleCollision>();
        var shower = new Node("Shower") { Position = new Vector3(0, 2, 0) };
        var system = shower.AddComponent<ParticleSystem>();
        system.Settings.Collides = true;
        system.Settings.EmissionRate = 60;
        system.Settings.StartSpeed = 4f;
        system.Settings.Shape = ParticleShape.Point;
        system.Settings.ShapeRotation = new Vector3(90, 0, 0); // +z turned to point down
        var onShower = shower.AddComponent<ParticleCollision>();

        var fromFloor = new List<ParticleCollisionEvent>();
        var fromShower = new List<ParticleCollisionEvent>();
        int largestReport = 0;
        // The list is read inside the handler, while it holds the report being relayed.
        onFloor.OnCollision += e => { fromFloor.Add(e); largestReport = Math.Max(largestReport, onFloor.collisionEvents.Count); };
        onShower.OnCollision += fromShower.Add;
        // The particles leave downwards at 4 units per second from 2 units up, so the first ones
        // land in about half a second and many reports arrive within this time.
        Host.RunFor(1.5f);

        Assert.NotEmpty(fromFloor);
        // Both sides of a hit are told: each report raises one event on the floor and one on the
        // shower.
        Assert.Equal(fromFloor.Count, fromShower.Count);
        Assert.All(fromFloor, e => Assert.Same(floor, e.Collider.Node));
        Assert.True(system.TotalCollisions >= fromFloor.Count);
        // The list still holds the last report after the run, and its first entry is the hit that
        // was passed on last.
        Assert.Equal(onFloor.collisionEvents[0].Intersection, fromFloor[^1].Intersection);
        Assert.True(largestReport >= 1);
    }
}
