using System.Globalization;
using System.Numerics;
using PetGame.Engine;
using PetGame.Engine.Tweening;
using PetGame.Engine.UI;
using PetGame.Framework.App;

namespace PetGame.Framework.Services;

/// <summary>
/// The game's own advertising service on the desktop: a strip across the top of the screen for the banner (its
/// height chosen from the screen's), and full-screen panels of the game's own for interstitials and rewarded
/// videos, each with a close button. A rewarded video reports "watched" when its countdown ends and "not watched"
/// when it is closed early. It lives on the platform services' overlay, so it outlasts scene loads.
/// </summary>
public sealed class LocalAdService : Component
{
    /// <summary>The name the ad shortcuts log failures under.</summary>
    public const string ServiceName = "LocalAds";

    /// <summary>Seconds a rewarded video runs before it counts as watched.</summary>
    public const int RewardedVideoSeconds = 5;

    public const string BannerName = "AdBanner";
    public const string InterstitialName = "AdInterstitial";
    public const string RewardedVideoName = "AdRewardedVideo";
    public const string CloseButtonName = "AdClose";

    const string CountdownCall = "AdCountdown";

    // The banner strip's parts, named when it is built and found again when the screen changes size.
    const string BANNER_EDGE = "Edge";
    const string BANNER_PAW = "Paw";
    const string BANNER_TEXT = "Text";
    const string BANNER_TAG = "Tag";

    static readonly Color Ink = Color.FromHex("#6D4C41");
    static readonly Color Cream = Color.FromHex("#FFF8E7");
    static readonly Color Peach = Color.FromHex("#FFD6A5");
    static readonly Color Coral = Color.FromHex("#FF8C69");
    static readonly Color Mint = Color.FromHex("#9BE3B5");

    Panel? m_banner;
    SpriteWidget? m_bannerStrip;
    Panel? m_fullScreen;
    Action<bool>? m_rewardResult;
    LabelWidget? m_countdownLabel;
    SpriteWidget? m_countdownBar;
    int m_secondsLeft;
    Action? m_onResized;
    readonly InterstitialCap m_cap = new();
    bool m_held;
    float m_heldScale = 1f;

    /// <summary>The service of the running world, made with the overlay on first use.</summary>
    public static LocalAdService Instance
    {
        get
        {
            var root = ServiceOverlay.Root.Node;
            return root.GetComponent<LocalAdService>() ?? root.AddComponent<LocalAdService>();
        }
    }

    public bool IsInitialized { get; private set; }

    public bool IsBannerShown => EngineObject.Alive(m_banner);

    public bool IsFullScreenShown => EngineObject.Alive(m_fullScreen);

    /// <summary>Whether a rewarded video is on screen now.</summary>
    public bool IsRewardedVideoShown => IsFullScreenShown && m_rewardResult != null;

    public bool IsInterstitialReady => !IsFullScreenShown;

    public bool IsRewardedVideoReady => !IsFullScreenShown;

    /// <summary>The banner's height in screen pixels, chosen from the screen's height as phone banners are.</summary>
    public float BannerHeight => BannerHeightFor(World.Screen.Height);

    public static float BannerHeightFor(int screenHeight) => screenHeight <= 400 ? 32f : screenHeight <= 720 ? 50f : 90f;

    protected override void OnCreated()
    {
        m_onResized = LayoutBanner;
        World.Screen.Resized += m_onResized;
    }

    protected override void OnDestroying()
    {
        Release();
        if (m_onResized != null) World.Screen.Resized -= m_onResized;
    }

    public void Initialize()
    {
        IsInitialized = true;
        Log.Info(ServiceName + ": ready; the ads are the game's own panels.");
    }

    // ---- banner -------------------------------------------------------------------------------

