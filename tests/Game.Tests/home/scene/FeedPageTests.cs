/*
 * Tests the feeding page, loaded directly without passing through the garden. FeedPage sets up a
 * fresh game with a chosen number of gems, loads the page and offers its parts and a tap on a
 * treat; each test creates one and disposes it. The tests then step the host and follow the treat,
 * the kitten, the camera and the payment through events and timers, so the order and the timing of
 * the steps matter as much as the end state.
 */
using System.Numerics;
using PetGame.Content;
using PetGame.Content.Scenes.Feed;
using PetGame.Engine;
using PetGame.Engine.Tweening;
using PetGame.Framework.App;
using PetGame.Framework.State;
using PetGame.Home.Pages;
using PetGame.Home.Pets;
using PetGame.Home.Scenes;
using PetGame.Interface.Progression;

namespace PetGame.Game.Tests.Home.Scene;

/// <summary>The game's content with the feed page loaded straight away, as <c>PETGAME_FIRST_SCENE=FeedFood</c> does.</summary>
public sealed class FeedPage : IDisposable
{
    readonly FreshGame m_game = new();

    /// <summary>
    /// The scenes must be registered before the load, and the gems set before the page comes up.
    /// The constructor returns once the page has its kitten, so Page and Kitten can be used at
    /// once.
    /// </summary>
    public FeedPage(int gems)
    {
        GameContent.RegisterAll(World);
        GameManager.Instance.SetGemCount(gems);
        World.Scenes.Load(FeedFoodScene.Name);
        Assert.True(Host.RunUntil(() => World.FindComponent<FeedScene>() is { mAniAI: not null }, 2f), "the feed page never came up");
    }

    public HeadlessHost Host => m_game.Host;
    public World World => m_game.World;
    public GameManager Gm => GameManager.Instance;
    public FeedScene Page => World.FindComponent<FeedScene>()!;
    public FeedAniAI Kitten => Page.mAniAI!;
    public Node Camera => World.FindWithTag("MainCamera")!;

    /// <summary>
    /// Projects through the interface's own camera, not the one that shows the kitten, since the
    /// food box belongs to the interface.
    /// </summary>
    public Vector2 ScreenOf(Node node)
    {
        var ui = World.Find(GameConst.UIRootName)!.GetComponent<Engine.UI.InterfaceRoot>()!.Camera!.Camera;
        var p = ui.WorldToScreenPoint(node.Position);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Waits until the food box is out and still, then taps a treat.</summary>
    public void TapFood(int id)
    {
        var box = Page.MFeedGameBox!;
        // A box still sliding would carry the treat away from the point worked out for the tap.
        Assert.True(Host.RunUntil(() => box.mSwapShowed && !Tweens.IsTweening(box.mBackground!), 3f), "the food box never came out");
        // Treat ids start at 1 and the items at 0, so id 5 taps item 4.
        Host.Tap(ScreenOf(box.mGameItems[id - 1].Node));
        Host.Step(2);
    }

    public void Dispose() => m_game.Dispose();
}

public class FeedPageTests
{
    [Fact]
    public void A_cake_flies_into_the_dish_the_kitten_eats_it_and_runs_back_and_the_camera_follows_it_meanwhile()
    {
        using var feed = new FeedPage(gems: 6);
        var page = feed.Page;
        var kitten = feed.Kitten;
        Assert.Equal(PageNumber.FeedFood, page.GetPageNum());
        Assert.Null(page.CountDown);
        Assert.Equal(0f, page.mProgressSlider!.Value);
        Assert.Equal(5, page.Foods.Count);
        Assert.Same(kitten.Node, page.CamFollowTarget!.Parent);
        // Taken before any treat is picked, so that a changed X at the end shows the camera has
        // followed the kitten.
        var cameraStart = feed.Camera.LocalPosition;

        int began = 0, landed = 0, backAt = 0;
        double landedAt = 0, beganAt = 0;
        // The counters are hooked up before the tap, so that no event is missed and a repeated one
        // shows as a count above 1.
        page.OnEventFeedFoodCompleted += () => { landed++; landedAt = feed.Host.Time; };
        kitten.OnBeginToEat += () => { began++; beganAt = feed.Host.Time; };
        kitten.OnMoveToCenterOver += () => backAt++;

        feed.TapFood(5);
        var food = page.CurrFood!;
        Assert.NotNull(food);
        Assert.Equal(5, page.mFoodID);
        Assert.Equal(Vector3.One * 2f, food.LocalScale);
        Assert.True(page.mIsTouchScreenEffect);
        Assert.True(page.mEventMask!.Node.ActiveSelf, "touches wait while the treat flies");
        // The cake is the one treat the kitten does not beg for.
        Assert.NotEqual("A_cry", kitten.CurrentAnimationName);
        // The timer for the kitten's idle tricks stops as soon as a treat is picked, and runs
        // again once the kitten is back.
        Assert.False(kitten.IsTimedPending(FeedAniAI.WAIT_FOR_SIT_DOWN));

        Assert.True(feed.Host.RunUntil(() => landed == 1, 1.5f), "the treat never landed");
        // On landing the treat becomes a child of the dish's end point and the touch mask comes
        // off.
        Assert.Same(page.FoodEndPos, food.Parent);
        Assert.False(page.mEventMask.Node.ActiveSelf);
        Assert.Equal("Rush", kitten.CurrentAnimationName);

        // On its way to the dish the kitten walks into the right-hand zone, and the camera starts following it.
        Assert.True(feed.Host.RunUntil(() => page.IsTimedPending(FeedScene.MOVE_CAMERA), 1f), "the camera never began to follow");
        Assert.True(feed.Host.RunUntil(() => began == 1, 2.5f));
        Assert.InRange(beganAt - landedAt, 2.05, 2.2);
        // Starting to eat costs nothing yet; the balance drops from 6 to 2 only after the cake is
        // gone.
        Assert.Equal(6, feed.Gm.QueryGemCount());
        Assert.True(feed.Host.RunUntil(() => !EngineObject.Alive(food), 1f), "the cake was never eaten up");

        // Eaten: the price is taken, the experience lands, and the kitten goes back to its spot.
        Assert.True(feed.Host.RunUntil(() => feed.Gm.QueryGemCount() == 2, 3f), "the cake was never paid for");
        Assert.True(feed.Host.RunUntil(() => feed.Gm.QueryPonyExp(1001) == 20, 2f), "no experience arrived");
        Assert.Null(feed.World.FindComponent<LevelUpPopup>(includeInactive: true));
        // Fails only if the box is already out while the kitten has not returned; either one alone
        // is allowed.
        Assert.False(page.MFeedGameBox!.mSwapShowed && backAt == 0, "the box waits for the kitten to be back");
        Assert.True(feed.Host.RunUntil(() => backAt == 1, 4f), "the kitten never ran back");
        Assert.True(Vector3.Distance(page.mCenterPos, kitten.Node.Position) < 1e-3f);
        // Once the kitten is back the camera's follow timer must have ended, or the camera would
        // go on moving.
        Assert.False(page.IsTimedPending(FeedScene.MOVE_CAMERA));
        Assert.False(page.mIsTouchScreenEffect);
        Assert.True(kitten.IsTimedPending(FeedAniAI.WAIT_FOR_SIT_DOWN));
        Assert.NotEqual(cameraStart.X, feed.Camera.LocalPosition.X);
        Assert.Equal(FeedScene.CAMERA_FOLLOW_HEIGHT, feed.Camera.LocalPosition.Y, 3);

        // The box comes back, and the next treat can be picked.
        feed.TapFood(2);
        Assert.Equal(2, page.mFoodID);
        Assert.Equal("A_cry", kitten.CurrentAnimationName);
    }

