using PetGame.Engine;
using PetGame.Engine.Tweening;
using PetGame.Framework.Loading;
using PetGame.Framework.Services;

namespace PetGame.Game.Tests.Reliability;

/// <summary>What is alive after a return home: objects in every loaded scene, running tweens, managed memory.</summary>
public readonly record struct LiveSample(int Nodes, int Components, int Tweens, long ManagedBytes)
{
    public override string ToString() => $"{Nodes} nodes, {Components} components, {Tweens} tweens, {ManagedBytes / 1024.0 / 1024.0:F2} MB";
}

/// <summary>
/// Goes from one scene to another and back through the loading screen, again and again, and samples what is alive
/// each time it is back (after a full collection), so growth from trip to trip shows.
/// </summary>
public static class RoundTrips
{
    public static List<LiveSample> Run(GameRun game, string home, string away, int trips)
    {
        var samples = new List<LiveSample>();
        for (int i = 0; i < trips; i++)
        {
            Go(game, away);
            Go(game, home);
            samples.Add(Sample(game.World));
        }
        return samples;
    }

    static void Go(GameRun game, string scene)
    {
        LoadingScene.GotoScene(scene);
        game.Host.Step();
        // An interstitial that comes up on the way (minutes of play in) holds the game until it is closed, as a
        // player closes it.
        Assert.True(game.Host.RunUntil(() =>
        {
            var ads = game.World.FindComponent<LocalAdService>();
            if (ads != null && ads.IsFullScreenShown) ads.CloseFullScreen();
            return game.IsReady(scene);
        }, 30f), $"\"{scene}\" was not ready within 30 s of the change");
    }

    public static LiveSample Sample(World world)
    {
        int nodes = 0, components = 0;
        var buffer = new List<Component>();
        foreach (var scene in world.Scenes.Loaded)
            foreach (var root in scene.Roots)
                root.Walk(n =>
                {
                    nodes++;
                    buffer.Clear();
                    n.GetComponents(buffer);
                    components += buffer.Count;
                });
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return new LiveSample(nodes, components, world.GetSystem<TweenSystem>().ActiveCount, GC.GetTotalMemory(forceFullCollection: true));
    }

    /// <summary>
    /// Nothing grows from the second return on (the first may fill caches): the object counts stay exact, the
    /// managed memory within the tolerance of the second sample.
    /// </summary>
    public static void AssertFlat(List<LiveSample> samples, long memoryToleranceBytes)
    {
        Assert.True(samples.Count >= 3, "too few trips to see a trend");
        var baseline = samples[1];
        for (int i = 2; i < samples.Count; i++)
        {
            var s = samples[i];
            string trend = string.Join("\n", samples.Select((x, k) => $"  {k + 1}: {x}"));
            Assert.True(s.Nodes == baseline.Nodes && s.Components == baseline.Components, $"trip {i + 1}: objects changed\n{trend}");
            Assert.True(s.Tweens <= baseline.Tweens, $"trip {i + 1}: tweens piled up\n{trend}");
            Assert.True(s.ManagedBytes - baseline.ManagedBytes <= memoryToleranceBytes, $"trip {i + 1}: managed memory grew\n{trend}");
        }
    }
}
