using System.Diagnostics;
using PetGame.Engine;

namespace PetGame.Bench;

/// <summary>
/// Steps a bench scene on the headless host: the scene is first played on a throw-away host until the JIT has
/// settled (<see cref="JitSettle"/>), then built again and given its warm-up frames (so every list and pool has
/// grown), then N measured frames, each timed on its own. Allocation is the calling thread's allocated bytes over
/// the N frames.
/// </summary>
public static class FrameBench
{
    public sealed record Result(string Scene, int Frames, double MedianMs, double MeanMs, double P95Ms, double MaxMs,
        double BytesPerFrame, int Gen0, int Gen1, int Gen2, int Nodes, int DrawCalls, JitSettle.Report Warm, long CompiledWhileMeasured);

    public static Result Run(BenchScenes.Entry scene, int frames, int warmUp)
    {
        bool logToConsole = Log.ToConsole;
        Log.ToConsole = false;
        var warm = JitSettle.Warm(scene.Setup);
        using var host = new HeadlessHost(seed: 7);
        scene.Setup(host);
        host.Step(warmUp);
        JitSettle.WaitQuiet();

        var ticks = new long[frames];
        int g0 = GC.CollectionCount(0), g1 = GC.CollectionCount(1), g2 = GC.CollectionCount(2);
        long compiled = JitSettle.Compiled;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            long t = Stopwatch.GetTimestamp();
            host.World.Step(HeadlessHost.FrameSeconds);
            ticks[i] = Stopwatch.GetTimestamp() - t;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        compiled = JitSettle.Compiled - compiled;
        var result = new Result(scene.Name, frames,
            Ms(Percentile(ticks, 0.5)), Ms((long)ticks.Average()), Ms(Percentile(ticks, 0.95)), Ms(ticks.Max()),
            (double)allocated / frames,
            GC.CollectionCount(0) - g0, GC.CollectionCount(1) - g1, GC.CollectionCount(2) - g2, CountNodes(host.World), host.Renderer.LastFrameDrawCalls,
            warm, compiled);
        Log.ToConsole = logToConsole;
        return result;
    }

    static long Percentile(long[] values, double p)
    {
        var sorted = (long[])values.Clone();
        Array.Sort(sorted);
        return sorted[Math.Clamp((int)Math.Round(p * (sorted.Length - 1)), 0, sorted.Length - 1)];
    }

    static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    static int CountNodes(World world)
    {
        int count = 0;
        foreach (var scene in world.Scenes.Loaded)
            foreach (var root in scene.Roots) root.Walk(_ => count++);
        return count;
    }

    public static void Print(Result r)
    {
        Console.WriteLine($"{r.Scene}: {r.Nodes} nodes, {r.Frames} frames, {r.DrawCalls} draw calls per frame");
        Console.WriteLine($"  cpu per frame   median {r.MedianMs:F4} ms   mean {r.MeanMs:F4} ms   p95 {r.P95Ms:F4} ms   max {r.MaxMs:F4} ms");
        Console.WriteLine($"  allocated       {r.BytesPerFrame:F1} bytes/frame   collections gen0 {r.Gen0} gen1 {r.Gen1} gen2 {r.Gen2}");
        Console.WriteLine($"  jit             warm-up host {r.Warm}; {r.CompiledWhileMeasured} compiled during the measured frames");
    }
}