    [Fact]
    public void A_treat_the_player_cannot_afford_stays_in_the_box_and_brings_the_video_offer()
    {
        // One gem fewer than in the cake test: the tap is refused, so no treat becomes current and
        // the offer opens instead.
        using var feed = new FeedPage(gems: 5);
        feed.TapFood(5);
        Assert.Null(feed.Page.CurrFood);
        Assert.NotNull(feed.World.FindComponent<UIGetFreeVideo>());
    }

    [Fact]
    public void The_kitten_sits_or_barks_three_seconds_in_and_every_six_after_and_begs_for_the_first_four_treats()
    {
        using var feed = new FeedPage(gems: 0);
        var kitten = feed.Kitten;
        Assert.Equal("Idle_01", kitten.CurrentAnimationName);
        var plays = new List<(double time, string clip)>();
        string last = kitten.CurrentAnimationName;
        // Starts the clock one frame early, taking 60 frames to the second, to count the frame
        // already spent before the loop.
        double start = feed.Host.Time - 1.0 / 60;
        // 17 seconds of frames hold the tricks at about 3, 9 and 15 s; the next would come at 21
        // s.
        for (int i = 0; i < 60 * 17; i++)
        {
            feed.Host.Step();
            // Only a change of clip is noted, so the list alternates between a trick and the
            // return to idle.
            if (kitten.CurrentAnimationName == last) continue;
            last = kitten.CurrentAnimationName;
            plays.Add((feed.Host.Time - start, last));
        }
        var tricks = plays.Where(p => p.clip is "SitDown" or "Bark_01").ToList();
        Assert.Equal(3, tricks.Count);
        Assert.InRange(tricks[0].time, 2.9, 3.2);
        Assert.InRange(tricks[1].time - tricks[0].time, 5.95, 6.05);
        Assert.InRange(tricks[2].time - tricks[1].time, 5.95, 6.05);
        // Each trick hands back to the idle clip before the next.
        Assert.Equal(6, plays.Count);
        // Three tricks and three returns make six entries, with the returns at indexes 1, 3 and 5.
        Assert.All(plays.Where((_, i) => i % 2 == 1), p => Assert.Equal("Idle_01", p.clip));
        // After 0.5 s the kitten listens to the page on a round body of its own.
        Assert.Null(kitten.GetComponent<BoxCollider>());
        Assert.Equal(FeedAniAI.SphereRadius, kitten.GetComponent<SphereCollider>()!.Radius);

        // Letting go of a treat it likes: it cries once, then keeps crying, and the tricks stop.
        feed.Page.mFoodID = 1;
        kitten.OnEventTouchEnd();
        Assert.Equal("A_cry", kitten.CurrentAnimationName);
        Assert.False(kitten.IsTimedPending(FeedAniAI.WAIT_FOR_SIT_DOWN));
        // The first cry uses the threshold 0.6 and the looping one 0.9, so the change of value
        // shows when the loop begins.
        Assert.Equal(0.6f, kitten.mMaxAniCompletedProcess);
        // The looping cry is played with the looping threshold.
        Assert.True(feed.Host.RunUntil(() => kitten.mMaxAniCompletedProcess == 0.9f, 3f), "the cry never looped");
        // Longer than the six seconds between tricks, so a trick timer still running would have
        // replaced the cry by now.
        feed.Host.RunFor(7f);
        Assert.Equal("A_cry", kitten.CurrentAnimationName);
    }
}
