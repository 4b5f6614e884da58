using System.Diagnostics;

namespace PetGame.Desktop.Tests;

/// <summary>Starts a window program of this assembly in a child process and waits for it.</summary>
public static class WindowRun
{
    public static (int exitCode, string output) Run(string program, IDictionary<string, string> environment, int timeoutSeconds = 90)
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "The window tests need an X display (./test starts Xvfb).");
        var self = typeof(WindowRun).Assembly.Location;
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(self);
        psi.ArgumentList.Add(program);
        foreach (var (k, v) in environment) psi.Environment[k] = v;
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            p.Kill(entireProcessTree: true);
            return (-1, "timed out\n" + stdout.Result + stderr.Result);
        }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }

    /// <summary>
    /// Runs a window program until the given frame, takes its screenshot there, keeps a copy in TestResults/screenshots
    /// under the given name and returns the picture (1280 x 720).
    /// </summary>
    public static StbImageSharp.ImageResult Screenshot(string program, int frame, string keepAs)
    {
        var folder = Directory.CreateTempSubdirectory($"{program}-").FullName;
        try
        {
            var shot = Path.Combine(folder, "data", keepAs); // the hook writes only inside the data folder
            var (code, output) = Run(program, new Dictionary<string, string>
            {
                ["PETGAME_SCREENSHOT"] = shot,
                ["PETGAME_SCREENSHOT_FRAME"] = frame.ToString(System.Globalization.CultureInfo.InvariantCulture),
                ["PETGAME_QUIT_AFTER_FRAMES"] = (frame + 2).ToString(System.Globalization.CultureInfo.InvariantCulture),
                ["PETGAME_DATA_DIR"] = Path.Combine(folder, "data"),
            });
            Assert.True(code == 0, $"exit {code}: {output}");
            Assert.True(File.Exists(shot), "no screenshot was written: " + output);
            var image = GameWindow.LoadPng(shot);
            Assert.Equal((1280, 720), (image.Width, image.Height));
            File.Copy(shot, Path.Combine(GameWindow.ScreenshotDir, keepAs), overwrite: true);
            return image;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>The repository's root folder (where PetGame.sln is).</summary>
    public static string RepositoryRoot
    {
        get
        {
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            while (dir != null && !File.Exists(Path.Combine(dir.FullName, "PetGame.sln"))) dir = dir.Parent;
            return dir?.FullName ?? throw new DirectoryNotFoundException("PetGame.sln not found above the test folder.");
        }
    }
}
