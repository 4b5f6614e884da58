/*
 * Checks how bodies move: falling, bouncing, forces, frozen axes, pushes from moving kinematic
 * objects and stacking. Scenes come from Scene3D, and most tests run the host for a while and then
 * compare positions and velocities with values worked out from the shapes' sizes. The force test
 * calls the physics world directly so that it controls the length of the step.
 */
using System.Numerics;

namespace PetGame.Engine.Tests.Physics;

public class DynamicsTests
{
    /// <summary>
    /// The ground surface is at y = 0 in both variants, so the expected rest height is simply half
    /// the height of the shape. A sphere on a mesh falls into the default branch of the switch.
    /// </summary>
    [Theory]
    [InlineData("sphere", 0f)]
    [InlineData("sphere", 0.7f)]
    [InlineData("box", 0.3f)]
    [InlineData("capsule", 0f)]
    [InlineData("sphere-on-mesh", 0.5f)]
    public void Dropped_things_come_to_rest_on_the_ground(string shape, float bounciness)
    {
        using var host = new HeadlessHost();
        float restY;
        if (shape == "sphere-on-mesh")
        {
            var quad = Scene3D.Quad("Ground");
            // Scaling the 2 x 2 quad by 5 gives the same 10 x 10 area as the box ground.
            quad.Node.LocalScale = new Vector3(5, 1, 5);
        }
        else Scene3D.Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        Node thing;
        switch (shape)
        {
            case "box":
                thing = Scene3D.Box("Thing", new Vector3(0, 2, 0), new Vector3(0.5f, 0.5f, 0.5f));
                restY = 0.25f;
                break;
            case "capsule":
                thing = new Node("Thing") { LocalPosition = new Vector3(0, 2, 0) };
                var cap = thing.AddComponent<CapsuleCollider>();
                cap.Radius = 0.2f;
                cap.Height = 1f;
                // Height includes both caps, so a capsule 1 high rests with its centre at 0.5
                // whatever its radius.
                restY = 0.5f;
                break;
            default:
                thing = Scene3D.Sphere("Thing", new Vector3(0, 2, 0), 0.25f);
                restY = 0.25f;
                break;
        }
        // Taking the maximum means the ground's own material cannot lower the bounciness under
        // test.
        thing.GetComponent<Collider>()!.Material = new PhysicsMaterial { Bounciness = bounciness, Friction = 0.5f, BounceMix = MixMode.Maximum };
        var body = thing.Body();
        var log = thing.AddComponent<ContactLog>();
        var groundLog = host.World.Find("Ground")!.AddComponent<ContactLog>();

        float peakAfterImpact = 0;
        bool landed = false;
        for (int i = 0; i < 300; i++)
        {
            host.Step();
            // The peak is tracked only after the first contact; otherwise the 2 m starting height
            // would count as a bounce.
            if (log.Lines.Count > 0) landed = true;
            if (landed) peakAfterImpact = MathF.Max(peakAfterImpact, thing.Position.Y);
        }
        Assert.True(MathF.Abs(thing.Position.Y - restY) < 0.02f, $"rests at {thing.Position.Y}");
        Assert.True(body.Velocity.Length() < 0.05f, $"still moving at {body.Velocity}");
        Assert.Equal("Hit:Ground", log.Lines[0]);
        Assert.Equal("Hit:Thing", groundLog.Lines[0]);
        // A rebound reaches about the bounciness squared times the drop. With 0.5 and a fall of
        // 1.75 that is near 0.44, above the 0.3 asked for. The 0.3 case reaches only about 0.16
        // and is checked by neither branch.
        if (bounciness >= 0.5f) Assert.True(peakAfterImpact > restY + 0.3f, $"bounced only to {peakAfterImpact}");
        else if (bounciness == 0) Assert.True(peakAfterImpact < restY + 0.05f, $"bounced to {peakAfterImpact}");
    }

    [Fact]
    public void A_force_acts_for_one_step_and_an_impulse_at_once()
    {
        using var host = new HeadlessHost();
        var ball = Scene3D.Sphere("Ball", Vector3.Zero, 0.1f);
        var body = ball.Body(mass: 2);
        body.UseGravity = false;
        // A force is held until the next step: 200 / 2 kg * 0.02 s = 2 m/s, and 60 gives 0.6. The
        // second step must add nothing, which shows that the force was cleared and that no damping
        // acts.
        body.AddForce(new Vector3(200, 60, 0));
        host.World.GetSystem<PhysicsWorld>().Simulate(0.02f);
        AssertNear(new Vector3(2f, 0.6f, 0), body.Velocity);
        host.World.GetSystem<PhysicsWorld>().Simulate(0.02f);
        AssertNear(new Vector3(2f, 0.6f, 0), body.Velocity);
        // An impulse changes velocity without a step: 4 / 2 kg = 2 m/s.
        body.AddForce(new Vector3(0, 0, 4), ForceKind.Impulse);
        Assert.Equal(2f, body.Velocity.Z);
        // A 90 degree turn about y carries local +z onto world +x, so the local push must appear
        // in X.
        ball.LocalEuler = new Vector3(0, 90, 0);
        body.Velocity = Vector3.Zero;
        body.AddLocalForce(new Vector3(0, 0, 1), ForceKind.VelocityChange);
        Assert.Equal(1f, body.Velocity.X, 4);
    }

