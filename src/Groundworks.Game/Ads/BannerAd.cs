using Groundworks.Engine;
using Groundworks.Game.Analytics;
using Groundworks.Platform.Ads;

namespace Groundworks.Game.Ads;

/// <summary>One banner view: created and loaded on the first show, then only shown and hidden. A hide asked for while it loads wins.</summary>
public sealed class BannerAd : Component
{
    public IBannerView? AdView;
    public string AdUnitSingleID = "";
    public AdSize BannerSize = AdSize.AnchoredAdaptiveFullWidth;
    public AdPosition BannerPos = AdPosition.Top;
    public bool isBannerLoaded;
    public bool AdHideCalled = true;

    /// <summary>Records where the next view goes (and its size when given); loads nothing.</summary>
    public void WarmLoad(AdPosition adpos, AdSize? adsize)
    {
        BannerPos = adpos;
        if (adsize != null) BannerSize = adsize;
    }

    public void ShowAd()
    {
        AdHideCalled = false;
        if (isBannerLoaded) AdView?.Show();
        else LoadAd();
    }

    public void HideAd()
    {
        AdHideCalled = true;
        AdView?.Hide();
    }

    public void LoadAd()
    {
        AdsManagerWrapper.Instance?.Log("Banner Loading ");
        // A view still loading from an earlier request is replaced, so two banners never stack.
        if (AdView != null && !isBannerLoaded) AdView.Destroy();
        var view = AdRequests.Network.CreateBanner(AdUnitSingleID, BannerSize, BannerPos);
        AdView = view;
        view.OnBannerAdLoaded += () => AdRequests.OnMain(() =>
        {
            if (IsLive && ReferenceEquals(AdView, view)) AdLoaded();
        });
        view.OnAdPaid += value => AdRequests.OnMain(() => OnAdPaid(value));
        view.LoadAd(AdRequests.Build(Prefs));
    }

    private void AdLoaded()
    {
        isBannerLoaded = true;
        if (AdHideCalled) AdView?.Hide();
    }

    private void OnAdPaid(AdValue value) => AdRevenueReporter.ReportBanner(value);
}
