/*
 * Drives the whole game headlessly through taps and keys and checks what a player would see and
 * what the stores hold. RoadTests follows the main path: select a kitten, call it, start a game,
 * finish it, come home and be paid. SideRoadTests covers leaving a game early, unlocking, feeding
 * and backing out of the near view. Each test case gets its own Road, and the helpers must run in
 * the game's order: Start brings up the far view, Call needs that view, and a strip tile may be
 * tapped after WaitNear.
 */
using System.Numerics;
using PetGame.Engine;
using PetGame.Engine.UI;
using PetGame.Framework.Toolkit;
using PetGame.Framework.State;
using PetGame.Home.Pages;
using PetGame.Home.Pets;
using PetGame.Home.Scenes;
using PetGame.Interface.Progression;

namespace PetGame.Game.Tests.Home.Road;

public class RoadTests : IDisposable
{
    readonly Road m_road = new();

    public void Dispose() => m_road.Dispose();

    HeadlessHost Host => m_road.Host;
    GameManager Gm => m_road.Gm;

    /// <summary>
    /// One fill per strip tile, in strip order, rounded to three decimals so that an animation's
    /// tiny remainder does not break an exact comparison with Lit.
    /// </summary>
    static float[] Fills(MainScene home) => home.mMainGameBox!.mGameHLightIcons.Select(i => MathF.Round(i.FillAmount, 3)).ToArray();

    /// <summary>
    /// Builds the fills expected when the tiles at the given indexes are open: Lit(0, 1) gives 1,
    /// 1, 0, 0, 0, 0.
    /// </summary>
    static float[] Lit(params int[] open) => Enumerable.Range(0, 6).Select(i => open.Contains(i) ? 1f : 0f).ToArray();

    /// <summary>Taps a free kitten where it shows and checks it became the selected one.</summary>
    MainAniAI Select(MainScene home, int key)
    {
        var kitten = m_road.Kitten(key);
        Host.Tap(m_road.ScreenOfKitten(kitten));
        // The tap is resolved by the time it returns, so no frame is stepped before these checks.
        Assert.True(kitten.Selected, $"{key} was not selected by a tap on it");
        Assert.Same(kitten, home.mSelectAnimal);
        return kitten;
    }

    /// <summary>Calls the selected kitten the way the case says and waits for the near view with its strip ready.</summary>
    void Call(MainScene home, MainAniAI kitten, string how)
    {
        // The bubble grows in first; a tap on a shrunken bubble would miss it.
        Host.RunFor(0.5f);
        // The names match the InlineData of the long test. The play button is the default case, so
        // a misspelt name would use it without failing.
        switch (how)
        {
            case "bubble":
                Host.Tap(m_road.ScreenOfWorld(kitten.mDialogTips!.GetComponent<Collider>()!.Bounds.Center));
                break;
            case "double tap":
                m_road.DoubleTap(m_road.ScreenOfKitten(kitten));
                break;
            default:
                Host.Tap(m_road.ScreenOfUi(home.mGameEnterIcon!.Node));
                break;
        }
        // One frame lets the call take effect; the checks below hold only at the start of the
        // camera's move, before the near view is reached.
        Host.Step();
        Assert.Equal(MainScene.FAR_TO_NEAR, home.CurrentView);
        Assert.Equal("BeCall", kitten.mStage.GetCurStage());
    }

    [Fact]
    public void The_selected_kittens_bubble_text_is_fourteen_pixels_tall_or_more_in_the_far_view()
    {
        var home = m_road.Start();
        var kitten = home.mSelectAnimal!;
        // The measure below includes the bubble's scale, so a half-grown bubble would report about
        // half the type's final height.
        Assert.True(Host.RunUntil(() => kitten.mDialogTips!.Node.LocalScale.X > 0.99f, 3f), "the bubble never grew in");
        var level = ToolUtils.FindComponent<LabelWidget>(kitten.mDialogTips!.Node, MainAniAI.LevelLabelName)!;
        // A vector as long as the type is tall, in world units. Projecting the label's position
        // with and without it gives that height in screen pixels, camera distance included.
        var up = level.Node.Up * (level.FontSize * level.Node.LossyScale.Y);
        float pixels = (m_road.ScreenOfWorld(level.Node.Position + up) - m_road.ScreenOfWorld(level.Node.Position)).Length();
        // Its glyphs' ink is about 0.7 of the type size: 14 pixels of ink need 20 of type.
        Assert.True(pixels >= 20f, $"the level line's type is {pixels:F1} px");
    }

