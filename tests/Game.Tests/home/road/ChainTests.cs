using PetGame.Framework.State;
using PetGame.Home.Pages;
using Xunit.Abstractions;

namespace PetGame.Game.Tests.Home.Road;

public class ChainTests(ITestOutputHelper output)
{
    /// <summary>
    /// From a fresh store, kitten 1001's six games one after another, each reached by the strip and played by touch
    /// to its win: back in the garden its rewards are stored, and the next tile fills. Half way the game is closed
    /// and started again on the same store, and finds everything as it was.
    /// </summary>
    [Fact]
    public void A_kittens_whole_chain_played_by_touch_from_a_fresh_store_pays_every_game_and_opens_the_next_across_a_restart()
    {
        using var chain = new Chain();
        var home = chain.Start();
        Assert.Equal(Chain.Kitten, home.mSelectAnimal!.mKey);
        Assert.Equal(new Progress(0, 0, 1, "100000", "000000"), Progress.Of(Chain.Kitten));

        for (int i = 0; i < Chain.Games.Length; i++)
        {
            var game = Chain.Games[i];
            var before = Progress.Of(Chain.Kitten);
            home = chain.OpenStrip(home);
            // Every game won so far is lit, and the one just opened has filled in.
            Assert.Equal(new string('1', i + 1) + new string('0', 5 - i), Chain.Fills(home));

            chain.EnterGame(home, game);
            int gemsAtStart = chain.Gm.QueryGemCount();
            var (least, most) = chain.Play(game);
            // The win's rewards wait for the garden; the win is recorded and the next game opened. Everything paid
            // in play has landed, the last fly-in too.
            int gemReward = chain.Gm.LastGemRewardsCount, expReward = chain.Gm.LastExpRewardsCount;
            Assert.True(gemReward > 0 && expReward > 0, $"{game}: won with {gemReward} gems and {expReward} experience");

            home = chain.WaitHome();
            var after = Progress.Of(Chain.Kitten);
            int played = after.Gems - gemsAtStart - gemReward;
            output.WriteLine($"{game}: {played} gems in play, rewards {gemReward} gems and {expReward} experience; now {after}");
            Assert.InRange(played, least, most);
            Assert.Equal(before.Exp + expReward, after.Exp);
            Assert.Equal(chain.Gm.CalcLevelByExp(Chain.Kitten, after.Exp), after.Level);
            Assert.Equal(new string('1', Math.Min(6, i + 2)) + new string('0', Math.Max(0, 4 - i)), after.Opened);
            Assert.Equal(new string('1', i + 1) + new string('0', 5 - i), after.Won);

            if (i == 2)
            {
                chain.Restart();
                home = chain.Start();
                Assert.Equal(after, Progress.Of(Chain.Kitten));
                Assert.Equal(Chain.Kitten, home.mSelectAnimal!.mKey);
            }
        }
        output.WriteLine($"beach shells {chain.BeachShells}; interstitials closed: {chain.AdsClosed}; game time {chain.World.Clock.Time:F0} s since the restart");
        Assert.Equal("111111", Progress.Of(Chain.Kitten).Won);
        Assert.Empty(chain.Road.Game.Errors());
    }
}
