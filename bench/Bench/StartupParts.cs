/*
 * Times start-up by running its steps in order on one headless host and printing a line after
 * each. The order matters: work done on first use is charged to the step that first asks for it,
 * so the atlas and font are requested before the first scene is loaded. The home scene follows,
 * stepped until it is ready for touches.
 */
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
        // Restarted by each Report, while total runs on to the end.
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
        // The home scene as the splash hands over to it: its build, its first frame, and its wait until touches open.
        var world = host.World;
        // Cancels the pending timed call, so it can't load a scene on top of the one loaded below.
        world.FindComponent<ApplicationScene>()?.CancelTimed("LoadFirstScene");
        // Runs only when the variable is exactly 1; the work then gets its own line ahead of the
        // home scene's.
        if (Environment.GetEnvironmentVariable("BENCH_WARM_MESHES") == "1")
        {
            foreach (var look in PetGame.Content.Entities.Characters.KittenLooks.All) PetGame.Content.Entities.Characters.KittenMeshes.For(look);
            Report("kitten meshes warmed", sw);
        }
        if (Environment.GetEnvironmentVariable("BENCH_WARM_KITTENS") == "1")
        {
            foreach (var row in PetGame.Tables.AniTemplate.Dic().Values)
                world.DestroyImmediate(world.Assets.Instantiate(PetGame.Framework.Entities.Animal.PrefabFolder + row.PrefabName));
            Report("kitten templates warmed", sw);
        }
        world.Scenes.Load(HomeBench.DefaultScene);
        Report($"\"{HomeBench.DefaultScene}\" built", sw);
        host.Step();
        Report($"\"{HomeBench.DefaultScene}\" frame 1", sw);
        int frames = 0;
        double gameStart = world.Clock.Time;
        var slow = new List<string>();
        // The limit of 3600 frames ends the wait even if touches never open.
        while (!HomeBench.ReadyForTouches(world) && frames < 3600)
        {
            long t = Stopwatch.GetTimestamp();
            host.Step();
            frames++;
            double ms = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
            if (ms > 5) slow.Add($"#{frames} {ms:F0} ms");
        }
        if (slow.Count > 0) Console.WriteLine($"  frames over 5 ms: {string.Join(", ", slow)}");
        Report($"until ready ({frames} frames, {world.Clock.Time - gameStart:F2} s of game time)", sw);
        // The second figure also covers what ran in the process before total was started.
        Console.WriteLine($"  total {total.Elapsed.TotalMilliseconds:F0} ms; the process started {(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds:F0} ms ago");
        return 0;
    }

    static void Report(string what, Stopwatch sw)
    {
        Console.WriteLine($"  {what,-28} {sw.Elapsed.TotalMilliseconds,8:F1} ms");
        // Restarted after the write, so printing isn't charged to the next step.
        sw.Restart();
    }
}
