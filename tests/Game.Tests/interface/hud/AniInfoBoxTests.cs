/*
 * Checks the header that shows an animal's level ring, level text and gem balance. Each test sets
 * the saved state through the game manager, creates the header on a HudPage, triggers a change and
 * runs the host for set times to look at the animation midway and at its end. Stored balance and
 * displayed number are checked separately, because the store changes first and the counter,
 * floating text and flying gems follow. State must be set before Header is called wherever the
 * test expects the header to start from it.
 */
using System.Numerics;
using PetGame.Engine;
using PetGame.Engine.UI;
using PetGame.Framework.Services;
using PetGame.Framework.Toolkit;
using PetGame.Interface.Hud;

namespace PetGame.Game.Tests.Interface.Hud;

public class AniInfoBoxTests : IDisposable
{
    readonly HudPage m_page = new();

    public void Dispose() => m_page.Dispose();

    HeadlessHost Host => m_page.Host;
    static PetGame.Framework.State.GameManager Gm => HudPage.Gm;

    /// <summary>
    /// The step after Generate lets the new components start before a test reads their parts.
    /// </summary>
    AniInfoBox Header(int key = 1001)
    {
        var header = AniInfoBox.Generate(key);
        Host.Step();
        return header;
    }

    static T Part<T>(AniInfoBox header, string name) where T : class => ToolUtils.FindComponent<T>(header.Node, name)!;

    static float MarkerAngle(AniInfoBox header)
    {
        float z = Part<SpriteWidget>(header, "levelScheduleEdge").Node.LocalEuler.Z;
        // The remainder keeps the sign of z, so 540 is added to make it positive before the second
        // remainder. Both 270 and -90 come out as -90; exactly 180 comes out as -180.
        return ((z % 360f) + 540f) % 360f - 180f; // -180..180, as the angle reads on the screen
    }

    /// <summary>
    /// Puts an expected angle into the same range as MarkerAngle, so that equal directions compare
    /// as equal numbers.
    /// </summary>
    static float Wrapped(float degrees) => ((degrees % 360f) + 540f) % 360f - 180f;

    [Fact]
    public void The_header_sits_in_the_top_right_corner_with_its_parts_and_shows_the_animal()
    {
        Gm.SetGemCount(321);
        Gm.SetPonyExp(1004, 20); // level 2, half way to level 3
        var header = Header(1004);

        Assert.Equal("UI Root/Screen_TopRight", header.Node.Parent!.Path);
        Assert.Equal(Vector3.Zero, header.Node.LocalPosition);
        Assert.Equal(1004, header.PonyKey);
        Assert.Equal("Lv.2", Part<LabelWidget>(header, "LevelNum").Text);
        Assert.Equal("Icon_ani_01", Part<SpriteWidget>(header, "PonyIcon").SpriteName);
        Assert.Equal(0.5f, Part<SpriteWidget>(header, "levelSchedule").FillAmount, 4);
        Assert.Equal(-90f, MarkerAngle(header), 2);
        Assert.True(Part<Button>(header, "BtnBoard").Node.ActiveSelf);
        var counter = Part<JumpyNumber>(header, "CoinNum");
        // Shown and target value are equal from the start, so the counter has nothing to run
        // through.
        Assert.Equal((321, 321), (counter.mValue, counter.ResultValue));
        Host.Step(8);
        Assert.Equal("321", Part<LabelWidget>(header, "CoinNum").Text); // no counting up to the balance
        Assert.Empty(m_page.Errors());
    }

    /// <summary>
    /// The sign of the count is dropped: adding -5 to 100 gives 105 and taking -5 gives 95. The
    /// direction comes from the method called. Zero changes nothing and makes no text.
    /// </summary>
    [Theory]
    [InlineData(false, 25, 125, "+25")]
    [InlineData(false, -5, 105, "+5")]
    [InlineData(false, 0, 100, null)]
    [InlineData(true, -5, 95, "-5")]
    [InlineData(true, 130, -30, "-130")] // no lower bound: callers check the price first
    [InlineData(true, 0, 100, null)]
    public void Gems_change_by_the_absolute_amount_stored_at_once_with_a_floating_text(bool minus, int count, int balance, string? text)
    {
        Gm.SetGemCount(100);
        var header = Header();
        int returned = minus ? header.MinusGem(count) : header.AddGem(count);

        Assert.Equal(balance, returned);
        Assert.Equal(balance, m_page.Store.GetInt("[-GEM_COUNT-]"));
        // The balance must already be saved when the call returns, before any frame has run.
        Assert.False(m_page.Store.HasUnsavedChanges);
        var counter = Part<JumpyNumber>(header, "CoinNum");
        var flyouts = HudPage.Flyouts(counter.Node);
        Assert.Equal(text == null ? 0 : 1, flyouts.Count);
        // The click sound belongs to adding a non-zero amount; taking gems does not play it.
        Assert.Equal(!minus && count != 0, HudPage.Played("Common:Click001"));
        if (text == null) return;

        var label = flyouts[0];
        Assert.Equal(text, label.Text);
        // No step has run since the call, so the text still has an alpha of 0.
        Assert.Equal(minus ? new Color(1, 0, 0, 0) : new Color(0, 1, 0, 0), label.Color);
        Assert.Equal(32f, label.FontSize);
        // The text moves 80 units, up for a gain and down for a loss, and is removed by the end of
        // the first second. The counter gets three more seconds to reach the balance.
        Host.RunFor(0.8f);
        Assert.Equal(minus ? -80f : 80f, label.Node.LocalPosition.Y, 0);
        Host.RunFor(0.2f);
        Assert.Empty(HudPage.Flyouts(counter.Node));
        Host.RunFor(3f);
        Assert.Equal(balance.ToString(), Part<LabelWidget>(header, "CoinNum").Text);
    }

