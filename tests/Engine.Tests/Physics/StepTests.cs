/*
 * Checks that a body walks up stairs by itself when each riser is within its StepHeight, and is
 * stopped when it is not. Each test opens a headless host, builds the stairs and a runner in it,
 * lets the host run for a set time and then reads where the runner ended. The Mover pushes the
 * runner along x in the same way each time, so riser, collider shape and StepHeight decide the
 * outcome.
 */
using System.Numerics;

namespace PetGame.Engine.Tests.Physics;

public class StepTests
{
    /// <summary>Stairs rising 0.328 every 0.396 along x from x = 1, five steps, on a ground at y = 0.</summary>
    static void Stairs(float rise = 0.328f)
    {
        Scene3D.Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 4));
        for (int i = 0; i < 5; i++)
        {
            // Each block reaches from the ground to its tread, so its centre lies at half its
            // height: for i = 1 the top is 0.656, the centre 0.328, and x runs from 1.396 to
            // 1.792.
            float top = rise * (i + 1);
            Scene3D.Box($"Step{i}", new Vector3(1 + 0.396f * i + 0.198f, top / 2, 0), new Vector3(0.396f, top, 2));
        }
    }

    static (Node runner, RigidBody body) Runner(string shape)
    {
        // Half of the 0.8 height puts the collider's bottom exactly on the ground at y = 0.
        var runner = new Node("Runner") { LocalPosition = new Vector3(0, 0.4f, 0) };
        if (shape == "box") runner.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 0.8f, 0.3f);
        else
        {
            var cap = runner.AddComponent<CapsuleCollider>();
            cap.Radius = 0.15f;
            cap.Height = 0.8f;
        }
        var body = runner.Body();
        body.FreezeRotation = Axes.All;
        body.FreezePosition = Axes.Z;
        body.StepHeight = 0.35f;
        runner.AddComponent<Mover>().Step = new Vector3(0.03f, 0, 0); // moved by translation at 1.5 m/s
        return (runner, body);
    }

    [Theory]
    [InlineData("box")]
    [InlineData("capsule")]
    public void A_runner_walked_into_steps_climbs_them(string shape)
    {
        using var host = new HeadlessHost();
        Stairs();
        var (runner, _) = Runner(shape);
        host.RunFor(1.8f);  // 2.7 m: on the top step
        float bottom = runner.GetComponent<Collider>()!.Bounds.Min.Y;
        Assert.True(runner.Position.X > 2.6f, $"stuck at x {runner.Position.X}");
        Assert.True(MathF.Abs(bottom - 5 * 0.328f) < 0.03f, $"bottom at {bottom}");
    }

    [Fact]
    public void A_step_taller_than_the_step_height_stops_the_runner()
    {
        using var host = new HeadlessHost();
        Stairs(rise: 0.5f);
        var (runner, body) = Runner("box");
        host.RunFor(1.5f);
        // The box is 0.15 deep on each side of its centre, so the riser at x = 1 holds it near
        // 0.85. Unhindered it would have reached 2.25.
        Assert.True(runner.Position.X < 0.95f, $"went through to x {runner.Position.X}");
        Assert.True(runner.GetComponent<Collider>()!.Bounds.Min.Y < 0.02f);
        Assert.Equal(0f, body.Velocity.Z);
    }

    [Fact]
    public void A_body_without_a_step_height_never_climbs()
    {
        using var host = new HeadlessHost();
        Stairs();
        var (runner, body) = Runner("box");
        // Overrides the 0.35 set by Runner, leaving risers that the first test shows can be
        // climbed.
        body.StepHeight = 0;
        host.RunFor(1.5f);
        Assert.True(runner.Position.X < 0.95f, $"went through to x {runner.Position.X}");
    }
}
