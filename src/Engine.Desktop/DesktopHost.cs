using System.Globalization;
using System.Numerics;
using Raylib_cs;
using PetGame.Engine;

namespace PetGame.Engine.Desktop;

/// <summary>
/// Runs the game in a native window: a resizable 1280 x 720 window at 60 frames per second, the mouse as one touch,
/// Escape as the back key, silence when there is no audio device, and the store committed when the window closes.
/// </summary>
public static class DesktopHost
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    /// <summary>The process could not start: no usable data folder or no display. The reason is on the console.</summary>
    public const int ExitCannotStart = 2;

    /// <summary>Another copy of the game is running with the same data folder.</summary>
    public const int ExitAlreadyRunning = 3;

    /// <summary>
    /// Opens the window, lets the caller register content, runs until the window closes or the process is asked to
    /// stop (SIGTERM, SIGHUP, SIGINT: the same way out as the close button, with the last commit). Exit code 2 when
    /// the data folder or the display cannot be used, 3 when another copy runs on the same data folder.
    /// </summary>
    public static int Run(string title, Action<World> setup)
    {
        // Everything that can stop the start is checked before anything is written or a window is made.
        var dataDir = StartupChecks.DataFolder(title);
        if (dataDir == null) return ExitCannotStart;
        using var folderLock = DataFolderLock.TryAcquire(dataDir);
        if (folderLock == null)
        {
            Console.Error.WriteLine($"{title} is already running with the data folder \"{dataDir}\"; only one copy can use it at a time. Close the other copy and start again.");
            return ExitAlreadyRunning;
        }
        if (!StartupChecks.Display(title)) return ExitCannotStart;

        Log.OpenFile(DataPaths.LogDir);
        var options = DesktopOptions.FromEnvironment(dataDir);
        // Opening the store (SQLite's library, the file, its log) takes about a tenth of a second: it runs beside
        // the window's and GL's set-up and is handed over before the content is registered.
        var opening = Task.Run(() => PreferenceStore.Open(dataDir));
        // The console's first use sets up its writer and encoding (about ten milliseconds); done here on a worker,
        // the log's first line after the window opens finds it ready.
        _ = Task.Run(() => Console.Out.Flush());
        var world = new World(options.Seed);
        using var stop = new StopSignals();

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (options.Hidden) flags |= ConfigFlags.HiddenWindow;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(DefaultWidth, DefaultHeight, title);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(WindowShape.MinWidth, WindowShape.MinHeight);
        Raylib.SetTargetFPS(options.UnlimitedFrames ? 0 : 60);
        world.Clock.TargetFrameRate = 60;
        var started = System.Diagnostics.Stopwatch.StartNew();
        world.Clock.RealTimeSource = () => started.Elapsed.TotalSeconds;
        world.Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

        var renderer = new DesktopRenderer();
        renderer.Attach(world);
        world.Renderer = renderer;
        world.GetSystem<AudioSystem>().Backend = DesktopAudio.Open();
        world.Store = opening.GetAwaiter().GetResult();
        Log.Info($"Window open: {Raylib.GetScreenWidth()} x {Raylib.GetScreenHeight()}, {ProcessClock.MillisecondsSinceStart():F0} ms after the process started.");

        int exitCode = 0;
        try
        {
            setup(world);
            Log.Info($"Content ready {ProcessClock.MillisecondsSinceStart():F0} ms after the process started.");
            using var input = new DesktopInput(world);
            long frame = 0;
            bool shown = false;
            while (!Raylib.WindowShouldClose() && !world.QuitRequested)
            {
                if (stop.Requested is { } signal)
                {
                    Log.Info($"{signal} received: closing as the close button does.");
                    break;
                }
                if (Raylib.IsWindowResized()) KeepWindowWhole();
                world.Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                input.Poll();
                float dt = Math.Clamp(Raylib.GetFrameTime(), 0f, 0.1f);
                if (frame == 0) dt = 1f / 60f;
                world.Step(dt);
                frame++;
                // The first frame that drew something: the first scene is built at the end of the first step.
                if (!shown && renderer.LastFrameDrawCalls > 0)
                {
                    shown = true;
                    Log.Info($"First frame shown {ProcessClock.MillisecondsSinceStart():F0} ms after the process started.");
                }
                options.AfterFrame(frame, renderer, world);
            }
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "game loop");
            exitCode = 1;
        }
        finally
        {
            world.Shutdown();
            renderer.Dispose();
            Raylib.CloseWindow();
            Log.Info("Window closed.");
            Log.CloseFile();
        }
        return exitCode;
    }

    // Window managers honour the minimum size; the shape is kept here, and without a window manager the size too.
    static void KeepWindowWhole()
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        var (fw, fh) = WindowShape.Fit(w, h);
        if (fw == w && fh == h) return;
        Raylib.SetWindowSize(fw, fh);
        Log.Info($"Window kept at {fw} x {fh}: a narrower window would crowd the interface.");
    }
}