    /// <summary>
    /// These names select a case in the test's switch. Any name it does not list falls to the
    /// default and opens the level-up popup, so a new popup needs its own case.
    /// </summary>
    public static TheoryData<string> PopupsOverTheGarden => new() { "unlock", "free gems", "level-up" };

    /// <summary>The popups that come up over the garden keep their close button clear of the header, banner or not.</summary>
    [Theory, MemberData(nameof(PopupsOverTheGarden))]
    public void A_popups_close_button_lies_clear_of_the_header(string popup)
    {
        m_road.Start();
        PetGame.Framework.Toolkit.ToolUtils.ShowBanner();
        // Gives the banner time to settle before the popup opens, so that both rectangles are
        // measured in the layout with the banner requested.
        Host.RunFor(0.5f);
        string close;
        switch (popup)
        {
            case "unlock": UIUnLock.Show(); close = "Close"; break;
            case "free gems": UIGetFreeVideo.Show(); close = UIGetFreeVideo.CLOSE_BUTTON; break;
            default: LevelUpPopup.Popup(1001, 2, 10, null, null); close = "BtnClose"; break;
        }
        Host.RunFor(1.5f);
        // Several widgets may share the button's name; the last active one is taken. Last throws
        // if the popup has no such widget on show.
        var button = m_road.World.FindComponents<Widget>().Last(w => w.Node.Name == close && w.Node.ActiveInHierarchy);
        var closeRect = ScreenRect(button);
        var header = m_road.World.FindComponent<PetGame.Interface.Hud.AniInfoBox>()!;
        foreach (var part in header.Node.GetComponentsInChildren<SpriteWidget>())
        {
            // Header parts that are inactive or fully transparent cannot be seen, so lying over
            // them does not count as covering the header.
            if (!part.Node.ActiveInHierarchy || part.Alpha <= 0f) continue;
            var r = ScreenRect(part);
            // Two boxes overlap when each starts before the other ends on both axes. The
            // comparisons are strict, so edges that only touch pass: spans 100 to 150 and 150 to
            // 200 fail 150 < 150.
            bool overlaps = closeRect.X < r.Z && r.X < closeRect.Z && closeRect.Y < r.W && r.Y < closeRect.W;
            Assert.False(overlaps, $"{popup}: the close button {closeRect} covers the header's \"{part.Node.Name}\" {r}");
        }
    }

