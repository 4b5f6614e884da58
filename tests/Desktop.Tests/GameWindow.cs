using System.Diagnostics;
using StbImageSharp;

namespace PetGame.Desktop.Tests;

/// <summary>
/// Runs the real game executable in a window as a child process (a native crash must not take the test run down),
/// with its own data folder, and reads back what it wrote.
/// </summary>
public sealed class GameWindow : IDisposable
{
    public string DataDir { get; } = Directory.CreateTempSubdirectory("kg-window-").FullName;

    /// <summary>
    /// The game as ./play runs it: the App's own output of the same configuration, which the project reference has
    /// just built (a Release one carries the ahead-of-time compiled code the copy beside the tests lacks); that copy
    /// when the App's output is not there.
    /// </summary>
    public static string AppDll
    {
        get
        {
            var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
            var root = here;
            while (root != null && !File.Exists(Path.Combine(root.FullName, "PetGame.sln"))) root = root.Parent;
            var configuration = here.Parent?.Name ?? "Release";
            var app = root == null ? null : Path.Combine(root.FullName, "src", "App", "bin", configuration, here.Name, "KittenGarden.dll");
            return app != null && File.Exists(app) ? app : Path.Combine(AppContext.BaseDirectory, "KittenGarden.dll");
        }
    }

    public static string? Display => Environment.GetEnvironmentVariable("DISPLAY");

    /// <summary>
    /// Where the window tests keep their pictures: TestResults/screenshots, so a test run leaves the checkout as it
    /// was. tools/refresh-screenshots copies them into docs/screenshots.
    /// </summary>
    public static string ScreenshotDir
    {
        get
        {
            var dir = AppContext.BaseDirectory;
            while (dir != null && !File.Exists(Path.Combine(dir, "PetGame.sln"))) dir = Path.GetDirectoryName(dir);
            var shots = Path.Combine(dir ?? Path.GetTempPath(), "TestResults", "screenshots");
            Directory.CreateDirectory(shots);
            return shots;
        }
    }

    /// <summary>Runs the game until it exits by itself (the options make it quit) or the timeout kills it.</summary>
    public Result Run(IDictionary<string, string?> environment, TimeSpan timeout)
    {
        var psi = new ProcessStartInfo("dotnet", $"\"{AppDll}\"")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = DataDir,
        };
        psi.Environment["PETGAME_DATA_DIR"] = DataDir;
        psi.Environment["PETGAME_PICTURES_DIR"] = Path.Combine(DataDir, "pictures");
        foreach (var (k, v) in environment)
        {
            if (v == null) psi.Environment.Remove(k);
            else psi.Environment[k] = v;
        }
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        bool exited = p.WaitForExit(timeout);
        if (!exited) p.Kill(entireProcessTree: true);
        p.WaitForExit();
        return new Result(exited ? p.ExitCode : -1, stdout.Result, stderr.Result, !exited);
    }

    public sealed record Result(int ExitCode, string Stdout, string Stderr, bool TimedOut);

    public static ImageResult LoadPng(string path)
    {
        using var s = File.OpenRead(path);
        return ImageResult.FromStream(s, ColorComponents.RedGreenBlueAlpha);
    }

    /// <summary>The number of distinct colours in the image, counting pixels on a coarse grid.</summary>
    public static int DistinctColours(ImageResult image, int step = 8)
    {
        var seen = new HashSet<int>();
        for (int y = 0; y < image.Height; y += step)
            for (int x = 0; x < image.Width; x += step)
            {
                int i = (y * image.Width + x) * 4;
                seen.Add(image.Data[i] << 16 | image.Data[i + 1] << 8 | image.Data[i + 2]);
            }
        return seen.Count;
    }

    public static (byte r, byte g, byte b) Pixel(ImageResult image, int x, int yFromTop)
    {
        int i = (yFromTop * image.Width + x) * 4;
        return (image.Data[i], image.Data[i + 1], image.Data[i + 2]);
    }

    public void Dispose()
    {
        try { Directory.Delete(DataDir, true); } catch (IOException) { }
    }
}

/// <summary>Skips a test when no X display is available (./test provides one under Xvfb).</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (string.IsNullOrEmpty(GameWindow.Display)) Skip = "Needs an X display (run ./test, which starts Xvfb).";
    }
}

/// <summary>A table of window cases, skipped like <see cref="WindowFactAttribute"/> when no X display is available.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (string.IsNullOrEmpty(GameWindow.Display)) Skip = "Needs an X display (run ./test, which starts Xvfb).";
    }
}
