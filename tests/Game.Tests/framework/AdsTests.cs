/*
 * Plays the local ad service inside a running game and checks its effects: the banner pushing the
 * top anchors down, rewards for watched videos, the limits on interstitials, and the behaviour
 * offline. Each test starts from the main page, calls ToolUtils as the game does, then reads the
 * outcome from LocalAdService, the anchors and the log. Full-screen ads are closed by a tap
 * through the overlay's camera, and time passes only as the headless host is run.
 */
using System.Numerics;
using PetGame.Engine;
using PetGame.Framework.App;
using PetGame.Framework.Services;
using PetGame.Framework.State;
using PetGame.Framework.Toolkit;
using PetGame.Interface.Popups;

namespace PetGame.Game.Tests.Framework;

public class AdsTests : IDisposable
{
    readonly FlowGame m_game = new();

    public AdsTests() => m_game.StartToMain();

    public void Dispose() => m_game.Dispose();

    World World => m_game.World;
    HeadlessHost Host => m_game.Host;
    static LocalAdService Ads => LocalAdService.Instance;

    /// <summary>Taps the object where the player sees it, through the camera of the services' overlay.</summary>
    void TapOnOverlay(Node node)
    {
        // The overlay has its own camera, so the node must be projected through that one for the
        // tap to land on it.
        var camera = ServiceOverlay.Root.Camera!.GetComponent<Camera>()!;
        var p = camera.WorldToScreenPoint(node.Position);
        Host.Tap(new Vector2(p.X, p.Y));
    }

    Node FullScreenPart(string panel, string part) => ServiceOverlay.Root.Node.Find(panel)!.FindInDescendants(part)!;

    [Fact]
    public void The_banner_moves_the_three_top_anchors_below_it_and_hiding_the_ads_puts_them_back()
    {
        ToolUtils.ShowBanner();
        float h = BaseApplication.AppInstance!.AD!.BannerHeight;

        Assert.True(Ads.IsBannerShown);
        Assert.Equal(50f, h); // the height the service picks for a 720-pixel screen
        // The offset is the banner's height plus a gap of 10, negative because the anchors move
        // down: -(50 + 10) = -60.
        Assert.All(FlowGame.TopAnchors, a => Assert.Equal(-(h + 10), FlowGame.AnchorOffsetY(World, a)));
        Assert.Equal(0f, FlowGame.AnchorOffsetY(World, "Screen_BottomLeft"));
        Assert.Contains("show  banner", FlowGame.Lines());

        ToolUtils.HideAds();
        Assert.False(Ads.IsBannerShown);
        Assert.All(FlowGame.TopAnchors, a => Assert.Equal(0f, FlowGame.AnchorOffsetY(World, a)));
    }

    [Theory]
    [InlineData(400, 32f)]
    [InlineData(720, 50f)]
    [InlineData(1080, 90f)]
    public void The_banner_height_follows_the_screen(int screenHeight, float height)
        => Assert.Equal(height, LocalAdService.BannerHeightFor(screenHeight));

    [Fact]
    public void A_missing_anchor_is_logged_and_the_anchors_moved_before_it_stay_moved()
    {
        // Takes away an anchor from the middle of the sequence, so the banner code fails with part
        // of its work done.
        World.DestroyImmediate(World.Find("Screen_TopRight"));
        ToolUtils.ShowBanner();

        Assert.Contains("banner 异常！", m_game.Errors());
        Assert.DoesNotContain("show  banner", FlowGame.Lines());
        // The left anchor was moved before the failure and keeps its -60, while the centre one
        // comes after the missing anchor and is never reached.
        Assert.Equal(-60f, FlowGame.AnchorOffsetY(World, "Screen_TopLeft"));
        Assert.Equal(0f, FlowGame.AnchorOffsetY(World, "Screen_Top"));

        // Hiding meets the same missing anchor, but logs the error under the service's name
        // instead of "banner".
        ToolUtils.HideAds();
        Assert.Contains(LocalAdService.ServiceName + " 异常！", m_game.Errors());
    }

    [Theory]
    [InlineData(false, new[] { 1000 })]
    [InlineData(true, new int[0])]
    public void A_rewarded_video_pays_a_thousand_when_watched_to_the_end_and_nothing_when_closed_early(bool closeEarly, int[] paid)
    {
        var rewards = new List<int>();
        ToolUtils.OnCompleteRewardVideoEvent += rewards.Add;
        ToolUtils.ShowAdReward();
        Assert.Contains("show reward", FlowGame.Lines());
        Assert.True(Ads.IsRewardedVideoShown);

        Host.RunFor(1.5f);
        if (closeEarly) TapOnOverlay(FullScreenPart(LocalAdService.RewardedVideoName, LocalAdService.CloseButtonName));
        // Runs a full video's length in both cases. The watched one is then past its end, and a
        // payment arriving late after an early close would still be caught.
        Host.RunFor(LocalAdService.RewardedVideoSeconds);

        Assert.Equal(paid, rewards);
        Assert.False(Ads.IsFullScreenShown);
    }

    [Fact]
    public void A_video_watched_with_nobody_listening_pays_nothing_and_breaks_nothing()
    {
        int gems = GameManager.Instance.QueryGemCount();
        // Reports both outcomes straight to the ad object, with no handler subscribed by this
        // test, so the event has to cope with having no listener.
        BaseApplication.AppInstance!.AD!.CompleteMethod(true);
        BaseApplication.AppInstance!.AD!.CompleteMethod(false);
        Host.RunFor(1f);
        Assert.Equal(gems, GameManager.Instance.QueryGemCount());
        Assert.Empty(m_game.Errors());
    }

