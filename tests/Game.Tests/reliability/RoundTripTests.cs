using Xunit.Abstractions;

namespace PetGame.Game.Tests.Reliability;

[Collection(SerialCollection.Name)]
public class RoundTripTests(ITestOutputHelper output)
{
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

    [Fact]
    public void Fifty_round_trips_from_the_home_to_the_bath_leave_nothing_behind()
        => Run("Main", "P002", 50);
}
