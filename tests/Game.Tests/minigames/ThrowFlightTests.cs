/*
 * Pins down the arithmetic of a thrown toy: the arc previewed while aiming, and the flight after
 * release. The two use different gravities, 5 for the arc and 3 for the flight, but both move 5
 * units a second along x, so the x distance divided by 5 gives the time T to the chosen point. The
 * vertical speed follows from T, and for a flight it is then held in a range, which is why a toy
 * need not pass through its release point.
 */
using System.Numerics;
using PetGame.Engine;
using PetGame.Framework.Lines;
using PetGame.Game.Tests.content;
using PetGame.Minigames.P005;

namespace PetGame.Game.Tests.Minigames;

public class ThrowFlightTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every row of a theory gets
    /// its own world.
    /// </summary>
    readonly ContentWorld m_world = new();

    public void Dispose() => m_world.Dispose();

    P005ThrowObj NewThrow()
    {
        var node = new Node("2") { Position = Vector3.Zero };
        var obj = node.AddComponent<P005ThrowObj>();
        m_world.Host.Step();
        return obj;
    }

    [Fact]
    public void The_arc_reaches_the_aim_point_in_equal_time_steps_with_gravity_five()
    {
        var obj = NewThrow();
        obj.InitTarget();
        var aim = new Vector3(2.5f, 0f, 0f);
        obj.OnShowTargetSelected(aim, obj.MaxNum);
        // With T = 2.5 / 5 = 0.5 s and no height to gain, the speed is half of gravity times T: 5
        // * 0.5 / 2 = 1.25.
        Assert.Equal(1.25f, obj.VerticalVelocity, 4);
        // The points start one step past the toy, so index 14 is step 15 of 30, at 0.25 s, and
        // index 29 is the aim itself.
        Assert.Equal(30, obj.LinePos.Count);
        Assert.Equal(aim, obj.LinePos[29]);
        // Halfway (t 0.25 of 0.5) the arc tops out 0.156 above the toy.
        Assert.Equal(1.25f, obj.LinePos[14].X, 4);
        Assert.Equal(0.15625f, obj.LinePos[14].Y, 4);
        Assert.Equal(30, SimpleDrawLine.Lines[obj.LineName].Line.Points.Count);
        // The line is made practically clear, and only the page's show fades it in.
        Assert.Equal(1f / 255f, SimpleDrawLine.Lines[obj.LineName].Line.Color.A, 3);
    }

    [Theory]
    // release point x, y -> vertical speed, flight time; the speed is held in [2.6, 4.5] with gravity 3
    [InlineData(2.5f, 0f, 2.6f, 2.3676f)]
    [InlineData(5f, 4.5f, 4.5f, 4.0981f)]
    [InlineData(5f, 1f, 2.6f, 2.3676f)]
    [InlineData(5f, 2f, 3.5f, 3.1874f)]
    public void A_flight_keeps_its_speed_in_range_and_runs_for_one_plus_root_three_times_v_over_g(float x, float y, float v, float time)
    {
        var obj = NewThrow();
        int arrived = 0;
        float t = obj.Launch(_ => arrived++, new Vector3(0f, 0f, 1f), new Vector3(x, y, 0f), 0f, P005Scene.FLIGHT_GRAVITY);
        // Before the limits the speed is y / T + 3 * T / 2. For (5, 2), T is 1 and the speed 2 +
        // 1.5 = 3.5, which stays; (5, 1) gives 2.5 and is raised to 2.6, while (5, 4.5) gives 6
        // and is cut to 4.5.
        Assert.Equal(v, obj.VerticalVelocity, 4);
        Assert.Equal(time, t, 3);
        Assert.True(obj.IsLaunching);
        Assert.True(m_world.Host.RunUntil(() => arrived > 0, time + 1f));
        Assert.Equal(1, arrived);
        Assert.False(obj.IsLaunching);
        // It ends 5 T ahead, v^2/g below the launch and at the aim's depth.
        var end = obj.Node.Position;
        Assert.Equal(5f * time, end.X, 2);
        Assert.Equal(-v * v / P005Scene.FLIGHT_GRAVITY, end.Y, 2);
        // The 1 comes from the second argument, as both the toy and the release point have z 0.
        Assert.Equal(1f, end.Z, 3);
        m_world.Host.RunFor(0.5f);
        Assert.Equal(end, obj.Node.Position);
        Assert.Equal(1, arrived);
    }

    [Fact]
    public void The_spec_example_lands_eleven_point_eight_four_ahead_and_two_point_two_five_below()
    {
        var obj = NewThrow();
        float t = obj.Launch(null, Vector3.Zero, new Vector3(2.5f, 0f, 0f), 1.25f, 3f);
        Assert.Equal(2.6f, obj.VerticalVelocity, 4);
        Assert.Equal(11.84f, obj.TargetPos.X, 2);
        Assert.Equal(2.37f, t, 2);
        // The top of the path, 1.13 above the launch, at v / g.
        Assert.Equal(1.1267f, obj.FlightPoint(2.6f / 3f).Y, 3);
        Assert.Equal(-2.25f, obj.FlightPoint(t).Y, 2);
    }

    [Fact]
    public void A_point_at_the_toys_own_x_draws_no_arc_and_throws_nothing_and_an_unlaunched_toy_never_moves()
    {
        var obj = NewThrow();
        obj.InitTarget();
        obj.OnShowTargetSelected(new Vector3(2.5f, 1f, 0f), obj.MaxNum);
        // Copied, because the arc's list could be refilled in place and would then be compared
        // with itself.
        var drawn = obj.LinePos.ToArray();
        // Here T would be 0.00001 s, and dividing the height by it would give a speed near 100000,
        // so the call must leave the earlier arc as it was.
        obj.OnShowTargetSelected(new Vector3(0.00005f, 1f, 0f), obj.MaxNum);
        Assert.Equal(drawn, obj.LinePos);
        Assert.False(float.IsNaN(obj.VerticalVelocity) || float.IsInfinity(obj.VerticalVelocity));

        Assert.Equal(0f, obj.Launch(_ => throw new InvalidOperationException("arrived"), Vector3.Zero, new Vector3(0.00005f, 3f, 0f), 1f, 3f));
        Assert.False(obj.IsLaunching);
        m_world.Host.RunFor(1f);
        Assert.Equal(Vector3.Zero, obj.Node.Position);
        Assert.Empty(m_world.Errors());
    }
}
