/*
 * Tests the achievement panel together with the entry button that opens it, on a headless page
 * driven by stepping time. A test finishes mini-games through the game manager, opens the panel,
 * then runs the host for set spans and reads labels, fill amounts and node states. The entry and
 * panel share the achievement state: the panel is handed the entry's state and updates that entry
 * once it has marked results as seen. Checks on motion depend on the sum of all earlier runs in
 * the same test.
 */
using System.Numerics;
using PetGame.Engine;
using PetGame.Engine.UI;
using PetGame.Framework.State;
using PetGame.Framework.Toolkit;
using PetGame.Game.Tests.Interface.Hud;
using PetGame.Interface.Input;
using PetGame.Interface.Progression;

namespace PetGame.Game.Tests.Interface.Progression;

public class AchievementTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the page already exists when the
    /// entry is generated.
    /// </summary>
    readonly HudPage m_page = new();
    readonly AchievementEnter m_entry;

    public AchievementTests()
    {
        m_entry = AchievementEnter.Generate();
        Host.Step();
    }

    public void Dispose() => m_page.Dispose();

    HeadlessHost Host => m_page.Host;
    static GameManager Gm => HudPage.Gm;

    /// <summary>
    /// Records the given number of finishes one by one, since the panel compares a count of
    /// finishes with each game's target.
    /// </summary>
    static void Finish(int dogKey, PageNumber game, int times)
    {
        for (int i = 0; i < times; i++) Gm.CompleteGame(dogKey, game);
    }

    /// <summary>
    /// The entry has to be shown first, because showing it for the animal sets the state that is
    /// then handed to the panel.
    /// </summary>
    AchievementPopup Open(int dogKey)
    {
        m_entry.Show(dogKey);
        var panel = AchievementPopup.Generate();
        panel.PopupPanel(dogKey, m_entry.CurAchievementState, m_entry, null, 0f);
        return panel;
    }

    /// <summary>
    /// Slots count from 1 and match nodes "Item01", "Item02" and so on, so the pattern holds for
    /// one digit. The search starts at the slot's own node because all slots reuse the same child
    /// names.
    /// </summary>
    static T Slot<T>(AchievementPopup panel, int slot, string name) where T : class
        => ToolUtils.FindComponent<T>(ToolUtils.FindGameObjectByNameInAllChildren(panel.Node, "Item0" + slot), name)!;

    [Fact]
    public void An_animal_with_nothing_finished_shows_every_count_against_its_target()
    {
        var panel = Open(1001);
        Host.Step();
        var expected = new[] { "0/2", "0/2", "0/3", "0/3", "0/3" }; // P002, P003, P004, P005, P006: P001 does not count
        for (int i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i], Slot<LabelWidget>(panel, i + 1, "timesLabel").Text);
            Assert.Equal(0f, Slot<SpriteWidget>(panel, i + 1, "Icon").Alpha);
            Assert.Equal(1f, Slot<SpriteWidget>(panel, i + 1, "Icon_gray").Alpha);
            Assert.False(Slot<SpriteWidget>(panel, i + 1, "Get").Node.ActiveSelf);
        }
        Assert.Equal("0/0", Slot<LabelWidget>(panel, 6, "timesLabel").Text); // the sixth slot keeps the template's
        Assert.Equal("0/5", ToolUtils.FindComponent<LabelWidget>(panel.Node, "AchLab")!.Text);
        Assert.Equal(AchievementState.UnCompleted, m_entry.CurAchievementState);
    }

    [Fact]
    public void Results_reached_since_the_last_look_fill_in_one_after_the_other_and_are_seen_at_once()
    {
        // Two finishes of P002 meet the 0/2 target of slot 1 and three of P004 meet the 0/3 target
        // of slot 3, which gives the "2/5" total below.
        Finish(1001, PageNumber.P002, 2);
        Finish(1001, PageNumber.P004, 3);
        var panel = Open(1001);
        Assert.Equal(AchievementState.UnCompleted, m_entry.CurAchievementState); // the panel refreshed the entry
        Assert.True(Gm.IsAchievementEffectShowed(1001, "P002"));
        Assert.True(Gm.IsAchievementEffectShowed(1001, "P004"));
        Assert.Equal("2/5", ToolUtils.FindComponent<LabelWidget>(panel.Node, "AchLab")!.Text);

        var first = Slot<SpriteWidget>(panel, 1, "Icon");
        var second = Slot<SpriteWidget>(panel, 3, "Icon");
        // Running totals matter here: at 0.12 s neither icon has begun to fill, at 0.32 s the
        // first has, at 0.82 s the second is past half, and by 1.22 s both show their "Get" mark.
        Host.RunFor(0.12f);
        Assert.Equal((0f, 0f), (first.FillAmount, second.FillAmount));
        Host.RunFor(0.2f);
        Assert.True(first.FillAmount > 0f);
        Assert.Equal(0f, second.FillAmount);
        Host.RunFor(0.5f);
        Assert.True(second.FillAmount > 0.5f);
        Host.RunFor(0.4f);
        Assert.True(Slot<SpriteWidget>(panel, 1, "Get").Node.ActiveSelf);
        Assert.True(Slot<SpriteWidget>(panel, 3, "Get").Node.ActiveSelf);
        Assert.Equal(0f, Slot<SpriteWidget>(panel, 3, "Icon_gray").Alpha);

        // The first panel is closed and given time to go, so what follows is read from a newly
        // generated one.
        panel.OnClickClose();
        Host.RunFor(0.5f);
        var again = Open(1001);
        Assert.Equal(1f, Slot<SpriteWidget>(again, 1, "Icon").FillAmount); // seen: shown at once, no fill
        Assert.True(Slot<SpriteWidget>(again, 1, "Get").Node.ActiveSelf);
        Assert.Equal(0f, Slot<SpriteWidget>(again, 1, "Icon_gray").Alpha);
    }

    [Fact]
    public void The_entry_slides_in_and_marks_a_result_to_see_with_a_tip_five_seconds_later()
    {
        Finish(1002, PageNumber.P003, 2);
        // The first show of an animal returns true, and repeating it for the same animal returns
        // false.
        Assert.True(m_entry.Show(1002));
        Assert.False(m_entry.Show(1002));
        Assert.Equal(AchievementState.UnCompletedNew, m_entry.CurAchievementState);
        Host.RunFor(0.4f);
        Assert.Equal(Vector3.Zero, m_entry.Node.LocalPosition);
        Assert.Equal(Vector3.One, ToolUtils.FindGameObjectByNameInAllChildren(m_entry.Node, "new")!.LocalScale);
        Assert.Equal(Vector3.Zero, ToolUtils.FindGameObjectByNameInAllChildren(m_entry.Node, "gift")!.LocalScale);

        // Together with the 0.4 s above this reaches 4.8 s, just short of the tip; the next 0.3 s
        // crosses the 5 s mark. The missing sound's warning is the trace that tells the test the
        // tip has played.
        Host.RunFor(4.4f);
        Assert.DoesNotContain("not found SoundEffect key:Common:029", m_page.Warnings());
        Host.RunFor(0.3f); // 5 s after the last show: the tip, whose sound the table lacks
        Assert.Contains("not found SoundEffect key:Common:029", m_page.Warnings());
        m_entry.Hide();
        Host.RunFor(0.4f);
        Assert.Equal(new Vector3(128, 0, 0), m_entry.Node.LocalPosition);
    }

    /// <summary>
    /// A completed animal shows a touchable box, an uncompleted one shows it but refuses touches,
    /// and a taken gift hides it.
    /// </summary>
    [Theory]
    [InlineData(AchievementState.Completed, true, true)]
    [InlineData(AchievementState.UnCompleted, true, false)]
    [InlineData(AchievementState.CompleteAndTakeGift, false, false)]
    public void The_gift_box_waits_for_a_completed_animal_and_takes_one_touch(AchievementState state, bool shown, bool touchable)
    {
        var panel = AchievementPopup.Generate();
        // The state is passed directly with no entry and no callback, so each row is independent
        // of any finished games.
        panel.PopupPanel(1001, state, null, null, 0f);
        Host.RunFor(0.7f);
        var holder = ToolUtils.FindGameObjectByNameInAllChildren(panel.Node, "GiftBox")!;
        Assert.Equal(shown, holder.ActiveSelf);
        Assert.Equal(touchable, holder.GetComponent<DragObject>()!.Enabled);
        Assert.NotNull(holder.Find("GiftPicture")); // no gift box model is named: the picture stays
        Assert.Empty(m_page.Errors());
        if (!touchable) return;
        // The touch switches the box's collider off, which is what keeps a second touch from
        // landing.
        m_page.Tap(holder);
        Assert.False(holder.GetComponent<BoxCollider>()!.Enabled);
    }

    [Fact]
    public void Closing_the_panel_runs_its_callback_when_it_has_gone()
    {
        int hidden = 0;
        var panel = AchievementPopup.Generate();
        panel.PopupPanel(1001, AchievementState.UnCompleted, m_entry, () => hidden++, 0f);
        Host.RunFor(0.7f);
        m_page.Tap(ToolUtils.FindGameObjectByNameInAllChildren(panel.Node, "CloseBtn")!);
        // Straight after the tap the panel is still closing, so the callback must not have run
        // yet; half a second later it has run once and the node is destroyed.
        Assert.Equal(0, hidden);
        Host.RunFor(0.5f);
        Assert.Equal(1, hidden);
        Assert.False(EngineObject.Alive(panel.Node));
    }
}
