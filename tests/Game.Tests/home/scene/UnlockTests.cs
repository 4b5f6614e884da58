/*
 * Checks what choosing a locked kitten does, both when it is bought and when it is only tapped.
 * The tests call the scene's selection handler directly, then read the popup, the gem count and
 * the kittens' state. The scene and the game manager can name different kittens while a locked one
 * is chosen, and feeding and walking depend on that.
 */
using PetGame.Engine;
using PetGame.Home.Pets;
using PetGame.Interface.Progression;

namespace PetGame.Game.Tests.Home.Scene;

public class UnlockTests : IDisposable
{
    readonly HomeGarden m_garden = new();

    public void Dispose() => m_garden.Dispose();

    [Fact]
    public void After_several_visits_an_unlock_is_charged_exactly_once()
    {
        m_garden.Visit();
        m_garden.Visit();
        // Each visit loads the scene anew. If every load left its buy listener behind, three would
        // answer one purchase and charge three times.
        var scene = m_garden.Visit();
        Assert.Equal(1, UIUnLock.LockBuyListenerCount);

        var gm = m_garden.Gm;
        gm.SetGemCount(1000);
        var locked = m_garden.Animal(1003);
        Assert.True(locked.mIsLocked);
        scene.OnAniSelected(locked);
        m_garden.Host.Step(3);
        var popup = m_garden.World.FindComponent<UIUnLock>();
        Assert.NotNull(popup);
        // Read from the kitten's own template, so the check follows a changed price as long as
        // 1000 gems cover it.
        int price = locked.Template!.Coin;
        popup!.OnBuy(popup.BtnBuy!);
        Assert.Equal(1000 - price, gm.QueryGemCount());
        Assert.False(locked.mIsLocked);
    }

    [Fact]
    public void A_tap_on_a_locked_kitten_deselects_the_selected_one_and_leaves_no_kitten_to_feed_or_send()
    {
        var scene = m_garden.Visit();
        var selected = scene.mSelectAnimal!;
        var locked = m_garden.Animal(1004);
        scene.OnAniSelected(locked);

        Assert.False(selected.Selected);
        Assert.False(selected.mCallObjShowed);
        // The scene keeps the old kitten and the stored key stays 1001; only the manager's current
        // kitten becomes the locked one. A non-null mSelectAnimal therefore does not mean that a
        // kitten is ready to eat or walk.
        Assert.Same(selected, scene.mSelectAnimal);
        Assert.Same(locked, m_garden.Gm.CurSelectAni);
        Assert.Equal(1001, m_garden.Gm.SelectedAniKey);
        Assert.True(UIUnLock.bShow, "the unlock popup opens");

        // Nobody would eat or walk, so feeding and ground taps do not start.
        scene.OnEventClickFeed();
        Assert.False(scene.IsEating);
        var before = selected.DestPos;
        scene.OnMainTouchClickGround(new System.Numerics.Vector3(1f, 0f, 1f));
        Assert.Equal(before, selected.DestPos);

        // A tap on the kitten selected before takes it back.
        scene.OnAniSelected(selected);
        Assert.True(selected.Selected);
        scene.OnEventClickFeed();
        Assert.True(scene.IsEating);
    }
}
