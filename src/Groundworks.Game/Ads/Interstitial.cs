/*
 * Keeps an interstitial loaded and shows it on request. LoadAd's answer returns on the main loop
 * to OnLoaded, which stores the ad and attaches its events. When the ad closes, AdClosed raises
 * isRewarded and requests the next ad, and OnFrame then runs the caller's callback. Loads started
 * by isAdAvailable are held back by a time mark that all units share; the reload after a show is
 * not.
 */
using Groundworks.Engine;
using Groundworks.Game.Analytics;
using Groundworks.Platform.Ads;
using Groundworks.Platform.Analytics;

namespace Groundworks.Game.Ads;

/// <summary>One interstitial ad: loads on request, shows, reloads after closing, and hands the caller's callback back on the main loop.</summary>
public sealed class Interstitial : Component
{
    public const double LoadGapSeconds = 10;

    /// <summary>The time mark shared by every interstitial unit.</summary>
    public static DateTime Time1ForAds;

    public IInterstitialAd? AdView;
    public string SingleId = "";
    public bool AdLoading;
    public Action? RewardHandle;
    /// <summary>
    /// Set when the ad closes, so here it means "finished", not that a reward was earned.
    /// </summary>
    public volatile bool isRewarded;
    public ResponseInfo? responseInfo;
    public AdapterResponseInfo? loadedAdapterResponseInfo;
    public double secondsPassed = 11;

    protected override void OnFirstRun() => setTimeForAds();

    protected override void OnFrame()
    {
        if (!isRewarded) return;
        // Cleared before the callback, so one that throws is not run again on the next frame.
        isRewarded = false;
        HidePreAdPanel();
        RewardHandle?.Invoke();
    }

    public bool isAdAvailable()
    {
        if (AdView != null && AdView.CanShowAd()) return true;
        // The order matters: a passed gap check restarts the mark, so it is made only when no load
        // is running. With the mark 4 seconds old nothing happens; at 12 seconds a load starts.
        if (!AdLoading && isDealayCompleteForAds()) LoadAd();
        return false;
    }

    public void ShowAd(Action? _Reward)
    {
        // Leaves before RewardHandle is replaced, so the callback of a refused show is not kept.
        if (!isAdAvailable()) return;
        RewardHandle = _Reward;
        AdLoading = false;
        setTimeForAds();
        AdView!.Show();
    }

    public void LoadAd()
    {
        AdLoading = true;
        if (AdView != null)
        {
            AdView.Destroy();
            AdView = null;
        }
        Log.Info("Loading the interstitial ad.");
        AdRequests.Network.LoadInterstitial(SingleId, AdRequests.Build(Prefs),
            (ad, error) => AdRequests.OnMain(() => OnLoaded(ad, error)));
    }

    private void OnLoaded(IInterstitialAd? ad, AdError? error)
    {
        if (!IsLive) return;
        if (error != null || ad == null)
        {
            // Lets isAdAvailable try again once the gap has passed.
            AdLoading = false;
            return;
        }
        AdView = AdRequests.Replace(AdView, ad);
        RegisterEventHandlers(ad);
    }

    private void RegisterEventHandlers(IInterstitialAd ad)
    {
        AdRequests.Report(ad, AdClosed, AdFailed, HandleAdPaidEvent);
        responseInfo = ad.GetResponseInfo();
        loadedAdapterResponseInfo = responseInfo.GetLoadedAdapterResponseInfo();
    }

    public void AdClosed()
    {
        if (!IsLive) return;
        isRewarded = true;
        AdsManagerWrapper.Instance?.ShowBanner();
        WarmLoadAd();
    }

    private void AdFailed(AdError error)
    {
        if (!IsLive) return;
        WarmLoadAd();
    }

    private void WarmLoadAd()
    {
        AdLoading = false;
        // Goes straight to LoadAd, without the gap check; LoadAd also destroys the ad just used.
        LoadAd();
        HidePreAdPanel();
    }

    private void HandleAdPaidEvent(AdValue value)
    {
        if (AdView != null) responseInfo = AdView.GetResponseInfo();
        AdRevenueReporter.ReportFullScreen(loadedAdapterResponseInfo, "Interstitial", AdEventType.Interstitial, value, Log);
    }

    public void setTimeForAds()
    {
        // Runs at first start and at each show. The mark is static, so showing one interstitial
        // also delays the retries of the others.
        secondsPassed = 0;
        Time1ForAds = AdRequests.UtcNow;
    }

    /// <summary>True (and the mark restarts) once more than ten seconds have passed since the mark.</summary>
    public bool isDealayCompleteForAds() => AdLoadGap.IsOver(ref Time1ForAds, LoadGapSeconds, out secondsPassed);

    private static void HidePreAdPanel() => AdsManagerWrapper.Instance?.PreAdPanel?.SceneObject.SetActive(false);
}
