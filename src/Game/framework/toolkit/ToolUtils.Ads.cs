using PetGame.Engine;
using PetGame.Engine.UI;
using PetGame.Framework.App;
using PetGame.Framework.Services;
using PetGame.Framework.State;

namespace PetGame.Framework.Toolkit;

public static partial class ToolUtils
{
    /// <summary>The caption shown when a video is asked for without a connection: "No internet".</summary>
    public const int NO_INTERNET_STRING_ID = 1063;

    /// <summary>Pixels between the banner and the interface's top row.</summary>
    const float BANNER_GAP = 10f;

    static readonly string[] s_topAnchorNames = { "Screen_TopLeft", "Screen_TopRight", "Screen_Top" };

    // This class's state in the current world's game (a new world starts it afresh).
    sealed class AdsState
    {
        public ED_Void_I? OnCompleteRewardVideoEvent;
        public string s_lastWatchGetFreeLockKey = "";
        public readonly Dictionary<string, bool> s_getFreeUnlockedMap = new(StringComparer.Ordinal);

        public static AdsState Current => GameSession.Of<AdsState>();
    }

    /// <summary>Raised with the reward when a rewarded video has been watched to the end.</summary>
    public static event ED_Void_I? OnCompleteRewardVideoEvent
    {
        add => AdsState.Current.OnCompleteRewardVideoEvent += value;
        remove => AdsState.Current.OnCompleteRewardVideoEvent -= value;
    }

    /// <summary>Tells the listeners a rewarded video was watched to the end, with the reward.</summary>
    public static void CompleteRewardVideo(int reward) => AdsState.Current.OnCompleteRewardVideoEvent?.Invoke(reward);

    static Dictionary<string, bool> s_getFreeUnlockedMap => AdsState.Current.s_getFreeUnlockedMap;
    static string s_lastWatchGetFreeLockKey
    {
        get => AdsState.Current.s_lastWatchGetFreeLockKey;
        set => AdsState.Current.s_lastWatchGetFreeLockKey = value;
    }

    static AdsController? AdController => BaseApplication.AppInstance?.AD;

    /// <summary>Asks for an interstitial when the device is online.</summary>
    public static void ShowInterstitial()
    {
        if (!Reachability.IsInternetReachable) return;
        var ad = AdController;
        if (ad == null)
        {
            // A scene run without the application object (a test, a tool) has no ads to show.
            Log.Warn("show ad interstitial skipped: no ad controller.");
            return;
        }
        ad.ShowInterstitial();
        Log.Info("show ad interstitial");
    }

    /// <summary>Asks for a rewarded video; offline, the caption "No internet" shows for 3 s instead.</summary>
    public static void ShowAdReward()
    {
        if (!Reachability.IsInternetReachable)
        {
            GameManager.Instance.ShowDialog(NO_INTERNET_STRING_ID, 3f);
            return;
        }
        // The offer stays usable whatever the ad service does.
        var ad = AdController;
        if (ad == null) return;
        try
        {
            ad.ShowRewardVideo();
            Log.Info("show reward");
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "reward video");
        }
    }

    /// <summary>Shows the banner and moves the interface's top row below it.</summary>
    public static void ShowBanner()
    {
        if (!Reachability.IsInternetReachable) return;
        var ad = AdController;
        if (ad == null)
        {
            Log.Error("banner 异常！");
            return;
        }
        try
        {
            ad.ShowBanner();
            float h = ad.BannerHeight;
            if (!MoveTopAnchors(-(h + BANNER_GAP)))
            {
                Log.Error("banner 异常！");
                return;
            }
            ShiftCornerMenu(-(h + BANNER_GAP));
            Log.Info("show  banner");
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "banner 异常！");
        }
    }

    /// <summary>Hides the banner and puts the top row of the interface back in place.</summary>
    public static void HideAds()
    {
        var ad = AdController;
        if (ad == null)
        {
            Log.Error(LocalAdService.ServiceName + " 异常！");
            return;
        }
        try
        {
            ad.HideBanner();
            if (!MoveTopAnchors(0f))
            {
                Log.Error(LocalAdService.ServiceName + " 异常！");
                return;
            }
            ShiftCornerMenu(0f);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, LocalAdService.ServiceName + " 异常！");
        }
    }

    // The top anchors in order; a missing one stops the move (those moved before it stay moved). Enabling an
    // anchor makes it apply the offset again now, also when it had switched itself off.
    static bool MoveTopAnchors(float offsetY)
    {
        foreach (var name in s_topAnchorNames)
        {
            var anchor = World.Current.Find(name)?.GetComponent<ScreenAnchor>();
            if (anchor == null)
            {
                Log.Warn($"No anchor \"{name}\" to move for the banner.");
                return false;
            }
            anchor.PixelOffsetY = offsetY;
            anchor.Enabled = true;
        }
        return true;
    }

    // The corner menu anchors itself rather than hanging under a top anchor; without this the banner would cover
    // the top half of its button.
    static void ShiftCornerMenu(float offsetY)
    {
        var anchor = World.Current.Find(GameConst.CornerMenuName)?.GetComponent<ScreenAnchor>();
        if (anchor == null) return;
        anchor.PixelOffsetY = GameConst.CornerMenuMargin.Y + offsetY;
        anchor.Enabled = true;
    }

    public static bool IsGetFreeRewardVideoReady() => true;

    public static void PlayGetFreeRewardVideo(string getFreeLockKey)
    {
        s_lastWatchGetFreeLockKey = getFreeLockKey;
        ShowAdReward();
    }

    public static string GetLastRewardVideoLockKey() => s_lastWatchGetFreeLockKey;

    public static bool IsGetFreeUnlocked(string getFreeLockKey) => s_getFreeUnlockedMap.TryGetValue(getFreeLockKey, out var v) && v;

    public static void SetGetFreeUnlocked(string getFreeLockKey, bool value) => s_getFreeUnlockedMap[getFreeLockKey] = value;

    public static void ClearGetFreeUnlocked() => s_getFreeUnlockedMap.Clear();

}
