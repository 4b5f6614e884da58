/*
 * Checks the strip of game tiles shown in the near view: which tiles are lit, how a newly opened
 * game fills in, and how a tap or a drag starts a game. The tests show the strip directly through
 * ShowStrip instead of moving the camera near. Listen collects the chosen pages in m_chosen, and
 * it has to run after Visit because it hooks the strip of the loaded scene.
 */
using System.Numerics;
using PetGame.Engine.Tweening;
using PetGame.Framework.State;
using PetGame.Home.Pages;
using PetGame.Home.Scenes;

namespace PetGame.Game.Tests.Home.Scene;

public class GameStripTests : IDisposable
{
    readonly HomeGarden m_garden = new();
    readonly List<PageNumber> m_chosen = new();

    public void Dispose() => m_garden.Dispose();

    /// <summary>
    /// Looked up again at each use, so it follows the scene that is loaded now and needs a visit
    /// first.
    /// </summary>
    MainGameBox Strip => m_garden.Scene.mMainGameBox!;

    /// <summary>
    /// Highlight fills in tile order: 1 is a lit tile, 0 a dark one.
    /// </summary>
    float[] Fills() => Strip.mGameHLightIcons.Select(i => i.FillAmount).ToArray();

    // Shows the strip for 1001 and waits until its tiles have slid in and take touches.
    void ShowStrip()
    {
        Strip.Show(1001);
        Assert.True(m_garden.Host.RunUntil(() => Strip.mSwapShowed && !Tweens.IsTweening(Strip.mBackground!), 2f));
    }

    void Listen()
    {
        m_garden.Scene.mMainGameBox!.OnGameSelected += m_chosen.Add;
    }

    [Fact]
    public void Only_the_first_game_is_lit_at_first_and_a_newly_opened_one_fills_in_once()
    {
        m_garden.Visit();
        ShowStrip();
        // Tiles do not follow the page numbers: P002 is index 0, P003 index 1 and P001 index 2.
        // The indexes used below rest on this order.
        Assert.Equal(new[] { "P002", "P003", "P001", "P004", "P005", "P006" }, Strip.mGameIcons.Select(t => t.Node.Name));
        Assert.Equal(new[] { 1f, 0f, 0f, 0f, 0f, 0f }, Fills());
        Assert.Equal(0, Strip.mLastGameIndex);
        Assert.Equal(MainGameBox.BackgroundShown, Strip.mBackground!.LocalPosition);

        // A win of the first game opens the second and marks it as new.
        m_garden.Gm.CompleteGame(1001, PageNumber.P002);
        Strip.Hide();
        // The strip's node goes inactive only some time after Hide, so the test lets a second pass
        // before showing it again.
        m_garden.Host.RunFor(1f);
        Assert.False(Strip.Node.ActiveSelf);
        Strip.Show(1001);
        Assert.Equal(1, Strip.mLastGameIndex);
        Assert.Equal(0f, Fills()[1]);
        m_garden.Host.RunFor(0.55f);
        // Still empty after 0.55 seconds: the new tile's fill waits before it starts.
        Assert.Equal(0f, Fills()[1]);
        var second = Strip.mGameIcons[1].Node;
        Assert.True(m_garden.Host.RunUntil(() => Fills()[1] == 1f, 1f));
        m_garden.Host.Step(2);
        Assert.True(Tweens.IsTweening(second), "the last open tile shakes when the fill is done");
        // Playing the fill uses up the "new" mark, which is why the fill happens only once.
        Assert.False(m_garden.Gm.IsLastOpenedGame(1001, PageNumber.P003));

        // The mark is gone: the next show lights it at once.
        m_garden.Host.RunFor(1.5f);
        Strip.Show(1001);
        Assert.Equal(new[] { 1f, 1f, 0f, 0f, 0f, 0f }, Fills());
        Assert.False(Tweens.IsTweening(Strip.mGameHLightIcons[1]));
    }

    [Fact]
    public void A_tap_on_a_lit_tile_starts_its_game_and_a_closed_tile_shakes_the_last_open_one()
    {
        var scene = m_garden.Visit();
        Listen();
        ShowStrip();
        var first = Strip.mGameIcons[0].Node;

        // Index 2 is P001, still closed here because only the first game is open.
        m_garden.Host.Tap(m_garden.ScreenOf(Strip.mGameIcons[2].Node));
        m_garden.Host.Step(2);
        Assert.Empty(m_chosen);
        Assert.True(Tweens.IsTweening(first), "a closed game shakes the last open tile");
        Assert.False(PBase.IsLoading);

        m_garden.Host.RunFor(1.2f);
        m_garden.Host.Tap(m_garden.ScreenOf(first));
        m_garden.Host.Step(2);
        Assert.Equal(new[] { PageNumber.P002 }, m_chosen);
        Assert.True(PBase.IsLoading, "the game's scene loads");
        Assert.True(scene.mEventMask!.Node.ActiveSelf, "touches wait for the new scene");
    }

    [Theory]
    [InlineData(90f, 0)]
    [InlineData(160f, 1)]
    public void A_drag_upwards_from_a_lit_tile_chooses_it_once_past_a_hundred_units(float rise, int chosen)
    {
        m_garden.Visit();
        Listen();
        ShowStrip();
        var from = m_garden.ScreenOf(Strip.mGameIcons[0].Node);
        // The drag is spread over 12 frames so that it arrives as movement, not as one jump. Its
        // rises of 90 and 160 lie on either side of the limit.
        m_garden.Host.Drag(from, from + new Vector2(0f, rise), frames: 12);
        m_garden.Host.Step(2);
        Assert.Equal(chosen, m_chosen.Count);
    }
}
