namespace PetGame.Desktop.Tests;

/// <summary>The beach played in the window: the tray, the aim with its arc, the toy's flight and a shell bursting.</summary>
public class BeachWindowTests
{
    static readonly string[] Shots = { "tray", "aim", "flight", "burst" };

    // The pictures stay under TestResults/ with the run; the ones in docs/ are copied from there by hand.
    static string ResultsDir()
    {
        var dir = AppContext.BaseDirectory;
        while (dir != null && !File.Exists(Path.Combine(dir, "PetGame.sln"))) dir = Path.GetDirectoryName(dir);
        var shots = Path.Combine(dir ?? Path.GetTempPath(), "TestResults", "beach");
        Directory.CreateDirectory(shots);
        return shots;
    }

    [WindowFact]
    public void A_throw_on_the_beach_shows_the_tray_the_arc_the_trail_and_a_burst_and_is_kept_as_screenshots()
    {
        var folder = ResultsDir();
        var data = Directory.CreateTempSubdirectory("kg-beach-").FullName;
        var (code, output) = WindowRun.Run("beach", new Dictionary<string, string>
        {
            ["BEACH_SHOTS"] = folder,
            ["PETGAME_DATA_DIR"] = data,
            ["PETGAME_QUIT_AFTER_FRAMES"] = "4000",
        }, timeoutSeconds: 150);
        Directory.Delete(data, recursive: true);
        Assert.True(code == 0, $"exit {code}: {output}");
        foreach (var name in Shots)
            Assert.True(File.Exists(Path.Combine(folder, name + ".png")), $"no {name} shot: {output}");
        // The robot's throw along the first shells burst at least one.
        Assert.Contains("burst True", output);

        var tray = GameWindow.LoadPng(Path.Combine(folder, "tray.png"));
        var aim = GameWindow.LoadPng(Path.Combine(folder, "aim.png"));
        var flight = GameWindow.LoadPng(Path.Combine(folder, "flight.png"));
        var burst = GameWindow.LoadPng(Path.Combine(folder, "burst.png"));
        Assert.Equal((1280, 720), (tray.Width, tray.Height));

        // The tray's sky-blue tiles at the bottom, and the green OK button.
        Assert.True(Count(tray, 380, 560, 900, 720, Tile) > 300, "no toy tiles in the tray");
        Assert.True(Count(tray, 1080, 520, 1260, 700, OkGreen) > 300, "no OK button");
        // The aim mark's pink ring while aiming, gone in flight.
        int mark = Count(aim, 0, 0, 1280, 720, Pink);
        Assert.True(mark > 60, $"no aim mark: {mark}");
        Assert.True(Count(flight, 0, 0, 1280, 720, Pink) < mark / 3, "the aim mark stayed in flight");
        // Golden stars burst from the shell, where the program saw it go (from the top left, in pixels).
        var where = System.Text.RegularExpressions.Regex.Match(output, @"burst at (-?\d+) (-?\d+)");
        Assert.True(where.Success, output);
        int bx = Math.Clamp(int.Parse(where.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture), 100, 1180);
        int by = Math.Clamp(int.Parse(where.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture), 100, 620);
        int stars = Count(burst, bx - 100, by - 100, bx + 100, by + 100, Gold), before = Count(aim, bx - 100, by - 100, bx + 100, by + 100, Gold);
        Assert.True(stars > before + 150, $"no golden burst at {bx}, {by}: {stars} against {before}");
        Assert.True(GameWindow.DistinctColours(flight) > 60, "the beach looks flat");
    }

    static bool Tile((byte r, byte g, byte b) p) => p.b > 220 && p.g > 180 && p.r < 200;

    static bool OkGreen((byte r, byte g, byte b) p) => p.g > 170 && p.r < 170 && p.b < 170;

    static bool Pink((byte r, byte g, byte b) p) => p.r > 220 && p.g < 140 && p.b > 120 && p.b < 210;

    static bool Gold((byte r, byte g, byte b) p) => p.r > 235 && p.g is > 175 and < 235 && p.b < 200 && p.r - p.b > 50;

    static int Count(StbImageSharp.ImageResult image, int x0, int y0, int x1, int y1, Func<(byte r, byte g, byte b), bool> match)
    {
        int n = 0;
        for (int y = y0; y < y1; y += 2)
            for (int x = x0; x < x1; x += 2)
                if (match(GameWindow.Pixel(image, x, y))) n++;
        return n;
    }
}
