namespace PetGame.Desktop.Tests;

/// <summary>
/// The ball kick played in the window: a ball lobbed at the kitten with the bar below, a swatted ball on its way to
/// a hoop, the flash in the hoop. The pictures stay under TestResults/kick for a look (and for docs/screenshots).
/// </summary>
public class KickWindowTests
{
    static readonly string[] Shots = { "incoming", "flight", "flash" };

    [WindowFact]
    public void Six_swats_in_the_window_show_the_ball_the_bar_and_the_flash_in_the_hoop()
    {
        var folder = ResultsFolder();
        var (code, output) = WindowRun.Run("kick", new Dictionary<string, string>
        {
            ["KICK_SHOTS"] = folder,
            ["PETGAME_DATA_DIR"] = Path.Combine(folder, "data"),
            ["PETGAME_QUIT_AFTER_FRAMES"] = "6000",
        }, timeoutSeconds: 150);
        Assert.True(code == 0, $"exit {code}: {output}");
        Assert.DoesNotContain("ERROR", output);
        Assert.Contains("kick done: kicks 6", output);
        foreach (var name in Shots)
            Assert.True(File.Exists(Path.Combine(folder, name + ".png")), $"no {name} shot: {output}");

        var incoming = GameWindow.LoadPng(Path.Combine(folder, "incoming.png"));
        Assert.Equal((1280, 720), (incoming.Width, incoming.Height));
        // The bar's green middle below the picture, and the sunny playground above it.
        Assert.True(Count(incoming, 560, 640, 720, 680, Green) > 150, "no green middle on the bar");
        Assert.True(Count(incoming, 0, 0, 1280, 300, Sky) > 2000, "no sky over the playground");
        foreach (var name in Shots)
            Assert.True(GameWindow.DistinctColours(GameWindow.LoadPng(Path.Combine(folder, name + ".png"))) > 200, $"{name} looks flat");

        // The flash bursts white and gold round the hoop the ball went into.
        var at = output.Split('\n').First(l => l.StartsWith("flash at ", StringComparison.Ordinal))["flash at ".Length..].Trim().Split(' ').Select(int.Parse).ToArray();
        var before = GameWindow.LoadPng(Path.Combine(folder, "flight.png"));
        var flash = GameWindow.LoadPng(Path.Combine(folder, "flash.png"));
        int x0 = at[0] - 60, y0 = at[1] - 70, x1 = at[0] + 60, y1 = at[1] + 40;
        int bright = Count(flash, x0, y0, x1, y1, Bright), brightBefore = Count(before, x0, y0, x1, y1, Bright);
        Assert.True(bright > brightBefore + 60, $"no flash in the hoop: {brightBefore} then {bright}");
    }

    static string ResultsFolder()
    {
        var dir = AppContext.BaseDirectory;
        while (dir != null && !File.Exists(Path.Combine(dir, "PetGame.sln"))) dir = Path.GetDirectoryName(dir);
        var folder = Path.Combine(dir ?? Path.GetTempPath(), "TestResults", "kick");
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        Directory.CreateDirectory(folder);
        return folder;
    }

    static bool Green((byte r, byte g, byte b) p) => p.g > 170 && p.g - p.r > 70 && p.g - p.b > 40;

    static bool Sky((byte r, byte g, byte b) p) => p.b > 220 && p.b - p.r > 40 && p.g > 170;

    static bool Bright((byte r, byte g, byte b) p) => p.r > 240 && p.g > 235 && p.b > 200;

    static int Count(StbImageSharp.ImageResult image, int x0, int y0, int x1, int y1, Func<(byte r, byte g, byte b), bool> match)
    {
        int n = 0;
        for (int y = Math.Max(0, y0); y < Math.Min(image.Height, y1); y += 2)
            for (int x = Math.Max(0, x0); x < Math.Min(image.Width, x1); x += 2)
                if (match(GameWindow.Pixel(image, x, y))) n++;
        return n;
    }
}
