using System.Diagnostics;
using PetGame.Arcade.Archery;
using PetGame.Content.Scenes.Archery;
using PetGame.Engine;
using PetGame.Engine.UI;
using PetGame.Game.Tests.Arcade.Archery;

namespace PetGame.Bench;

/// <summary>
/// A busy archery level on the headless host with every arrow shot (fanned out over the field so they stick all
/// over it): frame time and draw calls while the arrows fly and after they have all landed.
/// </summary>
public static class ArcheryBench
{
    public static int Run(int level, int frames)
    {
        using var host = ArcheryPilot.NewHost();
        var pilot = new ArcheryPilot(host);
        if (!pilot.Open(ArcheryNames.LevelScene(level))) { Console.Error.WriteLine($"level {level} did not open"); return 2; }
        var manager = ArcherGameManager.instance!;
        // Keep the level going however the arrows land.
        foreach (var v in host.World.FindComponents<Victim>()) v.timeToDie = 1e6f;
        int arrows = manager.arrowAvailable;
        var times = new List<double>();
        int maxCalls = 0;
        for (int i = 0; i < arrows; i++)
        {
            pilot.Shoot(new Shot(-8f + i * 70f / Math.Max(1, arrows - 1), 0.3f + 0.2f * i / Math.Max(1, arrows - 1)));
            Measure(host, 30, times, ref maxCalls);
        }
        var flying = times.ToList();
        times.Clear();
        Measure(host, frames, times, ref maxCalls);
        int sprites = host.World.GetSystem<SpriteBatch>().Count;
        Console.WriteLine($"archery Lv {level} headless, {arrows} arrows shot: in flight mean {flying.Average():0.000} ms; after, {frames} frames mean {times.Average():0.000} ms, "
            + $"p95 {Percentile(times, 0.95):0.000} ms; draw calls {host.Renderer.LastFrameDrawCalls} (up to {maxCalls}), sprites {sprites}");
        return 0;
    }

    static void Measure(HeadlessHost host, int frames, List<double> times, ref int maxCalls)
    {
        var watch = new Stopwatch();
        for (int f = 0; f < frames; f++)
        {
            watch.Restart();
            host.Step();
            times.Add(watch.Elapsed.TotalMilliseconds);
            maxCalls = Math.Max(maxCalls, host.Renderer.LastFrameDrawCalls);
        }
    }

    static double Percentile(List<double> values, double p)
    {
        var sorted = values.OrderBy(v => v).ToList();
        return sorted[Math.Min(sorted.Count - 1, (int)(sorted.Count * p))];
    }
}
