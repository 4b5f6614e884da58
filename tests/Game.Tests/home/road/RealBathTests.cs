/*
 * Enters the bath minigame as a player does, by tapping the play button and then the first strip
 * tile, with the real page registered instead of the test page. It checks that the page received
 * the garden's selected kitten, then leaves by the back key and expects the same kitten and no
 * gems.
 */
using PetGame.Engine;
using PetGame.Home.Pages;
using PetGame.Home.Scenes;
using PetGame.Minigames.P002;

namespace PetGame.Game.Tests.Home.Road;

public class RealBathTests : IDisposable
{
    readonly Road m_road = new(realBath: true);

    public void Dispose() => m_road.Dispose();

    [Fact]
    public void The_bath_tile_starts_the_real_bath_and_its_back_key_returns_home()
    {
        var host = m_road.Host;
        var home = m_road.Start();
        host.RunFor(0.5f);
        host.Tap(m_road.ScreenOfUi(home.mGameEnterIcon!.Node));
        Assert.True(host.RunUntil(() => home.CurrentView == MainScene.NEAR_VIEW, 10f));
        var box = home.mMainGameBox!;
        // The strip being out is not enough: the tile's collider must be live as well, or the tap
        // has nothing to hit.
        Assert.True(host.RunUntil(() => box.mSwapShowed && box.mGameIcons[0].GetComponent<Collider>()!.IsLive, 2f));
        host.Tap(m_road.ScreenOfUi(box.mGameIcons[0].Node));
        Assert.True(host.RunUntil(() => !PBase.IsLoading && m_road.World.FindComponent<P002Scene>() is { mAniAI: not null }, 8f), "the bath never started");
        var bath = m_road.World.FindComponent<P002Scene>()!;
        Assert.Equal(1001, bath.mAniAI!.mKey);
        host.RunFor(1f);
        Assert.Empty(m_road.Game.Errors());

        host.PressKey(Key.Back);
        home = m_road.WaitHome();
        Assert.Equal(1001, home.mSelectAnimal!.mKey);
        Assert.Equal(0, m_road.Gm.QueryGemCount());
        Assert.Empty(m_road.Game.Errors());
    }
}
