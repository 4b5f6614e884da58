/*
 * Tests the tip, the how-to-play card, the pause panel, the goal panel and the self-translating
 * label, all placed under the Center node of a MenuPage. Make instantiates a prefab there and
 * returns its component, while UITip creates its own node through a static Show. The waits are set
 * around each popup's motion: some stop just before it ends to prove that a state still holds,
 * others just after it. Click sounds are told apart by the ids from MenuPage.ClickSoundId.
 */
using System.Numerics;
using PetGame.Content.UI.Common.Prefabs;
using PetGame.Engine;
using PetGame.Engine.UI;
using PetGame.Framework.State;
using PetGame.Framework.Toolkit;
using PetGame.Interface.Popups;
using PetGame.Tables;

namespace PetGame.Game.Tests.Interface.Menu;

public class SmallPopupsTests : IDisposable
{
    readonly MenuPage m_page = new();

    public void Dispose() => m_page.Dispose();

    HeadlessHost Host => m_page.Host;

    /// <summary>
    /// The path must name a prefab with a T on its root node; otherwise the result is null despite
    /// the signature, and the test fails at its first use.
    /// </summary>
    T Make<T>(string path, string name) where T : Component
    {
        var node = ToolUtils.InstantiatePrefab(path, m_page.Center, true);
        node.Name = name;
        return node.GetComponent<T>()!;
    }

    [Fact]
    public void A_tip_shows_the_shared_text_in_the_middle_and_a_tap_on_close_takes_it_away_for_good()
    {
        var empty = UITip.Show()!;
        Host.Step();
        Assert.Equal("", empty.Content!.Text);
        Assert.Same(m_page.Center, empty.Node.Parent);

        // Show takes its text from this static field, so it has to be set before the call.
        UITip.tipContent = GameManager.Instance.GetString(1011);
        var tip = UITip.Show()!;
        Host.RunFor(0.7f);
        Assert.Equal("Successfully saved to album", tip.Content!.Text);
        Assert.True(tip.IsShowed);
        // A second Show adds another tip and leaves the first one in place.
        Assert.Equal(2, m_page.Center.Children.Count(c => c.GetComponent<UITip>() != null));
        // The long wait also shows that a tip does not go away by itself.
        Host.RunFor(3f);
        Assert.Equal(0.01f, tip.Node.Find("mask")!.GetComponent<Widget>()!.Alpha, 3); // the page hardly dims

        m_page.Tap(tip.BtnClose!.Node);
        Host.RunFor(0.35f);
        // Still alive 0.35 s after the tap and destroyed by 0.45 s: the node is kept until the
        // closing motion has played.
        Assert.True(EngineObject.Alive(tip.Node));
        Host.RunFor(0.1f);
        Assert.False(EngineObject.Alive(tip.Node));
        // Closing one tip must leave the other alone.
        Assert.True(EngineObject.Alive(empty.Node));
    }

    [Fact]
    public void The_how_to_play_close_button_ignores_taps_while_the_card_moves_then_clicks_and_hides_it_for_the_next_show()
    {
        var panel = Make<HowPlayPanel>(HowPlayPanelPrefab.Path, "HowPlayPanel");
        panel.Show(0, () => { });
        Assert.Equal("Tap to play", panel.Node.FindInDescendants("TapToPlay")!.GetComponent<LabelWidget>()!.Text);
        // Six steps into the opening motion: the button can be hit, but the card is still moving.
        Host.Step(6);
        int click = MenuPage.ClickSoundId();
        m_page.Tap(panel.mBtnClose!.Node);
        Host.RunFor(0.6f);
        Assert.Equal(click, MenuPage.ClickSoundId());
        Assert.True(panel.IsShowed);

        m_page.Tap(panel.mBtnClose.Node);
        Assert.NotEqual(click, MenuPage.ClickSoundId());
        Host.RunFor(0.45f);
        // Unlike a tip, the card is only deactivated, which is why the same instance can be shown
        // again below.
        Assert.False(panel.Node.ActiveSelf);
        Assert.True(EngineObject.Alive(panel.Node));

        panel.Show(0, () => { });
        Host.RunFor(0.7f);
        Assert.True(panel.IsShowed);
    }

