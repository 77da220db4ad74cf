/*
 * Keeps a rewarded video loaded and pays for it when it is earned. Earning and closing take
 * separate paths: the callback given to Show only raises isRewarded, which OnFrame turns into the
 * caller's reward, while AdClosed requests the next video. A video closed before the reward is
 * earned therefore pays nothing. Loading follows the same steps as in Interstitial, with a time
 * mark of its own.
 */
using Groundworks.Engine;
using Groundworks.Game.Analytics;
using Groundworks.Platform.Ads;
using Groundworks.Platform.Analytics;

namespace Groundworks.Game.Ads;

/// <summary>One rewarded video: pays the caller's reward on the main loop once it is earned, and reloads after closing.</summary>
public sealed class Rewarded : Component
{
    /// <summary>The time mark shared by every rewarded unit.</summary>
    public static DateTime Time1ForAds;

    public IRewardedAd? AdView;
    public string SingleID = "";
    public bool AdLoading;
    public Action? RewardHandle;
    /// <summary>
    /// Volatile because the reward callback sets it directly, without passing through
    /// AdRequests.OnMain as the load answer does.
    /// </summary>
    public volatile bool isRewarded;
    public ResponseInfo? responseInfo;
    public AdapterResponseInfo? loadedAdapterResponseInfo;
    /// <summary>
    /// Read by the wrapper's start-up to decide on the first load; the methods here do not test it.
    /// </summary>
    public bool Active = true;
    public double secondsPassed = 11;

    protected override void OnFirstRun() => setTimeForAds();

    protected override void OnFrame()
    {
        if (!isRewarded) return;
        isRewarded = false;
        RewardHandle?.Invoke();
    }

    public bool isAdAvailable()
    {
        if (AdView != null && AdView.CanShowAd()) return true;
        if (!AdLoading && isDealayCompleteForAds()) LoadAd();
        return false;
    }

    public void ShowAd(Action? _Reward)
    {
        // Stored even when no video is ready; it runs only after a later reward raises isRewarded,
        // and the next ShowAd replaces it.
        RewardHandle = _Reward;
        if (!isAdAvailable() || AdView == null) return;
        AdLoading = false;
        setTimeForAds();
        // The network's reward details are ignored: the caller's action decides what is paid, such
        // as the 1000 coins of GiveReward.
        AdView.Show(_ => isRewarded = true);
    }

    public void LoadAd()
    {
        if (AdView != null)
        {
            AdView.Destroy();
            AdView = null;
        }
        AdLoading = true;
        Log.Info("Loading the rewarded ad.");
        AdRequests.Network.LoadRewarded(SingleID, AdRequests.Build(Prefs),
            (ad, error) => AdRequests.OnMain(() => OnLoaded(ad, error)));
    }

    private void OnLoaded(IRewardedAd? ad, AdError? error)
    {
        if (!IsLive) return;
        if (error != null || ad == null)
        {
            // Clears the way for the next isAdAvailable to request again after the gap.
            AdLoading = false;
            return;
        }
        Log.Info("Rewarded ad loaded with response : " + ad.GetResponseInfo());
        AdView = AdRequests.Replace(AdView, ad);
        RegisterEventHandlers(ad);
    }

    private void RegisterEventHandlers(IRewardedAd ad)
    {
        AdRequests.Report(ad, AdClosed, AdFailedtoLoad, HandleAdPaidEvent);
        responseInfo = ad.GetResponseInfo();
        loadedAdapterResponseInfo = responseInfo.GetLoadedAdapterResponseInfo();
    }

    private void AdClosed()
    {
        if (IsLive) close();
    }

    private void close()
    {
        // Reloads at once, without the gap check, so the next video can be ready early.
        AdLoading = false;
        LoadAd();
        HidePreAdPanel();
    }

    private void AdFailedtoLoad(AdError error)
    {
        if (!IsLive) return;
        // Handles a failed show, despite the name. It requests nothing itself; with AdLoading
        // false, a later isAdAvailable may do so.
        AdLoading = false;
        HidePreAdPanel();
    }

    private void HandleAdPaidEvent(AdValue value)
    {
        if (AdView != null) responseInfo = AdView.GetResponseInfo();
        AdRevenueReporter.ReportFullScreen(loadedAdapterResponseInfo, "Rewarded", AdEventType.Reward, value, Log);
    }

    public void setTimeForAds()
    {
        secondsPassed = 0;
        Time1ForAds = AdRequests.UtcNow;
    }

    /// <summary>
    /// Shares the ten-second length with Interstitial but not the mark, so showing an interstitial
    /// does not delay a rewarded load.
    /// </summary>
    public bool isDealayCompleteForAds() => AdLoadGap.IsOver(ref Time1ForAds, Interstitial.LoadGapSeconds, out secondsPassed);

    private static void HidePreAdPanel() => AdsManagerWrapper.Instance?.PreAdPanel?.SceneObject.SetActive(false);
}
