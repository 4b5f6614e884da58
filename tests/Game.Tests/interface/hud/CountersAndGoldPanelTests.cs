/*
 * Checks the gold and second gem counters and the panel that sells gold packs. The counter tests
 * instantiate a prefab under a screen anchor, change the amount and compare three things that move
 * at different times: the stored value, the rising label and the displayed number. The panel tests
 * show the packs, read their rows and send taps or drags through the host. GoldCounter,
 * RisingLabels and GoldPanel hold the shared set-up and lookups.
 */
using System.Numerics;
using PetGame.Content.UI.Game;
using PetGame.Engine;
using PetGame.Engine.UI;
using PetGame.Framework.Toolkit;
using PetGame.Interface.Hud;
using PetGame.Interface.Popups;

namespace PetGame.Game.Tests.Interface.Hud;

public class CountersAndGoldPanelTests : IDisposable
{
    readonly HudPage m_page = new();

    public void Dispose() => m_page.Dispose();

    HeadlessHost Host => m_page.Host;

    Gold GoldCounter()
    {
        var node = ToolUtils.InstantiatePrefab(GoldPrefabs.GoldCounterPath, m_page.World.Find("Screen_TopLeft")!, true);
        Host.Step();
        return node.GetComponent<Gold>()!;
    }

    /// <summary>
    /// A rising label has the same name and parent as the counter's number and is told apart by
    /// having no JumpyNumber. The list is a snapshot, so call this again after time has run.
    /// </summary>
    List<LabelWidget> RisingLabels(Gold gold)
        => gold.Number!.Node.Parent!.Children.Where(n => n.Name == "Number" && n.GetComponent<JumpyNumber>() == null)
            .Select(n => n.GetComponent<LabelWidget>()!).ToList();

    /// <summary>
    /// With a delay of 0.5 the gold is stored after the delay plus a fade of 0.15 s, so it is still
    /// 100 at 0.6 s and 140 at 0.7 s. With no delay it is stored before any frame runs.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f + 0.15f)]
    public void Gold_is_added_at_once_or_when_its_label_has_faded_in(float delay, float storedAfter)
    {
        var gold = GoldCounter();
        Assert.Same(gold, Gold.Instance);
        gold.SetGold(100);
        gold.PlusGold(40, Color.White, "+", 1f, delay, false);
        Assert.Equal("+40", RisingLabels(gold).Single().Text);
        if (storedAfter > 0f)
        {
            Host.RunFor(storedAfter - 0.05f);
            Assert.Equal(100, gold.GetGold());
            Host.RunFor(0.1f);
        }
        Assert.Equal(140, gold.GetGold());
        Assert.Equal("140", m_page.Store.GetString("Gold"));
        Host.RunFor(3f);
        Assert.Empty(RisingLabels(gold));
        Assert.Equal("140", gold.Number!.GetComponent<LabelWidget>()!.Text);
    }

    [Fact]
    public void Taking_gold_shows_the_amount_in_its_colour_and_nothing_moves_for_zero()
    {
        var gold = GoldCounter();
        gold.SetGold(50);
        gold.PlusGold(0, Color.White, "+", 1f, 0f, true);
        // The sound is asked for by the last argument and plays even for an amount of zero, which
        // makes no label.
        Assert.True(HudPage.Played("Common:button"));
        Assert.Empty(RisingLabels(gold));
        Assert.Equal(50, gold.GetGold());

        var red = new Color(1f, 0f, 0f, 1f);
        gold.MinusGold(30, red);
        var label = RisingLabels(gold).Single();
        Assert.Equal(("-30", 1f, 0f), (label.Text, label.Color.R, label.Color.G));
        Assert.Equal(20, gold.GetGold());
    }

