/*
 * Plays the runner's eight levels, one per theory case, from the garden through a win and back
 * home. RunnerVisit supplies the whole game and its pilot works the build button by touch, after
 * which the test follows the payout and opens the next visit. Score and gem counts are copied into
 * locals while the level's menu is still there, because the later checks run after that scene has
 * been left.
 */
using PetGame.Arcade.Runner;
using PetGame.Content.Scenes.Runner;
using PetGame.Engine;
using PetGame.Framework.State;
using PetGame.Home.Pages;
using PetGame.Home.Scenes;

namespace PetGame.Game.Tests.Arcade;

public class RunnerPlayTests
{
    public static readonly TheoryData<int> Levels = new() { 1, 2, 3, 4, 5, 6, 7, 8 };

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_player_who_builds_at_the_right_moments_wins_the_level_and_the_next_visit_opens_the_next(int level)
    {
        using var v = new RunnerVisit();
        // Level 1 runs on an unseeded store and so covers the first-run path. Later levels start
        // with level - 1 games played, so the win must bring the count to exactly level.
        if (level > 1) v.Reached(level, gamesPlayed: level - 1);
        var home = v.Home();
        int gemsBefore = v.Gm.QueryGemCount();
        v.EnterRunner(home);
        Assert.Equal("Level_" + level, v.Level);
        Assert.Equal(PageNumber.P003, PBase.LastLoadedPage);

        v.Pilot.Play();
        var menu = v.World.FindComponent<Menu>()!;
        Assert.True(v.Pilot.PlayUntil(() => menu.gamesPlayed == level, 90f), $"level {level} never ended");
        Assert.True(v.World.Find(LevelUi.LEVEL_COMPLETE)!.ActiveSelf, "no level-complete panel");
        Assert.InRange(menu.xScore, 1, 10);
        Assert.Equal(50 * menu.xScore, menu.Score);
        Assert.Equal(menu.Score, v.Gm.LastGemRewardsCount);
        Assert.InRange(v.Gm.LastExpRewardsCount, 10 + menu.Score / 10, 19 + menu.Score / 10);
        Assert.Equal(level + 1, v.Store.GetInt(RunnerKeys.LEVEL_ID));
        // Gems picked up on the track are already counted here, while the reward is still pending.
        // A x3 finish, for example, pays its 3 * 50 = 150 only at home.
        int trackGems = v.Gm.QueryGemCount() - gemsBefore;
        int reward = menu.Score;

        // Home: the rewards fly in and are paid, touches open, and the next game of the chain is open.
        home = v.Road.WaitHome(15f);
        Assert.True(v.Host.RunUntil(() => v.Gm.LastGemRewardsCount == 0 && v.Gm.LastExpRewardsCount == 0 && !home.mEventMask!.Node.ActiveSelf, 6f),
            "the rewards never arrived");
        Assert.Equal(gemsBefore + trackGems + reward, v.Gm.QueryGemCount());
        Assert.True(v.Gm.IsGameOpened(RunnerVisit.Kitten, PageNumber.P001));
        Assert.Null(v.World.FindComponent<DontOnDestroy>(includeInactive: true));
        Assert.Null(v.World.FindComponent<P003Scene>(includeInactive: true));

        // The next visit plays the next level; after the last, the first again.
        home.OnSelectGame(PageNumber.P003);
        v.WaitLevel();
        Assert.Equal("Level_" + (level == 8 ? 1 : level + 1), v.Level);
        Assert.Equal(level == 8 ? 1 : level + 1, v.Store.GetInt(RunnerKeys.LEVEL_ID));
        Assert.Empty(v.Road.Game.Errors());
    }
}
