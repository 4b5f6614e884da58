/*
 * Plays the beach from the garden's strip to the return home, as a player would. Rounds are thrown
 * until enough shells are hit; the page then ends the game, goes home and leaves the win rewards
 * and the next open game to be checked.
 */
using PetGame.Framework.State;
using PetGame.Minigames.P005;

namespace PetGame.Game.Tests.Minigames;

public class BeachPlayTests
{
    [Fact]
    public void The_strip_starts_the_beach_and_fifty_shells_thrown_for_win_the_game_and_open_the_rally()
    {
        using var g = BeachGame.FromStrip(kitten: 1001);
        var page = g.Page;
        Assert.Equal(1001, page.mAniAI!.mKey);
        Assert.NotNull(page.FrisbeePos!.Parent);
        Assert.Equal(P005Scene.TONGUE_BONE, page.FrisbeePos.Parent!.Name);
        // Taken before the first throw, so the later difference holds only what the shells paid.
        int gems = g.Gm.QueryGemCount();

        int rounds = 0;
        // The cap of 30 rounds turns poor throwing into a failed check below instead of an endless
        // loop.
        while (page.mThowCount < P005Scene.SHELLS_TO_WIN && rounds < 30)
        {
            // Takes the toys in turn: 1, 2, 3, then 1 again.
            g.PlayRound(rounds % 3 + 1);
            rounds++;
        }
        Assert.True(page.mThowCount >= P005Scene.SHELLS_TO_WIN, $"only {page.mThowCount} shells in {rounds} rounds");
        // Each shell paid one or two gems at once.
        Assert.InRange(g.Gm.QueryGemCount() - gems, page.mThowCount, 2 * page.mThowCount);

        // The game ends at the next ready step, with the tray back and the camera at the throwing view again.
        Assert.False(page.bComplete);
        Assert.True(g.Host.RunUntil(() => page.bComplete, 6f), "the fiftieth shell never ended the game");
        Assert.True(g.Host.RunUntil(() => g.Loaded.LastOrDefault() == "Main", 8f), "never went home");
        Assert.Equal(P005Scene.WIN_EXP, g.Gm.LastExpRewardsCount);
        Assert.InRange(g.Gm.LastGemRewardsCount, P005Scene.WIN_GEMS_MIN, P005Scene.WIN_GEMS_MAX);
        Assert.True(g.Gm.IsGameOpened(1001, PageNumber.P006));
        Assert.Empty(g.Errors());
    }
}
