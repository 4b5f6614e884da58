/*
 * Checks the mini-game's time badge, which slides in, counts up once a second and reports the end
 * at 120. The constructor shows the badge and subscribes to its end event, and the tests then run
 * simulated time and read the label, ring and position. Sample times sit just before or after a
 * tick, so the slide of half a second has to be counted in.
 */
using System.Numerics;
using PetGame.Engine;
using PetGame.Engine.UI;
using PetGame.Framework.Toolkit;
using PetGame.Interface.Hud;

namespace PetGame.Game.Tests.Interface.Hud;

public class CountDownPanelTests : IDisposable
{
    readonly HudPage m_page = new();
    readonly CountDownPanel m_badge;
    int m_timeOvers;

    public CountDownPanelTests()
    {
        // As a mini-game starts its play: made, shown and listened to in one frame.
        m_badge = CountDownPanel.Generate();
        m_badge.Show();
        m_badge.OnTimeOver += () => m_timeOvers++;
    }

    public void Dispose() => m_page.Dispose();

    HeadlessHost Host => m_page.Host;
    string Shown => ToolUtils.FindComponent<LabelWidget>(m_badge.Node, "time")!.Text;
    float Fill => ToolUtils.FindComponent<SpriteWidget>(m_badge.Node, "IconFill")!.FillAmount;

    [Fact]
    public void The_badge_slides_in_counts_each_second_and_ends_once_at_120()
    {
        Assert.Equal("Screen_TopRight", m_badge.Node.Parent!.Name);
        Assert.Equal(new Vector3(150, 60, 0), m_badge.Node.LocalPosition);
        Host.Step();
        Assert.Equal("0", Shown);
        Host.RunFor(0.55f);
        Assert.Equal(new Vector3(-55, -168, 0), m_badge.Node.LocalPosition);

        // The first tick comes a second after the slide of 0.5 s, so at about 1.5 s: 1.45 still
        // shows 0 and 1.55 shows 1.
        Host.RunFor(0.9f);
        Assert.Equal("0", Shown);
        Host.RunFor(0.1f);
        Assert.Equal("1", Shown);
        Host.RunFor(1f);
        Assert.Equal("2", Shown);

        Host.RunFor(58f);
        Assert.Equal("60", Shown);
        Assert.Equal(0.5f, Fill, 4);
        Host.RunFor(59.9f);
        Assert.Equal(0, m_timeOvers);
        Host.RunFor(0.2f);
        Assert.Equal(("120", 1f, 1), (Shown, Fill, m_timeOvers));
        Host.RunFor(5f);
        Assert.Equal(("120", 1), (Shown, m_timeOvers));
    }

    [Fact]
    public void A_pause_holds_the_count_and_a_set_duration_shows_at_once()
    {
        Host.RunFor(3.55f); // three ticks
        m_badge.Pause = true;
        Host.RunFor(10f);
        Assert.Equal("3", Shown);
        m_badge.Pause = false;
        m_badge.Duration = 119;
        Assert.Equal("119", Shown);
        // One tick takes the count from 119 to 120, which ends it.
        Host.RunFor(1f);
        Assert.Equal(1, m_timeOvers);
    }

    [Fact]
    public void Hiding_stops_the_count_and_a_second_show_counts_at_the_same_pace()
    {
        Host.RunFor(2.55f);
        m_badge.Hide();
        Host.RunFor(5f);
        Assert.Equal("2", Shown);
        // The slide out ends at x 50, not at the starting point of (150, 60).
        Assert.Equal(new Vector3(50, -168, 0), m_badge.Node.LocalPosition);

        m_badge.Show();
        Host.RunFor(3.55f);
        m_badge.Show(); // shown again while counting
        Host.RunFor(4.05f);
        // Hiding keeps the 2 already counted. Ticks come 1.5, 2.5 and 3.5 s after a show, so the
        // count goes from 2 to 5 and then to 8.
        Assert.Equal("8", Shown); // three ticks after each show, never two a second
    }
}