    public void ShowBanner()
    {
        if (IsBannerShown) return;
        var atlas = ServiceOverlay.Atlas;
        var font = ServiceOverlay.Font;
        m_banner = ServiceOverlay.NewPanel(BannerName, 10);
        var top = ScreenAnchor.Create(m_banner.Node, "Top", Side.Top).Node;
        m_bannerStrip = ArtBuild.Sprite(top, atlas, SharedArt.White, 0, Vector2.Zero, color: Cream);
        m_bannerStrip.Pivot = Side.Top;
        m_bannerStrip.Node.Name = "Strip";
        var edge = ArtBuild.Sprite(m_bannerStrip.Node, atlas, SharedArt.White, 1, Vector2.Zero, color: Peach);
        edge.Pivot = Side.Bottom;
        edge.Node.Name = BANNER_EDGE;
        ArtBuild.Sprite(m_bannerStrip.Node, atlas, SharedArt.Paw, 2, Vector2.Zero, new Vector2(34, 34), Coral).Node.Name = BANNER_PAW;
        ArtBuild.Label(m_bannerStrip.Node, font, "Kitten Garden: play, feed and cuddle!", 24, Ink, Vector2.Zero, 2, BANNER_TEXT);
        AdTag(m_bannerStrip.Node, Vector2.Zero);
        LayoutBanner();
    }

    public void HideBanner()
    {
        if (EngineObject.Alive(m_banner)) World.DestroyImmediate(m_banner!.Node);
        m_banner = null;
        m_bannerStrip = null;
    }

    // The strip is a number of screen pixels high, so its size in interface units follows the window.
    void LayoutBanner()
    {
        if (!EngineObject.Alive(m_bannerStrip)) return;
        var strip = m_bannerStrip!;
        float adjust = ServiceOverlay.Root.PixelSizeAdjustment;
        float height = BannerHeight * adjust;
        strip.Size = new Vector2(6000, height);
        var mid = new Vector3(0, -height / 2, 0);
        strip.Node.Find(BANNER_EDGE)!.GetComponent<Widget>()!.Size = new Vector2(6000, 3 * adjust);
        strip.Node.Find(BANNER_EDGE)!.LocalPosition = new Vector3(0, -height, 0);
        var paw = strip.Node.Find(BANNER_PAW)!;
        paw.LocalPosition = mid + new Vector3(-250, 0, 0);
        paw.LocalScale = new Vector3(height / 50f);
        var text = strip.Node.Find(BANNER_TEXT)!;
        text.LocalPosition = mid + new Vector3(20, 0, 0);
        text.GetComponent<LabelWidget>()!.FontSize = MathF.Max(12, height * 0.46f);
        strip.Node.Find(BANNER_TAG)!.LocalPosition = mid + new Vector3(ServiceOverlay.Root.ScreenSize.X / 2 - 36, 0, 0);
    }

    // ---- full-screen panels -------------------------------------------------------------------

    public void ShowInterstitial()
    {
        if (IsFullScreenShown)
        {
            Log.Info(ServiceName + ": an ad is on screen already; the interstitial is skipped.");
            return;
        }
        double now = World.Clock.Time;
        if (!m_cap.Allows(now))
        {
            Log.Info($"{ServiceName}: no interstitial for another {m_cap.WaitLeft(now).ToString("F0", CultureInfo.InvariantCulture)} s of play.");
            return;
        }
        m_cap.Shown(now);
        var card = NewFullScreen(InterstitialName);
        Hold();
        var atlas = ServiceOverlay.Atlas;
        var font = ServiceOverlay.Font;
        ArtBuild.Label(card, font, "Playtime!", 54, Coral, new Vector2(0, 150), 3, "Title").Effect = TextEffect.Shadow;
        Bob(ArtBuild.Sprite(card, atlas, SharedArt.Kitten, 3, new Vector2(0, 10), new Vector2(170, 170)).Node);
        ArtBuild.Label(card, font, "Your kittens are waiting for you.", 28, Ink, new Vector2(0, -120), 3, "Text");
    }

    /// <summary>Shows a video panel; the result says whether it ran to the end (true) or was closed early.</summary>
    public void ShowRewardedVideo(Action<bool> onResult)
    {
        if (IsFullScreenShown)
        {
            Log.Info(ServiceName + ": an ad is on screen already; the video is not shown.");
            return;
        }
        var card = NewFullScreen(RewardedVideoName);
        m_rewardResult = onResult;
        var atlas = ServiceOverlay.Atlas;
        var font = ServiceOverlay.Font;
        ArtBuild.Label(card, font, "A gift is on its way!", 46, Coral, new Vector2(0, 160), 3, "Title").Effect = TextEffect.Shadow;
        var gem = ArtBuild.Sprite(card, atlas, SharedArt.Gem, 3, new Vector2(0, 40), new Vector2(130, 130));
        Bob(gem.Node);
        var back = ArtBuild.Sprite(card, atlas, SharedArt.Pill, 3, new Vector2(0, -90), new Vector2(420, 34), new Color(0.9f, 0.85f, 0.78f), SpriteKind.Sliced);
        back.Node.Name = "Bar";
        m_countdownBar = ArtBuild.Sprite(back.Node, atlas, SharedArt.White, 4, Vector2.Zero, new Vector2(404, 20), Mint, SpriteKind.Filled);
        m_countdownBar.FillMethod = FillMethod.Horizontal;
        m_countdownBar.FillAmount = 0f;
        m_countdownLabel = ArtBuild.Label(card, font, "", 30, Ink, new Vector2(0, -150), 3, "Countdown");
        m_secondsLeft = RewardedVideoSeconds;
        ShowCountdown();
        Every(CountdownCall, 1f, 1f, CountdownTick);
    }