    [Fact]
    public void The_counter_takes_a_fifth_of_what_is_left_each_step_and_lands_exactly()
    {
        var label = InterfaceTools.AddWidget<LabelWidget>(m_page.UiRoot, "Count");
        var counter = label.Node.AddComponent<JumpyNumber>();
        counter.SetCurValue(100);
        counter.ResultValue = 1100;
        var shown = new List<int>();
        for (int i = 0; i < 600; i++)
        {
            Host.Step();
            // The label is empty until the counter first writes to it, which is read as the
            // starting 100.
            int v = int.Parse(label.Text == "" ? "100" : label.Text);
            // Values are recorded when they change, so frames in which the counter stands still do
            // not matter.
            if (shown.Count == 0 || shown[^1] != v) shown.Add(v);
        }
        // From 100 to 1100: a fifth of 1000 gives 300, a fifth of the remaining 800 gives 460, and
        // a fifth of 640 gives 588. Skip drops the starting value.
        Assert.Equal(new[] { 300, 460, 588 }, shown.Skip(1).Take(3));
        Assert.Equal(1100, shown[^1]);
        Assert.All(shown, v => Assert.InRange(v, 100, 1100));
    }

    [Fact]
    public void Reset_ui_follows_the_animal_and_hides_the_marker_at_the_top_level()
    {
        Gm.SetPonyExp(1002, 3000); // the top level
        Gm.SetPonyExp(1003, 45);   // level 3: 30 to 60
        var header = Header(1001);
        var edge = Part<SpriteWidget>(header, "levelScheduleEdge");

        header.ResetUI(1002);
        Assert.Equal(1002, header.PonyKey);
        Assert.Equal("Lv.20", Part<LabelWidget>(header, "LevelNum").Text);
        Assert.Equal(1f, Part<SpriteWidget>(header, "levelSchedule").FillAmount);
        Assert.False(edge.Node.ActiveSelf);

        header.ResetUI(1003);
        Assert.True(edge.Node.ActiveSelf);
        Assert.Equal(0.5f, Part<SpriteWidget>(header, "levelSchedule").FillAmount, 4);
        Assert.Equal(-90f, MarkerAngle(header), 2);

        // Level 3 runs from 30 to 60, so 52 fills 22 of 30. Had the header kept its first animal,
        // the ring would show another value.
        Gm.SetPonyExp(1003, 52);
        header.ResetExp(false); // the header's animal is now 1003
        Host.RunFor(0.35f);
        Assert.Equal(22f / 30f, Part<SpriteWidget>(header, "levelSchedule").FillAmount, 3);
    }

    [Fact]
    public void Experience_without_a_level_change_moves_the_ring_in_0_3_s_and_the_level_text_at_once()
    {
        Gm.SetPonyExp(1001, 12); // level 2: 10 to 30
        var header = Header();
        var ring = Part<SpriteWidget>(header, "levelSchedule");
        Gm.SetPonyExp(1001, 25);
        header.ResetExp(false);
        Host.Step();
        Host.RunFor(0.15f);
        // The ring goes from (12 - 10) / 20 = 0.1 to (25 - 10) / 20 = 0.75. Halfway through it is
        // near 0.43, and the wide range leaves room for easing and frame timing.
        Assert.InRange(ring.FillAmount, 0.2f, 0.6f);
        Host.RunFor(0.2f);
        Assert.Equal(0.75f, ring.FillAmount, 3);
        Assert.Equal(Wrapped(AniInfoBox.MarkerAngle(0.75f)), MarkerAngle(header), 1);
    }

