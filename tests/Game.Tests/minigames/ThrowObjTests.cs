/*
 * Checks how ThrowObj flies a node along an arc under gravity: the time and speed Launch reports,
 * where the flight ends, and when the callback runs. xUnit builds a new instance of the class for
 * each test case, so each one gets its own game and disposes it afterwards. A test places a mover
 * with Make, calls Launch, advances frames through the host or the world, then reads the node's
 * position and the callback's effect.
 */
using System.Numerics;
using PetGame.Engine;
using PetGame.Minigames.Gadgets;

namespace PetGame.Game.Tests.Minigames;

public sealed class ThrowObjTests : IDisposable
{
    readonly FreshGame m_game = new();

    public void Dispose() => m_game.Dispose();

    HeadlessHost Host => m_game.Host;

    ThrowObj Make(Vector3 at)
    {
        ThrowObj mover = null!;
        m_game.World.Build(() => mover = new Node("Ball") { Position = at }.AddComponent<ThrowObj>());
        Host.Step();
        return mover;
    }

    /// <summary>
    /// Flight time is the later root, (v + sqrt(v² - 2g·dy)) / g. In the second row a rise of 2 at
    /// gravity 6 needs v² = 24, so the asked 2 is raised to about 4.9 and the target is the apex,
    /// reached after 0.82 s. A level throw at speed 0 is raised to 0.1, which keeps the time above
    /// zero.
    /// </summary>
    public static TheoryData<float, float, float, float, float> Flights => new()
    {
        // target height above the start, speed asked, gravity, speed used, flight time
        { 0f, 10f, 9.8f, 10f, 2f * 10f / 9.8f },
        { 2f, 2f, 6f, MathF.Sqrt(24f), MathF.Sqrt(24f) / 6f },
        { -1f, 0f, 9.8f, 0f, MathF.Sqrt(2f / 9.8f) },
        { 0f, 0f, 9.8f, 0.1f, 0.2f / 9.8f },
    };

    [Theory]
    [MemberData(nameof(Flights))]
    public void A_flight_lasts_until_the_arc_comes_down_through_the_target_height_and_ends_on_it(float dy, float v, float g, float used, float time)
    {
        var start = new Vector3(1f, 2f, 3f);
        var target = start + new Vector3(1.5f, dy, -0.5f);
        var mover = Make(start);
        Node? arrived = null;
        float returned = mover.Launch(n => arrived = n, target, v, g);

        Assert.Equal(time, returned, 3);
        Assert.Equal(used, mover.VerticalVelocity, 3);
        float highest = start.Y;
        // The condition also samples the height on each check, so the peak is only as fine as the
        // frames; hence the one-decimal comparison below.
        Assert.True(Host.RunUntil(() => { highest = MathF.Max(highest, mover.Node.Position.Y); return arrived != null; }, time + 1f));
        Assert.Same(mover.Node, arrived);
        Assert.False(mover.IsLaunching);
        Assert.True(Vector3.Distance(target, mover.Node.Position) < 0.011f, $"ended at {mover.Node.Position}, not {target}");
        // The apex is v²/2g above the start (the level throw at 10 m/s: about 5.1).
        Assert.Equal(start.Y + used * used / (2f * g), highest, 1);
    }

    [Fact]
    public void A_second_launch_turns_onto_a_new_arc_from_where_the_object_is_and_drops_the_first_callback()
    {
        var mover = Make(Vector3.Zero);
        int first = 0, second = 0;
        float t = mover.Launch(_ => first++, new Vector3(4f, 0f, 0f), 10f, 9.8f);
        // Half of the 2.04 s flight is its apex, about 5.1 up.
        Host.RunFor(t / 2f);
        var midway = mover.Node.Position;
        Assert.True(midway.Y > 4f);

        var target = new Vector3(-1f, 0.5f, 1f);
        mover.Launch(_ => second++, target, 2f, 6f);
        Host.Step();
        Assert.True(Vector3.Distance(midway, mover.Node.Position) < 0.2f, "the new flight did not start from where the object was");
        Assert.True(Host.RunUntil(() => second > 0, 3f));
        // Runs past the first flight's original end, so a callback still pending from it would be
        // counted.
        Host.RunFor(3f);
        Assert.Equal((0, 1), (first, second));
        Assert.True(Vector3.Distance(target, mover.Node.Position) < 0.011f);
    }

    [Fact]
    public void A_frame_longer_than_the_flight_lands_the_object_and_calls_back_in_that_frame()
    {
        var mover = Make(Vector3.Zero);
        int arrived = 0;
        mover.Launch(_ => arrived++, new Vector3(2f, 0f, 0f), 2f, 6f);
        // One 3 s frame against a flight of 2 · 2 / 6 = 0.67 s.
        m_game.World.Step(3f);
        Assert.Equal(1, arrived);
        Assert.True(Vector3.Distance(new Vector3(2f, 0f, 0f), mover.Node.Position) < 1e-3f);
    }

    [Theory]
    [InlineData(-3f, float.NaN)]
    [InlineData(3f, -2f)]
    public void A_flight_time_that_is_no_number_or_below_zero_ends_the_flight_at_once_without_moving(float speed, float gravity)
    {
        // Callers pass a positive gravity; a NaN one gives a NaN time, a negative one can give a time below zero.
        var mover = Make(new Vector3(0f, 1f, 0f));
        int arrived = 0;
        float t = mover.Launch(_ => arrived++, new Vector3(1f, 0.5f, 0f), speed, gravity);
        // Confirms the inputs really give such a time: the second case yields (3 + sqrt(7)) / -2,
        // about -2.8.
        Assert.True(float.IsNaN(t) || t < 0f, $"flight time {t}");
        Host.Step();
        Assert.Equal(1, arrived);
        Assert.False(mover.IsLaunching);
        Assert.Equal(new Vector3(0f, 1f, 0f), mover.Node.Position);
        Assert.Empty(m_game.Errors());
    }
}
