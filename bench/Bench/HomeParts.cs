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
    public static int Run(string scene, int frames, string? withoutType = null)
    {
        if (withoutType != null) return RunWithout(scene, frames, withoutType);
        Log.ToConsole = false;
        var warm = JitSettle.Warm(h => HomeBench.Setup(h, scene));
        Console.WriteLine($"  jit: warm-up host {warm}");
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

        // The kittens' components by type. Switching a type off and on again leaves its kittens changed, so each
        // type's share is measured in a process of its own: home-parts N scene without:<Type>.
        var types = new SortedSet<string>();
        world.Find("Animals")?.Walk(n => { foreach (var c in n.Components) if (c.Enabled) types.Add(c.GetType().Name); });
        Console.WriteLine($"  the kittens' component types: {string.Join(" ", types)}");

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

    /// <summary>The frame with one type of the kittens' components switched off, against the frame before.</summary>
    static int RunWithout(string scene, int frames, string type)
    {
        Log.ToConsole = false;
        var warm = JitSettle.Warm(h => HomeBench.Setup(h, scene));
        Console.WriteLine($"  jit: warm-up host {warm}");
        using var host = new HeadlessHost(seed: 7);
        HomeBench.Setup(host, scene);
        host.Step(300);
        var w = host.World;
        double with = Median(frames, () => w.Step(HeadlessHost.FrameSeconds));
        var off = new List<Component>();
        w.Find("Animals")?.Walk(n => { foreach (var c in n.Components) if (c.Enabled && c.GetType().Name == type) off.Add(c); });
        foreach (var c in off) c.Enabled = false;
        w.Step(HeadlessHost.FrameSeconds);
        double without = Median(frames, () => w.Step(HeadlessHost.FrameSeconds));
        Console.WriteLine($"  kittens' {type,-24} x{off.Count,-3} share {with - without,8:F4} ms ({with:F4} with, {without:F4} without)");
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