    [Theory]
    [InlineData(35, "Lv.3", 5f / 30f, true)]    // level 2 to 3: full, then again from empty to a sixth
    [InlineData(3000, "Lv.20", 1f, false)]     // to the top level: full, and the marker goes
    public void A_level_up_fills_the_ring_shows_the_new_level_then_fills_again(int exp, string level, float fill, bool marker)
    {
        Gm.SetPonyExp(1001, 20);
        var header = Header();
        var ring = Part<SpriteWidget>(header, "levelSchedule");
        var text = Part<LabelWidget>(header, "LevelNum");
        Gm.SetPonyExp(1001, exp);
        header.ResetExp(true);
        // Still inside the first fill, which runs from 0.5 to full, so the old level is shown.
        Host.RunFor(0.25f);
        Assert.Equal("Lv.2", text.Text);
        Assert.True(ring.FillAmount > 0.8f);

        // The first fill is over by 0.35 s and the text has changed. Another 0.35 s covers the
        // second fill, which for 35 points ends at (35 - 30) / 30.
        Host.RunFor(0.1f);
        Assert.Equal(level, text.Text);
        Host.RunFor(0.35f);
        Assert.Equal(fill, ring.FillAmount, 3);
        Assert.Equal(marker, Part<SpriteWidget>(header, "levelScheduleEdge").Node.ActiveSelf);
        if (marker) Assert.Equal(Wrapped(AniInfoBox.MarkerAngle(fill)), MarkerAngle(header), 1);
    }

    [Fact]
    public void Gems_flying_from_a_scene_object_are_stored_on_arrival()
    {
        Gm.SetGemCount(10);
        var header = Header();
        var ball = new Node("Ball") { LocalPosition = new Vector3(0.5f, 0.3f, 0f) };
        header.AddGem(ball, 40);
        Host.RunFor(0.8f);
        // The gems are still in flight at 0.8 s and not yet in the balance. They land before 1.0
        // s.
        Assert.Equal(10, Gm.QueryGemCount());
        Host.RunFor(0.2f);
        Assert.Equal(50, Gm.QueryGemCount());
        Assert.Equal("+40", HudPage.Flyouts(Part<JumpyNumber>(header, "CoinNum").Node).Single().Text);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_watched_video_stores_a_thousand_gems_at_once_and_shows_them_a_second_later(bool animalSelected)
    {
        Gm.SetGemCount(5);
        var header = Header();
        if (animalSelected) Gm.CurSelectAni = m_page.HomeAnimal(1001, new Vector3(0.4f, 0f, 0f));
        var counter = Part<JumpyNumber>(header, "CoinNum");

        ToolUtils.CompleteRewardVideo(1000);
        Assert.Equal(1005, Gm.QueryGemCount());
        Host.RunFor(0.95f);
        Assert.Empty(HudPage.Flyouts(counter.Node));

        // The display starts a second after the reward. With an animal selected the gems first fly
        // from it, so the text needs about another second.
        Host.RunFor(animalSelected ? 1.0f : 0.1f);
        Assert.Equal("+1000", HudPage.Flyouts(counter.Node).Single().Text);
        Assert.Equal(1005, counter.ResultValue);
        // The reward was stored when the video ended, so showing it must not add it a second time.
        Assert.Equal(1005, Gm.QueryGemCount());
    }

    [Fact]
    public void A_scene_change_while_a_video_reward_is_shown_loses_nothing_and_pays_once_after()
    {
        Gm.SetGemCount(0);
        Header();
        Gm.CurSelectAni = m_page.HomeAnimal(1001, Vector3.Zero);
        ToolUtils.CompleteRewardVideo(1000);
        Host.RunFor(1.2f); // the gems are in the air
        m_page.ChangeScene();
        // Nothing is lost with the old header, because the amount was stored before the animation
        // began.
        Assert.Equal(1000, Gm.QueryGemCount());

        Header();
        ToolUtils.CompleteRewardVideo(1000); // only the live header answers
        Host.RunFor(2f);
        // If the old header still answered, the second reward would be paid twice and the balance
        // would be 3000.
        Assert.Equal(2000, Gm.QueryGemCount());
    }

    [Theory]
    [InlineData(150, 3000, 3000)]
    [InlineData(3000, 3000, 3000)]
    [InlineData(5000, 3000, 5000)]
    public void The_balance_goes_to_the_leaderboard_when_it_beats_the_score(long score, int balance, long after)
    {
        // The score is placed before the header exists, since the comparison with the balance
        // happens as the header starts up.
        LocalGameServices.ReportScore(score, AniInfoBox.LEADERBOARD, null);
        Gm.SetGemCount(balance);
        Header();
        Host.Step(3);
        Assert.True(LocalGameServices.TryReadScore(AniInfoBox.LEADERBOARD, out var stored));
        Assert.Equal(after, stored);
    }
}
