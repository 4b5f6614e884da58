using PetGame.Engine;
using static PetGame.Desktop.Tests.Road.Road;

namespace PetGame.Desktop.Tests.Road;

/// <summary>
/// The road from the garden to the first screen of each game of a kitten's chain and back by the back key, in the
/// real window. The store starts with the first kitten's six games open (as after winning them), so every tile of
/// the strip takes a click; the games themselves are played through in the window by their own window programs
/// (BathWindowTests, RunnerWindowTests, KickWindowTests, CupWindowTests, BeachWindowTests, RallyWindowTests).
/// Tiles are window pixels read off the near view's picture: the strip's tiles stand 148 pixels apart from the
/// bath's.
/// </summary>
public static class ChainRoad
{
    /// <summary>The strip's games in its order, with the scene each shows once it is up (the runner's page hands over to its level).</summary>
    public static readonly (string page, string scene)[] Games =
    {
        ("P002", "P002"), ("P003", "Level_1"), ("P001", "P001"), ("P004", "P004"), ("P005", "P005"), ("P006", "P006"),
    };

    /// <summary>Stores the first kitten's games as open.</summary>
    public static void OpenEveryGame(string dataDir)
    {
        using var store = PreferenceStore.Open(dataDir);
        foreach (var (page, _) in Games) store.SetString("DOG_GAME:1001_" + page, "True");
        Assert.Equal(SaveResult.Saved, store.Save());
    }

    // The cream bar of the header's gem counter with no banner above it (offline).
    static readonly Region GemBar = new(1080, 65, 70, 20);

    static (int x, int y) Tile(int index) => (HomeRoad.BathTile.x + 148 * index, HomeRoad.BathTile.y);

    // Every wait is for something the game shows or logs, never a fixed time.
    public static RoadStep[] Steps()
    {
        var steps = new List<RoadStep>
        {
            Ready(HomeRoad.Home, 30),
            ShotWhen("chain-00-main", GemBar, HomeRoad.Cream, 30),
        };
        for (int i = 0; i < Games.Length; i++)
        {
            var (page, scene) = Games[i];
            var tile = Tile(i);
            string near = $"chain-{i + 1:00}-near", shot = $"chain-{i + 1:00}-{page}";
            steps.AddRange(new[]
            {
                Click(HomeRoad.Kitten.x, HomeRoad.Kitten.y),
                ShotWhen(near, HomeRoad.CallBubble, HomeRoad.Bubble, 30),
                DoubleClick(HomeRoad.Kitten.x, HomeRoad.Kitten.y),
                ShotWhen(near, HomeRoad.NearViewBackFace, HomeRoad.BackBlue, 45),
                ShotWhen(near, HomeRoad.BathTileFace, HomeRoad.BathTileSky, 40),
                Click(tile.x, tile.y),
                Log("Scene \"LoadingScene\" loaded (additive)"),
                Ready(scene, 30),
                // The game's own picture has replaced the garden's.
                ShotWhenChanged(shot, near, Region.Whole, 0.6),
                Key("Escape"),
                Log("Escape-"),
                Log("Scene \"LoadingScene\" loaded (additive)"),
                Ready(HomeRoad.Home, 30),
                ShotWhen($"chain-{i + 1:00}-main-again", GemBar, HomeRoad.Cream, 30),
            });
        }
        steps.Add(Alive());
        steps.Add(NoLog("Exception: "));
        return steps.ToArray();
    }
}
