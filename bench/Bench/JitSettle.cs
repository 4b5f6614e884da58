using System.Diagnostics;
using System.Runtime;
using PetGame.Engine;

namespace PetGame.Bench;

/// <summary>
/// Makes sure a bench measures optimised code. The runtime first compiles each method quickly, counts its calls,
/// and after about 30 calls and a quiet 100 ms recompiles it optimised on a background thread (with the profile
/// gathered meanwhile). A few hundred frames are not enough for that to finish, so before the measured run the
/// scene is played on a throw-away host until no method has been compiled for a while; the compiled code stays
/// for the measured host, which then starts from its usual state. The count of methods compiled during the
/// measured frames is printed beside the figures so a bench that did not settle shows it.
/// </summary>
public static class JitSettle
{
    public sealed record Report(int Frames, double Seconds, long Methods, bool Settled)
    {
        public override string ToString() => Settled
            ? $"settled after {Frames} frames, {Seconds:F1} s, {Methods} methods compiled"
            : $"NOT settled after {Frames} frames, {Seconds:F1} s ({Methods} methods compiled)";
    }

    const int Chunk = 60;
    const double QuietSeconds = 1.5;     // well over the runtime's 100 ms tiering delay and its background compile
    const double MaxSeconds = 90;

    /// <summary>Plays the scene on a throw-away host until the JIT is quiet (or the time is out).</summary>
    // The throw-away host is a game of its own: the game keeps its state with its world, so the measured host that
    // follows starts as a new process does.
    public static Report Warm(Action<HeadlessHost> setup) => Play(setup);

    static Report Play(Action<HeadlessHost> setup)
    {
        var clock = Stopwatch.StartNew();
        long start = JitInfo.GetCompiledMethodCount();
        using var host = new HeadlessHost(seed: 7);
        setup(host);
        int frames = 0;
        long last = JitInfo.GetCompiledMethodCount();
        double quietSince = clock.Elapsed.TotalSeconds;
        while (true)
        {
            host.Step(Chunk);
            frames += Chunk;
            long now = JitInfo.GetCompiledMethodCount();
            double t = clock.Elapsed.TotalSeconds;
            if (now != last) { last = now; quietSince = t; }
            else if (t - quietSince >= QuietSeconds && frames >= 600) return new Report(frames, t, now - start, true);
            if (t > MaxSeconds) return new Report(frames, t, now - start, false);
        }
    }

    /// <summary>
    /// Waits (without stepping) until the background compiler is idle: building the measured host calls the set-up
    /// code a second time, which can take some of it over the call count, and its recompiling would otherwise land
    /// in the measured frames.
    /// </summary>
    public static void WaitQuiet()
    {
        var clock = Stopwatch.StartNew();
        long last = JitInfo.GetCompiledMethodCount();
        do
        {
            Thread.Sleep(300);
            long now = JitInfo.GetCompiledMethodCount();
            if (now == last) return;
            last = now;
        } while (clock.Elapsed.TotalSeconds < 5);
    }

    /// <summary>Methods compiled so far in the process (quick and optimised versions alike).</summary>
    public static long Compiled => JitInfo.GetCompiledMethodCount();
}