    [Fact]
    public void An_interstitial_comes_only_after_the_first_minutes_and_holds_the_game_until_its_close_button_is_tapped()
    {
        ToolUtils.ShowInterstitial();
        Assert.Contains("show ad interstitial", FlowGame.Lines());
        Assert.False(Ads.IsFullScreenShown); // too early in the play
        Assert.Contains(FlowGame.Lines(), l => l.Contains(LocalAdService.ServiceName + ": no interstitial for another", StringComparison.Ordinal));

        // Added to the time already played, this is enough to pass the wait before the first
        // interstitial.
        Host.RunFor((float)InterstitialCap.FirstAfterSeconds);
        ToolUtils.ShowInterstitial();
        Assert.True(Ads.IsFullScreenShown);
        Assert.True(Ads.IsHoldingGame);
        Assert.False(BaseApplication.AppInstance!.AD!.IsInterstitialReady());

        // Held: the game's clock stands still under the ad, however long it stays up.
        double heldAt = World.Clock.Time;
        // Counts frames instead of seconds, because frames go on while the game's clock stands
        // still.
        Host.Step(300);
        Assert.Equal(heldAt, World.Clock.Time);

        // The close button has to answer while the game is held, as it is the way back into play.
        TapOnOverlay(FullScreenPart(LocalAdService.InterstitialName, LocalAdService.CloseButtonName));
        Assert.False(Ads.IsFullScreenShown);
        Assert.False(Ads.IsHoldingGame);
        Host.Step(10);
        Assert.True(World.Clock.Time > heldAt);

        // The next one waits its turn.
        ToolUtils.ShowInterstitial();
        Assert.False(Ads.IsFullScreenShown);
    }

    /// <summary>
    /// With nothing shown, the first is allowed from 180 s. After that the wait is 300 s from the
    /// latest one shown: one at 200 opens the next at 500, and with 200 and 600 the next is due at
    /// 900, so 850 is refused.
    /// </summary>
    [Theory]
    [InlineData(new double[0], 0, false)]
    [InlineData(new double[0], 179.9, false)]
    [InlineData(new double[0], 180, true)]
    [InlineData(new[] { 200.0 }, 499, false)]
    [InlineData(new[] { 200.0 }, 500, true)]
    [InlineData(new[] { 200.0, 600.0 }, 850, false)]
    public void Interstitials_are_capped_to_one_every_five_minutes_after_the_first_three(double[] shownAt, double now, bool allowed)
    {
        var cap = new InterstitialCap();
        foreach (var t in shownAt) cap.Shown(t);
        Assert.Equal(allowed, cap.Allows(now));
        // The two methods must agree: the wait is exactly 0 once an ad is allowed, not a negative
        // number.
        Assert.Equal(allowed, cap.WaitLeft(now) == 0);
    }

    [Fact]
    public void Offline_there_is_no_banner_nor_interstitial_and_the_video_offer_says_no_internet_for_three_seconds()
    {
        var dialog = new Node("DialogBox", World.Find("Screen_BottomLeft")!).AddComponent<DialogBox>();
        // Hidden first, so finding it active later proves that the refused video offer opened it.
        dialog.Node.SetActive(false);
        GameManager.Instance.mDialogBox = dialog;
        Reachability.IsInternetReachable = false;
        var rewards = new List<int>();
        ToolUtils.OnCompleteRewardVideoEvent += rewards.Add;

        ToolUtils.ShowBanner();
        ToolUtils.ShowInterstitial();
        ToolUtils.ShowAdReward();

        Assert.False(Ads.IsBannerShown);
        Assert.False(Ads.IsFullScreenShown);
        Assert.All(FlowGame.TopAnchors, a => Assert.Equal(0f, FlowGame.AnchorOffsetY(World, a)));
        Assert.Equal("No internet", DialogBox.lableContent);
        Assert.True(dialog.Node.ActiveSelf);
        Assert.Equal(3f, dialog.hideTime);
        // Waits longer than a whole video, so a reward paid late by an ad that should not have
        // started would show up.
        Host.RunFor(LocalAdService.RewardedVideoSeconds + 1);
        Assert.Empty(rewards);
    }

    [Fact]
    public void Items_unlocked_by_video_last_until_cleared_and_the_last_video_key_is_kept()
    {
        Assert.True(ToolUtils.IsGetFreeRewardVideoReady());
        Assert.False(ToolUtils.IsGetFreeUnlocked("hat"));
        ToolUtils.SetGetFreeUnlocked("hat", true);
        Assert.True(ToolUtils.IsGetFreeUnlocked("hat"));
        ToolUtils.ClearGetFreeUnlocked();
        Assert.False(ToolUtils.IsGetFreeUnlocked("hat"));

        ToolUtils.PlayGetFreeRewardVideo("bow");
        // The key can be read while the video is still on screen, so it is stored when the video
        // starts, not when it ends.
        Assert.Equal("bow", ToolUtils.GetLastRewardVideoLockKey());
        Assert.True(Ads.IsRewardedVideoShown);
    }

    [Fact]
    public void The_ad_controller_logs_the_back_key_when_it_is_released()
    {
        Host.PressKey(Key.Back);
        // Assert.Single also fails on a second line, so pressing and releasing the key must log
        // once between them.
        Assert.Single(FlowGame.Lines(), l => l == "Escape-----------------");
    }
}
