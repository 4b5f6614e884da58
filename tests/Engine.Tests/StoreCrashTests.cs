using PetGame.Tests.Support;
using Child = PetGame.StoreCrashChild.Program;

namespace PetGame.Engine.Tests;

public class StoreCrashTests
{
    const int Runs = 20;

    /// <summary>
    /// A program saving as fast as it can is killed outright, again and again, at moments picked at random. Every
    /// value whose save had returned must be on disk, each commit must be whole, and the store must open clean.
    /// </summary>
    [Fact]
    public void A_store_killed_at_random_moments_keeps_every_returned_save_and_opens_clean()
    {
        using var logs = new LogCapture();
        using var dir = new TempFolder();
        var random = new Random(20240611);
        int stored = 0;
        var ranSaves = 0;

        for (int run = 0; run < Runs; run++)
        {
            var (lines, exited) = RunAndKill(dir.Path, TimeSpan.FromMilliseconds(random.Next(120, 450)));
            Assert.False(exited, $"run {run}: the program ended by itself: {string.Join(" | ", lines)}");
            if (lines.Count > 0) Assert.Equal("open clean", lines[0]);
            int lastPrinted = lines.Skip(1).Select(int.Parse).DefaultIfEmpty(stored).Last();
            ranSaves += Math.Max(0, lines.Count - 1);

            using var store = PreferenceStore.Open(dir.Path);
            Assert.Null(store.SetAsidePath);
            int now = store.GetInt(Child.CounterKey);
            // Saved and printed, or saved with the kill landing before the print: never less, never further.
            Assert.InRange(now, lastPrinted, lastPrinted + 1);
            Assert.True(now >= stored, $"run {run}: the counter went back from {stored} to {now}");
            if (now > 0) Assert.Equal(Child.Payload(now), store.GetString(Child.PayloadKey));
            stored = now;
        }

        Assert.True(ranSaves > Runs, $"only {ranSaves} saves in {Runs} runs: the kills came too early to test much");
        Assert.Empty(logs.Of(LogLevel.Error));
    }

    static (List<string> lines, bool exited) RunAndKill(string folder, TimeSpan after)
        => ChildProcess.RunAndKill("StoreCrashChild.dll", $"\"{folder}\"", after);
}