    // The widget's box on the screen: left, bottom, right, top.
    Vector4 ScreenRect(Widget w)
    {
        // GetWorldCorners fills all four corners, but entries 0 and 2 are diagonal to each other
        // and are enough for an upright box.
        Span<Vector3> c = stackalloc Vector3[4];
        w.GetWorldCorners(c);
        var a = m_road.ScreenOfUiPoint(c[0]);
        var b = m_road.ScreenOfUiPoint(c[2]);
        // Sorting each axis keeps left below right and bottom below top whichever diagonal corner
        // comes first; the overlap test relies on that order.
        return new Vector4(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
    }

    /// <summary>
    /// Waits in two stages, because reaching the near view does not yet mean that the strip is out
    /// and its first tile can be hit.
    /// </summary>
    void WaitNear(MainScene home)
    {
        Assert.True(Host.RunUntil(() => home.CurrentView == MainScene.NEAR_VIEW, 10f), "the called kitten never came to the camera");
        var box = home.mMainGameBox!;
        Assert.True(Host.RunUntil(() => box.mSwapShowed && box.mGameIcons[0].GetComponent<Collider>()!.IsLive, 2f), "the strip never took touches");
    }

    [Theory]
    [InlineData("bubble")]
    [InlineData("double tap")]
    [InlineData("play button")]
    public void From_the_start_a_called_kitten_plays_a_game_and_brings_home_its_rewards_and_the_next_game(string call)
    {
        var home = m_road.Start();
        Assert.Equal(new[] { "Start", "Main" }, m_road.Loaded);
        // A fresh store shows ten kittens, 1001 to 1010 in this order, of which only the first two
        // are unlocked.
        Assert.Equal(Enumerable.Range(1001, 10), home.mAnimals.Select(a => a.mKey));
        Assert.Equal(new[] { 1001, 1002 }, home.mAnimals.Where(a => !a.mIsLocked).Select(a => a.mKey));
        Assert.All(home.mAnimals.Where(a => a.mIsLocked), a => Assert.Equal("IdleLock", a.mStage.GetCurStage()));
        var first = home.mSelectAnimal!;
        Assert.Equal(1001, first.mKey);
        Assert.True(first.mCallObjShowed && home.mGameEnterIcon!.mIsShowed);

        var kitten = Select(home, 1002);
        Assert.False(first.Selected);
        Assert.False(first.mCallObjShowed);
        Assert.True(kitten.mCallObjShowed);
        Assert.Equal(1002, Gm.SelectedAniKey);

        int called = 0;
        // Subscribed before the call, so that the count of 1 after the near view proves the kitten
        // was called once, even by the double tap.
        kitten.OnBeCalled += _ => called++;
        Call(home, kitten, call);
        // One frame more than Call has stepped; by then the unlocked kitten that was not called is
        // running away, while the locked ones stay put.
        Host.Step();
        Assert.Equal("RunAway", first.mStage.GetCurStage());
        Assert.All(home.mAnimals.Where(a => a.mIsLocked), a => Assert.Equal("IdleLock", a.mStage.GetCurStage()));
        Assert.False(home.mGameEnterIcon!.mIsShowed);

        WaitNear(home);
        Assert.Equal(1, called);
        var camera = Camera.Main!.Node;
        Assert.True(Vector3.Distance(home.mNearCamera!.Position, camera.Position) < 1e-3f);
        // The dot of two unit rotations is the cosine of half the angle between them, so 0.9999
        // allows the camera to be off by about 1.6 degrees.
        Assert.True(Quaternion.Dot(home.mNearCamera.Rotation, camera.Rotation) > 0.9999f);
        Assert.True(Vector3.Distance(new Vector3(0f, -0.03f, -1.78f), kitten.Node.LocalPosition) < 1e-3f);
        var toCamera = Vector3.Normalize(camera.Position - kitten.Node.Position);
        // Both vectors have unit length, so 0.9 accepts a kitten turned up to about 26 degrees
        // away from the camera.
        Assert.True(Vector3.Dot(kitten.Node.Forward, toCamera) > 0.9f, "the lying kitten does not face the camera");
        Assert.Equal(1002, home.mMainGameBox!.mDogKey);
        Assert.Equal(new[] { "P002", "P003", "P001", "P004", "P005", "P006" }, home.mMainGameBox.mGameIcons.Select(t => t.Node.Name));
        Assert.Equal(Lit(0), Fills(home));
        Assert.Equal(0, home.mMainGameBox.mLastGameIndex);

        // One band short of level 2: the game's experience will cross it.
        Gm.SetPonyExp(1002, 8);
        Assert.Equal(1, Gm.QueryPonyLevel(1002));
        var tile = m_road.ScreenOfUi(home.mMainGameBox.mGameIcons[0].Node);
        Host.Tap(tile);
        Assert.True(PBase.IsLoading);
        // A second tap while loading must change nothing: the list of loaded scenes below holds
        // \"P002\" once.
        Host.Tap(tile);
        // The page existing is not enough. Its InitGame hook must have run and loading must be
        // over before CompleteGame is called on it.
        Assert.True(Host.RunUntil(() => m_road.Page is { } p && !PBase.IsLoading && TestPage.Of(PageNumber.P002).Contains("InitGame"), 8f), "the game never started");
        Assert.Equal(new[] { "Start", "Main", "LoadingScene", "LoadingBlankScene", "P002" }, m_road.Loaded);
        // The garden has been torn down, so the old home reference is stale from here on and is
        // fetched again after the return.
        Assert.Null(m_road.World.FindComponent<MainScene>());

        int gems = Gm.QueryGemCount();
        // Finishes the game with 4 experience and 12 gems. Both are only held as the last rewards
        // at first; the gem count must not move until the garden pays them out.
        m_road.Page!.CompleteGame(0.6f, 4, 12);
        Assert.Equal((4, 12), (Gm.LastExpRewardsCount, Gm.LastGemRewardsCount));
        Assert.Equal(gems, Gm.QueryGemCount());
        Assert.True(Host.RunUntil(() => PBase.IsLoading, 1f));
        Assert.True(Gm.IsGameOpened(1002, PageNumber.P003));
        // Opening the next game belongs to the kitten that played: 1002 gets \"P003\", and 1001
        // does not.
        Assert.False(Gm.IsGameOpened(1001, PageNumber.P003));
        Assert.Equal(1, Gm.QueryGameCompletedTimes(1002, PageNumber.P002));

        // Home again: the gems land first, then the experience; each is stored on arrival and touches wait for both.
        Assert.True(Host.RunUntil(() => !PBase.IsLoading && m_road.World.FindComponent<MainScene>() != null, 8f));
        home = m_road.Home;
        Assert.Equal(1002, home.mSelectAnimal!.mKey);
        var mask = home.mEventMask!.Node;
        // Minus one means not seen yet. The predicate below runs as the game advances and notes
        // the first moment each change shows, which a check after the wait could not tell.
        double gemsAt = -1, expAt = -1, freeAt = -1;
        double t0 = Host.Time;
        Assert.True(Host.RunUntil(() =>
        {
            if (gemsAt < 0 && Gm.QueryGemCount() != gems) gemsAt = Host.Time - t0;
            if (expAt < 0 && Gm.QueryPonyExp(1002) != 8) expAt = Host.Time - t0;
            // The mask gets 0.1 s to come up after the return; from then until the experience
            // lands it must block touches in each poll.
            if (expAt < 0 && t0 + 0.1 < Host.Time) Assert.True(mask.ActiveSelf, "a touch could land during the payout");
            // Only a mask that drops after the experience has landed counts as the end of the
            // payout, and that ends the wait.
            if (expAt >= 0 && freeAt < 0 && !mask.ActiveSelf) freeAt = Host.Time - t0;
            return freeAt >= 0;
        }, 4f), "the payout never ended");
        // The payouts must come one after the other: with gems at 0.8 s, the experience may not
        // land before 1.3 s.
        Assert.True(gemsAt > 0.5 && expAt > gemsAt + 0.5, $"gems at {gemsAt:0.00} s, experience at {expAt:0.00} s");
        Assert.Equal(gems + 12, Gm.QueryGemCount());
        // The stored 8 plus the 4 earned make 12, which is enough for level 2.
        Assert.Equal(12, Gm.QueryPonyExp(1002));
        Assert.Equal(2, Gm.QueryPonyLevel(1002));
        Assert.Equal((0, 0), (Gm.LastExpRewardsCount, Gm.LastGemRewardsCount));
        var level = ToolUtils.FindComponent<LabelWidget>(home.mSelectAnimal.mDialogTips!.Node, MainAniAI.LevelLabelName)!;
        Assert.Equal(MainAniAI.LevelPrefix + "2", level.Text);

        // The level-up shows the gems already paid; a tap closes it and nothing is paid again.
        var popup = m_road.World.FindComponent<LevelUpPopup>()!;
        Assert.Equal((1002, 2, 12), (popup.PonyKey, popup.Level, popup.count));
        // Lets the popup finish opening, so that the tap is taken as the one that closes it.
        Host.RunFor(1.5f);
        Host.Tap(new Vector2(640f, 360f));
        Assert.True(Host.RunUntil(() => m_road.World.FindComponent<LevelUpPopup>() == null, 4f), "the level-up never closed");
        Assert.Equal(gems + 12, Gm.QueryGemCount());

        // The game just opened fills in on the next near view, once.
        home = m_road.WaitHome();
        // The return put the garden in the far view with 1002 still selected, so the same way of
        // calling works again without another selection.
        Call(home, home.mSelectAnimal!, call);
        WaitNear(home);
        Assert.True(Host.RunUntil(() => Fills(home).SequenceEqual(Lit(0, 1)), 2f), "the new game's tile never filled");
        // The mark for a newly opened game is cleared once its tile has filled; while it stayed
        // set, the fill could play again on a later visit.
        Assert.False(Gm.IsLastOpenedGame(1002, PageNumber.P003));
        Assert.Empty(m_road.Game.Errors());
        Assert.Empty(m_road.Game.Warnings());
    }
}

/// <summary>
/// Uses the test page for \"P002\", as RoadTests does, but never completes it, so nothing here is
/// paid by a game.
/// </summary>
public class SideRoadTests : IDisposable
{
    readonly Road m_road = new();

