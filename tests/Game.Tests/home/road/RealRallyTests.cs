/*
 * Reaches the rally minigame from the garden by its own strip tile, plays no round and returns by
 * the back key. The chain flags go into the store before the garden loads, so that the first
 * selected kitten, 1001, finds the rally already open.
 */
using PetGame.Engine;
using PetGame.Home.Pages;
using PetGame.Home.Scenes;
using PetGame.Minigames.P006;

namespace PetGame.Game.Tests.Home.Road;

public class RealRallyTests : IDisposable
{
    readonly Road m_road = new(realBath: true);

    public void Dispose() => m_road.Dispose();

    [Fact]
    public void The_rally_tile_of_a_kitten_that_has_played_up_the_chain_starts_the_real_rally()
    {
        // The stored flags of a kitten that has won its way up the chain to the rally.
        foreach (var game in new[] { "P002", "P003", "P001", "P004", "P005", "P006" })
            m_road.Game.Store.SetString("DOG_GAME:1001_" + game, "True");
        var host = m_road.Host;
        var home = m_road.Start();
        host.RunFor(0.5f);
        host.Tap(m_road.ScreenOfUi(home.mGameEnterIcon!.Node));
        Assert.True(host.RunUntil(() => home.CurrentView == MainScene.NEAR_VIEW, 10f));
        var box = home.mMainGameBox!;
        // Single throws when the tile is missing or doubled, so a changed strip fails here and not
        // at the tap.
        var tile = box.mGameIcons.Single(t => t.Node.Name == "P006");
        Assert.True(host.RunUntil(() => box.mSwapShowed && tile.GetComponent<Collider>()!.IsLive, 2f));
        var at = m_road.ScreenOfUi(tile.Node);
        // A tile beyond the screen's edge could not be tapped; this reports it before the long
        // wait for the page would time out.
        Assert.InRange(at.X, 0f, host.World.Screen.Width);
        host.Tap(at);
        Assert.True(host.RunUntil(() => !PBase.IsLoading && m_road.World.FindComponent<P006Scene>() is { mDog: not null, mBalls.Count: 4 }, 8f), "the rally never started");
        var rally = m_road.World.FindComponent<P006Scene>()!;
        Assert.Equal(1001, rally.mDog!.mKey);
        Assert.Equal(new[] { "Ball", "EffectRoot", "HintRoot", "BackEffectRoot" }, rally.mBalls[0].Node.Children.Select(c => c.Name).Take(4));
        host.RunFor(2f);
        Assert.Empty(m_road.Game.Errors());

        host.PressKey(Key.Back);
        home = m_road.WaitHome();
        Assert.Equal(1001, home.mSelectAnimal!.mKey);
        Assert.Empty(m_road.Game.Errors());
    }
}
