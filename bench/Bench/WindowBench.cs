using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace PetGame.Bench;

/// <summary>
/// Figures of the real game in its window, read from the log lines its debug switches write: the frame stats
/// (PETGAME_FRAME_STATS), the start-up times (the host's first-frame line and PETGAME_SCENE_TIMES) and the memory
/// after round trips (PETGAME_ROUNDTRIPS). Runs under the current X display, or starts Xvfb at 1280 x 720 itself.
/// </summary>
public static partial class WindowBench
{
    const string Home = HomeBench.DefaultScene;
    const string NearView = "Main-near";
    const string RunnerPage = "P003", RunnerLevel = "Level_1";


    /// <summary>Median frame time and draw calls of a scene, in windows of the given frames after the scene is ready.</summary>
    public static int Frames(string scene, int frames, int windows)
    {
        // "Main-near": the home's near view, reached as a player does, by tapping the call bubble over the
        // selected kitten (it starts in the middle of the lawn); the camera's flight is left out.
        bool near = scene == NearView;
        if (near) scene = Home;
        var env = SceneEnv(scene);
        env["PETGAME_UNLIMITED_FPS"] = "1";
        env["PETGAME_FRAME_STATS"] = frames.ToString(CultureInfo.InvariantCulture);
        using var game = GameProcess.Start(env);
        // A page that opens a scene of its own (the runner's "P003" plays in "Level_1") is ready when that one is.
        game.WaitFor($"Scene \"{(scene == RunnerPage ? RunnerLevel : scene)}\" ready for touches", 60);
        game.WaitFor("Frame stats", 120); // the window the scene became ready in mixes the start-up in: left out
        if (near)
        {
            game.Click(640, 360);
            game.WaitFor("Frame stats", 120);
            game.WaitFor("Frame stats", 120);
            scene = NearView;
        }
        Console.WriteLine($"window {scene}: 1280 x 720, no frame cap, windows of {frames} frames after warm-up ({Environment.ProcessorCount} cpus, {DateTime.Now:yyyy-MM-dd HH:mm})");
        var medians = new List<double>();
        string lastLine = "";
        for (int i = 0; i < windows; i++)
        {
            var line = game.WaitFor("Frame stats", 300);
            Console.WriteLine("  " + line[(line.IndexOf("Frame stats", StringComparison.Ordinal))..]);
            medians.Add(Number(StatsMedian(), line));
            lastLine = line;
        }
        medians.Sort();
        double median = medians[medians.Count / 2];
        Console.WriteLine($"  median of the windows' medians: {median:F2} ms ({1000 / median:F0} frames per second)");
        game.Dispose();

        // The anchor, in the same run: a plain raylib window making the same number of draw calls.
        int draws = (int)Math.Round(Number(StatsDrawCalls(), lastLine));
        double anchor = AnchorFrame(frames, windows, draws);
        Console.WriteLine($"  anchor, a plain raylib window with {draws} cube draws: {anchor:F2} ms; the scene is {median / anchor:F2} times the anchor (load {Program.Load})");
        return 0;
    }

    /// <summary>The median of the windows' medians of the plain raylib window drawing that many cubes.</summary>
    static double AnchorFrame(int frames, int windows, int draws)
    {
        var env = new Dictionary<string, string>
        {
            ["PETGAME_UNLIMITED_FPS"] = "1",
            ["PETGAME_FRAME_STATS"] = frames.ToString(CultureInfo.InvariantCulture),
            ["PETGAME_QUIT_AFTER_FRAMES"] = (frames * (windows + 1)).ToString(CultureInfo.InvariantCulture),
        };
        using var plain = GameProcess.StartAnchor(env, draws);
        plain.WaitFor("Frame stats", 120);
        var medians = new List<double>();
        for (int i = 0; i < windows; i++) medians.Add(Number(StatsMedian(), plain.WaitFor("Frame stats", 300)));
        medians.Sort();
        return medians[medians.Count / 2];
    }

