namespace Groundworks.Platform.Ads;

/// <summary>
/// The mobile advertising service. Callbacks and ad events may arrive on any thread, as a real
/// service may deliver them; callers that touch the scene hand them to the main loop.
/// </summary>
public interface IAdNetwork
{
    /// <summary>Starts the service; the completion carries the state of every mediation adapter.</summary>
    void Initialize(Action<InitializationStatus> onComplete);

    /// <summary>The mediation adapter that takes consent as a metadata pair.</summary>
    IConsentMetadataAdapter MetadataAdapter { get; }

    /// <summary>The mediation adapter that takes a GDPR status with a consent-message version.</summary>
    IGdprConsentAdapter GdprAdapter { get; }

    void SetRequestConfiguration(RequestConfiguration configuration);

    void LoadInterstitial(string adUnitId, AdRequest request, Action<IInterstitialAd?, AdError?> onLoaded);

    void LoadRewarded(string adUnitId, AdRequest request, Action<IRewardedAd?, AdError?> onLoaded);

    void LoadRewardedInterstitial(string adUnitId, AdRequest request, Action<IRewardedInterstitialAd?, AdError?> onLoaded);

    void LoadAppOpen(string adUnitId, AdRequest request, Action<IAppOpenAd?, AdError?> onLoaded);

    /// <summary>A new banner view; it shows itself once it has loaded.</summary>
    IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position);

    /// <summary>A loader of native ads for one ad unit.</summary>
    INativeAdLoader CreateNativeLoader(string adUnitId);

    /// <summary>Opens the ad-inspection overlay; the callback reports that it was closed.</summary>
    void OpenAdInspector(Action<AdError?> onClosed);
}

public interface IConsentMetadataAdapter
{
    void SetMetadata(string key, bool value);
}

public interface IGdprConsentAdapter
{
    void SetGdprConsent(bool consent, string consentMessageVersion);
}
