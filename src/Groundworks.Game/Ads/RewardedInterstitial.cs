using Groundworks.Engine;
using Groundworks.Platform.Ads;

namespace Groundworks.Game.Ads;

/// <summary>One rewarded interstitial: loads on first use, pays on the main loop, reloads after closing. It reports no revenue.</summary>
public sealed class RewardedInterstitial : Component
{
    public IRewardedInterstitialAd? AdView;
    public string SingleID = "";
    public bool AdLoading;
    public Action? RewardHandle;
    public volatile bool isRewarded;

    protected override void OnFrame()
    {
        if (!isRewarded) return;
        isRewarded = false;
        RewardHandle?.Invoke();
    }

    /// <summary>Whether an ad was loaded at the time of the call; starts a load when there is none.</summary>
    public bool IsAdAvailable()
    {
        bool loaded = AdView != null;
        if (AdView == null && !AdLoading) LoadAd();
        return loaded;
    }

    public void ShowAd(Action? _Reward)
    {
        if (AdView != null)
        {
            RewardHandle = _Reward;
            AdLoading = false;
            AdView.Show(RewardedCompleted);
        }
        else if (!AdLoading)
        {
            LoadAd();
        }
    }

    public void LoadAd()
    {
        if (AdView != null)
        {
            AdView.Destroy();
            AdView = null;
        }
        AdLoading = true;
        AdRequests.Network.LoadRewardedInterstitial(SingleID, AdRequests.Build(Prefs),
            (ad, error) => AdRequests.OnMain(() => OnLoaded(ad, error)));
    }

    private void OnLoaded(IRewardedInterstitialAd? ad, AdError? error)
    {
        if (!IsLive) return;
        if (error != null || ad == null)
        {
            AdLoading = false;
            return;
        }
        AdView = AdRequests.Replace(AdView, ad);
        ad.OnAdFullScreenContentClosed += () => AdRequests.OnMain(AdClosed);
    }

    private void AdClosed()
    {
        if (IsLive && !AdLoading) LoadAd();
    }

    private void RewardedCompleted(Reward reward) => isRewarded = true;
}
