// STUB: owned by services helper
using Groundworks.Engine;

namespace Groundworks.Game.Ads;

public sealed class AdsManagerWrapper : Component
{
    public static AdsManagerWrapper? Instance;

    // test switches of the stand-in
    public bool StubRewardedReady, StubInterstitialReady, StubAppOpenReady;
    public bool StubAppOpenShown;
    public int InitializeCalls, BannerShows, NativeShows, NativeHides, InterstitialShows, AppOpenShows, RewardedShows;
    public Action? PendingReward, PendingAppOpenClose;

    protected override void OnCreated()
    {
        if (Instance is { IsLive: true }) { Destroy(SceneObject); return; }
        Instance = this;
        DontDestroyOnLoad(SceneObject);
    }

    public void initialize(bool agree) => InitializeCalls++;
    public void ShowBanner() => BannerShows++;
    public void ShowNativeAd() => NativeShows++;
    public void HideNativeAd() => NativeHides++;
    public bool IsAppOpenAvailable() => StubAppOpenReady;

    public void ShowAppOpen(Action closeAd)
    {
        AppOpenShows++;
        StubAppOpenShown = true;
        PendingAppOpenClose = closeAd;
    }

    public bool AppOpenShown() => StubAppOpenShown;
    public bool IsInterstitialAvailable() => StubInterstitialReady;
    public void ShowInterstitial() => InterstitialShows++;
    public bool IsRewardedVideoAvailable() => StubRewardedReady;

    public void ShowRewardedVideo(Action reward)
    {
        RewardedShows++;
        PendingReward = reward;
    }
}
