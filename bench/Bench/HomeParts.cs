using System.Diagnostics;
using PetGame.Engine;

namespace PetGame.Bench;

/// <summary>
/// Where a game scene's frame goes on the headless host: the whole frame, the drawing pass alone, and the frame
/// again with each of the scene's top-level groups switched off in turn (the difference is that group's share).
/// Also the frames that allocated, and how much, so a rare allocation can be found.
/// </summary>
public static class HomeParts
{
    public static int Run(string scene, int frames)
    {
        Log.ToConsole = false;
        using var host = new HeadlessHost(seed: 7);
        HomeBench.Setup(host, scene);
        host.Step(300);
        var world = host.World;
        Console.WriteLine($"home-parts \"{scene}\": medians of {frames} frames ({Environment.ProcessorCount} cpus, {DateTime.Now:yyyy-MM-dd HH:mm})");
        double whole = Median(frames, () => world.Step(HeadlessHost.FrameSeconds));
        Console.WriteLine($"  whole frame                  {whole:F4} ms");
        Console.WriteLine($"  drawing pass alone           {Median(frames, () => world.Renderer.Render(world)):F4} ms");

        var allocating = new List<(int frame, long bytes)>();
        for (int i = 0; i < frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            world.Step(HeadlessHost.FrameSeconds);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (bytes > 0) allocating.Add((i, bytes));
        }
        Console.WriteLine($"  frames that allocated        {allocating.Count} of {frames}: {string.Join(", ", allocating.Take(12).Select(a => $"#{a.frame} {a.bytes} B"))}");

        // The components under the scene's animals, by type, each type switched off in turn.
        var animals = world.Find("Animals");
        if (animals != null)
        {
            var byType = new Dictionary<Type, List<Component>>();
            animals.Walk(n => { foreach (var c in n.Components) { if (!byType.TryGetValue(c.GetType(), out var l)) byType[c.GetType()] = l = new(); l.Add(c); } });
            foreach (var (type, list) in byType.OrderBy(kv => kv.Key.Name))
            {
                var on = list.Where(c => c.Enabled).ToList();
                if (on.Count == 0) continue;
                foreach (var c in on) c.Enabled = false;
                world.Step(HeadlessHost.FrameSeconds);
                double without = Median(frames / 2, () => world.Step(HeadlessHost.FrameSeconds));
                foreach (var c in on) c.Enabled = true;
                world.Step(HeadlessHost.FrameSeconds);
                double again = Median(frames / 2, () => world.Step(HeadlessHost.FrameSeconds));
                Console.WriteLine($"  without {on.Count,3} {type.Name,-24} {without:F4} ms (with them again {again:F4} ms)");
            }
        }

        foreach (var loaded in world.Scenes.Loaded.ToList())
            foreach (var root in loaded.Roots.ToList())
            {
                if (!root.ActiveSelf) continue;
                root.SetActive(false);
                world.Step(HeadlessHost.FrameSeconds);
                double without = Median(frames / 2, () => world.Step(HeadlessHost.FrameSeconds));
                root.SetActive(true);
                world.Step(HeadlessHost.FrameSeconds);
                Console.WriteLine($"  without {loaded.Name}/{root.Name,-20} {without:F4} ms (its share {whole - without:F4} ms)");
            }
        return 0;
    }

    static double Median(int n, Action step)
    {
        var ticks = new long[n];
        for (int i = 0; i < n; i++)
        {
            long t = Stopwatch.GetTimestamp();
            step();
            ticks[i] = Stopwatch.GetTimestamp() - t;
        }
        Array.Sort(ticks);
        return ticks[n / 2] * 1000.0 / Stopwatch.Frequency;
    }
}