    [Fact]
    public void A_shower_of_coins_adds_each_share_as_its_coin_sets_off()
    {
        var gold = GoldCounter();
        gold.SetGold(0);
        gold.PlusGold(new Node("Chest") { LocalPosition = new Vector3(0f, 0.5f, 0f) }, 5, 10, 1f, false);
        // Five coins carry 10 each. The first sets off between 0.28 and 0.33 s, and the last has
        // done so by 0.73 s, when the total is 50.
        Host.RunFor(0.28f);
        Assert.Equal(0, gold.GetGold());
        Host.RunFor(0.05f);
        Assert.Equal(10, gold.GetGold());
        Host.RunFor(0.4f);
        Assert.Equal(50, gold.GetGold());
        Host.RunFor(1.5f);
        Assert.Single(gold.GoldIcon!.Parent!.Children, n => n.Name == "GoldIcon"); // the coins are gone
    }

    [Fact]
    public void The_second_gem_amount_may_go_below_zero_and_the_number_follows_once_the_label_is_gone()
    {
        var node = ToolUtils.InstantiatePrefab(GoldPrefabs.DiamondCounterPath, m_page.World.Find("Screen_TopLeft")!, true);
        Host.Step();
        var diamond = node.GetComponent<Diamond>()!;
        diamond.Minus(30);
        Assert.Equal(-30, Diamond.GetDiamondCount());
        Assert.Equal("-30", m_page.Store.GetString("DiamondCount"));
        var count = diamond.mDiamondCountLabel!;
        Host.RunFor(0.3f);
        // The store already holds -30, but the displayed number waits for the floating label to
        // go.
        Assert.Equal("0", count.Text);
        Host.RunFor(1.5f);
        Assert.Equal("-30", count.Text);
        // The floating label shares the name of the counter's label, so a single match shows that
        // it was removed.
        Assert.Single(count.Node.Parent!.Children, n => n.Name == count.Node.Name);
    }

    UIGoldPanel GoldPanel()
    {
        var node = ToolUtils.InstantiatePrefab(UIGoldPanel.PREFAB_PATH, m_page.World.Find("Screen_Center")!, true);
        var panel = node.GetComponent<UIGoldPanel>()!;
        panel.Show(0f, null);
        // Gives the panel time to finish appearing, so that positions and taps are read from a
        // settled layout.
        Host.RunFor(1.5f);
        return panel;
    }

    [Fact]
    public void The_packs_stand_side_by_side_in_table_order_and_show_their_rows()
    {
        var panel = GoldPanel();
        Assert.Equal(new[] { "1001", "1002", "1003", "1004", "1005" }, panel.Items.Select(i => i.DiamondID));
        // Packs stand 200 units apart. Rounding takes out small layout errors.
        Assert.Equal(new[] { 0f, 200f, 400f, 600f, 800f }, panel.Items.Select(i => MathF.Round(i.Node.LocalPosition.X, 1)));
        var third = panel.Items[2];
        Assert.Equal("pic_g003", ToolUtils.FindComponent<SpriteWidget>(third.Node, "icon")!.SpriteName);
        Assert.Equal("25000", ToolUtils.FindComponent<LabelWidget>(third.Node, "count")!.Text);
        Assert.Equal("3", ToolUtils.FindComponent<LabelWidget>(third.Node, "price")!.Text);
    }

    [Fact]
    public void A_tap_on_a_pack_reports_its_gold_and_price_and_a_drag_reports_nothing()
    {
        var panel = GoldPanel();
        var reports = new List<(int, int)>();
        panel.OnGoldExchangeCallback += (count, price) => reports.Add((count, price));
        var first = panel.Items[0];
        var at = m_page.ScreenOf(first.Node) + new Vector2(60f, 0f);
        // The pointer goes down on the pack and moves 50 pixels left, which has to count as a drag
        // and not as a purchase.
        Host.Drag(at, at + new Vector2(-50f, 0f));
        Host.RunFor(1f);
        Assert.Empty(reports);

        // The position is read again because the drag may have moved the pack.
        at = m_page.ScreenOf(first.Node) + new Vector2(60f, 0f);
        Host.Tap(at);
        Assert.Equal(new[] { (4000, 1) }, reports);
    }
}
