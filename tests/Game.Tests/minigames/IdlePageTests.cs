/*
 * Plays the quiet page through, from the main page via the loading scene and back, and checks what
 * the visit leaves behind. The scene is registered before the game starts, and the kitten is
 * chosen on the main page before the move. The countdown runs in host time, so the test steps
 * through its two minutes.
 */
using PetGame.Framework.Entities;
using PetGame.Content.Scenes.Idle;
using PetGame.Engine;
using PetGame.Framework.State;
using PetGame.Game.Tests.Home;
using PetGame.Home.Pages;
using PetGame.Home.Pets;
using PetGame.Minigames.P004;
using PetGame.Minigames.P007;

namespace PetGame.Game.Tests.Minigames;

public class IdlePageTests
{
    [Fact]
    public void The_quiet_page_idles_until_the_badge_runs_out_then_stores_its_mark_and_goes_home_with_the_small_reward()
    {
        using var game = new PageGame();
        game.World.Scenes.Register(IdleScene.Name, IdleScene.Build);
        PetGame.Framework.Services.Reachability.IsInternetReachable = false;
        game.StartToMain();
        game.Gm.SelectedAniKey = 1003;
        // Emptied after the first arrival at the main page, so that a later "Main" can only be the
        // return.
        game.Loaded.Clear();
        game.Page.GotoScene(IdleScene.Name, PBase.LOADING_SCENE);
        Assert.True(game.Host.RunUntil(() => !PBase.IsLoading && game.World.FindComponent<P007Scene>() is { mAniAI: not null }, 8f), "the quiet page never came up");
        // Taken once loading is over and the kitten exists, which keeps the loading time out of
        // the 120 to 125 seconds.
        double ready = game.Host.Time;

        var page = game.World.FindComponent<P007Scene>()!;
        var kitten = page.mAniAI!;
        Assert.IsType<P004AniAI>(kitten);
        Assert.Equal(1003, kitten.mKey);
        Assert.Equal(P004AniAI.IDLE, kitten.CurrentAnimationName);
        Assert.Equal(Animal.ShadowType.Plane, kitten.CurShadowType);
        Assert.True(game.Host.RunUntil(() => page.CountDown != null && kitten.GetComponent<Collider>() != null, 1f), "no badge or no touch box");

        Assert.True(game.Host.RunUntil(() => game.Loaded.LastOrDefault() == "Main", 130f), "the badge never ended the page");
        Assert.InRange(game.Host.Time - ready, 120.0, 125.0);
        Assert.Equal("True", game.Store.GetString(nameof(PageNumber.P007) + GameManager.s_datakey_game_completed));
        Assert.Equal((2, 2), (game.Gm.LastExpRewardsCount, game.Gm.LastGemRewardsCount));
        // No game follows the quiet page and no completion is counted for it.
        Assert.Empty(game.Gm.mLastOpenedGames);
        Assert.Equal(0, game.Gm.QueryGameCompletedTimes(1003, PageNumber.P007));
        // The predicate accepts anything, so a single P007AniAI fails the test.
        Assert.DoesNotContain(game.World.FindComponents<P007AniAI>(), _ => true);
    }
}
