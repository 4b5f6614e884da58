/*
 * Plays captions on a DialogBox in a headless scene and checks widths, alphas, active flags and
 * the hide count at chosen moments. The constructor builds the prefab and hands it to
 * GameManager.Instance, which is how ShowDialog reaches it; the other tests call Show on the box
 * directly. Time passes only through Host, so the RunFor calls add up and each check depends on
 * the waits above it. A caption of t seconds starts to hide at t and is inactive at t + 0.6 s.
 */
using System.Numerics;
using PetGame.Content.UI.Base.Prefabs;
using PetGame.Engine;
using PetGame.Framework.State;
using PetGame.Interface.Popups;

namespace PetGame.Game.Tests.Interface;

public class DialogBoxTests : IDisposable
{
    /// <summary>
    /// 2780 units, the width expected once growth has ended; the scene's default screen is 1280
    /// wide, so the strip reaches well past it.
    /// </summary>
    const float FullWidth = 1280 + 1500;
    readonly InterfaceScene m_scene = new();
    readonly DialogBox m_dialog;
    /// <summary>
    /// Counts runs of the hide callback, so a hide that is lost or reported twice fails the exact
    /// comparisons.
    /// </summary>
    int m_hidden;

    public DialogBoxTests()
    {
        // As a page sets its caption up: under the bottom-left anchor, named, inactive, handed to the game state.
        var node = m_scene.Instantiate(DialogBoxPrefab.Path, m_scene.BottomLeft);
        node.Name = "DialogBox";
        node.SetActive(false);
        m_dialog = node.GetComponent<DialogBox>()!;
        m_dialog.HideDialogCallback = () => m_hidden++;
        GameManager.Instance.mDialogBox = m_dialog;
    }

    public void Dispose() => m_scene.Dispose();

    HeadlessHost Host => m_scene.Host;

    /// <summary>
    /// Turns a point in the caption's own space into a pixel, since Host.Tap works in screen
    /// coordinates.
    /// </summary>
    Vector2 Strip => m_scene.ScreenOf(m_dialog.Node, new Vector2(400, 80));

    [Fact]
    public void The_template_carries_the_caption_parts_under_the_bottom_left_anchor()
    {
        Assert.Empty(m_scene.Errors());
        Assert.Equal(Vector3.Zero, m_dialog.Node.LocalPosition);
        Assert.NotNull(m_dialog.Label);
        Assert.NotNull(m_dialog.Mask);
        Assert.NotNull(m_dialog.MaskSprite);
        Assert.NotNull(m_dialog.Background);
        Assert.NotNull(m_dialog.mEntity);
        Assert.Equal("mask", m_dialog.MaskSprite!.Node.Name);
        Assert.Equal("Content", m_dialog.Background!.Node.Parent!.Name);
    }

    [Fact]
    public void A_caption_of_three_seconds_grows_shows_its_text_and_is_gone_at_3_6_s()
    {
        GameManager.Instance.ShowDialog(1003, 3);
        Assert.True(m_dialog.Node.ActiveSelf);
        Assert.Equal("Insufficient diamond", m_dialog.Label!.Text);

        Host.Step();
        Assert.InRange(m_dialog.Background!.Width, 0, 40); // grows from the collapsed strip
        Assert.Equal(0f, m_dialog.Label.Alpha);
        Assert.False(m_dialog.Mask!.Enabled);

        // The single Step above already spent 1/60 s, so the checks fall at about 0.62, 0.97,
        // 3.02, 3.32, 3.57 and 3.63 s, each just beside a change of phase.
        Host.RunFor(0.6f);
        Assert.Equal(FullWidth, m_dialog.Background.Width, 1);
        Assert.True(m_dialog.Mask.Enabled);
        Assert.Equal(0.5f, m_dialog.Background.Alpha, 3);
        Assert.Equal(0.3f, m_dialog.MaskSprite!.Alpha, 3);
        Host.RunFor(0.35f);
        Assert.Equal(1f, m_dialog.Label.Alpha, 3);

        Host.RunFor(2.05f); // 3.0 s: the hide starts
        Assert.False(m_dialog.Mask.Enabled);
        Assert.Equal(FullWidth, m_dialog.Background.Width, 1);
        Host.RunFor(0.3f); // 3.3 s: text and dimming are gone, the strip starts to shrink
        Assert.Equal(0f, m_dialog.Label.Alpha, 3);
        Assert.Equal(0f, m_dialog.MaskSprite.Alpha, 3);
        Assert.True(m_dialog.Node.ActiveSelf);
        Host.RunFor(0.25f);
        Assert.True(m_dialog.Node.ActiveSelf);
        Assert.Equal(0, m_hidden);
        Host.RunFor(0.06f); // 3.6 s
        Assert.False(m_dialog.Node.ActiveSelf);
        Assert.Equal(1, m_hidden);
        // Left at 1 while inactive, so the next caption fades them down.
        Assert.Equal(1f, m_dialog.Background.Alpha);
        Assert.Equal(1f, m_dialog.MaskSprite.Alpha);
    }

