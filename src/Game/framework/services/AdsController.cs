using PetGame.Engine;
using PetGame.Framework.App;
using PetGame.Framework.Toolkit;

namespace PetGame.Framework.Services;

/// <summary>
/// The only code that talks to the advertising service. It sits on the persistent root; the ad shortcuts of
/// <see cref="ToolUtils"/> decide when to call it.
/// </summary>
public sealed class AdsController : Component
{
    static LocalAdService Service => LocalAdService.Instance;

    /// <summary>Sets the service up; the local service needs no accounts or ad unit ids.</summary>
    public void Init() => Service.Initialize();

    public void ShowInterstitial() => Service.ShowInterstitial();

    public void ShowRewardVideo() => Service.ShowRewardedVideo(CompleteMethod);

    /// <summary>A video watched to the end pays <see cref="GameConst.RewardCount"/> gems; one closed early pays nothing.</summary>
    public void CompleteMethod(bool completed)
    {
        if (!completed) return;
        ToolUtils.CompleteRewardVideo(GameConst.RewardCount);
    }

    /// <summary>A full-width banner at the top, as high as the service chooses for the screen.</summary>
    public void ShowBanner() => Service.ShowBanner();

    public void HideBanner() => Service.HideBanner();

    public float BannerHeight => Service.BannerHeight;

    public bool IsRewardReady() => Service.IsRewardedVideoReady;

    public bool IsInterstitialReady() => Service.IsInterstitialReady;

    protected override void OnFrame()
    {
        if (World.Input.GetKeyUp(Key.Back)) Log.Info("Escape-----------------");
    }
}
