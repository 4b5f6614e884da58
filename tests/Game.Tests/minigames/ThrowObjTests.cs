using System.Numerics;
using PetGame.Engine;
using PetGame.Minigames.Gadgets;

namespace PetGame.Game.Tests.Minigames;

public class ThrowObjTests : IDisposable
{
    readonly FreshGame m_game = new();

    public void Dispose() => m_game.Dispose();

    ThrowObj NewMover(Vector3 at)
    {
        var node = new Node("Thrown", m_game.World) { Position = at };
        var mover = node.AddComponent<ThrowObj>();
        m_game.Host.Step(); // started: the launch position is recorded
        return mover;
    }

    // The flight time is the later root at the target's height; a level or higher target raises the upward speed.
    [Theory]
    [InlineData(10f, 9.8f, 0f, 10f, 2.0408f)]        // level: 2 v / g
    [InlineData(2f, 6f, 2f, 4.89898f, 0.8165f)]      // 2 above: v raised to sqrt(24), the target on the apex
    [InlineData(0f, 9.8f, -1f, 0f, 0.45175f)]        // a drop of 1: sqrt(2 / g)
    [InlineData(0f, 9.8f, 0f, 0.1f, 0.020408f)]      // level with no speed: v 0.1, t 0.2 / g
    public void The_flight_time_comes_down_through_the_target_height(float v, float g, float dy, float storedV, float time)
    {
        var mover = NewMover(Vector3.Zero);
        float t = mover.Launch(null, new Vector3(3f, dy, 0f), v, g);
        Assert.Equal(time, t, 0.0005f);
        Assert.Equal(storedV, mover.VerticalVelocity, 0.0005f);
    }

    [Fact]
    public void A_flight_lands_on_its_target_and_calls_back_once_and_a_second_launch_drops_the_first_callback()
    {
        var mover = NewMover(Vector3.Zero);
        var arrived = new List<string>();
        mover.Launch(_ => arrived.Add("first"), new Vector3(4f, 0f, 2f), 5f, 10f);
        m_game.Host.RunFor(0.5f);
        var halfway = mover.Node.Position;
        float second = mover.Launch(n => arrived.Add(n.Name), new Vector3(-1f, 0f, 0f), 2f, 10f);
        Assert.True(m_game.Host.RunUntil(() => !mover.IsLaunching, second + 0.2f));
        Assert.Equal(new[] { "Thrown" }, arrived);
        Assert.True(Vector3.Distance(new Vector3(-1f, 0f, 0f), mover.Node.Position) < 1e-3f, $"landed at {mover.Node.Position}, turned from {halfway}");
    }

    [Fact]
    public void A_frame_longer_than_the_flight_lands_it_in_that_frame()
    {
        var mover = NewMover(Vector3.Zero);
        int arrived = 0;
        float t = mover.Launch(_ => arrived++, new Vector3(1f, 0f, 0f), 0f, 20f); // v 0.1: 0.01 s
        Assert.True(t < HeadlessHost.FrameSeconds);
        m_game.Host.Step();
        Assert.Equal(1, arrived);
        Assert.True(Vector3.Distance(new Vector3(1f, 0f, 0f), mover.Node.Position) < 1e-5f, $"landed at {mover.Node.Position}");
    }
}