    public void Dispose() => m_road.Dispose();

    HeadlessHost Host => m_road.Host;
    GameManager Gm => m_road.Gm;

    /// <summary>From the garden to the game page by the strip, as a player gets there.</summary>
    void PlayTheBath(MainScene home)
    {
        var kitten = home.mSelectAnimal!;
        Host.RunFor(0.5f);
        Host.Tap(m_road.ScreenOfUi(home.mGameEnterIcon!.Node));
        Assert.True(Host.RunUntil(() => home.CurrentView == MainScene.NEAR_VIEW, 10f));
        var box = home.mMainGameBox!;
        Assert.True(Host.RunUntil(() => box.mSwapShowed && box.mGameIcons[0].GetComponent<Collider>()!.IsLive, 2f));
        Host.Tap(m_road.ScreenOfUi(box.mGameIcons[0].Node));
        Assert.True(Host.RunUntil(() => m_road.Page != null && !PBase.IsLoading, 8f), "the game never started");
        Assert.Equal(kitten.mKey, Gm.SelectedAniKey);
    }

    [Fact]
    public void A_game_left_by_the_back_key_pays_nothing_and_after_such_visits_an_unlock_is_charged_once()
    {
        var home = m_road.Start();
        // The price is read from the kitten's template, so the sums below follow the game's data.
        // At a price of 100, the 250 gems would become 150 after one charge and 50 after two.
        int price = m_road.Kitten(1003).Template!.Coin;
        // Enough for two unlocks, so a second charge would show.
        int gems = 2 * price + 50;
        Gm.SetGemCount(gems);
        for (int visit = 0; visit < 2; visit++)
        {
            PlayTheBath(home);
            Host.RunFor(1f);
            Host.PressKey(Key.Back);
            // Each visit destroys the garden and builds a new one, so home must be replaced before
            // the next round uses it.
            home = m_road.WaitHome();
            Assert.Equal(gems, Gm.QueryGemCount());
            Assert.Equal(0, Gm.QueryPonyExp(1001));
            Assert.False(Gm.IsGameOpened(1001, PageNumber.P003));
            Assert.Equal(0, Gm.QueryGameCompletedTimes(1001, PageNumber.P002));
        }
        // The back key in the garden itself goes nowhere.
        Host.PressKey(Key.Back);
        Host.RunFor(1.5f);
        Assert.False(PBase.IsLoading);
        // The same object proves that the garden was not reloaded by the key, which the loading
        // flag alone could miss if a load had already ended.
        Assert.Same(home, m_road.Home);

        var locked = m_road.Kitten(1003);
        var selected = home.mSelectAnimal!;
        Host.Tap(m_road.ScreenOfKitten(locked));
        Assert.False(selected.Selected);
        Assert.False(selected.mCallObjShowed);
        // Tapping a locked kitten takes the selection off the old one on the stage, but the stored
        // selected key stays at 1001.
        Assert.Equal(1001, Gm.SelectedAniKey);
        Assert.True(Host.RunUntil(() => m_road.World.FindComponent<UIUnLock>() is { BtnBuy: not null }, 2f), "the unlock never opened");
        var popup = m_road.World.FindComponent<UIUnLock>()!;
        Host.RunFor(1f);
        Host.Tap(m_road.ScreenOfUi(popup.BtnBuy!.Node));
        Assert.True(Host.RunUntil(() => !locked.mIsLocked, 3f), "the kitten stayed locked");
        Assert.Equal(gems - price, Gm.QueryGemCount());
        // The unlock must reach the stored user data as well as the kitten on stage; the lock is
        // kept as text.
        Assert.Equal("false", PetGame.Framework.State.UserData.Instance.GetValue(MainAniAI.LockKey(1003)).RealValue);
        Assert.True(Host.RunUntil(() => locked.mStage.GetCurStage() == "Idle", 2f));
        Assert.False(EngineObject.Alive(locked.mLockObject), "the lock prop stayed");
    }

