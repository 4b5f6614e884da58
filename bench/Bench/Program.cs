namespace PetGame.Bench;

/// <summary>
/// Benchmarks, run in Release:
///   dotnet run -c Release --project bench/Bench -- frames [N] [scene...]   frame time and allocation per frame
///   dotnet run -c Release --project bench/Bench -- store [N] [folder]      latency of a durable save
///   dotnet run -c Release --project bench/Bench -- list                    the bench scenes
///   dotnet run -c Release --project bench/Bench -- home [N] [scene]        a game scene after its start-up (default "Main")
///   dotnet run -c Release --project bench/Bench -- window [scene] [N] [W]  the game in its window: W windows of N frames ("Main-near": the near view)
///   dotnet run -c Release --project bench/Bench -- startup [runs] [scene]  first frame and the scene's readiness
///   dotnet run -c Release --project bench/Bench -- home-parts [N] [scene] [without:Type]  where a scene's frame goes
///   dotnet run -c Release --project bench/Bench -- startup-parts           the first scene's cost, part by part, headless
///   dotnet run -c Release --project bench/Bench -- roundtrips [N] [A,B]    peak memory after N round trips A -> B -> A
///   dotnet run -c Release --project bench/Bench -- micro [BenchmarkDotNet options]  a durable save, table lookups, tween steps
///   dotnet run -c Release --project bench/Bench -- draws [scene] [objects] the 3D draws of one frame, with triangles in view
///   dotnet run -c Release --project bench/Bench -- archery-solve [n...]    shots that win each archery level (all by default)
///   dotnet run -c Release --project bench/Bench -- archery-frames [level] [N]  a busy archery level with every arrow shot
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var mode = args.Length > 0 ? args[0] : "frames";
        switch (mode)
        {
            case "micro":
                MicroBench.Run(args.Skip(1).ToArray());
                return 0;
            case "frames":
            {
                int n = args.Length > 1 && int.TryParse(args[1], out var parsed) ? parsed : 2000;
                var names = args.Skip(int.TryParse(args.ElementAtOrDefault(1), out _) ? 2 : 1).ToList();
                var scenes = names.Count == 0 ? BenchScenes.All.ToList<BenchScenes.Entry?>() : names.Select(Scene).ToList();
                if (scenes.Any(s => s == null)) return 2;
                Console.WriteLine($"frames: {n} measured after {Math.Max(300, n / 5)} warm-up on a JIT-settled process, {Environment.ProcessorCount} cpus, load {Load}, {DateTime.Now:yyyy-MM-dd HH:mm}");
                foreach (var s in scenes) FrameBench.Print(FrameBench.Run(s!, n, Math.Max(300, n / 5)));
                return 0;
            }
            case "store":
            {
                int n = args.Length > 1 && int.TryParse(args[1], out var parsed) ? parsed : 200;
                StoreBench.Run(n, args.Length > 2 ? args[2] : Environment.CurrentDirectory);
                return 0;
            }
            case "home":
            {
                int n = args.Length > 1 && int.TryParse(args[1], out var parsed) ? parsed : 600;
                var scene = args.Length > 2 ? args[2] : HomeBench.DefaultScene;
                Console.WriteLine($"home: {n} frames measured after 300 warm-up on a JIT-settled process, {Environment.ProcessorCount} cpus, load {Load}, {DateTime.Now:yyyy-MM-dd HH:mm}");
                try { FrameBench.Print(FrameBench.Run(HomeBench.Entry(scene), n, 300)); }
                catch (ArgumentException e) { Console.Error.WriteLine(e.Message); return 2; }
                return 0;
            }
            case "window":
                return WindowBench.Frames(args.Length > 1 ? args[1] : HomeBench.DefaultScene, IntArg(args, 2, 600), IntArg(args, 3, 3));
            case "home-parts":
                return HomeParts.Run(args.Length > 2 ? args[2] : HomeBench.DefaultScene, IntArg(args, 1, 600),
                    args.Length > 3 && args[3].StartsWith("without:", StringComparison.Ordinal) ? args[3]["without:".Length..] : null);
            case "startup-parts":
                return StartupParts.Run();
            case "startup":
                return WindowBench.Startup(IntArg(args, 1, 3), args.Length > 2 ? args[2] : HomeBench.DefaultScene);
            case "roundtrips":
            {
                var pair = (args.Length > 2 ? args[2] : "Main,P002").Split(',', StringSplitOptions.TrimEntries);
                return WindowBench.RoundTrips(IntArg(args, 1, 10), pair[0], pair.Length > 1 ? pair[1] : pair[0]);
            }
            case "archery-solve":
            {
                var levels = args.Skip(1).Select(a => int.TryParse(a, out var v) ? v : 0).Where(v => v > 0).ToList();
                return ArcherySolver.Run(levels.Count > 0 ? levels : Content.Scenes.Archery.ArcheryLevels.All.Select(l => l.Number));
            }
            case "archery-frames":
                return ArcheryBench.Run(IntArg(args, 1, 50), IntArg(args, 2, 600));
            case "draws":
                return DrawListing.Run(args.Length > 1 ? args[1] : HomeBench.DefaultScene, args.Contains("objects"));
            case "list":
                foreach (var s in BenchScenes.All) Console.WriteLine($"{s.Name,-12} {s.Description}");
                return 0;
            default:
                Console.Error.WriteLine($"Unknown mode \"{mode}\": use frames, store, home, draws, window, startup, roundtrips or list.");
                return 2;
        }
    }

    /// <summary>The machine's load average over the last minute, to write beside every figure.</summary>
    public static string Load
        => File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Split(' ')[0] : "unknown";

    static int IntArg(string[] args, int index, int fallback)
        => args.Length > index && int.TryParse(args[index], out var v) ? v : fallback;

    static BenchScenes.Entry? Scene(string name)
    {
        var s = BenchScenes.Find(name);
        if (s == null) Console.Error.WriteLine($"No bench scene \"{name}\"; known: {string.Join(", ", BenchScenes.All.Select(e => e.Name))}.");
        return s;
    }
}
