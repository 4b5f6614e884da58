using System.Numerics;
using PetGame.Engine;
using PetGame.Minigames.P001;

namespace PetGame.Bench;

/// <summary>
/// The ball kick as the game reaches it, with balls lying about the lawn in front of the kitten as after two
/// minutes of play (one thrown every five seconds); the page goes on throwing while it is measured.
/// </summary>
public static class KickBench
{
    public const string Name = "kick";
    public const string BallsName = "kick-24";
    public const int LyingBalls = 24;

    public static void Register()
    {
        BenchScenes.Register(Name, "the ball kick after its start-up, throwing", host => HomeBench.Setup(host, "P001"));
        BenchScenes.Register(BallsName, $"the ball kick with {LyingBalls} balls lying on the lawn", host =>
        {
            HomeBench.Setup(host, "P001");
            Scatter(host.World, LyingBalls);
            host.RunFor(2f);
        });
    }

    /// <summary>Balls made the launcher's way, dropped a little above the lawn between the kitten and the wall.</summary>
    public static void Scatter(World world, int count)
    {
        var page = world.FindComponent<P001Scene>() ?? throw new InvalidOperationException("The ball kick is not running.");
        var rng = new Rng(24);
        for (int i = 0; i < count; i++)
        {
            var ball = P001Scene.NewBall(page.EmitPos!);
            ball.Position = new Vector3(rng.Range(-2.2f, 1.8f), rng.Range(0.08f, 0.3f), rng.Range(0.8f, 2.8f));
        }
    }
}