    [Fact]
    public void The_pause_buttons_are_switched_together_and_each_tap_bounces_with_a_click()
    {
        var pause = Make<UIPause>(UIPausePrefab.Path, "UIPause");
        pause.Show(0, () => { });
        Host.RunFor(0.7f);
        var buttons = new[] { pause.BtnContinue!, pause.BtnReplay!, pause.BtnExit! };

        m_page.Tap(pause.BtnReplay!.Node);
        // Ids start above 0, which stands for no click yet, so the next assert proves that the
        // first tap made a sound.
        int click = MenuPage.ClickSoundId();
        Assert.NotEqual(0, click);
        m_page.Tap(pause.BtnReplay.Node);
        // Every effect played takes the next id, so exactly one more means one click and no other
        // sound.
        Assert.Equal(click + 1, MenuPage.ClickSoundId());
        // The second tap must reuse the Animation of the first; adding one per tap would fail
        // here.
        var bounce = Assert.Single(pause.BtnReplay.Node.GetComponents<Animation>());
        Assert.Equal(ButtonEffect.CLIP_NAME, bounce.Clip!.Name);
        Assert.True(bounce.IsPlaying(ButtonEffect.CLIP_NAME));
        Host.RunFor(0.4f);
        Assert.Equal(Vector3.One, pause.BtnReplay.Node.LocalScale);

        pause.SetButtonEnable(false);
        Assert.All(buttons, b => Assert.False(b.IsEnabled));
        m_page.Tap(pause.BtnContinue!.Node);
        // Same id as before: a tap on a disabled button makes no sound.
        Assert.Equal(click + 1, MenuPage.ClickSoundId());
        pause.SetButtonEnable(true);
        Assert.All(buttons, b => Assert.True(b.IsEnabled));
    }

    [Fact]
    public void The_goal_panel_waits_out_its_delay_slides_into_place_and_slides_back_up()
    {
        var target = ToolUtils.InstantiatePrefab(UIGameTargetPrefab.Path, m_page.Center, true).GetComponent<UIGameTarget>()!;
        // The resting place out of view, 200 units above the final position; Hide must bring the
        // panel back to exactly this point.
        var hidden = new Vector3(0, 200, 0);
        target.Node.LocalPosition = hidden;
        target.Show(1f);
        // Just short of the 1 s delay, so nothing may have moved. After 0.7 s more, 1.65 s in all,
        // the slide must be over.
        Host.RunFor(0.95f);
        Assert.Equal(hidden, target.Node.LocalPosition);
        Host.RunFor(0.7f);
        Assert.Equal(Vector3.Zero, target.Node.LocalPosition);

        target.Hide();
        Host.RunFor(0.3f);
        // Caught between both ends, which proves that the panel slides and does not jump; it is
        // back after 0.65 s in all.
        Assert.InRange(target.Node.LocalPosition.Y, 1f, 199f);
        Host.RunFor(0.35f);
        Assert.Equal(hidden, target.Node.LocalPosition);
    }

    /// <summary>
    /// Id 0 leaves the laid-out text alone, while an unknown id empties it. The Chinese text is
    /// read from the table when xUnit collects the rows, before the test's own MenuPage is built.
    /// </summary>
    public static TheoryData<int, GAME_LANGUAGE, string?> Translations => new()
    {
        { 0, GAME_LANGUAGE.ENGLISH, "as laid out" },
        { 1003, GAME_LANGUAGE.ENGLISH, "Insufficient diamond" },
        { 1003, GAME_LANGUAGE.CHINESE, StringsCnTemplate.Tem("1003")!.text },
        { 99999, GAME_LANGUAGE.ENGLISH, "" },
    };

    [Theory]
    [MemberData(nameof(Translations))]
    public void A_translated_label_takes_its_text_once_when_made(int id, GAME_LANGUAGE language, string expected)
    {
        // Has to precede the instantiation, because the label picks its language when it is made.
        GameManager.Instance.mGameLanguage = language;
        m_page.World.Assets.RegisterTemplate("Test/Prefabs/Translated", root =>
        {
            var label = root.AddComponent<LabelWidget>();
            label.Text = "as laid out";
            root.AddComponent<MyTranslateLabel>().LocalLanguageID = id;
        });
        var label = ToolUtils.InstantiatePrefab("Test/Prefabs/Translated", m_page.Center, true).GetComponent<LabelWidget>()!;
        Assert.Equal(expected, label.Text);
        if (id == 99999) Assert.Contains("找不到语言ID：99999", m_page.Game.Warnings());

        // Switches to the other language and runs a frame: the label must keep its first text,
        // since it does not follow later changes.
        GameManager.Instance.mGameLanguage = language == GAME_LANGUAGE.ENGLISH ? GAME_LANGUAGE.CHINESE : GAME_LANGUAGE.ENGLISH;
        Host.Step();
        Assert.Equal(expected, label.Text);
    }
}
