/*
 * Checks that going from a home scene to another and back, again and again, leaves no growth in
 * objects, tweens or managed memory. Each test hands its scene names to Run, which prints the
 * sample of every return before judging them, so a failing run still shows its figures.
 */
using Xunit.Abstractions;

namespace PetGame.Game.Tests.Reliability;

[Collection(SerialCollection.Name)]
public class RoundTripTests(ITestOutputHelper output)
{
    /// <summary>
    /// Allowed growth over the second return, not per trip, so a small leak adds up over fifty
    /// trips until it passes these 2,097,152 bytes.
    /// </summary>
    const long MemoryTolerance = 2 * 1024 * 1024;

    void Run(string home, string away, int trips, Action<PetGame.Engine.World>? fixture = null)
    {
        using var game = new GameRun(moreScenes: fixture);
        game.Open(home);
        var samples = RoundTrips.Run(game, home, away, trips);
        foreach (var (s, i) in samples.Select((s, i) => (s, i))) output.WriteLine($"back {i + 1}: {s}");
        RoundTrips.AssertFlat(samples, MemoryTolerance);
    }

    [Fact]
    public void Round_trips_between_the_look_book_scenes_leave_nothing_behind()
        => Run("ContentGallery", "ContentCloseup", 8);

    [Fact]
    public void Round_trips_between_stand_in_home_and_bath_pages_leave_nothing_behind()
        => Run("Main", "P002", 8, StandInPages.Register);

    public static readonly TheoryData<string> Games = new() { "P002", "P003", "P001", "P004", "P005", "P006" };

    /// <summary>The garden and each game of the chain (the runner's page goes on to its level).</summary>
    [Theory, MemberData(nameof(Games))]
    public void Fifty_round_trips_from_the_home_to_a_game_leave_nothing_behind(string game)
        => Run("Main", game, 50);
}
