namespace PetGame.Desktop.Tests;

/// <summary>The cup game in the window: the ball rolls under a cup, two cups swap by a half turn, the kitten on its cup.</summary>
public class CupWindowTests
{
    static readonly string[] Shots = { "ball", "swap", "reveal" };

    [WindowFact]
    public void A_round_shows_the_ball_under_its_cup_a_half_turn_and_the_kitten_on_the_open_cup()
    {
        // The pictures stay under TestResults for a look; docs/screenshots is refreshed by hand from them.
        var folder = Path.Combine(WindowRun.RepositoryRoot, "TestResults", "cups");
        Directory.CreateDirectory(folder);
        var data = Directory.CreateTempSubdirectory("kg-cups-").FullName;
        try
        {
            var (code, output) = WindowRun.Run("cups", new Dictionary<string, string>
            {
                ["CUP_SHOTS"] = folder,
                ["PETGAME_DATA_DIR"] = data,
                ["PETGAME_QUIT_AFTER_FRAMES"] = "4000",
            }, timeoutSeconds: 150);
            Assert.True(code == 0, $"exit {code}: {output}");
            foreach (var name in Shots)
                Assert.True(File.Exists(Path.Combine(folder, name + ".png")), $"no {name} shot: {output}");
            Assert.Matches(@"cups done: guess (\d) of \1, kitten on the cup True", output);

            var ball = GameWindow.LoadPng(Path.Combine(folder, "ball.png"));
            var swap = GameWindow.LoadPng(Path.Combine(folder, "swap.png"));
            var reveal = GameWindow.LoadPng(Path.Combine(folder, "reveal.png"));
            Assert.Equal((1280, 720), (ball.Width, ball.Height));

            // The ball's blue shows under the cups' row; the three coral cups stand in the middle of the picture.
            int blue = Count(ball, 280, 360, 1000, 560, BallBlue);
            Assert.True(blue > 40, $"no ball to be seen under the cups: {blue}");
            Assert.True(Count(swap, 280, 200, 1000, 520, Coral) > 1500, "the cups are not in view");
            // The kitten's orange fur above the cups' tops, where it stands on the chosen cup.
            int fur = Count(reveal, 280, 90, 1000, 270, Fur);
            Assert.True(fur > 150, $"no kitten on a cup: {fur}");
            Assert.True(GameWindow.DistinctColours(reveal) > 60, "the playroom looks flat");
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    static bool BallBlue((byte r, byte g, byte b) p) => p.b > 180 && p.r < 110 && p.g is > 70 and < 170;

    static bool Coral((byte r, byte g, byte b) p) => p.r > 200 && p.g is > 70 and < 150 && p.b is > 60 and < 140;

    static bool Fur((byte r, byte g, byte b) p) => p.r > 200 && p.g is > 110 and < 200 && p.b < 110;

    static int Count(StbImageSharp.ImageResult image, int x0, int y0, int x1, int y1, Func<(byte r, byte g, byte b), bool> match)
    {
        int n = 0;
        for (int y = y0; y < y1; y += 2)
            for (int x = x0; x < x1; x += 2)
                if (match(GameWindow.Pixel(image, x, y))) n++;
        return n;
    }
}