    [Fact]
    public void Frozen_axes_never_move_under_physics()
    {
        using var host = new HeadlessHost();
        Scene3D.Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        var runner = Scene3D.Box("Runner", new Vector3(0, 0.5f, 0), new Vector3(0.4f, 0.8f, 0.4f));
        var body = runner.Body();
        body.FreezePosition = Axes.Z;
        body.FreezeRotation = Axes.All;
        // The impulse pushes along the frozen z axis and acts off centre, so without the freezes
        // it would both shift and spin the runner. The checks on z and rotation are exact, because
        // even a tiny drift breaks the rule.
        body.AddForceAtPoint(new Vector3(3, 0, 3), runner.Position + new Vector3(0, 0.3f, 0.2f), ForceKind.Impulse);
        host.RunFor(1f);
        Assert.Equal(0f, runner.Position.Z);
        Assert.True(runner.Position.X > 0.5f);
        Assert.Equal(Quaternion.Identity, runner.Rotation);
        body.UseGravity = false;
        body.FreezePosition = Axes.None;
        body.FreezeRotation = Axes.None;
        body.Velocity = Vector3.Zero;
        // With the freezes lifted, a push along z applied 0.2 to the side must turn the body about
        // y. This shows that the earlier stillness came from the freezes.
        body.AddForceAtPoint(new Vector3(0, 0, 1), runner.Position + new Vector3(0.2f, 0, 0), ForceKind.Impulse);
        Assert.True(MathF.Abs(body.AngularVelocity.Y) > 0.1f);
    }

    [Fact]
    public void A_moving_kinematic_box_knocks_a_ball_away()
    {
        using var host = new HeadlessHost();
        Scene3D.Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var ball = Scene3D.Sphere("Ball", new Vector3(1, 0.2f, 0), 0.2f);
        var body = ball.Body();
        var paw = Scene3D.Box("Paw", new Vector3(0, 0.2f, 0), new Vector3(0.2f, 0.2f, 0.2f));
        paw.Body(kinematic: true);
        // Only the paw's position is written, never a velocity, so the speed passed to the ball
        // has to come from how far the paw moved.
        paw.AddComponent<Mover>().Step = new Vector3(0.06f, 0, 0); // 3 m/s
        var log = ball.AddComponent<ContactLog>();
        host.RunFor(0.5f);
        Assert.Contains("Hit:Paw", log.Lines);
        Assert.True(body.Velocity.X > 2.5f, $"ball at {body.Velocity}");
        // The half width 0.1 plus the radius 0.2 make 0.3 the touching distance; 0.29 allows a
        // slight overlap.
        Assert.True(ball.Position.X > paw.Position.X + 0.29f);
    }

    [Theory]
    [InlineData(false)]  // a collider alone on an animated bone
    [InlineData(true)]   // a bone animated under a kinematic root that stands still
    public void A_ball_is_knocked_by_a_box_on_a_moving_joint(bool kinematicRoot)
    {
        using var host = new HeadlessHost();
        var arm = new Node("Arm");
        var bone = Scene3D.Box("Bone", Vector3.Zero, new Vector3(0.3f, 0.1f, 0.3f));
        bone.SetParent(arm, false);
        bone.LocalPosition = new Vector3(0, 0, 0);
        if (kinematicRoot) arm.Body(kinematic: true);
        (kinematicRoot ? bone : arm).AddComponent<Mover>().Step = new Vector3(0, 0.04f, 0); // rises at 2 m/s
        var ball = Scene3D.Sphere("Ball", new Vector3(0, 0.4f, 0), 0.1f);
        var body = ball.Body();
        body.UseGravity = false;
        host.RunFor(0.3f);
        Assert.True(body.Velocity.Y > 1.5f, $"ball at {body.Velocity}");
    }

    [Fact]
    public void A_body_whose_only_collider_is_a_trigger_falls_through()
    {
        using var host = new HeadlessHost();
        Scene3D.Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        var toy = Scene3D.Sphere("Toy", new Vector3(0, 1, 0), 0.2f, trigger: true);
        toy.Body();
        var log = toy.AddComponent<ContactLog>();
        host.RunFor(1.5f);
        Assert.True(toy.Position.Y < -2f);
        // The ground is solid, yet the trigger turns the contact into enter and exit lines, with
        // no hit recorded.
        Assert.Equal(new[] { "Enter:Ground", "Exit:Ground" }, log.Lines);
    }

    [Fact]
    public void Bodies_stack_and_neighbours_collide()
    {
        using var host = new HeadlessHost();
        Scene3D.Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        var low = Scene3D.Box("Low", new Vector3(0, 0.3f, 0), new Vector3(0.5f, 0.5f, 0.5f));
        low.Body();
        var high = Scene3D.Sphere("High", new Vector3(0, 1.2f, 0), 0.2f);
        high.Body();
        host.RunFor(3f);
        // The box rests at half its height, 0.25. The sphere sits on its top at 0.5, so its centre
        // is at 0.5 + 0.2 = 0.7.
        Assert.True(MathF.Abs(low.Position.Y - 0.25f) < 0.02f, $"low at {low.Position.Y}");
        Assert.True(MathF.Abs(high.Position.Y - 0.7f) < 0.02f, $"high at {high.Position.Y}");
    }

    /// <summary>
    /// Compares by distance because float rounding makes exact equality unreliable for stepped
    /// values.
    /// </summary>
    static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}
