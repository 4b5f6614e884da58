/*
 * Tests the popup that sells a locked home animal for gems. A static buy event links the popup to
 * whoever takes the gems; here the constructor plays the home scene, generating a header and
 * subscribing a handler that charges through it. Tests then place a locked animal, open the popup
 * as a tap would, press its buttons, and check gems, lock state and the stored lock key. Because
 * the event and the popup's shown flag are static, several tests look at what survives a close or
 * a scene change.
 */
using System.Numerics;
using PetGame.Engine;
using PetGame.Engine.UI;
using PetGame.Framework.State;
using PetGame.Framework.Toolkit;
using PetGame.Game.Tests.Interface.Hud;
using PetGame.Home.Pets;
using PetGame.Interface.Hud;
using PetGame.Interface.Input;
using PetGame.Interface.Progression;
using PetGame.Framework.Entities;

namespace PetGame.Game.Tests.Interface.Progression;

public class UIUnLockTests : IDisposable
{
    readonly HudPage m_page = new();
    AniInfoBox m_header = null!;

    public UIUnLockTests() => SetUpHome();

    public void Dispose() => m_page.Dispose();

    HeadlessHost Host => m_page.Host;
    static GameManager Gm => HudPage.Gm;

    // What the home scene does when it sets up: a header, and the handler that takes the gems through it.
    void SetUpHome()
    {
        var header = AniInfoBox.Generate(1001);
        m_header = header;
        // The handler captures the local header and not the field. After a second set-up the older
        // handler still holds its own destroyed header and skips, where reading the field would
        // make both charge the new one.
        UIUnLock.OnLockBuy += price => { if (EngineObject.Alive(header)) header.MinusGem(price); };
        Host.Step();
    }

    MainAniAI Animal(int key, float x)
    {
        // A locked home kitten begs in "IdleLock" from its first tick.
        return m_page.HomeAnimal(key, new Vector3(x, 0f, 0f));
    }

    // A tap on a locked animal: the popup opens, then the tapped animal becomes the current one, in one frame.
    UIUnLock Tapped(MainAniAI ani)
    {
        UIUnLock.Show();
        Gm.CurSelectAni = ani;
        Host.RunFor(0.7f);
        return m_page.World.FindComponent<UIUnLock>()!;
    }

    static Node Part(UIUnLock popup, string name) => ToolUtils.FindGameObjectByNameInAllChildren(popup.Node, name)!;

    /// <summary>
    /// The price is 1000, so the rows sit on the edge: exactly enough buys and leaves 0, one gem
    /// short is refused and leaves 999.
    /// </summary>
    [Theory]
    [InlineData(1000, true, 0)]
    [InlineData(999, false, 999)]
    public void Buying_takes_the_price_when_the_gems_suffice_and_else_shows_the_caption(int gems, bool bought, int left)
    {
        var kitten = Animal(1003, 0.5f);
        Assert.True(kitten.mIsLocked);
        Gm.SetGemCount(gems);
        var popup = Tapped(kitten);
        Assert.Equal("1000", ToolUtils.FindComponent<LabelWidget>(popup.Node, "Num")!.Text);
        Assert.Equal("UI Root/Screen_Center", popup.Node.Parent!.Path);

        m_page.Tap(Part(popup, "Buy"));
        Assert.Equal(left, Gm.QueryGemCount());
        Assert.Equal(bought, !kitten.mIsLocked);
        // A purchase stores "false" under the animal's lock key; a refusal writes nothing, so the
        // default empty text comes back.
        Assert.Equal(bought ? "false" : "", m_page.Store.GetString("Lock_1003", ""));
        Assert.Equal(bought, HudPage.Played("Common:button"));
        Assert.Equal(bought ? "Idle" : "IdleLock", kitten.mStage.GetCurStage());
        if (bought)
        {
            Assert.Equal("-1000", HudPage.Flyouts(m_header.Node).Single().Text);
            Host.RunFor(0.5f);
            Assert.False(popup.Node.ActiveSelf);
            Assert.False(UIUnLock.bShow);
            return;
        }
        Assert.True(m_page.Dialog.Node.ActiveSelf);
        Assert.Equal("Insufficient diamond", m_page.Dialog.Label!.Text);
        // By then the caption has gone by itself, while the popup stays open for another try.
        Host.RunFor(3.7f);
        Assert.False(m_page.Dialog.Node.ActiveSelf);
        Assert.True(popup.IsShowed);
        Assert.True(UIUnLock.bShow);
    }

