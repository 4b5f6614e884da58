namespace PetGame.Bench;

/// <summary>
/// Benchmarks, run in Release:
///   dotnet run -c Release --project bench/Bench -- frames [N] [scene...]   frame time and allocation per frame
///   dotnet run -c Release --project bench/Bench -- store [N] [folder]      latency of a durable save
///   dotnet run -c Release --project bench/Bench -- list                    the bench scenes
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var mode = args.Length > 0 ? args[0] : "frames";
        switch (mode)
        {
            case "frames":
            {
                int n = args.Length > 1 && int.TryParse(args[1], out var parsed) ? parsed : 2000;
                var names = args.Skip(int.TryParse(args.ElementAtOrDefault(1), out _) ? 2 : 1).ToList();
                var scenes = names.Count == 0 ? BenchScenes.All.ToList<BenchScenes.Entry?>() : names.Select(Scene).ToList();
                if (scenes.Any(s => s == null)) return 2;
                Console.WriteLine($"frames: {n} measured after {Math.Max(300, n / 5)} warm-up, {Environment.ProcessorCount} cpus, {DateTime.Now:yyyy-MM-dd HH:mm}");
                foreach (var s in scenes) FrameBench.Print(FrameBench.Run(s!, n, Math.Max(300, n / 5)));
                return 0;
            }
            case "store":
            {
                int n = args.Length > 1 && int.TryParse(args[1], out var parsed) ? parsed : 200;
                StoreBench.Run(n, args.Length > 2 ? args[2] : Environment.CurrentDirectory);
                return 0;
            }
            case "list":
                foreach (var s in BenchScenes.All) Console.WriteLine($"{s.Name,-12} {s.Description}");
                return 0;
            default:
                Console.Error.WriteLine($"Unknown mode \"{mode}\": use frames, store or list.");
                return 2;
        }
    }

    static BenchScenes.Entry? Scene(string name)
    {
        var s = BenchScenes.Find(name);
        if (s == null) Console.Error.WriteLine($"No bench scene \"{name}\"; known: {string.Join(", ", BenchScenes.All.Select(e => e.Name))}.");
        return s;
    }
}
