using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;

namespace PetGame.Desktop.Sample;

/// <summary>
/// The anchor for the game's window figures: a plain raylib window of the game's size and flags, with no engine,
/// drawing N cubes as N separate mesh draws (the game's draw calls, without its triangles, textures or shaders).
/// It writes the same log lines as the game's host (window open, first frame shown, frame stats, peak memory) to
/// $PETGAME_DATA_DIR/logs/game.log, so the window benchmark reads both the same way. Frame stats every N frames
/// come with PETGAME_FRAME_STATS=N; the run ends after PETGAME_QUIT_AFTER_FRAMES frames (default 600).
/// </summary>
internal static class PlainWindow
{
    public static int Run(int draws)
    {
        var log = OpenLog();
        int statsEvery = EnvInt("PETGAME_FRAME_STATS", 0);
        int quitAfter = EnvInt("PETGAME_QUIT_AFTER_FRAMES", 600);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(1280, 720, "Plain window");
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(Environment.GetEnvironmentVariable("PETGAME_UNLIMITED_FPS") == "1" ? 0 : 60);
        Write(log, $"Window open: {Raylib.GetScreenWidth()} x {Raylib.GetScreenHeight()}, {SinceStart():F0} ms after the process started.");

        var cube = Raylib.GenMeshCube(0.6f, 0.6f, 0.6f);
        var material = Raylib.LoadMaterialDefault();
        var camera = new Camera3D(new Vector3(0, 9, -14), new Vector3(0, 0, 2), Vector3.UnitY, 45, CameraProjection.Perspective);
        var times = new double[Math.Max(1, statsEvery)];
        int inWindow = 0, windowIndex = 0;
        for (int frame = 0; frame < quitAfter && !Raylib.WindowShouldClose(); frame++)
        {
            long t = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(150, 200, 240, 255));
            Raylib.BeginMode3D(camera);
            for (int i = 0; i < draws; i++)
            {
                var at = new Vector3(i % 12 - 5.5f, 0, i / 12 * 1.2f - 2);
                Raylib.DrawMesh(cube, material, Matrix4x4.Transpose(Matrix4x4.CreateTranslation(at)));
            }
            Raylib.EndMode3D();
            Raylib.EndDrawing();
            if (frame == 0) Write(log, $"First frame shown {SinceStart():F0} ms after the process started.");
            if (statsEvery <= 0) continue;
            times[inWindow++] = (Stopwatch.GetTimestamp() - t) * 1000.0 / Stopwatch.Frequency;
            if (inWindow < statsEvery) continue;
            Array.Sort(times);
            Write(log, string.Format(CultureInfo.InvariantCulture, "Frame stats {0}: {1} frames, median {2:F2} ms, mean {3:F2} ms, p95 {4:F2} ms, draw calls {5}",
                ++windowIndex, statsEvery, times[statsEvery / 2], times.Average(), times[(int)(statsEvery * 0.95)], draws));
            inWindow = 0;
        }
        Write(log, string.Format(CultureInfo.InvariantCulture, "Done: peak memory (VmHWM) {0:F1} MB.", PeakKb() / 1024.0));
        Raylib.UnloadMaterial(material);
        Raylib.CloseWindow();
        log?.Dispose();
        return 0;
    }

    static StreamWriter? OpenLog()
    {
        var data = Environment.GetEnvironmentVariable("PETGAME_DATA_DIR");
        if (string.IsNullOrEmpty(data)) return null;
        Directory.CreateDirectory(Path.Combine(data, "logs"));
        return new StreamWriter(Path.Combine(data, "logs", "game.log"), append: true) { AutoFlush = true };
    }

    static void Write(StreamWriter? log, string line)
    {
        Console.WriteLine(line);
        log?.WriteLine($"{DateTime.Now:HH:mm:ss.fff} INFO {line}");
    }

    static double SinceStart()
    {
        using var self = Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalMilliseconds;
    }

    static long PeakKb()
    {
        foreach (var line in File.ReadLines("/proc/self/status"))
            if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture);
        return 0;
    }

    static int EnvInt(string name, int fallback)
        => int.TryParse(Environment.GetEnvironmentVariable(name), out var v) ? v : fallback;
}
