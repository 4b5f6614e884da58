/*
 * Checks the state of the garden right after a visit, before any input. HomeGarden supplies bare
 * nodes, and the home controller fills them with kittens, controls and listeners. The test goes
 * through the kittens and the selection, then the controls and their resting places, and last
 * waits for the camera to settle and the touch area to switch on.
 */
using System.Numerics;
using PetGame.Engine;
using PetGame.Home.Scenes;
using PetGame.Interface.Progression;

namespace PetGame.Game.Tests.Home.Scene;

public class GardenSetUpTests : IDisposable
{
    readonly HomeGarden m_garden = new();

    public void Dispose() => m_garden.Dispose();

    [Fact]
    public void The_garden_places_its_kittens_selects_the_stored_one_and_builds_its_controls_hidden()
    {
        var scene = m_garden.Visit();
        Assert.Equal(Enumerable.Range(1001, 10), scene.mAnimals.Select(a => a.mKey));
        Assert.Equal(Enumerable.Range(1001, 10), scene.Anikeys);
        Assert.All(scene.mAnimals, a => Assert.Same(scene, a.MainScene_));
        // The placeholders are built without components, so finding the AI on the node at this
        // path shows that the scene added it there.
        Assert.Same(scene.mAnimals[0], m_garden.World.FindPath("Animals/1001")!.GetComponent<PetGame.Home.Pets.MainAniAI>());
        Assert.All(scene.mAnimals, a => Assert.Equal(PetGame.Framework.Entities.Animal.ShadowType.None, a.CurShadowType));
        Assert.Same(m_garden.Animal(1001), scene.mSelectAnimal);
        Assert.True(scene.mSelectAnimal!.Selected);
        Assert.True(scene.mSelectAnimal.mCallObjShowed);
        // The selection is held both by the scene and by the game manager, and the two must agree.
        Assert.Same(scene.mSelectAnimal, m_garden.Gm.CurSelectAni);
        Assert.Equal(0, m_garden.Gm.CurrentTipsCount);

        Assert.False(scene.mMainGameBox!.Node.ActiveSelf, "the strip waits for the near view");
        Assert.Equal(FeedGameBox.BackgroundHidden, scene.mFeedGameBox!.mBackground!.LocalPosition);
        Assert.Equal(new[] { "X  5", "X  2", "X  3", "X  4", "X  6" },
            scene.mFeedGameBox.mGameItems.Select(f => f.Node.FindInDescendants("Num")!.GetComponent<PetGame.Engine.UI.LabelWidget>()!.Text));
        Assert.True(scene.mGameEnterIcon!.mIsShowed);
        Assert.Equal(GameEnterIcon.ShownPos, scene.mGameEnterIcon.Node.LocalPosition);
        Assert.False(scene.mNearViewTouch!.Node.ActiveSelf, "the rub surface stays off");
        Assert.NotNull(scene.BlurQuad);
        Assert.NotNull(scene.FoodStartPos);
        Assert.NotNull(scene.FoodEndPos);
        // The count is read from the type, not from an instance, so listeners left by earlier
        // scenes would show up in it.
        Assert.Equal(1, UIUnLock.LockBuyListenerCount);

        // The camera settles at the far marker and only then the touch area listens.
        Assert.True(m_garden.Host.RunUntil(() => Vector3.Distance(m_garden.Camera.Position, HomeGarden.FarPos) < 1e-3f, 2f));
        m_garden.Host.Step();
        Assert.True(scene.mMainTouch!.GetComponent<Collider>()!.Enabled);
    }
}