    [Fact]
    public void The_selected_kitten_walks_to_a_cake_eats_it_and_only_then_is_it_charged()
    {
        var home = m_road.Start();
        // Six gems cover the cake, which takes four of them, so the two balances 6 and 2 tell
        // before and after apart.
        Gm.SetGemCount(6);
        var kitten = home.mSelectAnimal!;
        var other = m_road.Kitten(1002);
        Host.Tap(m_road.ScreenOfUi(home.mGameEnterIcon!.mFeedButton!.Node));
        Assert.True(home.IsEating);
        var box = home.mFeedGameBox!;
        Assert.True(Host.RunUntil(() => box.mSwapShowed && box.mGameItems[4].GetComponent<Collider>()!.IsLive, 2f), "the food box never came out");
        Host.RunFor(0.5f);
        // Items count from zero, so index 4 is the fifth treat, the cake.
        Host.Tap(m_road.ScreenOfUi(box.mGameItems[4].Node));
        Host.Step();
        Assert.NotNull(home.CurrFood);
        Assert.Equal("RunAway", other.mStage.GetCurStage());

        // The kitten eats in full view, above the food box's shelf.
        var shelf = box.Node.FindInDescendants("Shelf")!.GetComponent<Widget>()!;
        // The shelf's centre is in screen pixels but its size is in interface units, 720 to the
        // screen's height. On a screen 1440 pixels high, a half height of 50 units adds 100
        // pixels. Screen Y grows upwards.
        float shelfTop = m_road.ScreenOfUi(shelf.Node).Y + shelf.Size.Y / 2 * m_road.World.Screen.Height / 720f;
        float feet = float.NaN;
        int over = 0;
        // The feet are measured inside the event, at the moment eating ends, because the kitten
        // may have moved by the time the wait returns.
        kitten.OnEatOver += () => { over++; feet = m_road.ScreenOfWorld(kitten.Node.Position).Y; };
        var stages = new List<string>();
        Assert.True(Host.RunUntil(() =>
        {
            var s = kitten.mStage.GetCurStage();
            // Notes a stage only when it differs from the last one noted, which gives the order of
            // stages without one entry per frame.
            if (stages.Count == 0 || stages[^1] != s) stages.Add(s);
            // Checked at each poll until eating is over, so a charge taken early fails at once,
            // even if the final balance came out right.
            if (over == 0) Assert.Equal(6, Gm.QueryGemCount());
            return over == 1;
        }, 12f), "the kitten never finished eating: " + string.Join(", ", stages));
        Assert.Contains("RunCenterToEat", stages);
        Assert.True(feet > shelfTop + 10, $"the kitten ate at {feet:F0} px, the shelf's top is at {shelfTop:F0} px");
        Assert.Equal(2, Gm.QueryGemCount());
        Assert.True(Host.RunUntil(() => Gm.QueryPonyExp(1001) == 20, 3f), "the experience never landed");
        Assert.Equal("Idle", other.mStage.GetCurStage());
        Assert.True(Host.RunUntil(() => home.CurrFood == null, 3f), "the eaten food stayed");

        // The swap button closes the food box, but only once the box has come back out and the
        // button is enabled.
        Assert.True(Host.RunUntil(() => box.mSwapShowed && box.mSwapBtn!.IsEnabled, 3f));
        Host.RunFor(0.5f);
        Host.Tap(m_road.ScreenOfUi(box.mSwapBtn!.Node));
        Assert.True(Host.RunUntil(() => !home.IsEating, 2f));
        Assert.True(home.mGameEnterIcon.mIsShowed);
        Assert.Equal(MainScene.PLAY_SPRITE, home.mGameEnterIcon.mLastSpr);
        Host.Step(2);
        Assert.Equal("Idle", kitten.mStage.GetCurStage());
    }

