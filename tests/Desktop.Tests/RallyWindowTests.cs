namespace PetGame.Desktop.Tests;

/// <summary>
/// The rally reached from the garden's strip and played through in the window: the four balls waiting, a serve in
/// flight with the kitten running for it, a perfect hit's golden burst, a missed ball hovering and the full bar. The pictures are left under
/// TestResults/rally for a person to look at.
/// </summary>
public class RallyWindowTests
{
    static readonly string[] Shots = { "balls", "serve", "perfect", "hover", "full" };

    [WindowFact]
    public void The_rally_from_the_strip_plays_through_and_shows_balls_a_run_a_perfect_burst_and_a_full_bar()
    {
        var folder = Path.Combine(WindowRun.RepositoryRoot, "TestResults", "rally");
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        Directory.CreateDirectory(folder);
        var data = Directory.CreateTempSubdirectory("kg-rally-").FullName;
        try
        {
            var (code, output) = WindowRun.Run("rally", new Dictionary<string, string>
            {
                ["RALLY_SHOTS"] = folder,
                ["PETGAME_DATA_DIR"] = data,
                // Offline: no ad panel over the pictures.
                ["PETGAME_NETWORK"] = "offline",
                ["PETGAME_QUIT_AFTER_FRAMES"] = "8000",
            }, timeoutSeconds: 200);
            Assert.True(code == 0, $"exit {code}: {output}");
            Assert.DoesNotContain("ERROR", output);
            foreach (var name in Shots)
                Assert.True(File.Exists(Path.Combine(folder, name + ".png")), $"no {name} shot: {output}");
            // Eight returns, the bar full, and the win counted back home.
            Assert.Matches(@"rally done: returns 8, perfect [1-6], bar 8, gems reward (2[5-9]|3[0-4]), completed 1", output);

            var balls = Load("balls");
            var serve = Load("serve");
            var perfect = Load("perfect");
            var full = Load("full");
            // The four bright balls stand on the blue court in front of the player; the served one has left.
            int waiting = Count(balls, 420, 500, 860, 570, Bright), left = Count(serve, 420, 500, 860, 570, Bright);
            Assert.True(waiting > 300 && left < waiting * 0.85, $"balls on the court: {waiting}, after the serve {left}");
            // The ginger kitten ran to its right for the ball.
            int before = Count(balls, 700, 240, 840, 380, Ginger), running = Count(serve, 700, 240, 840, 380, Ginger);
            Assert.True(running > before + 250, $"kitten pixels right of the middle: {before}, running {running}");
            // A golden burst where the perfect hit met the ball.
            int gold = Count(perfect, 440, 200, 840, 460, Gold), goldBefore = Count(balls, 440, 200, 840, 460, Gold);
            // The picture is taken 0.12 s of game time after the hit, later by up to a frame or two on a loaded
            // machine, and the burst fades fast: 130 to 300 more gold points were seen, none without it.
            Assert.True(gold > goldBefore + 100, $"gold in the middle: {goldBefore}, after the perfect hit {gold}");
            // The missed green ball hovers big beside the player, right of the middle.
            int hover = Count(Load("hover"), 700, 380, 940, 580, Green);
            Assert.True(hover > 200, $"green ball pixels where the missed ball hovers: {hover}");
            // The bar at the right edge is filled with sunshine.
            int fill = Count(full, 1185, 300, 1245, 560, Sunny), fillBefore = Count(balls, 1185, 300, 1245, 560, Sunny);
            Assert.True(fill > 800 && fillBefore < 100, $"bar filling: {fillBefore} at the start, {fill} when full");
            foreach (var name in Shots)
                Assert.True(GameWindow.DistinctColours(Load(name)) > 150, $"{name} looks flat");
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }

        StbImageSharp.ImageResult Load(string name) => GameWindow.LoadPng(Path.Combine(folder, name + ".png"));
    }

    static bool Bright((byte r, byte g, byte b) p) => p.r > 140 && !(p.r > 230 && p.g > 230 && p.b > 230);

    static bool Ginger((byte r, byte g, byte b) p) => p.r > 190 && p.g is > 80 and < 175 && p.b < 110;

    static bool Green((byte r, byte g, byte b) p) => p.g > 190 && p.r is > 110 and < 215 && p.b < 170;

    static bool Gold((byte r, byte g, byte b) p) => p.r > 235 && p.g > 195 && p.b < 170;

    static bool Sunny((byte r, byte g, byte b) p) => p.r > 230 && p.g is > 100 and < 235 && p.b < 160;

    static int Count(StbImageSharp.ImageResult image, int x0, int y0, int x1, int y1, Func<(byte r, byte g, byte b), bool> match)
    {
        int n = 0;
        for (int y = y0; y < y1; y += 2)
            for (int x = x0; x < x1; x += 2)
                if (match(GameWindow.Pixel(image, x, y))) n++;
        return n;
    }
}
