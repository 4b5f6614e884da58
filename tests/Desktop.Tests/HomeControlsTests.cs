namespace PetGame.Desktop.Tests;

/// <summary>The play button, the food box, the game strip and the near-view buttons over the garden.</summary>
public class HomeControlsTests
{
    [WindowFact]
    public void The_home_controls_render_over_the_garden_and_are_kept_as_screenshots()
    {
        var folder = Directory.CreateTempSubdirectory("kg-home-").FullName;
        var (code, output) = WindowRun.Run("home-controls", new Dictionary<string, string>
        {
            ["HOME_SHOTS"] = folder,
            ["PETGAME_DATA_DIR"] = Path.Combine(folder, "data"),
            ["PETGAME_QUIT_AFTER_FRAMES"] = "3000",
        });
        Assert.True(code == 0, $"exit {code}: {output}");
        foreach (var name in new[] { "home-feeding", "home-strip" })
            Assert.True(File.Exists(Path.Combine(folder, name + ".png")), $"no {name} shot: {output}");

        // The play button's mint disc in the bottom-right corner (y counts from the top here).
        var feeding = GameWindow.LoadPng(Path.Combine(folder, "home-feeding.png"));
        var play = GameWindow.Pixel(feeding, 1280 - 145, 720 - 100);
        Assert.True(play.g > 160 && play.r < 180, $"play button colour {play}");
        Assert.True(GameWindow.DistinctColours(feeding) > 60, "the food box looks flat");

        var strip = GameWindow.LoadPng(Path.Combine(folder, "home-strip.png"));
        Assert.True(GameWindow.DistinctColours(strip) > 60, "the strip looks flat");

        foreach (var name in new[] { "home-feeding", "home-strip" })
            File.Copy(Path.Combine(folder, name + ".png"), Path.Combine(GameWindow.ScreenshotDir, name + ".png"), overwrite: true);
        Directory.Delete(folder, recursive: true);
    }
}
