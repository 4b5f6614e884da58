using System.Diagnostics;
using PetGame.Engine;
using PetGame.Framework.App;

namespace PetGame.Bench;

/// <summary>
/// Where the first scene's time goes, on the headless host in a fresh process: registering the content, the
/// interface atlas and font (made on first use), building the first scene, and its first frames.
/// </summary>
public static class StartupParts
{
    public static int Run()
    {
        Log.ToConsole = false;
        var total = Stopwatch.StartNew();
        var sw = Stopwatch.StartNew();
        using var host = new HeadlessHost(seed: 7);
        Report("host", sw);
        PetGame.Content.GameContent.RegisterAll(host.World);
        Report("content registered", sw);
        SharedArt.Atlas(host.World);
        Report("interface atlas", sw);
        SharedArt.Font(host.World);
        Report("interface font", sw);
        host.World.Scenes.Load(PetGame.Content.GameContent.FirstScene);
        host.Step();
        Report("first scene built, frame 1", sw);
        host.Step();
        Report("frame 2", sw);
        host.Step(10);
        Report("frames 3 to 12", sw);
        Console.WriteLine($"  total {total.Elapsed.TotalMilliseconds:F0} ms; the process started {(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds:F0} ms ago");
        return 0;
    }

    static void Report(string what, Stopwatch sw)
    {
        Console.WriteLine($"  {what,-28} {sw.Elapsed.TotalMilliseconds,8:F1} ms");
        sw.Restart();
    }
}
