/*
 * Checks which objects hear trigger and collision callbacks, and when. Scenes are built from
 * Scene3D shapes, given bodies where needed, and watched by ContactLog components whose recorded
 * lines are compared in order after the host has stepped. Because stays are not recorded by
 * default, an exact comparison also proves that a begin or end was not repeated.
 */
using System.Numerics;

namespace PetGame.Engine.Tests.Physics;

public class ContactEventTests
{
    /// <summary>
    /// Exactly one of the pair is a trigger, since the animal takes the opposite of zoneIsTrigger.
    /// The zone spans x 1.5 to 2.5 and the animal has radius 0.2, so they overlap while its centre
    /// is between 1.3 and 2.7.
    /// </summary>
    [Theory]
    [InlineData(false, false)]  // kinematic trigger animal into a static zone
    [InlineData(false, true)]   // static trigger zone, kinematic animal
    [InlineData(true, false)]   // two kinematic bodies, the mover is the trigger
    [InlineData(true, true)]
    public void Triggers_fire_on_both_objects_between_kinematic_and_static_or_kinematic(bool zoneKinematic, bool zoneIsTrigger)
    {
        using var host = new HeadlessHost();
        var zone = Scene3D.Box("CamTriggerLeft", new Vector3(2, 0, 0), Vector3.One, trigger: zoneIsTrigger);
        if (zoneKinematic) zone.Body(kinematic: true);
        var animal = Scene3D.Sphere("Animal", Vector3.Zero, 0.2f, trigger: !zoneIsTrigger);
        animal.Body(kinematic: true);
        var zoneLog = zone.AddComponent<ContactLog>();
        var animalLog = animal.AddComponent<ContactLog>();

        // Slide in, as a tween would, then out the far side.
        for (int i = 1; i <= 40; i++)
        {
            // Moves of 0.1 are much smaller than the zone, so the animal cannot jump across it
            // between steps. It is at the zone's centre when i is 20 and clear of it at x = 4.
            animal.Position = new Vector3(i * 0.1f, 0, 0);
            host.Step(2);
            if (i == 20)
            {
                Assert.Equal(new[] { "Enter:Animal" }, zoneLog.Lines);
                Assert.Equal(new[] { "Enter:CamTriggerLeft" }, animalLog.Lines);
            }
        }
        Assert.Equal(new[] { "Enter:Animal", "Exit:Animal" }, zoneLog.Lines);
        Assert.Equal(new[] { "Enter:CamTriggerLeft", "Exit:CamTriggerLeft" }, animalLog.Lines);
    }

    [Fact]
    public void Two_static_colliders_and_disabled_handlers_hear_nothing()
    {
        using var host = new HeadlessHost();
        var zone = Scene3D.Box("Zone", Vector3.Zero, Vector3.One, trigger: true);
        var rock = Scene3D.Sphere("Rock", Vector3.Zero, 0.2f);
        var zoneLog = zone.AddComponent<ContactLog>();
        host.RunFor(0.2f);
        Assert.Empty(zoneLog.Lines);
        // The rock already overlaps the zone when it gets its body, and the begin must still be
        // reported. Until then neither object has a body, so the pair stays silent.
        rock.Body(kinematic: true);
        // Disabling the zone's handler silences that side alone; the rock's own handler must still
        // hear the zone.
        zoneLog.Enabled = false;
        var rockLog = rock.AddComponent<ContactLog>();
        host.RunFor(0.2f);
        Assert.Empty(zoneLog.Lines);
        Assert.Equal(new[] { "Enter:Zone" }, rockLog.Lines);
    }

    [Fact]
    public void Handlers_on_the_body_object_hear_touches_of_child_colliders()
    {
        using var host = new HeadlessHost();
        Scene3D.Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        var runner = new Node("Runner") { LocalPosition = new Vector3(0, 1, 0) };
        // The body sits on the parent and the collider on the child, so a touch has to reach
        // handlers on both nodes.
        runner.Body();
        var feet = Scene3D.Sphere("Feet", Vector3.Zero, 0.2f);
        feet.SetParent(runner, false);
        var bodyLog = runner.AddComponent<ContactLog>();
        var feetLog = feet.AddComponent<ContactLog>();
        // Only the feet record stays, which lets the body's log be compared exactly.
        feetLog.KeepStays = true;
        host.RunFor(1f);
        Assert.Equal(new[] { "Hit:Ground" }, bodyLog.Lines);
        Assert.Equal("Hit:Ground", feetLog.Lines[0]);
        Assert.Contains("Touching:Ground", feetLog.Lines);
        // A velocity change ignores mass, so the runner leaves the ground at 8 m/s and must be
        // told once that the contact ended.
        runner.GetComponent<RigidBody>()!.AddForce(new Vector3(0, 8, 0), ForceKind.VelocityChange);
        host.RunFor(0.3f);
        Assert.Equal(new[] { "Hit:Ground", "Left:Ground" }, bodyLog.Lines);
    }

    [Fact]
    public void A_handler_that_throws_is_logged_and_the_other_side_still_hears()
    {
        using var host = new HeadlessHost();
        var zone = Scene3D.Box("Zone", Vector3.Zero, Vector3.One, trigger: true);
        // The thrower is added before the log on the same node, so the test also shows that an
        // exception does not stop later handlers there.
        zone.AddComponent<Thrower>();
        var zoneLog = zone.AddComponent<ContactLog>();
        var ball = Scene3D.Sphere("Ball", Vector3.Zero, 0.1f);
        ball.Body(kinematic: true);
        var ballLog = ball.AddComponent<ContactLog>();
        host.RunFor(0.1f);
        Assert.Equal(new[] { "Enter:Ball" }, zoneLog.Lines);
        Assert.Equal(new[] { "Enter:Zone" }, ballLog.Lines);
        // The exception is swallowed by the dispatch but must leave a trace in the log history.
        Assert.Contains(Log.History(), e => e.Message.Contains("trigger handler"));
    }

    [Fact]
    public void Ignored_pairs_and_layers_pass_through_each_other()
    {
        using var host = new HeadlessHost();
        var ground = Scene3D.Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        var a = Scene3D.Sphere("A", new Vector3(-1, 1, 0), 0.2f);
        a.Body();
        var b = Scene3D.Sphere("B", new Vector3(1, 1, 0), 0.2f);
        b.Layer = 12;
        b.Body();
        var world = host.World.GetSystem<PhysicsWorld>();
        // Each ball is let through by a different rule: A by its collider pair, B by its layer.
        // Dropping either rule would leave one ball resting on the ground.
        world.IgnoreCollision(a.GetComponent<Collider>()!, ground.GetComponent<Collider>()!);
        world.IgnoreLayerCollision(0, 12);
        host.RunFor(1f);
        // The slab's underside is at y = -1, so a centre below that has passed right through.
        Assert.True(a.Position.Y < -1 && b.Position.Y < -1);
    }

    /// <summary>
    /// Fails on purpose as soon as a trigger contact begins.
    /// </summary>
    sealed class Thrower : Component, ITriggerHandler
    {
        public void OnTriggerBegin(Collider other) => throw new InvalidOperationException("boom");
    }
}