    /// <summary>The first frame after the process starts, and the home scene's readiness after the splash hands over.</summary>
    public static int Startup(int runs, string scene)
    {
        Console.WriteLine($"startup, {runs} runs, ready scene \"{scene}\" ({Environment.ProcessorCount} cpus, load {Program.Load}, {DateTime.Now:yyyy-MM-dd HH:mm})");
        var firsts = new List<double>();
        var anchors = new List<double>();
        var readies = new List<double>();
        for (int i = 0; i < runs; i++)
        {
            // The game and the anchor one after the other, so a change in the machine's load falls on both.
            using (var game = GameProcess.Start(SceneEnv(scene)))
            {
                var first = game.WaitFor("First frame shown", 60);
                firsts.Add(Number(FirstNumber(), first));
                string ready;
                try
                {
                    ready = game.WaitFor($"Scene \"{scene}\" ready for touches", 20, fromStart: true);
                    readies.Add(Number(AskedFor(), ready));
                }
                catch (TimeoutException) { ready = $"(\"{scene}\" never became ready: {game.LastError() ?? "no error logged"})"; }
                Console.WriteLine($"  run {i + 1}: {Tail(first, "First frame shown")} | {Tail(ready, "ready for touches")}");
            }
            using var plain = GameProcess.StartAnchor(new Dictionary<string, string> { ["PETGAME_QUIT_AFTER_FRAMES"] = "30" }, 1);
            var plainFirst = plain.WaitFor("First frame shown", 60);
            anchors.Add(Number(FirstNumber(), plainFirst));
            Console.WriteLine($"         anchor, a plain raylib window: {Tail(plainFirst, "First frame shown")}");
        }
        Console.WriteLine($"  medians: first frame {Median(firsts):F0} ms, the anchor's {Median(anchors):F0} ms, ratio {Median(firsts) / Median(anchors):F2}; " +
                          $"\"{scene}\" ready {Median(readies):F0} ms after it was asked for (load {Program.Load})");
        return 0;
    }

    /// <summary>Peak memory of the game after N round trips between two scenes through the loading screen.</summary>
    public static int RoundTrips(int trips, string home, string away)
    {
        var env = SceneEnv(home);
        env["PETGAME_ROUNDTRIPS"] = trips.ToString(CultureInfo.InvariantCulture);
        env["PETGAME_ROUNDTRIP_SCENES"] = home + "," + away;
        using var game = GameProcess.Start(env);
        Console.WriteLine($"roundtrips {home} <-> {away}, {trips} times ({Environment.ProcessorCount} cpus, {DateTime.Now:yyyy-MM-dd HH:mm})");
        for (int i = 1; i <= trips; i++) Console.WriteLine("  " + Tail(game.WaitFor($"Round trip {i} of", 120), "Round trip"));
        var done = game.WaitFor("Round trips done", 60);
        Console.WriteLine("  " + Tail(done, "Round trips done"));
        game.Dispose();
        using var plain = GameProcess.StartAnchor(new Dictionary<string, string> { ["PETGAME_QUIT_AFTER_FRAMES"] = "600" }, 97);
        var plainPeak = plain.WaitFor("peak memory", 120);
        double ratio = Number(Peak(), done) / Number(Peak(), plainPeak);
        Console.WriteLine($"  anchor, a plain raylib window drawing 97 cubes for 600 frames: {Tail(plainPeak, "peak memory")} The game is {ratio:F2} times the anchor (load {Program.Load}).");
        return 0;
    }

    // The home scene comes the game's own way, after the splash; any other scene is opened first.
    static Dictionary<string, string> SceneEnv(string scene)
    {
        var env = new Dictionary<string, string> { ["PETGAME_SCENE_TIMES"] = "1" };
        if (scene != Home) env["PETGAME_FIRST_SCENE"] = scene;
        return env;
    }

    static string Tail(string line, string from)
    {
        int i = line.IndexOf(from, StringComparison.Ordinal);
        return i < 0 ? line : line[i..];
    }

    static double Number(Regex pattern, string line)
        => double.Parse(pattern.Match(line).Groups[1].Value, CultureInfo.InvariantCulture);

    [GeneratedRegex(@"median ([0-9.]+) ms")]
    private static partial Regex StatsMedian();

    [GeneratedRegex(@"draw calls (?:mean )?([0-9.]+)")]
    private static partial Regex StatsDrawCalls();

    [GeneratedRegex(@"(?:shown|ready for touches) ([0-9.]+) ms")]
    private static partial Regex FirstNumber();

    [GeneratedRegex(@"([0-9.]+) ms after it was asked for")]
    private static partial Regex AskedFor();

    [GeneratedRegex(@"\(VmHWM\) ([0-9.]+) MB")]
    private static partial Regex Peak();

    static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted.Count == 0 ? double.NaN : sorted[sorted.Count / 2];
    }
}

/// <summary>The game's executable as a child process with a data folder of its own, read through its log file.</summary>
internal sealed class GameProcess : IDisposable
{
    readonly Process m_process;
    readonly string m_data;
    readonly Xvfb? m_xvfb;
    readonly List<string> m_lines = new();
    long m_offset;
    int m_cursor;

    GameProcess(Process process, string data, Xvfb? xvfb)
    {
        m_process = process;
        m_data = data;
        m_xvfb = xvfb;
    }

    public static GameProcess Start(IDictionary<string, string> environment) => Start(environment, AppDll());

