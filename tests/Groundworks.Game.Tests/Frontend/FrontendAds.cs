using Groundworks.Testing.Fakes;

namespace Groundworks.Game.Tests.Frontend;

/// <summary>Decides which ads are ready and reads what the facade showed, on the fake network.</summary>
public sealed class FrontendAds(FrontendWorld world)
{
    private AdsRig Rig => world.Rig;

    public int InitializeCalls => world.Fakes.Ads.InitializeCalls;

    public bool RewardedReady
    {
        set => Rig.Rewarded.AdView = value ? new FakeFullScreenAd(FakeAdKind.Rewarded, "FakeNetwork", "src") : null;
    }

    public bool InterstitialReady
    {
        set => Rig.Inter.AdView = value ? new FakeFullScreenAd(FakeAdKind.Interstitial, "FakeNetwork", "src") : null;
    }

    /// <summary>Answers the app-open loads asked so far with an ad (asks for one first when none is pending).</summary>
    public FakeFullScreenAd MakeAppOpenReady()
    {
        if (!world.Fakes.Ads.Pending(FakeAdKind.AppOpen).Any()) Rig.AppOpen.LoadAd();
        FakeFullScreenAd? ad = null;
        foreach (var request in world.Fakes.Ads.Pending(FakeAdKind.AppOpen).ToList()) ad = request.Fill();
        return ad!;
    }

    public FakeFullScreenAd? AppOpenAd => (FakeFullScreenAd?)Rig.AppOpen.AdView;

    public int AppOpenShows => AppOpenAd?.ShowCount ?? 0;

    public void CloseAppOpen()
    {
        AppOpenAd!.Close();
        world.Game.Tick();
    }

    public bool AppOpenShown { set => Rig.AppOpen.AdShown = value; }

    /// <summary>The interstitial was requested: the pre-ad panel counts down toward it.</summary>
    public bool InterstitialRequested => Rig.PreAdPanel.SceneObject.ActiveSelf;

    public bool BannerShown => Rig.BannerImage.ActiveSelf;

    public bool NativeShown => Rig.NativePanel.ActiveSelf;

    /// <summary>Forgets what was shown so a later show can be seen.</summary>
    public void ClearShown()
    {
        Rig.BannerImage.SetActive(false);
        Rig.NativePanel.SetActive(false);
    }
}