    /// <summary>Closes the ad on screen, as its close button does; a rewarded video closed this way is not watched.</summary>
    public void CloseFullScreen() => EndFullScreen(false);

    void CountdownTick()
    {
        m_secondsLeft--;
        ShowCountdown();
        if (m_secondsLeft <= 0) EndFullScreen(true);
    }

    void ShowCountdown()
    {
        if (m_countdownLabel != null)
            m_countdownLabel.Text = m_secondsLeft > 0 ? $"Your gift comes in {m_secondsLeft}..." : "Here it comes!";
        if (m_countdownBar != null) m_countdownBar.FillAmount = 1f - m_secondsLeft / (float)RewardedVideoSeconds;
    }

    // The game stands still under the ad, as a phone's does: no counter runs down and no reward lands unseen.
    void Hold()
    {
        if (m_held) return;
        m_held = true;
        m_heldScale = World.Clock.TimeScale;
        World.Clock.TimeScale = 0f;
    }

    void Release()
    {
        if (!m_held) return;
        m_held = false;
        World.Clock.TimeScale = m_heldScale;
    }

    /// <summary>Whether an ad holds the game now.</summary>
    public bool IsHoldingGame => m_held;

    void EndFullScreen(bool watched)
    {
        Release();
        CancelTimed(CountdownCall);
        if (EngineObject.Alive(m_fullScreen)) World.DestroyImmediate(m_fullScreen!.Node);
        m_fullScreen = null;
        m_countdownLabel = null;
        m_countdownBar = null;
        var result = m_rewardResult;
        m_rewardResult = null;
        if (result != null) World.Guard(this, "rewarded video result", () => result(watched));
    }

    /// <summary>A panel over everything that takes every touch, dims the game and holds a card; returns the card.</summary>
    Node NewFullScreen(string name)
    {
        var atlas = ServiceOverlay.Atlas;
        m_fullScreen = ServiceOverlay.NewPanel(name, 20);
        var node = m_fullScreen.Node;
        ArtBuild.TouchBlocker(node, 0);
        ArtBuild.Sprite(node, atlas, SharedArt.White, 1, Vector2.Zero, new Vector2(6000, 3000), new Color(0.15f, 0.1f, 0.2f, 0.6f)).Node.Name = "Dim";
        var card = ArtBuild.Sprite(node, atlas, SharedArt.Panel, 2, Vector2.Zero, new Vector2(720, 470), Cream, SpriteKind.Sliced);
        card.Node.Name = "Card";
        AdTag(card.Node, new Vector2(-300, 196));
        ArtBuild.Button(card.Node, atlas, SharedArt.CloseButton, 5, new Vector2(330, 205), new Vector2(76, 76), CloseFullScreen, CloseButtonName);
        return card.Node;
    }

    /// <summary>The little "Ad" badge every ad carries, so nobody takes it for part of the game.</summary>
    static void AdTag(Node parent, Vector2 position)
    {
        var tag = ArtBuild.Sprite(parent, ServiceOverlay.Atlas, SharedArt.Pill, 3, position, new Vector2(54, 28), Coral, SpriteKind.Sliced);
        tag.Node.Name = BANNER_TAG;
        ArtBuild.Label(tag.Node, ServiceOverlay.Font, "Ad", 18, Color.White, Vector2.Zero, 4, "Text");
    }

    static void Bob(Node node)
    {
        Tweens.LocalPosition(node, node.LocalPosition + new Vector3(0, 14, 0), 0.7f)
            .SetEase(Ease.InOutSine).SetLoops(-1, LoopKind.PingPong);
    }
}
