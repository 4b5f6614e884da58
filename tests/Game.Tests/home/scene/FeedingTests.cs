/*
 * Checks feeding in the home garden, from opening the food box to paying for what was eaten.
 * OpenBox brings the scene to a box that has finished moving, TapFood picks a food through a real
 * screen tap, and the tests then read the scene, the gem count and the experience. Gems and
 * experience change at different moments, so the long test checks both counts at each stage.
 */
using System.Numerics;
using PetGame.Engine;
using PetGame.Engine.Tweening;
using PetGame.Home.Scenes;
using PetGame.Interface.Progression;

namespace PetGame.Game.Tests.Home.Scene;

public class FeedingTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each gem amount in the theory starts with
    /// its own garden.
    /// </summary>
    readonly HomeGarden m_garden = new();

    public void Dispose() => m_garden.Dispose();

    // Opens the food box for the selected kitten and waits until its foods take touches.
    MainScene OpenBox()
    {
        var scene = m_garden.Visit();
        scene.OnEventClickFeed();
        Assert.True(scene.IsEating);
        var box = scene.mFeedGameBox!;
        Assert.True(m_garden.Host.RunUntil(() => box.mSwapShowed && !Tweens.IsTweening(box.mBackground!), 2f), "the food box never came out");
        return scene;
    }

    /// <summary>
    /// Food ids count from 1 while the list counts from 0, so id 5, the cake, is item 4. The two
    /// steps give the tap frames to be handled before anything is asserted.
    /// </summary>
    void TapFood(MainScene scene, int id)
    {
        m_garden.Host.Tap(m_garden.ScreenOf(scene.mFeedGameBox!.mGameItems[id - 1].Node));
        m_garden.Host.Step(2);
    }

    [Theory]
    [InlineData(5, false)]
    [InlineData(6, true)]
    public void The_cake_can_be_taken_with_its_price_in_gems_and_one_gem_less_brings_the_video_offer(int gems, bool taken)
    {
        m_garden.Gm.SetGemCount(gems);
        var scene = OpenBox();
        TapFood(scene, 5);
        Assert.Equal(taken, scene.CurrFood != null);
        Assert.Equal(!taken, m_garden.World.FindComponent<UIGetFreeVideo>() != null);
        // Taking the food charges nothing yet: the count is the same whether the cake was taken or
        // refused.
        Assert.Equal(gems, m_garden.Gm.QueryGemCount());
    }

    [Fact]
    public void A_cake_flies_to_the_eating_spot_and_once_eaten_costs_four_gems_and_gives_twenty_experience()
    {
        m_garden.Gm.SetGemCount(6);
        var scene = OpenBox();
        Assert.False(scene.mGameEnterIcon!.mIsShowed, "the play button leaves while the box is out");
        int reactedTo = 0, landed = 0;
        // The handler copies mFoodID while the event runs, so the check for 5 also proves that the
        // id is set before listeners are called.
        scene.OnEventFoodTouchEnd += () => reactedTo = scene.mFoodID;
        scene.OnEventFeedFoodCompleted += () => landed++;

        TapFood(scene, 5);
        Assert.Equal(5, reactedTo);
        var food = scene.CurrFood!;
        Assert.Equal(Vector3.One * 1.5f, food.LocalScale);
        Assert.True(scene.mEventMask!.Node.ActiveSelf, "touches wait while the food flies");
        Assert.True(m_garden.Host.RunUntil(() => landed == 1, 1.2f));
        Assert.Same(scene.FoodEndPos, food.Parent);
        Assert.True(Vector3.Distance(scene.FoodEndPos!.Position, food.Position) < 1e-3f);
        Assert.NotNull(scene.mFoodEffect);
        Assert.False(scene.mEventMask.Node.ActiveSelf);
        // Landing is still free; the gems go only when eating ends, 6 - 4 = 2.
        Assert.Equal(6, m_garden.Gm.QueryGemCount());

        // The kitten's eating ends (here by hand: a kitten really walking there and eating is the road test's), so
        // the kittens' own end of eating is unhooked first; the price of eating is taken, the experience lands later.
        foreach (var ani in scene.mAnimals) ani.OnEatOver -= scene.OnDogEatOver;
        scene.OnDogEatOver();
        Assert.Equal(2, m_garden.Gm.QueryGemCount());
        Assert.Null(scene.mFoodEffect);
        Assert.Equal(0, m_garden.Gm.QueryPonyExp(1001));
        Assert.True(m_garden.Host.RunUntil(() => m_garden.Gm.QueryPonyExp(1001) == 20, 1.5f));
        // PayoutTests reaches level 2 at 10 experience, yet these 20 open no popup. Inactive
        // objects are searched too, so a hidden popup would also fail.
        Assert.Null(m_garden.World.FindComponent<LevelUpPopup>(includeInactive: true));

        // The box is back for the next food; its tab closes it and feeding ends.
        var box = scene.mFeedGameBox!;
        Assert.True(m_garden.Host.RunUntil(() => box.mSwapShowed && !Tweens.IsTweening(box.mBackground!), 2f));
        m_garden.Host.Tap(m_garden.ScreenOf(box.mSwapBtn!.Node));
        m_garden.Host.Step(2);
        Assert.False(scene.IsEating);
        Assert.True(scene.mGameEnterIcon.mIsShowed);
        m_garden.Host.RunFor(0.5f);
        Assert.Equal(FeedGameBox.BackgroundHidden, box.mBackground!.LocalPosition);
        Assert.Equal(FeedGameBox.SwapClosed, box.mSwapBtn.Node.LocalPosition);
    }
}