/// <summary>Switches read from the environment, for the window tests and the benchmarks.</summary>
internal sealed class DesktopOptions
{
    public int? Seed;
    public bool Hidden;
    public bool UnlimitedFrames;
    public string? ScreenshotPath;
    public long ScreenshotFrame;
    public long QuitAfterFrames;
    public string? ShotRequestFile;
    public FrameStats? Stats;

    /// <summary>
    /// The screenshot hooks write only inside the data folder, or inside the folder a driver watches for requests
    /// (its own): outside text never picks where the game writes.
    /// </summary>
    public static DesktopOptions FromEnvironment(string dataDir)
    {
        var o = new DesktopOptions
        {
            Hidden = Environment.GetEnvironmentVariable("PETGAME_HIDDEN") == "1",
            UnlimitedFrames = Environment.GetEnvironmentVariable("PETGAME_UNLIMITED_FPS") == "1",
        };
        o.m_shotFolders.Add(Path.GetFullPath(dataDir));
        var requests = Environment.GetEnvironmentVariable("PETGAME_SHOT_REQUESTS");
        if (!string.IsNullOrEmpty(requests))
        {
            o.ShotRequestFile = Path.Combine(requests, ShotRequestName);
            o.m_shotFolders.Add(Path.GetFullPath(requests));
        }
        var shot = Environment.GetEnvironmentVariable("PETGAME_SCREENSHOT");
        if (!string.IsNullOrEmpty(shot)) o.ScreenshotPath = o.ShotPath(shot);
        if (int.TryParse(Environment.GetEnvironmentVariable("PETGAME_SEED"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed)) o.Seed = seed;
        if (long.TryParse(Environment.GetEnvironmentVariable("PETGAME_SCREENSHOT_FRAME"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var f)) o.ScreenshotFrame = f;
        if (long.TryParse(Environment.GetEnvironmentVariable("PETGAME_QUIT_AFTER_FRAMES"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var q)) o.QuitAfterFrames = q;
        if (int.TryParse(Environment.GetEnvironmentVariable("PETGAME_FRAME_STATS"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var every) && every > 0) o.Stats = new FrameStats(every);
        return o;
    }

    readonly List<string> m_shotFolders = new();

    /// <summary>The full path of a screenshot when it lies inside one of the allowed folders; none (logged) otherwise.</summary>
    internal string? ShotPath(string asked)
    {
        var full = Path.GetFullPath(asked);
        foreach (var folder in m_shotFolders)
            if (full.StartsWith(Path.TrimEndingDirectorySeparator(folder) + Path.DirectorySeparatorChar, StringComparison.Ordinal)) return full;
        Log.Warn($"Screenshot refused: \"{asked}\" is outside the data folder and the request folder.");
        return null;
    }

    public void AfterFrame(long frame, DesktopRenderer renderer, World world)
    {
        if (ScreenshotPath != null && frame == Math.Max(1, ScreenshotFrame))
        {
            DesktopRenderer.SaveScreenshot(ScreenshotPath);
            Log.Info($"Screenshot written to {ScreenshotPath}");
        }
        if (ShotRequestFile != null && File.Exists(ShotRequestFile)) TakeRequestedShot(renderer);
        Stats?.Add(renderer.LastFrameDrawCalls);
        if (QuitAfterFrames > 0 && frame >= QuitAfterFrames) world.RequestQuit();
    }

    /// <summary>The file a driver writes (holding the picture's path) to ask for a screenshot of the next frame.</summary>
    public const string ShotRequestName = "shot.request";

    // The request is removed before the picture is written, so the driver can wait for the log line and ask again.
    void TakeRequestedShot(DesktopRenderer renderer)
    {
        string target;
        try
        {
            target = File.ReadAllText(ShotRequestFile!).Trim();
            File.Delete(ShotRequestFile!);
        }
        catch (IOException)
        {
            return; // still being written: the next frame reads it
        }
        if (target.Length == 0 || ShotPath(target) is not { } allowed) return;
        DesktopRenderer.SaveScreenshot(allowed);
        Log.Info($"Screenshot written to {target}");
    }
}

/// <summary>Milliseconds since the operating system started this process, for start-up figures.</summary>
public static class ProcessClock
{
    public static double MillisecondsSinceStart()
    {
        using var self = System.Diagnostics.Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalMilliseconds;
    }
}

/// <summary>
/// Times whole frames (input, step, drawing and the buffer swap) and logs their median, mean and p95 with the draw
/// calls every N frames, for the window benchmark. The buffers are made once, so the frame loop allocates nothing.
/// </summary>
internal sealed class FrameStats(int every)
{
    readonly long[] m_ticks = new long[every];
    readonly long[] m_sorted = new long[every];
    readonly int[] m_draws = new int[every];
    long m_last = System.Diagnostics.Stopwatch.GetTimestamp();
    int m_count;
    int m_reports;

    public void Add(int drawCalls)
    {
        long now = System.Diagnostics.Stopwatch.GetTimestamp();
        m_ticks[m_count] = now - m_last;
        m_draws[m_count] = drawCalls;
        m_last = now;
        if (++m_count < m_ticks.Length) return;
        m_count = 0;
        Report();
    }

    void Report()
    {
        Array.Copy(m_ticks, m_sorted, m_ticks.Length);
        Array.Sort(m_sorted);
        double Ms(long t) => t * 1000.0 / System.Diagnostics.Stopwatch.Frequency;
        long sum = 0;
        foreach (var t in m_ticks) sum += t;
        int drawMax = 0;
        long drawSum = 0;
        foreach (var d in m_draws) { drawSum += d; drawMax = Math.Max(drawMax, d); }
        int n = m_ticks.Length;
        m_reports++;
        var c = System.Globalization.CultureInfo.InvariantCulture;
        Log.Info(string.Format(c, "Frame stats {0}: {1} frames, median {2:F2} ms, mean {3:F2} ms, p95 {4:F2} ms, draw calls mean {5:F1} max {6}.",
            m_reports, n, Ms(m_sorted[n / 2]), Ms(sum / n), Ms(m_sorted[(int)(0.95 * (n - 1))]), (double)drawSum / n, drawMax));
    }
}

/// <summary>
/// Turns the window's mouse and keys into the world's touches and keys (screen y flipped to point up). A click whose
/// press and release both fall between two frames is taken from the X server's raw button events, since raylib's
/// per-frame button state never shows it; the world's input queue then gives the press and the release a frame each.
/// </summary>
internal sealed class DesktopInput(World world) : IDisposable
{
    bool m_mouseDown;
    readonly RawButtons? m_raw = RawButtons.Open();

    public void Poll()
    {
        var input = world.Input;
        int h = Raylib.GetScreenHeight();
        var m = Raylib.GetMousePosition();
        var p = new Vector2(m.X, h - m.Y);
        input.SetPointer(p);
        bool pressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        bool released = Raylib.IsMouseButtonReleased(MouseButton.Left);
        int taps = 0;
        if (m_raw != null)
        {
            m_raw.Poll();
            // Raw events come from the device wherever the pointer is: only those over our focused window count.
            if (Raylib.IsWindowFocused() && Raylib.IsCursorOnScreen())
                taps = Math.Min(m_raw.Presses - (pressed ? 1 : 0), m_raw.Releases - (released ? 1 : 0));
        }
        // In the order they happened: a held button's release, whole clicks inside the frame, then a new press.
        if (released && m_mouseDown) { input.QueueTouchUp(0, p); m_mouseDown = false; }
        for (int i = 0; i < taps; i++) { input.QueueTouchDown(0, p); input.QueueTouchUp(0, p); }
        if (pressed) { input.QueueTouchDown(0, p); m_mouseDown = true; }
        else if (m_mouseDown && Raylib.GetMouseDelta() != Vector2.Zero) input.QueueTouchMove(0, p);
        Key(KeyboardKey.Escape, PetGame.Engine.Key.Back);
        Key(KeyboardKey.Enter, PetGame.Engine.Key.Enter);
        Key(KeyboardKey.Space, PetGame.Engine.Key.Space);
        Key(KeyboardKey.Left, PetGame.Engine.Key.Left);
        Key(KeyboardKey.Right, PetGame.Engine.Key.Right);
        Key(KeyboardKey.Up, PetGame.Engine.Key.Up);
        Key(KeyboardKey.Down, PetGame.Engine.Key.Down);
        Key(KeyboardKey.F12, PetGame.Engine.Key.F12);
    }

    public void Dispose() => m_raw?.Dispose();

    void Key(KeyboardKey raylibKey, PetGame.Engine.Key key)
    {
        if (Raylib.IsKeyPressed(raylibKey)) world.Input.QueueKey(key, true);
        if (Raylib.IsKeyReleased(raylibKey)) world.Input.QueueKey(key, false);
    }
}
