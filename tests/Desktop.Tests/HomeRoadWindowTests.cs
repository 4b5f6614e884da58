namespace PetGame.Desktop.Tests;

/// <summary>
/// The shipped game played in the window from the start: the garden, the called kitten in front of the camera, the
/// level-up after a won bath and a treat eaten. The four pictures are kept in TestResults/screenshots.
/// </summary>
public class HomeRoadWindowTests
{
    static readonly string[] Shots = { "home-far", "home-near", "home-levelup", "home-feed" };

    [WindowFact]
    public void The_home_road_plays_through_in_the_window_and_its_screenshots_are_kept()
    {
        var folder = Directory.CreateTempSubdirectory("kg-road-").FullName;
        var (code, output) = WindowRun.Run("home-road", new Dictionary<string, string>
        {
            ["HOME_SHOTS"] = folder,
            ["PETGAME_DATA_DIR"] = Path.Combine(folder, "data"),
            // Offline: no ad panel over the pictures.
            ["PETGAME_NETWORK"] = "offline",
            ["PETGAME_QUIT_AFTER_FRAMES"] = "5000",
        }, timeoutSeconds: 150);
        Assert.True(code == 0, $"exit {code}: {output}");
        Assert.DoesNotContain("ERROR", output);
        foreach (var name in Shots)
            Assert.True(File.Exists(Path.Combine(folder, name + ".png")), $"no {name} shot: {output}");
        // 30 gems, 12 won, 4 for the cake; experience 8 + 4 crossed into level 2.
        Assert.Contains("road done: gems 38, level 2, exp 12", output);

        // The ginger kitten lies in the middle of the near view, above the strip.
        var near = GameWindow.LoadPng(Path.Combine(folder, "home-near.png"));
        Assert.True(Count(near, 540, 240, 740, 480, Ginger) > 200, "no ginger kitten in front of the camera");
        // The level-up card is cream in the middle of the screen.
        var levelUp = GameWindow.LoadPng(Path.Combine(folder, "home-levelup.png"));
        var card = GameWindow.Pixel(levelUp, 420, 560);
        Assert.True(card.r > 235 && card.g > 220 && card.b > 190, $"level-up card colour {card}");
        foreach (var name in Shots)
            Assert.True(GameWindow.DistinctColours(GameWindow.LoadPng(Path.Combine(folder, name + ".png"))) > 200, $"{name} looks flat");

        foreach (var name in Shots)
            File.Copy(Path.Combine(folder, name + ".png"), Path.Combine(GameWindow.ScreenshotDir, name + ".png"), overwrite: true);
        Directory.Delete(folder, recursive: true);
    }

    static bool Ginger((byte r, byte g, byte b) p) => p.r > 180 && p.g is > 90 and < 190 && p.b < 120;

    static int Count(StbImageSharp.ImageResult image, int x0, int y0, int x1, int y1, Func<(byte r, byte g, byte b), bool> match)
    {
        int n = 0;
        for (int y = y0; y < y1; y += 4)
            for (int x = x0; x < x1; x += 4)
                if (match(GameWindow.Pixel(image, x, y))) n++;
        return n;
    }
}
