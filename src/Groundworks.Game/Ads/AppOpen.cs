using Groundworks.Engine;
using Groundworks.Game.Analytics;
using Groundworks.Platform.Ads;
using Groundworks.Platform.Analytics;

namespace Groundworks.Game.Ads;

/// <summary>The app-open ad: at most one is shown a run; the shown ad is kept after it closes.</summary>
public sealed class AppOpen : Component
{
    public IAppOpenAd? AdView;
    public string SingleID = "";
    public bool AdLoading;
    public ResponseInfo? responseInfo;
    public AdapterResponseInfo? loadedAdapterResponseInfo;
    public bool Active = true;
    public Action? adClosed;
    public bool AdShown;

    public bool IsAdAvailable => AdView != null;

    public bool IsAdShown() => AdShown;

    public void LoadAd()
    {
        if (AdView != null)
        {
            AdView.Destroy();
            AdView = null;
        }
        AdLoading = true;
        Log.Info("Loading the app open ad.");
        AdRequests.Network.LoadAppOpen(SingleID, AdRequests.Build(Prefs),
            (ad, error) => AdRequests.OnMain(() => OnLoaded(ad, error)));
    }

    private void OnLoaded(IAppOpenAd? ad, AdError? error)
    {
        if (!IsLive) return;
        if (error != null || ad == null)
        {
            AdLoading = false;
            return;
        }
        AdView = AdRequests.Replace(AdView, ad);
        RegisterEventHandlers(ad);
    }

    public void ShowAd(Action? Closead)
    {
        if (AdView != null)
        {
            AdShown = true;
            AdsManagerWrapper.Instance?.HideNativeAd();
            AdLoading = false;
            // Kept before the show so that a close reported at once still finds it.
            adClosed = Closead;
            AdView.Show();
        }
        else if (!AdShown)
        {
            LoadAd();
        }
    }

    /// <summary>
    /// Takes down a shown ad that never reported closing, once the game has moved on without it;
    /// the ad stays kept, so no second one shows in this run.
    /// </summary>
    public void CloseShown()
    {
        if (AdShown) AdView?.Destroy();
    }

    private void RegisterEventHandlers(IAppOpenAd ad)
    {
        AdRequests.Report(ad, ShowNextLogic, ShowFailed, HandleAdPaidEvent);
        responseInfo = ad.GetResponseInfo();
        loadedAdapterResponseInfo = responseInfo.GetLoadedAdapterResponseInfo();
    }

    private void ShowNextLogic()
    {
        if (!IsLive) return;
        var facade = AdsManagerWrapper.Instance;
        facade?.ShowNativeAd();
        facade?.ShowBanner();
        adClosed?.Invoke();
        ByteBrewCustomEvent.LogGameProgression("AppOpen", "1");
    }

    // A show that failed lets the caller go on as if the ad had closed, so nothing waits forever.
    private void ShowFailed(AdError error)
    {
        if (!IsLive) return;
        Log.Warning("The app open ad failed to show: " + error.GetMessage());
        var facade = AdsManagerWrapper.Instance;
        facade?.ShowNativeAd();
        facade?.ShowBanner();
        adClosed?.Invoke();
    }

    private void HandleAdPaidEvent(AdValue value)
    {
        if (AdView != null) responseInfo = AdView.GetResponseInfo();
        AdRevenueReporter.ReportFullScreen(loadedAdapterResponseInfo, "AppOpen", AdEventType.AppOpen, value, Log);
    }
}
