using System.Globalization;
using PetGame.Tests.Support;
using Xunit.Abstractions;

namespace PetGame.Game.Tests.Reliability;

public class GameCrashTests(ITestOutputHelper output)
{
    static readonly string[] s_scenes = ["Main", "P002", "P003", "P001", "P004", "P005", "P006"];
    static readonly int Runs = 2 * s_scenes.Length;

    /// <summary>
    /// The game's loop, saving gems and a counter through the game's own calls while it changes scenes, is killed
    /// outright at random moments and started again: each start finds every value whose save had returned (or the
    /// one whose save was under way), never less, and the store opens clean every time. The runs start by turns in
    /// the garden and in each game of the chain, and each is killed while it plays that scene.
    /// </summary>
    [Fact]
    public void A_game_killed_at_random_moments_keeps_every_returned_save()
    {
        using var dir = new TempFolder();
        int seed = Environment.TickCount & int.MaxValue;
        output.WriteLine($"kill seed: {seed}");
        var random = new Random(seed);
        int promisedGems = 0, promisedCounter = 0, saves = 0;
        var killedIn = new List<string>();

        for (int run = 0; run < Runs; run++)
        {
            string scene = s_scenes[run % s_scenes.Length];
            // A kill soon after the scene comes, well inside the frames the child stays there.
            var lines = RunAndKill(dir.Path, scene, TimeSpan.FromMilliseconds(random.Next(10, 200)));
            Assert.True(lines.Count > 0 && lines[0].StartsWith("open ", StringComparison.Ordinal), $"run {run}, seed {seed}: no opening line: {string.Join(" | ", lines.Take(5))}");
            var open = lines[0].Split(' ');
            Assert.True(open[1] == "clean", $"run {run}, seed {seed}: the store did not open clean: {lines[0]}");
            int gems = int.Parse(open[3], CultureInfo.InvariantCulture), counter = int.Parse(open[5], CultureInfo.InvariantCulture);
            // Saved and printed, or saved with the kill landing before the print: never less, never further.
            Assert.True(gems >= promisedGems && gems <= promisedGems + 1, $"run {run}, seed {seed}: {gems} gems on opening, {promisedGems} were promised");
            Assert.True(counter >= promisedCounter && counter <= promisedCounter + 1, $"run {run}, seed {seed}: counter {counter} on opening, {promisedCounter} was promised");
            promisedGems = Last(lines, "gems ", gems);
            promisedCounter = Last(lines, "counter ", counter);
            saves += lines.Count - 1;
            killedIn.Add(lines.LastOrDefault(l => l.StartsWith("in ", StringComparison.Ordinal))?[3..] ?? "(before any scene)");
        }
        output.WriteLine($"{saves} saves promised over {Runs} kills; killed in: {string.Join(", ", killedIn)}");
        foreach (var scene in s_scenes) Assert.Contains(Shown(scene), killedIn);
        Assert.True(saves > Runs * 10, $"only {saves} saves in {Runs} runs: the kills came too early to test much");
    }

    static int Last(List<string> lines, string prefix, int fallback)
    {
        for (int i = lines.Count - 1; i > 0; i--)
            if (lines[i].StartsWith(prefix, StringComparison.Ordinal) && int.TryParse(lines[i].AsSpan(prefix.Length), CultureInfo.InvariantCulture, out var v)) return v;
        return fallback;
    }

    // The runner's page hands over to its first level at once.
    static string Shown(string scene) => scene == "P003" ? "Level_1" : scene;

    // The clock starts when the scene has come, so every kill lands in its play, not in the start-up or on the way.
    static List<string> RunAndKill(string folder, string firstScene, TimeSpan after)
    {
        string landed = "in " + Shown(firstScene);
        var (lines, exited) = ChildProcess.RunAndKill("GameCrashChild.dll", $"\"{folder}\" {firstScene}", after, clockFrom: l => l == landed);
        Assert.False(exited, "the game ended by itself: " + string.Join(" | ", lines.TakeLast(5)));
        return lines;
    }
}
