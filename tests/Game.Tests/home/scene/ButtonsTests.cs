/*
 * Checks the garden's controls mostly by calling their handlers directly, without taps: the play
 * and feed buttons, the near view's buttons, the photo panel and the ground. Each test opens the
 * garden with Visit and then steps the host just far enough to see a state before or after an
 * animation.
 */
using System.Numerics;
using PetGame.Engine;
using PetGame.Engine.UI;
using PetGame.Home.Scenes;

namespace PetGame.Game.Tests.Home.Scene;

public class ButtonsTests : IDisposable
{
    readonly HomeGarden m_garden = new();

    public void Dispose() => m_garden.Dispose();

    /// <summary>
    /// Counts sparkles by the start of their node name, so numbered or cloned copies count too.
    /// </summary>
    static int Stars(GameEnterIcon icon) => icon.Node.Children.Count(c => c.Name.StartsWith("Star_05", StringComparison.Ordinal));

    [Fact]
    public void The_play_button_sparkles_only_on_a_new_sprite_and_takes_clicks_only_while_shown_but_feed_always()
    {
        var scene = m_garden.Visit();
        var icon = scene.mGameEnterIcon!;
        Assert.Equal(MainScene.PLAY_SPRITE, icon.mLastSpr);
        Assert.Equal(0, Stars(icon));
        int clicks = 0, feeds = 0;
        icon.OnClickBtn += () => clicks++;
        icon.OnEventClickFeed += () => feeds++;

        icon.Show(MainScene.PLAY_SPRITE);
        Assert.Equal(0, Stars(icon));
        icon.Show("Btn_Feed");
        Assert.Equal(1, Stars(icon));
        Assert.Equal("Btn_Feed", icon.mSprite!.SpriteName);
        // Back to the play sprite before hiding, so the later Show repeats the sprite the button
        // already has.
        icon.Show(MainScene.PLAY_SPRITE);

        icon.Hide();
        icon.OnClick();
        icon.mFeedButton!.Click();
        // While hidden, the play click is dropped but the feed click still counts, hence 0 and 1.
        Assert.Equal((0, 1), (clicks, feeds));
        m_garden.Host.RunFor(0.5f);
        Assert.Equal(GameEnterIcon.HiddenPos, icon.Node.LocalPosition);
        icon.Show(MainScene.PLAY_SPRITE);
        icon.OnClick();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void The_near_view_buttons_take_clicks_at_once_and_move_after_the_delay()
    {
        var scene = m_garden.Visit();
        var near = scene.mNearViewGoback!;
        near.Hide();
        m_garden.Host.RunFor(0.3f);
        Assert.False(near.mGoback!.GetComponent<Collider>()!.Enabled);
        near.Show(0.5f);
        Assert.True(near.mGoback.GetComponent<Collider>()!.Enabled);
        Assert.True(near.mForward!.GetComponent<Collider>()!.Enabled);
        // At 0.45 s the 0.5 s delay is still running, so nothing has moved; 0.3 s more leaves 0.25
        // s for the slide.
        m_garden.Host.RunFor(0.45f);
        Assert.Equal(NearViewGoback.RestPos, near.Node.LocalPosition);
        m_garden.Host.RunFor(0.3f);
        Assert.Equal(NearViewGoback.ShownPos, near.Node.LocalPosition);
    }

    [Fact]
    public void A_photo_hides_the_menu_and_the_play_button_and_in_the_near_view_the_strip_until_the_panel_closes()
    {
        var scene = m_garden.Visit();
        scene.OnClickTakePhoto();
        m_garden.Host.RunFor(0.2f);
        Assert.False(scene.mGameMenu!.ActiveSelf);
        Assert.False(scene.mGameEnterIcon!.Node.ActiveSelf);
        scene.OnSnapshotClickClose();
        Assert.True(scene.mGameMenu.ActiveSelf);
        Assert.True(scene.mGameEnterIcon.Node.ActiveSelf);
        Assert.False(scene.mMainGameBox!.Node.ActiveSelf, "the far view leaves the strip alone");

        m_garden.Host.RunFor(0.5f);
        m_garden.GoNear();
        scene.OnClickTakePhoto();
        m_garden.Host.RunFor(0.2f);
        Assert.False(scene.mMainGameBox.Node.ActiveSelf);
        scene.OnSnapshotClickClose();
        Assert.True(scene.mMainGameBox.Node.ActiveSelf);
    }

    [Fact]
    public void A_ground_tap_sends_the_selected_kitten_to_the_spot_on_the_ground_and_marks_it()
    {
        var scene = m_garden.Visit();
        // Art already has children, so the count taken before the tap is skipped to single out the
        // new mark.
        int marks = scene.Art!.Children.Count;
        scene.OnMainTouchClickGround(new Vector3(2f, 0.3f, -1f));
        // The tapped height of 0.3 is dropped to 0 for both the destination and the mark, while X
        // and Z are kept.
        Assert.Equal(new Vector3(2f, 0f, -1f), scene.mSelectAnimal!.DestPos);
        var mark = Assert.Single(scene.Art.Children.Skip(marks));
        Assert.Equal(new Vector3(2f, 0f, -1f), mark.Position);
    }
}