    [Theory]
    [InlineData(true, 1.0f, true)]
    [InlineData(true, 0.3f, false)] // still growing: the tap area is off
    [InlineData(false, 1.0f, false)]
    public void A_tap_on_the_caption_hides_it_early_only_when_allowed_and_fully_shown(bool autoHide, float tapAt, bool hidesAtTap)
    {
        m_dialog.Show("Tap me", 3, autoHide);
        Host.RunFor(tapAt);
        Host.Tap(Strip);
        // A tap that is accepted uses up the pending timed hide; an ignored tap leaves it waiting,
        // so the timer tells the two apart before anything has visibly closed.
        Assert.Equal(hidesAtTap, !m_dialog.IsTimedPending("HideDialogue"));
        Host.RunFor(0.7f);
        Assert.Equal(!hidesAtTap, m_dialog.Node.ActiveSelf);
        Host.RunFor(3f);
        Assert.False(m_dialog.Node.ActiveSelf); // the hide always comes
        Assert.Equal(1, m_hidden);
    }

    [Fact]
    public void A_caption_shown_while_the_last_one_hides_stays_up_for_its_own_time()
    {
        m_dialog.Show("first", 1, true);
        // The second caption arrives 0.4 s into the first hide. At 2.4 s it must still be up with
        // no callback counted, so the first hide was dropped; its own hide starts at 3.4 s and
        // ends at 4.0 s, just before the last check at 4.05 s.
        Host.RunFor(1.4f); // the first hide's shrink is due at 1.6 s
        m_dialog.Show("second", 2, true);
        Host.RunFor(1.0f);
        Assert.True(m_dialog.Node.ActiveSelf);
        Assert.Equal("second", m_dialog.Label!.Text);
        Assert.Equal(FullWidth, m_dialog.Background!.Width, 1);
        Assert.Equal(0, m_hidden);
        Host.RunFor(1.65f);
        Assert.False(m_dialog.Node.ActiveSelf);
        Assert.Equal(1, m_hidden);
    }

    [Fact]
    public void A_caption_shorter_than_the_growth_shrinks_from_where_it_got_and_never_shows_its_text()
    {
        m_dialog.Show("quick", 0.2f, true);
        Host.RunFor(0.2f);
        float reached = m_dialog.Background!.Width;
        Assert.InRange(reached, 0, FullWidth - 1);
        // The hide began at 0.2 s and takes its full 0.6 s even from a partly grown strip, so 0.82
        // s is just past the end.
        Host.RunFor(0.62f);
        Assert.False(m_dialog.Node.ActiveSelf);
        Assert.Equal(0f, m_dialog.Label!.Alpha);
        Assert.False(m_dialog.Mask!.Enabled);
        Assert.Equal(1, m_hidden);
    }

    [Fact]
    public void The_badge_ducks_below_the_screen_edge_as_the_caption_goes_and_comes_back_with_the_next()
    {
        var badge = m_dialog.mEntity!;
        m_dialog.Show("hello", 1, true);
        Host.RunFor(0.5f);
        float restY = m_scene.ScreenOf(badge).Y;
        // Now at about 1.55 s, shortly before the first hide would end at 1.6 s, so the next Show
        // has to bring the badge back from the middle of its slide. Screen Y grows upwards, hence
        // the smaller value below.
        Host.RunFor(1.05f); // half a second into the slide out
        Assert.True(m_scene.ScreenOf(badge).Y < restY - 40);
        m_dialog.Show("again", 1, true);
        Host.RunFor(1f);
        Assert.Equal(restY, m_scene.ScreenOf(badge).Y, 1);
    }
}
