/*
 * Exercises 2D physics through nodes, colliders, bodies and joints: contacts, forces, sensors,
 * filters, and the link between node transforms and bodies. Helpers build the ground and balls,
 * and ContactLog2D turns contact callbacks into text that tests compare in order. Some tests run
 * the whole host for a time, while those that need exact arithmetic call PhysicsWorld2D.Simulate
 * with a chosen step. Each test opens its host before it creates nodes, and attaches logs before
 * time runs so that the first contact is caught.
 */
using System.Numerics;

namespace PetGame.Engine.Tests.Physics2D;

/// <summary>
/// Records contact callbacks as "event:other node" lines in the order they arrive, so one list
/// proves both which events came and their sequence. It reports on the node it is attached to, so
/// hearing both sides of a contact takes one log on each node.
/// </summary>
public sealed class ContactLog2D : Component, ICollisionHandler2D, ITriggerHandler2D
{
    public readonly List<string> Lines = new();
    public float LastSpeed;

    /// <summary>
    /// The speed is overwritten by each new hit, so it describes the latest contact to begin, not
    /// the strongest.
    /// </summary>
    public void OnCollisionBegin2D(in Collision2D c) { Lines.Add($"Hit:{c.OtherNode.Name}"); LastSpeed = c.RelativeVelocity.Length(); }
    public void OnCollisionEnd2D(in Collision2D c) => Lines.Add($"Left:{c.OtherNode.Name}");
    public void OnTriggerBegin2D(Collider2D other) => Lines.Add($"Enter:{other.Node.Name}");
    public void OnTriggerEnd2D(Collider2D other) => Lines.Add($"Exit:{other.Node.Name}");
}

public class Physics2DTests
{
    /// <summary>
    /// The box is 1 high, so the default centre of -0.5 puts its upper face at y = 0.
    /// </summary>
    static Node Ground(float y = -0.5f)
    {
        var g = new Node("Ground") { LocalPosition = new Vector3(0, y, 0) };
        g.AddComponent<BoxCollider2D>().Size = new Vector2(20, 1);
        return g;
    }

    /// <summary>
    /// The z of the position goes to the node only, since the simulation works in x and y. Tests
    /// use it to check that depth survives a step.
    /// </summary>
    static (Node node, RigidBody2D body) Ball(string name, Vector3 at, float radius = 0.25f)
    {
        var n = new Node(name) { LocalPosition = at };
        n.AddComponent<CircleCollider2D>().Radius = radius;
        return (n, n.AddComponent<RigidBody2D>());
    }

