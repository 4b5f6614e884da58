using System.Diagnostics;
using PetGame.Engine;

namespace PetGame.Desktop.Tests;

/// <summary>
/// Runs the renderer's sample scene in a real window, in a child process (a native crash must not take the test
/// host down), and checks the camera capture it writes: the picture, its orientation and its handedness.
/// </summary>
public class RenderSampleTests
{
    [Fact]
    public void The_lit_sample_scene_renders_and_its_capture_shows_the_scene_the_right_way_round()
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "The window tests need an X display (run them through ./test, which starts Xvfb).");
        var folder = Directory.CreateTempSubdirectory("render-sample-").FullName;
        try
        {
            var run = RunSample(folder, "shot", folder);
            Assert.True(run.ExitCode == 0, $"The sample exited with {run.ExitCode}.\n{run.Output}");
            var lines = run.Output.Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
            string Line(string key) => lines.FirstOrDefault(l => l.StartsWith(key + " ")) ?? throw new Xunit.Sdk.XunitException($"No \"{key}\" line in:\n{run.Output}");
            (int x, int y) Screen(string what)
            {
                var p = Line("screen " + what).Split(' ');
                return (int.Parse(p[2]), int.Parse(p[3]));
            }

            var captureLine = Line("capture").Split(' ');
            var capture = ImageFiles.Load(captureLine[1]);
            Assert.NotNull(capture);
            Assert.Equal((1280, 720), (capture!.Width, capture.Height));
            Assert.True(capture.Pixels!.Distinct().Count() > 1000, "The capture is nearly blank.");

            // Screen points count from the bottom-left, as the texture's rows do.
            var red = Screen("redbox");
            var blue = Screen("bluetree");
            Assert.True(red.x > 640 && blue.x < 640, "+x must be on the right of a camera looking along +z.");
            AssertPixel(capture, red, c => c.R > 150 && c.G < 110 && c.B < 110, "the red box");
            AssertPixel(capture, blue, c => c.B > 150 && c.R < 130, "the blue tree");
            AssertPixel(capture, Screen("line"), c => c.R > 170 && c.B > 120 && c.G < 120, "the line strip");
            // The particle burst rises through the middle of the sky, so judge the sky along the whole top row.
            int sky = 0;
            for (int x = 20; x < 1280; x += 40)
                if (capture.GetPixel(x, 700) is var c && c.B > c.R && c.B > 200) sky++;
            Assert.True(sky >= 24, $"the sky at the top: only {sky} of 32 points are sky blue");
            AssertPixel(capture, (640, 40), c => c.G > c.R && c.G > c.B, "the ground at the bottom");

            Assert.StartsWith("clip Walk playing", Line("clip"));
            Assert.True(int.Parse(Line("particles").Split(' ')[1]) > 0, "The burst shows no particles.");
            Assert.StartsWith("audio ", Line("audio"));

            File.Copy(captureLine[1], Path.Combine(GameWindow.ScreenshotDir, "render-sample.png"), overwrite: true);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    static void AssertPixel(Texture t, (int x, int y) at, Func<Color32, bool> ok, string what)
    {
        // A small neighbourhood, so an edge or a passing particle does not decide it.
        int good = 0, seen = 0;
        for (int dy = -3; dy <= 3; dy++)
            for (int dx = -3; dx <= 3; dx++)
            {
                seen++;
                if (ok(t.GetPixel(at.x + dx, at.y + dy))) good++;
            }
        Assert.True(good * 2 > seen, $"Expected {what} at {at}; found {t.GetPixel(at.x, at.y)}.");
    }

    internal static (int ExitCode, string Output) RunSample(string dataFolder, params string[] args)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "PetGame.Desktop.Sample.dll");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["PETGAME_DATA_DIR"] = Path.Combine(dataFolder, "data");
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000))
        {
            p.Kill(entireProcessTree: true);
            return (-1, "The sample did not finish in 120 s.\n" + stdout.Result);
        }
        p.WaitForExit();
        return (p.ExitCode, stdout.Result + "\n" + FilterNoise(stderr.Result));
    }

    // The sound library lists every missing card on a machine without one; keep the rest.
    static string FilterNoise(string stderr)
        => string.Join('\n', stderr.Split('\n').Where(l => !l.StartsWith("ALSA lib")));
}
