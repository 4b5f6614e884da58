namespace PetGame.Desktop.Tests;

/// <summary>The feed page and two gadgets in the window: a cake in flight and eaten, rings on the water, a poked bubble.</summary>
public class FeedWindowTests
{
    static readonly string[] Shots = { "flight", "eat", "rings", "wobble" };

    [WindowFact]
    public void A_cake_is_fed_the_water_rings_and_a_bubble_wobbles_in_the_window()
    {
        // The pictures stay under TestResults for a look; docs/screenshots is refreshed by hand from them.
        var folder = Path.Combine(WindowRun.RepositoryRoot, "TestResults", "feed");
        Directory.CreateDirectory(folder);
        var data = Directory.CreateTempSubdirectory("kg-feed-").FullName;
        try
        {
            var (code, output) = WindowRun.Run("feed", new Dictionary<string, string>
            {
                ["FEED_SHOTS"] = folder,
                ["PETGAME_DATA_DIR"] = data,
                ["PETGAME_QUIT_AFTER_FRAMES"] = "3000",
            }, timeoutSeconds: 150);
            Assert.True(code == 0, $"exit {code}: {output}");
            foreach (var name in Shots)
                Assert.True(File.Exists(Path.Combine(folder, name + ".png")), $"no {name} shot: {output}");
            // Twenty gems less the cake's four.
            Assert.Contains("feed done: gems 16", output);
            Assert.Contains("fluid done: waves 1", output);
            foreach (var name in Shots)
                Assert.True(GameWindow.DistinctColours(GameWindow.LoadPng(Path.Combine(folder, name + ".png"))) > 60, $"the {name} picture looks flat");
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
