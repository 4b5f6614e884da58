/*
 * Tests two displays: the result popup, with its cup, counted times and record sign, and the
 * animal card, with its refresh, fade and tap. Both are generated on a headless page, and the
 * tests run the host long enough for motions to finish before reading widgets. The result popup
 * gets its times before the cup is shown, and the card is driven through its key property.
 */
using System.Numerics;
using PetGame.Content.UI;
using PetGame.Engine;
using PetGame.Engine.UI;
using PetGame.Framework.Toolkit;
using PetGame.Game.Tests.Interface;
using PetGame.Game.Tests.Interface.Hud;
using PetGame.Interface.Progression;

namespace PetGame.Game.Tests.Interface.Progression;

public class ResultAndCardTests : IDisposable
{
    readonly HudPage m_page = new();

    public void Dispose() => m_page.Dispose();

    HeadlessHost Host => m_page.Host;

    /// <summary>
    /// The holder is looked up first because cup and title use the same child names, so "_01" alone
    /// would be ambiguous.
    /// </summary>
    static bool Shown(Node popup, string holder, string name)
        => ToolUtils.FindGameObjectByNameInAllChildren(ToolUtils.FindGameObjectByNameInAllChildren(popup, holder), name)!.ActiveSelf;

    /// <summary>
    /// Upper limits are inclusive: 90 still earns the first cup and 150 the third, while 90.5 drops
    /// to the second and 151 earns none. A null expectation equals no name, so all three must be
    /// hidden.
    /// </summary>
    [Theory]
    [InlineData(90f, "_01")]
    [InlineData(90.5f, "_02")]
    [InlineData(150f, "_03")]
    [InlineData(151f, null)]
    public void The_time_earns_its_cup_and_title(float time, string? earned)
    {
        var popup = EvalutePopup.Generate();
        popup.ShowRewardCup(time);
        foreach (var name in new[] { "_01", "_02", "_03" })
        {
            Assert.Equal(name == earned, Shown(popup.Node, "Cup", name));
            Assert.Equal(name == earned, Shown(popup.Node, "EvaTitle", name));
        }
    }

    /// <summary>
    /// A lower time is better. Using 80 against a record of 100 makes 80 the best and shows the
    /// sign; a tie at 100 does not count as beaten; 130 leaves the best at 100.
    /// </summary>
    [Theory]
    [InlineData(80, 100, true, 80, 80)]
    [InlineData(100, 100, false, 100, 100)]
    [InlineData(130, 100, false, 100, 130)]
    public void The_times_count_up_and_a_beaten_record_gets_its_sign(int used, int record, bool sign, int best, int now)
    {
        var popup = EvalutePopup.Generate();
        popup.UseTime = used;
        popup.RecordTime = record;
        popup.ShowRewardCup(used);
        Host.RunFor(0.7f);
        var stamp = ToolUtils.FindGameObjectByNameInAllChildren(popup.Node, "NewRecord")!;
        Assert.Equal(sign, stamp.ActiveSelf);
        // The final values are set early, while the labels are still counting towards them; the
        // texts are compared only after 12 more seconds.
        Assert.Equal((best, now), (popup.Best!.ResultValue, popup.Done!.ResultValue));
        Assert.Equal((0.15f, 0.1f), (popup.Done.TickTime, popup.Done.JumpyFactor));
        Host.RunFor(12f);
        Assert.Equal(best.ToString(), popup.Best.GetComponent<LabelWidget>()!.Text);
        Assert.Equal(now.ToString(), popup.Done.GetComponent<LabelWidget>()!.Text);
        if (sign) Assert.Equal(Vector3.One, stamp.LocalScale);
    }

    [Fact]
    public void The_page_answers_taps_while_the_result_is_shown()
    {
        // The result has no close step: once it has shown, the page behind it must stay usable.
        var centre = m_page.World.FindPath(EvalutePopup.PARENT_PATH)!;
        var button = InterfaceTools.AddWidget<SpriteWidget>(centre, "PageButton");
        button.Set(GameAtlas.Load(), GameSprites.White);
        button.Size = new Vector2(100f);
        button.Node.LocalPosition = new Vector3(0f, -300f, 0f);
        button.FitCollider = true;
        var presses = new EventLog();
        button.Node.AddComponent<PressRecorder>().Log = presses;
        // The screen point is taken from the button itself, so the same spot can be tapped during
        // and after the motion.
        var at = m_page.ScreenOf(button.Node);

        var popup = EvalutePopup.Generate();
        popup.ShowRewardCup(80f);
        Host.Tap(at); // the blocker still takes taps during the motion
        Host.RunUntil(() => popup.IsShowed, 5f);
        Host.Tap(at);
        Host.Tap(at);
        // Three taps were made and two presses logged: the one during the motion was swallowed,
        // and the two after it reached the page.
        Assert.Equal(new[] { "press", "press" }, presses.Lines);
    }

    [Fact]
    public void The_card_refreshes_once_per_new_key_and_fades_out_for_none()
    {
        var card = SelectPonyInfo.Generate(1002, null);
        var frame = ToolUtils.FindComponent<SpriteWidget>(card.Node, "Frame")!;
        var level = ToolUtils.FindComponent<LabelWidget>(card.Node, "LevelNum")!;
        Host.RunFor(0.4f);
        Assert.Equal(("Lv.1", 1f), (level.Text, frame.Alpha));

        // The experience changes behind the card's back. Setting the key it already has leaves the
        // old "Lv.1", so the test goes by way of 1003 to make 1002 a new key, and 35 experience
        // then reads as "Lv.3".
        HudPage.Gm.SetPonyExp(1002, 35);
        card.PonyKey = 1002;
        Host.RunFor(0.1f);
        Assert.Equal("Lv.1", level.Text); // the same key marks nothing
        card.PonyKey = 1003;
        Host.Step();
        card.PonyKey = 1002;
        Host.Step(2);
        Assert.Equal("Lv.3", level.Text);

        card.PonyKey = SelectPonyInfo.NO_PONY;
        Host.RunFor(0.4f);
        Assert.Equal(0f, frame.Alpha);
    }

    [Fact]
    public void A_tap_on_the_card_reports_it_and_a_drag_does_not()
    {
        var clicks = new List<SelectPonyInfo>();
        var card = SelectPonyInfo.Generate(1001, clicks.Add);
        Host.RunFor(0.4f);
        var frame = ToolUtils.FindGameObjectByNameInAllChildren(card.Node, "Frame")!;
        var at = m_page.ScreenOf(frame);
        // The drag starts on the card and ends 60 pixels to the right, and must not be taken for a
        // click.
        Host.Drag(at, at + new Vector2(60f, 0f));
        Host.RunFor(0.5f);
        Assert.Empty(clicks);
        Host.Tap(at);
        // Single throws unless there was exactly one report, so this also rules out a late one
        // from the drag.
        Assert.Same(card, clicks.Single());
    }
}
