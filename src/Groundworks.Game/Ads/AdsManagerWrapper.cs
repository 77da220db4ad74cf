// STUB: owned by services helper
using Groundworks.Engine;

namespace Groundworks.Game.Ads;

public sealed class AdsManagerWrapper : Component
{
    public static AdsManagerWrapper? Instance;
    public Action? CoinsUpdater;
    public bool StartAdTimer;
    public bool InterstitialAvailable;
    public bool RewardedAvailable;
    public bool BannerShown;
    public bool NativeShown;
    public Action? PendingInterstitialClose;
    public Action? PendingReward;
    public int InterstitialsShown;

    protected override void OnCreated() { Instance = this; DontDestroyOnLoad(SceneObject); }

    public bool IsInterstitialAvailable() => InterstitialAvailable;
    public void ShowInterstitial() => ShowInterstitial(null);
    public void ShowInterstitial(Action? OnCompleteInterstitial) { InterstitialsShown++; PendingInterstitialClose = OnCompleteInterstitial; }
    public bool IsRewardedVideoAvailable() => RewardedAvailable;
    public void ShowRewardedVideo(Action _Reward) => PendingReward = _Reward;
    public void ShowBanner() => BannerShown = true;
    public void HideBanner() => BannerShown = false;
    public void ShowNativeAd() => NativeShown = true;
    public void HideNativeAd() => NativeShown = false;
    public void SetTimedAdParameters(bool timer, bool Settime) => StartAdTimer = timer;
}
