namespace PetGame.Desktop.Tests;

/// <summary>The runner played in the window: the start card, a stair, the turn, the finish and the win.</summary>
public class RunnerWindowTests
{
    static readonly string[] Shots = { "start", "stairs", "turn", "finish", "complete" };

    [WindowFact]
    public void A_level_played_in_the_window_shows_the_kitten_its_stairs_the_turn_and_the_win()
    {
        // Kept under TestResults; the pictures in docs/screenshots are copied from there by hand after a look.
        var folder = Path.Combine(WindowRun.RepositoryRoot, "TestResults", "runner");
        Directory.CreateDirectory(folder);
        var (code, output) = WindowRun.Run("runner", new Dictionary<string, string>
        {
            ["RUNNER_SHOTS"] = folder,
            ["PETGAME_DATA_DIR"] = Path.Combine(folder, "data"),
            ["PETGAME_QUIT_AFTER_FRAMES"] = "6000",
        }, timeoutSeconds: 180);
        Assert.True(code == 0, $"exit {code}: {output}");
        foreach (var name in Shots)
            Assert.True(File.Exists(Path.Combine(folder, name + ".png")), $"no {name} shot: {output}");
        Assert.Contains("runner done: level 3", output);
        Assert.Contains("next 4", output);

        var stairs = GameWindow.LoadPng(Path.Combine(folder, "stairs.png"));
        Assert.Equal((1280, 720), (stairs.Width, stairs.Height));
        // The laid steps are warm orange wood; the build button is mint green.
        Assert.True(Count(stairs, 0, 0, 1280, 720, Wood) > 400, "no stair to be seen");
        Assert.True(Count(stairs, 1000, 460, 1280, 720, Mint) > 800, "no build button");
        Assert.True(GameWindow.DistinctColours(stairs) > 60, "the level looks flat");
        Directory.Delete(Path.Combine(folder, "data"), recursive: true);
    }

    static bool Wood((byte r, byte g, byte b) p) => p.r > 220 && p.g is > 140 and < 200 && p.b < 110;

    static bool Mint((byte r, byte g, byte b) p) => p.g > 170 && p.g - p.r > 40 && p.g - p.b > 30;

    static int Count(StbImageSharp.ImageResult image, int x0, int y0, int x1, int y1, Func<(byte r, byte g, byte b), bool> match)
    {
        int n = 0;
        for (int y = y0; y < y1; y += 2)
            for (int x = x0; x < x1; x += 2)
                if (match(GameWindow.Pixel(image, x, y))) n++;
        return n;
    }
}