    [Fact]
    public void A_falling_ball_lands_keeps_its_z_and_both_sides_hear_the_hit()
    {
        using var host = new HeadlessHost();
        var ground = Ground();
        var (ball, body) = Ball("Ball", new Vector3(0, 3, 5));
        var ballLog = ball.AddComponent<ContactLog2D>();
        var groundLog = ground.AddComponent<ContactLog2D>();
        host.RunFor(3f);
        // The ball rests with its centre one radius above the ground's face at 0.
        Near(0.25f, ball.Position.Y, 0.02f);
        Assert.Equal(5f, ball.Position.Z);
        Assert.Equal("Hit:Ground", ballLog.Lines[0]);
        Assert.Equal("Hit:Ball", groundLog.Lines[0]);
        // A free fall of 2.75 from y = 3 to 0.25 ends at about sqrt(2 * 9.81 * 2.75) = 7.3, so 5
        // leaves room for stepping error.
        Assert.True(ballLog.LastSpeed > 5f, $"impact {ballLog.LastSpeed}");
        Assert.True(body.Velocity.Length() < 0.05f);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 1.2753f)]   // 25 steps of 0.02 s: g dt^2 (1 + 2 + ... + 25)
    [InlineData(2f, 2.5506f)]
    public void Gravity_scale_scales_the_fall(float scale, float drop)
    {
        using var host = new HeadlessHost();
        var (ball, body) = Ball("Ball", new Vector3(0, 10, 0));
        body.GravityScale = scale;
        host.World.GetSystem<PhysicsWorld2D>().Gravity = new Vector2(0, -9.81f);
        // Stepping by hand fixes the step count, which the expected sum depends on. The sum starts
        // at 1 because velocity is updated before position: 9.81 * 0.0004 * 325 = 1.2753.
        for (int i = 0; i < 25; i++) host.World.GetSystem<PhysicsWorld2D>().Simulate(0.02f);
        Near(drop, 10 - ball.Position.Y, 0.005f);
    }

    [Fact]
    public void Forces_impulses_damping_and_fixed_rotation()
    {
        using var host = new HeadlessHost();
        var physics = host.World.GetSystem<PhysicsWorld2D>();
        physics.Gravity = Vector2.Zero;
        var (ball, body) = Ball("Ball", Vector3.Zero);
        body.Mass = 2;
        // A plain force acts over the next step, so it needs Simulate before it shows: 100 * 0.02
        // / 2 = 1.
        body.AddForce(new Vector2(100, 0));
        physics.Simulate(0.02f);
        Assert.Equal(1f, body.Velocity.X, 3);
        // An impulse changes velocity at once, with no step between: 4 / 2 = 2.
        body.AddForce(new Vector2(0, 4), ForceKind.Impulse);
        Assert.Equal(2f, body.Velocity.Y, 3);
        // The ball is still centred near x = 0.02, so an upward push at x = 0.25 acts to the right
        // of the centre and turns it counterclockwise, which counts as positive.
        body.AddForceAtPosition(new Vector2(0, 1), new Vector2(0.25f, 0), ForceKind.Impulse);
        Assert.True(body.AngularVelocity > 1f);

        var (box, boxBody) = Ball("Box", new Vector3(5, 0, 0));
        boxBody.FixedRotation = true;
        // The same kind of off-centre push, 0.25 right of the box's centre, must move it without
        // turning it.
        boxBody.AddForceAtPosition(new Vector2(0, 1), new Vector2(5.25f, 0), ForceKind.Impulse);
        physics.Simulate(0.02f);
        Assert.Equal(0f, boxBody.AngularVelocity);
        Assert.Equal(0f, RigidBody2D.ZAngle(box));
        boxBody.LinearDamping = 5;
        float before = boxBody.Velocity.Length();
        // Ten steps make 0.2 s, and damping of 5 over that time leaves roughly e^-1, about 0.37 of
        // the speed, which is under the half allowed.
        for (int i = 0; i < 10; i++) physics.Simulate(0.02f);
        Assert.True(boxBody.Velocity.Length() < before * 0.5f);
        Assert.True(RigidBody2D.ZAngle(ball) != 0);
    }

    [Fact]
    public void A_sensor_reports_enter_and_exit_on_both_objects_and_pushes_nothing()
    {
        using var host = new HeadlessHost();
        var zone = new Node("Rope") { LocalPosition = new Vector3(0, 2, 0) };
        zone.AddComponent<BoxCollider2D>().IsTrigger = true;
        var zoneLog = zone.AddComponent<ContactLog2D>();
        var (arrow, _) = Ball("Arrow", new Vector3(0, 4, 0), 0.1f);
        var arrowLog = arrow.AddComponent<ContactLog2D>();
        host.RunFor(1.5f);
        // Ending below 0 shows that the arrow passed through the zone at y = 2 and was not held up
        // by it.
        Assert.True(arrow.Position.Y < 0);
        Assert.Equal(new[] { "Enter:Arrow", "Exit:Arrow" }, zoneLog.Lines);
        // Comparing whole lists also proves that no event is repeated while the two overlap, and
        // that no Hit or Left line appears.
        Assert.Equal(new[] { "Enter:Rope", "Exit:Rope" }, arrowLog.Lines);
    }

    [Fact]
    public void A_spring_holds_a_ball_near_its_anchor_until_switched_off()
    {
        using var host = new HeadlessHost();
        var (ball, body) = Ball("Jelly", new Vector3(0, -1, 0), 0.1f);
        var spring = ball.AddComponent<SpringJoint2D>();
        // With no other body named, the anchor is a point in the world, here the origin, and a
        // rest distance of 0 pulls the ball right onto it.
        spring.ConnectedAnchor = new Vector2(0, 0);
        spring.Distance = 0;
        spring.Frequency = 3;
        spring.DampingRatio = 0.5f;
        host.RunFor(3f);
        // For a frequency of 3 the sag is 9.81 / (6 pi)^2 = 9.81 / 355.3, about 0.0276, which does
        // not depend on mass.
        Assert.True(spring.IsActive);
        // Sag under gravity: g / (2 pi f)^2 below the anchor.
        Assert.True(Vector2.Distance(new Vector2(ball.Position.X, ball.Position.Y), new Vector2(0, -0.0276f)) < 0.05f, $"at {ball.Position}");
        spring.Enabled = false;
        Assert.False(spring.IsActive);
        host.RunFor(1f);
        // A second of free fall covers about 4.9, so passing -2 shows that the spring no longer
        // pulls.
        Assert.True(ball.Position.Y < -2f);
    }

    [Fact]
    public void A_hinge_swings_a_body_on_a_circle_and_lets_go_when_switched_off()
    {
        using var host = new HeadlessHost();
        var bob = new Node("Victim") { LocalPosition = new Vector3(1, 0, 0) };
        bob.AddComponent<BoxCollider2D>().Size = new Vector2(0.2f, 0.2f);
        var body = bob.AddComponent<RigidBody2D>();
        var hinge = bob.AddComponent<HingeJoint2D>();
        hinge.Anchor = new Vector2(-1, 0);     // the pivot, one unit left of the body
        hinge.ConnectedAnchor = Vector2.Zero;  // pinned to the world origin
        float lowest = 0;
        for (int i = 0; i < 60; i++)
        {
            // The radius is checked on every frame, so a joint that stretches for a moment and
            // recovers still fails.
            host.Step();
            float r = new Vector2(bob.Position.X, bob.Position.Y).Length();
            Assert.True(MathF.Abs(r - 1) < 0.02f, $"radius {r} at frame {i}");
            lowest = MathF.Min(lowest, bob.Position.Y);
        }
        Assert.True(lowest < -0.9f);
        Assert.NotEqual(0f, RigidBody2D.ZAngle(bob));
        hinge.Enabled = false;
        host.RunFor(1f);
        // Leaving the unit circle is possible only once the hinge has let go.
        Assert.True(new Vector2(bob.Position.X, bob.Position.Y).Length() > 2f);
        Assert.True(body.Velocity.Length() > 5f);
    }

    [Fact]
    public void Pairs_can_be_kept_apart_by_filter_or_group()
    {
        using var host = new HeadlessHost();
        var ground = Ground();
        var (ghost, _) = Ball("Ghost", new Vector3(-2, 1, 0));
        var (a, _) = Ball("A", new Vector3(2, 1, 0));
        var (b, _) = Ball("B", new Vector3(2, 2, 0));
        // This filter concerns one pair of colliders, so the ghost falls through the ground while
        // A and B still land on it.
        host.World.GetSystem<PhysicsWorld2D>().IgnoreCollision(ghost.GetComponent<Collider2D>()!, ground.GetComponent<Collider2D>()!);
        // Two colliders that share a negative group do not collide with each other. The ground is
        // not in the group, so it still stops both.
        a.GetComponent<Collider2D>()!.CollisionGroup = -3;
        b.GetComponent<Collider2D>()!.CollisionGroup = -3;
        host.RunFor(2f);
        Assert.True(ghost.Position.Y < -3f);
        Near(0.25f, a.Position.Y, 0.02f);
        Near(0.25f, b.Position.Y, 0.02f); // fell into the same place as A
    }

    /// <summary>
    /// The tolerance is an inclusive absolute distance, and the failure text gives both values.
    /// </summary>
    static void Near(float expected, float actual, float tolerance)
        => Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void Code_moves_teleport_bodies_and_kinematic_bodies_move_by_velocity()
    {
        using var host = new HeadlessHost();
        var (ball, body) = Ball("Ball", new Vector3(0, 0, 2));
        body.GravityScale = 0;
        host.RunFor(0.1f);
        // Writing the node's position must carry the body along. If the body kept its old place,
        // the next run would pull the node back to the origin.
        ball.Position = new Vector3(3, 4, 2);
        host.RunFor(0.1f);
        Assert.Equal(new Vector3(3, 4, 2), ball.Position);
        body.IsKinematic = true;
        body.Velocity = new Vector2(1, 0);
        // A kinematic body still follows its own velocity: 3 + 1 * 0.5 = 3.5 in x, with y
        // unchanged.
        host.World.GetSystem<PhysicsWorld2D>().Simulate(0.5f);
        Assert.Equal(3.5f, ball.Position.X, 3);
        Assert.Equal(4f, ball.Position.Y, 3);
    }

    [Fact]
    public void A_body_made_kinematic_and_parented_under_a_falling_body_rides_along_with_it()
    {
        using var host = new HeadlessHost();
        var (carrier, carrierBody) = Ball("Carrier", new Vector3(0, 5, 0));
        var (rider, riderBody) = Ball("Rider", new Vector3(3, 5, 0), 0.1f);
        riderBody.IsKinematic = true;
        // Parenting keeps the rider's world position, so it should stay at x = 3 while its height
        // follows the carrier.
        rider.SetParent(carrier);
        host.RunFor(0.5f);
        Assert.True(carrier.Position.Y < 4f, $"carrier at {carrier.Position.Y}");
        Near(carrier.Position.Y, rider.Position.Y, 0.01f);
        Near(3f, rider.Position.X, 0.01f);
        // The carrier falls at about 4.9 by now, so a lag of one 0.02 s step is about 0.1, within
        // the tolerance of 0.15.
        Near(carrier.Position.Y, riderBody.Position.Y, 0.15f); // the body catches up at the start of each step
        Assert.True(carrierBody.Velocity.Y < -3f);
    }

    [Fact]
    public void A_kinematic_body_made_dynamic_keeps_its_mass_so_a_one_step_force_gives_force_times_step_over_mass()
    {
        using var host = new HeadlessHost();
        var (_, body) = Ball("Arrow", new Vector3(0, 5, 0));
        body.Mass = 2f;
        body.IsKinematic = true;
        // A step is run while kinematic so that the state really passes through the simulation
        // before it is switched back.
        host.Step();
        body.IsKinematic = false;
        Near(2f, body.Mass, 1e-4f);
        // Gravity is removed before the measured steps so that the force alone accounts for the
        // velocity.
        host.World.GetSystem<PhysicsWorld2D>().Gravity = Vector2.Zero;
        body.AddForce(new Vector2(100, 0));
        host.World.GetSystem<PhysicsWorld2D>().Simulate(0.02f);
        Near(1f, body.Velocity.X, 1e-3f); // 100 * 0.02 / 2
        host.World.GetSystem<PhysicsWorld2D>().Simulate(0.02f);
        Near(1f, body.Velocity.X, 1e-3f); // the force acted for one step only
    }
}
