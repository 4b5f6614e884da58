/*
 * Runs the "bath" window program and checks it in two ways: the printed lines show that each step
 * ended as expected, and pixel counts in the screenshots show that dirt, foam and water were
 * really drawn. Dirt, Foam and Water classify a colour, and Count applies one of them to a
 * rectangle. Each picture also serves as the baseline for the step after it.
 */
namespace PetGame.Desktop.Tests;

/// <summary>The bath played through in the window: dirt on the kitten, foam from the brush, water from the shower.</summary>
public class BathWindowTests
{
    /// <summary>
    /// These must equal the names BathDriver passes to Shot.
    /// </summary>
    static readonly string[] Shots = { "comb", "brush", "shower" };

    [WindowFact]
    public void The_three_bath_steps_show_dirt_foam_and_water_and_are_kept_as_screenshots()
    {
        var folder = Directory.CreateTempSubdirectory("kg-bath-").FullName;
        var (code, output) = WindowRun.Run("bath", new Dictionary<string, string>
        {
            ["BATH_SHOTS"] = folder,
            ["PETGAME_DATA_DIR"] = Path.Combine(folder, "data"),
            ["PETGAME_QUIT_AFTER_FRAMES"] = "4000",
        }, timeoutSeconds: 150);
        Assert.True(code == 0, $"exit {code}: {output}");
        foreach (var name in Shots)
            Assert.True(File.Exists(Path.Combine(folder, name + ".png")), $"no {name} shot: {output}");
        // The robot finger got through every step: two blots left on the kitten, twenty bubbles, and the water count
        // at the finish or a little past it (on slow frames more drops land before the shower stops).
        var done = System.Text.RegularExpressions.Regex.Match(output, @"bath done: blots left (\d+), bubbles (\d+), water (\d+), ended (\w+)");
        Assert.True(done.Success, $"the bath did not finish: {output}");
        // Group 3, the water count, is left out here because it may vary; it gets a range of its
        // own below.
        Assert.Equal(("2", "20", "True"), (done.Groups[1].Value, done.Groups[2].Value, done.Groups[4].Value));
        Assert.InRange(int.Parse(done.Groups[3].Value, System.Globalization.CultureInfo.InvariantCulture),
            PetGame.Minigames.P002.P002AniAI.WATER_TO_FINISH, PetGame.Minigames.P002.P002AniAI.WATER_TO_FINISH + 40);
        // Ordinary scrubbing cleans both blots well within the bath's two minutes.
        var combLine = output.Split('\n').First(l => l.StartsWith("comb step: ", StringComparison.Ordinal));
        // Strips the label and the trailing unit, so "comb step: 12.3 s" becomes 12.3. The driver
        // prints with the invariant culture, so it is parsed the same way.
        double combSeconds = double.Parse(combLine["comb step: ".Length..].TrimEnd(' ', 's', '\r'), System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(combSeconds < 20, combLine);

        var comb = GameWindow.LoadPng(Path.Combine(folder, "comb.png"));
        var brush = GameWindow.LoadPng(Path.Combine(folder, "brush.png"));
        var shower = GameWindow.LoadPng(Path.Combine(folder, "shower.png"));
        // The rectangles below are fixed pixel positions that hold only at this size.
        Assert.Equal((1280, 720), (comb.Width, comb.Height));

        // This rectangle yields 185 * 160 = 29600 samples, so the threshold of 300 is about one
        // percent of it.
        int dirt = Count(comb, 520, 200, 890, 520, Dirt);
        Assert.True(dirt > 300, $"hardly any dirt on the kitten: {dirt}");
        // The comb picture has no foam yet, so counting the same area there cancels out whatever
        // else is near white.
        int foamBefore = Count(comb, 545, 240, 855, 420, Foam), foam = Count(brush, 545, 240, 855, 420, Foam);
        Assert.True(foam > foamBefore + 400, $"no foam on the kitten: {foamBefore} then {foam}");
        int waterBefore = Count(brush, 635, 110, 775, 480, Water), water = Count(shower, 635, 110, 775, 480, Water);
        Assert.True(water > waterBefore + 400, $"no water from the shower: {waterBefore} then {water}");
        Assert.True(GameWindow.DistinctColours(shower) > 60, "the bathroom looks flat");

        foreach (var name in Shots)
            File.Copy(Path.Combine(folder, name + ".png"), Path.Combine(GameWindow.ScreenshotDir, "bath-" + name + ".png"), overwrite: true);
        // Reached only when every check has passed, so a failed run leaves its pictures in the
        // temp folder.
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Matches mid-dark browns: (120, 90, 60) passes with a red to blue gap of 60, while a pale
    /// (250, 240, 230) fails on red.
    /// </summary>
    static bool Dirt((byte r, byte g, byte b) p) => p.r is > 60 and < 165 && p.r > p.g && p.g > p.b && p.r - p.b > 45 && p.g < 118;

    static bool Foam((byte r, byte g, byte b) p) => p.r > 232 && p.g > 232 && p.b > 232;

    /// <summary>
    /// Blue must clearly exceed red, which keeps white out: (150, 200, 230) passes, (255, 255, 255)
    /// does not.
    /// </summary>
    static bool Water((byte r, byte g, byte b) p) => p.b > 200 && p.b - p.r > 50 && p.g > 150;

    /// <summary>
    /// Looks at every second pixel both ways, so the result is about a quarter of the matching
    /// pixels and the thresholds above are in samples. The x1 and y1 edges are excluded.
    /// </summary>
    static int Count(StbImageSharp.ImageResult image, int x0, int y0, int x1, int y1, Func<(byte r, byte g, byte b), bool> match)
    {
        int n = 0;
        for (int y = y0; y < y1; y += 2)
            for (int x = x0; x < x1; x += 2)
                if (match(GameWindow.Pixel(image, x, y))) n++;
        return n;
    }
}