    [Fact]
    public void The_near_view_back_button_takes_the_camera_back_and_the_kitten_gets_up_and_roams()
    {
        var home = m_road.Start();
        // Kept from before the camera moves, to prove that it returns to the same spot.
        var far = Camera.Main!.Node.Position;
        var kitten = home.mSelectAnimal!;
        var other = m_road.Kitten(1002);
        Host.RunFor(0.5f);
        Host.Tap(m_road.ScreenOfUi(home.mGameEnterIcon!.Node));
        Assert.True(Host.RunUntil(() => home.CurrentView == MainScene.NEAR_VIEW, 10f));
        Host.RunFor(1f);
        // The corner menu has left the screen whole, not peeking in at the edge.
        var menuButtons = home.mGameMenu!.GetComponentsInChildren<SpriteWidget>();
        // A button's position is its middle, so half its width is added to find its right edge: at
        // X -50 and 80 wide it ends at -10, off the left side.
        Assert.All(menuButtons, b => Assert.True(m_road.ScreenOfUi(b.Node).X + b.Size.X / 2 < 0f, $"{b.Node.Name} still shows"));

        var stages = new List<string>();
        var others = new List<string>();
        Host.Tap(m_road.ScreenOfUi(home.mNearViewGoback!.mGoback!));
        Assert.Equal(MainScene.NEAR_TO_FAR, home.CurrentView);
        Assert.True(Host.RunUntil(() =>
        {
            var s = kitten.mStage.GetCurStage();
            if (stages.Count == 0 || stages[^1] != s) stages.Add(s);
            var o = other.mStage.GetCurStage();
            if (others.Count == 0 || others[^1] != o) others.Add(o);
            return s == "Idle" && home.CurrentView == MainScene.FAR_VIEW;
        }, 4f), "the kitten never got up: " + string.Join(", ", stages));
        // The old stage may still be noted in the first polls, so the list is cut to start at the
        // getting up; from there no other stage may slip in.
        Assert.Equal(new[] { "LyingOnScreenLeave", "FreeRoam", "Idle" }, stages.SkipWhile(s => s != "LyingOnScreenLeave"));
        Assert.Contains("AIRoam", others);
        Assert.True(Vector3.Distance(far, Camera.Main!.Node.Position) < 1e-3f);
        // The blur and the call bubble change back only after the camera has arrived, so they are
        // given extra time.
        Host.RunFor(1.2f);
        Assert.False(home.BlurQuad!.ActiveSelf);
        Assert.True(kitten.mCallObjShowed);
        Assert.All(menuButtons, b => Assert.True(m_road.ScreenOfUi(b.Node).X - b.Size.X / 2 > 0f, $"{b.Node.Name} did not come back"));
    }
}
