/*
 * Tests the level-up popup: what it displays, how its kitten animates, and the two ways it closes.
 * A tap anywhere starts a delayed close that reports through the item gift callback, while the
 * close button hides the popup and reports nothing. Both callbacks append to lists, so an empty
 * list proves that a callback was not called.
 */
using System.Numerics;
using PetGame.Engine;
using PetGame.Engine.UI;
using PetGame.Framework.Toolkit;
using PetGame.Game.Tests.Interface.Hud;
using PetGame.Interface.Hud;
using PetGame.Interface.Progression;

namespace PetGame.Game.Tests.Interface.Progression;

public class LevelUpPopupTests : IDisposable
{
    readonly HudPage m_page = new();
    readonly List<int> m_gemGets = new();
    readonly List<bool> m_itemGifts = new();

    public void Dispose() => m_page.Dispose();

    HeadlessHost Host => m_page.Host;

    /// <summary>A point on the screen away from the close button: the touch area covers all of it.</summary>
    static readonly Vector2 Anywhere = new(640f, 200f);

    /// <summary>
    /// The selected pony is 1002 while the popup is given 1003, so the test can tell which of the
    /// two keys the displayed kitten follows.
    /// </summary>
    LevelUpPopup Open()
    {
        HudPage.Gm.SelectPonyKey = 1002;
        return LevelUpPopup.Popup(1003, 5, 2, m_gemGets.Add, m_itemGifts.Add);
    }

    [Fact]
    public void It_shows_the_level_the_callers_gems_and_the_selected_kitten_playing_once_then_idling()
    {
        var popup = Open();
        var place = ToolUtils.FindGameObjectByNameInAllChildren(popup.Node, "PonyPos")!;
        // Scale and parent are read before any step because the placeholder node is destroyed once
        // the kitten has taken its place.
        var (placeScale, content) = (place.LocalScale, place.Parent);
        Host.Step();

        Assert.Equal("Lv.5", ToolUtils.FindComponent<LabelWidget>(popup.Node, "LevelNum")!.Text);
        Assert.Equal("2", ToolUtils.FindComponent<LabelWidget>(popup.Node, "CoinNum")!.Text);
        var kitten = popup.Pony!;
        Assert.Equal("1002", kitten.Node.Name);
        Assert.Equal(placeScale * 2f, kitten.Node.LocalScale);
        Assert.Same(content, kitten.Node.Parent);
        Assert.All(kitten.Node.GetComponentsInChildren<Renderer>(true), r => Assert.Equal(InterfaceModelCamera.Layer, r.Node.Layer));
        Assert.NotNull(m_page.UiRoot.Find(InterfaceModelCamera.OBJECT_NAME)!.GetComponent<Camera>());
        Host.Step();
        Assert.False(EngineObject.Alive(place));
        Assert.True(kitten.IsPlaying(LevelUpPopup.PLAY_CLIP));

        float play = kitten.GetComponent<Animation>()![LevelUpPopup.PLAY_CLIP]!.Length;
        // The two checks straddle the point nine tenths into the clip. With a 2 s clip they fall
        // near 1.7 s and 1.9 s, around a change to idle at 1.8 s.
        Host.RunFor(play * 0.9f - 0.1f);
        Assert.Equal(LevelUpPopup.PLAY_CLIP, kitten.CurrentAnimationName);
        Host.RunFor(0.2f);
        Assert.Equal(LevelUpPopup.IDLE_CLIP, kitten.CurrentAnimationName);
        // Two more clip lengths show that idling does not fall back to the play clip.
        Host.RunFor(play * 2f);
        Assert.Equal(LevelUpPopup.IDLE_CLIP, kitten.CurrentAnimationName);
    }

    [Fact]
    public void Taps_count_from_0_8_s_after_the_show_and_the_first_closes_it_3_s_later_without_paying()
    {
        HudPage.Gm.SetGemCount(40);
        var popup = Open();
        Host.RunFor(0.3f);
        Host.Tap(Anywhere); // during the show motion
        Host.RunFor(0.5f);
        Host.Tap(Anywhere); // shown, but too soon
        // Waiting 5 s is longer than the 3 s close delay, so a popup still active proves that
        // neither early tap started it.
        Host.RunFor(5f);
        Assert.True(popup.Node.ActiveSelf);

        Host.Tap(Anywhere);
        Host.RunFor(1f);
        Host.Tap(Anywhere); // later taps change nothing
        // This ends 2.9 s after the tap that counted, and the next 0.2 s passes the 3 s mark. Had
        // the later tap restarted the delay, the gift callback would still be missing then.
        Host.RunFor(1.9f);
        Assert.Empty(m_itemGifts);
        Host.RunFor(0.2f);
        Assert.Equal(new[] { false }, m_itemGifts);
        Host.RunFor(0.5f);
        Assert.False(EngineObject.Alive(popup.Node));
        Assert.Empty(m_gemGets);
        Assert.Equal(40, HudPage.Gm.QueryGemCount());
    }

    [Fact]
    public void The_close_button_hides_it_at_once_and_nothing_is_called()
    {
        var popup = Open();
        Host.RunFor(1.6f);
        m_page.Tap(ToolUtils.FindGameObjectByNameInAllChildren(popup.Node, "BtnClose")!);
        Host.RunFor(0.5f);
        // This way out only deactivates the node, so it stays alive, unlike after the delayed
        // close.
        Assert.False(popup.Node.ActiveSelf);
        Assert.True(EngineObject.Alive(popup.Node));
        Host.RunFor(4f);
        Assert.Empty(m_itemGifts);
        Assert.Empty(m_gemGets);
    }
}