    [Fact]
    public void Buy_charges_and_unlocks_the_animal_the_popup_opened_for_even_when_another_was_tapped_since()
    {
        var first = Animal(1003, 0.5f);
        var dearer = Animal(1010, -0.5f);
        Gm.SetGemCount(5000);
        var popup = Tapped(first);
        Gm.CurSelectAni = dearer; // the home scene names every tapped animal

        m_page.Tap(Part(popup, "Buy"));
        // Only the first animal's price of 1000 is gone from 5000, and the other animal has
        // neither been unlocked nor had a lock key stored.
        Assert.Equal(4000, Gm.QueryGemCount());
        Assert.False(first.mIsLocked);
        Assert.True(dearer.mIsLocked);
        Assert.False(m_page.Store.HasKey("Lock_1010"));
    }

    [Fact]
    public void An_animal_unlocked_meanwhile_costs_nothing_and_the_popup_goes()
    {
        var kitten = Animal(1003, 0.5f);
        Gm.SetGemCount(5000);
        var popup = Tapped(kitten);
        // Unlocks the animal without the popup by storing the flag and telling the animal, so the
        // open popup is left offering something already owned.
        UserData.Instance.SetValue("Lock_1003", "false");
        kitten.OnPurchased();

        m_page.Tap(Part(popup, "Buy"));
        Host.RunFor(0.5f);
        Assert.Equal(5000, Gm.QueryGemCount());
        Assert.False(popup.Node.ActiveSelf);
        Assert.False(UIUnLock.bShow);
    }

    [Fact]
    public void One_popup_at_a_time_and_after_a_close_a_new_one_with_the_same_price()
    {
        var kitten = Animal(1004, 0.5f);
        var popup = Tapped(kitten);
        // A second show while one is open must add nothing, which the single popup found below
        // confirms.
        UIUnLock.Show();
        Host.Step();
        Assert.Single(m_page.World.FindComponents<UIUnLock>(true));

        m_page.Tap(Part(popup, "Close"));
        UIUnLock.Show(); // still closing
        Host.RunFor(0.5f);
        Assert.False(EngineObject.Alive(popup.Node));
        // Had the show made during the closing been queued or accepted, a popup would be found
        // here.
        Assert.Empty(m_page.World.FindComponents<UIUnLock>(true));

        var again = Tapped(kitten);
        Assert.NotSame(popup, again);
        Assert.Equal("1100", ToolUtils.FindComponent<LabelWidget>(again.Node, "Num")!.Text);
    }

    [Fact]
    public void The_faint_mask_takes_every_tap_outside_the_popup()
    {
        var behind = m_page.UiRoot.Find("Screen_Center")!;
        var block = InterfaceTools.AddWidget<SpriteWidget>(behind, "Behind", depth: 5);
        block.Size = new Vector2(120f);
        block.Node.LocalPosition = new Vector3(-500f, 0f, 0f);
        block.FitCollider = true;
        int taps = 0;
        block.Node.AddComponent<DragObject>().OnClick += _ => { taps++; return false; };
        // This tap before the popup opens proves that the block can be hit at all; without it, the
        // unchanged count at the end would prove nothing about the mask.
        m_page.Tap(block.Node);
        Assert.Equal(1, taps);

        var popup = Tapped(Animal(1003, 0.5f));
        // The extra time would let any slow dimming show itself before the alpha is read.
        Host.RunFor(2.5f);
        Assert.Equal(0.01f, popup.Node.Find("mask")!.GetComponent<SpriteWidget>()!.Alpha, 3); // the page is not dimmed
        m_page.Tap(block.Node);
        Assert.Equal(1, taps);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_scene_change_while_open_or_closing_leaves_unlocking_possible(bool closing)
    {
        var popup = Tapped(Animal(1003, 0.5f));
        // In the closing case the scene changes straight after the tap, before the closing motion
        // has had time to finish.
        if (closing) m_page.Tap(Part(popup, "Close"));
        m_page.ChangeScene();
        // The flag is static and outlives the scene's nodes, so a value left at true would keep
        // the next popup from opening.
        Assert.False(UIUnLock.bShow);

        // The scene change took the header with it, so a new header and handler are needed before
        // buying.
        SetUpHome();
        Gm.SetGemCount(1000);
        var kitten = Animal(1003, 0.5f);
        var again = Tapped(kitten);
        m_page.Tap(Part(again, "Buy"));
        Assert.False(kitten.mIsLocked);
        Assert.Equal(0, Gm.QueryGemCount()); // charged once: the old scene's handler finds its header gone
    }

    [Fact]
    public void Without_a_buyer_the_buy_button_does_nothing()
    {
        // Removes the handler that the constructor subscribed, leaving nobody to take the gems.
        UIUnLock.ClearLockBuyListeners();
        Gm.SetGemCount(5000);
        var kitten = Animal(1003, 0.5f);
        var popup = Tapped(kitten);
        m_page.Tap(Part(popup, "Buy"));
        Assert.Equal(5000, Gm.QueryGemCount());
        // With no one to charge, the animal must stay locked too, or it would be given away free.
        Assert.True(kitten.mIsLocked);
        Assert.True(popup.IsShowed);
    }
}
