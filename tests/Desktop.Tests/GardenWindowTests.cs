namespace PetGame.Desktop.Tests;

/// <summary>
/// Opens the home garden in the real window (a child process) the way the game reaches it, and keeps its two
/// screenshots in TestResults/screenshots: the far view of the whole lawn and the near view of a kitten lying in front.
/// </summary>
public class GardenWindowTests
{
    [WindowFact]
    public void The_garden_renders_its_far_and_near_views_in_few_draws_and_the_screenshots_are_kept()
    {
        var folder = Directory.CreateTempSubdirectory("kg-garden-").FullName;
        var (code, output) = WindowRun.Run("garden", new Dictionary<string, string>
        {
            ["GARDEN_SHOTS"] = folder,
            ["PETGAME_DATA_DIR"] = Path.Combine(folder, "data"),
            // Offline: no ad panel over the pictures.
            ["PETGAME_NETWORK"] = "offline",
            ["PETGAME_QUIT_AFTER_FRAMES"] = "3000",
        });
        Assert.True(code == 0, $"exit {code}: {output}");
        Assert.DoesNotContain("ERROR", output);
        foreach (var name in new[] { "garden-far", "garden-near" })
        {
            Assert.True(File.Exists(Path.Combine(folder, name + ".png")), $"no {name} shot: {output}");
            var line = output.Split('\n').Single(l => l.StartsWith("drawcalls " + name + " "));
            int draws = int.Parse(line.Split(' ')[2]);
            // The garden's patches in view, ten kittens and the interface; a batch that fell apart would be hundreds.
            Assert.InRange(draws, 1, 125);
        }

        var far = GameWindow.LoadPng(Path.Combine(folder, "garden-far.png"));
        Assert.Equal((1280, 720), (far.Width, far.Height));
        // Lawn green fills the lower middle of the far view; the whole picture is busy with flowers and kittens.
        var lawn = GameWindow.Pixel(far, 300, 620);
        Assert.True(lawn.g > lawn.r && lawn.g > lawn.b, $"lawn colour {lawn}");
        Assert.True(GameWindow.DistinctColours(far) > 400, $"only {GameWindow.DistinctColours(far)} colours");

        // The ginger kitten lies in the middle of the near view, above where the game strip comes in.
        var near = GameWindow.LoadPng(Path.Combine(folder, "garden-near.png"));
        int ginger = 0;
        for (int y = 220; y <= 480; y += 10)
            for (int x = 540; x <= 740; x += 10)
            {
                var (r, g, b) = GameWindow.Pixel(near, x, y);
                if (r > 180 && g > 90 && g < 190 && b < 120) ginger++;
            }
        Assert.True(ginger > 60, $"only {ginger} ginger points in the middle of the near view");

        foreach (var name in new[] { "garden-far", "garden-near" })
            File.Copy(Path.Combine(folder, name + ".png"), Path.Combine(GameWindow.ScreenshotDir, name + ".png"), overwrite: true);
        Directory.Delete(folder, recursive: true);
    }
}