    /// <summary>The anchor of the window figures: the render sample's plain raylib window (no engine) drawing N cubes.</summary>
    public static GameProcess StartAnchor(IDictionary<string, string> environment, int draws)
        => Start(environment, Built(Path.Combine("tests", "Desktop.Sample", "bin", "Release", "net10.0", "PetGame.Desktop.Sample.dll")),
            "plain", draws.ToString(CultureInfo.InvariantCulture));

    static GameProcess Start(IDictionary<string, string> environment, string dll, params string[] args)
    {
        var xvfb = string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ? Xvfb.Start() : null;
        var data = Directory.CreateTempSubdirectory("kg-bench-").FullName;
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = data };
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["PETGAME_DATA_DIR"] = data;
        psi.Environment["PETGAME_PICTURES_DIR"] = Path.Combine(data, "pictures");
        if (xvfb != null) psi.Environment["DISPLAY"] = xvfb.Display;
        foreach (var (k, v) in environment) psi.Environment[k] = v;
        var p = Process.Start(psi)!;
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return new GameProcess(p, data, xvfb);
    }

    static string AppDll() => Built(Path.Combine("src", "App", "bin", "Release", "net10.0", "KittenGarden.dll"));

    static string Built(string relative)
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "PetGame.sln"))) dir = dir.Parent;
        var dll = Path.Combine(dir?.FullName ?? ".", relative);
        if (!File.Exists(dll)) throw new FileNotFoundException("Build the game first: dotnet build PetGame.sln -c Release", dll);
        return dll;
    }

    /// <summary>The next log line (after those already waited for) with the text.</summary>
    public string WaitFor(string text, double timeoutSeconds, bool fromStart = false)
    {
        if (fromStart) m_cursor = 0;
        var until = DateTime.UtcNow.AddSeconds(timeoutSeconds);
        while (true)
        {
            Read();
            for (; m_cursor < m_lines.Count; m_cursor++)
                if (m_lines[m_cursor].Contains(text, StringComparison.Ordinal)) return m_lines[m_cursor++];
            if (DateTime.UtcNow > until || m_process.HasExited)
                throw new TimeoutException($"no log line with \"{text}\"{(m_process.HasExited ? " (the game ended)" : "")}");
            Thread.Sleep(20);
        }
    }

    /// <summary>A click held across frames, as a person gives it (xdotool on the game's display).</summary>
    public void Click(int x, int y)
    {
        var psi = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardError = true };
        foreach (var a in new[] { "mousemove", x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture), "mousedown", "1", "sleep", "0.08", "mouseup", "1" })
            psi.ArgumentList.Add(a);
        var display = m_xvfb?.Display ?? Environment.GetEnvironmentVariable("DISPLAY");
        if (display != null) psi.Environment["DISPLAY"] = display;
        using var p = Process.Start(psi)!;
        p.StandardError.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) Console.WriteLine($"  (xdotool failed: the click at {x},{y} did not happen)");
    }

    public string? LastError()
    {
        Read();
        return m_lines.LastOrDefault(l => l.Contains(" ERROR ", StringComparison.Ordinal));
    }

    void Read()
    {
        var path = Path.Combine(m_data, "logs", "game.log");
        if (!File.Exists(path)) return;
        using var s = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        if (s.Length <= m_offset) return;
        s.Seek(m_offset, SeekOrigin.Begin);
        var text = new StreamReader(s).ReadToEnd();
        int end = text.LastIndexOf('\n');
        if (end < 0) return;
        var whole = text[..(end + 1)];
        m_offset += System.Text.Encoding.UTF8.GetByteCount(whole);
        m_lines.AddRange(whole.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    bool m_disposed;

    public void Dispose()
    {
        if (m_disposed) return;
        m_disposed = true;
        if (!m_process.HasExited) m_process.Kill(entireProcessTree: true);
        m_process.WaitForExit();
        m_process.Dispose();
        m_xvfb?.Dispose();
        try { Directory.Delete(m_data, true); } catch (IOException) { }
    }
}

/// <summary>An X server of our own on the first free display number from 91.</summary>
internal sealed class Xvfb : IDisposable
{
    readonly Process m_process;

    public string Display { get; }

    Xvfb(Process process, string display)
    {
        m_process = process;
        Display = display;
    }

    public static Xvfb Start()
    {
        for (int n = 91; n < 130; n++)
        {
            if (File.Exists($"/tmp/.X{n}-lock")) continue;
            var psi = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { $":{n}", "-screen", "0", "1280x720x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
            var p = Process.Start(psi)!;
            Thread.Sleep(1000);
            if (!p.HasExited) return new Xvfb(p, $":{n}");
        }
        throw new InvalidOperationException("No display free for Xvfb (install it: apt-get install xvfb).");
    }

    bool m_disposed;

    public void Dispose()
    {
        if (m_disposed) return;
        m_disposed = true;
        if (!m_process.HasExited) m_process.Kill();
        m_process.WaitForExit();
        m_process.Dispose();
    }
}
