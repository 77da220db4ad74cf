/*
 * Answers the whole ad interface without serving an ad, so callers go through their normal failure
 * paths. Loads, initialization and the inspector hand their answer to the main loop instead of
 * calling back from inside the request. Banners and native loaders report failure through their
 * events, and the object acts as its own two consent adapters, which discard what they are given.
 */
using Groundworks.Engine;

namespace Groundworks.Platform.Ads;

/// <summary>An ad network with no fill: it starts with no adapters and every request fails.</summary>
public sealed class OfflineAdNetwork(MainLoop loop) : IAdNetwork, IConsentMetadataAdapter, IGdprConsentAdapter
{
    /// <summary>
    /// One immutable error shared by all failed loads, including those of the nested classes.
    /// </summary>
    private static readonly AdError NoFill = new(3, "No fill.");

    public IConsentMetadataAdapter MetadataAdapter => this;
    public IGdprConsentAdapter GdprAdapter => this;

    /// <summary>
    /// The adapter map is empty but not null: looping over it does nothing, while looking up an
    /// adapter by name finds none.
    /// </summary>
    public void Initialize(Action<InitializationStatus> onComplete) =>
        loop.Post(() => onComplete(new InitializationStatus(new Dictionary<string, AdapterStatus>())));

    public void SetRequestConfiguration(RequestConfiguration configuration) { }
    public void SetMetadata(string key, bool value) { }
    public void SetGdprConsent(bool consent, string consentMessageVersion) { }

    /// <summary>
    /// The ad is null and the error is set, so a callback must test the ad before using it.
    /// </summary>
    public void LoadInterstitial(string adUnitId, AdRequest request, Action<IInterstitialAd?, AdError?> onLoaded) => loop.Post(() => onLoaded(null, NoFill));
    public void LoadRewarded(string adUnitId, AdRequest request, Action<IRewardedAd?, AdError?> onLoaded) => loop.Post(() => onLoaded(null, NoFill));
    public void LoadRewardedInterstitial(string adUnitId, AdRequest request, Action<IRewardedInterstitialAd?, AdError?> onLoaded) => loop.Post(() => onLoaded(null, NoFill));
    public void LoadAppOpen(string adUnitId, AdRequest request, Action<IAppOpenAd?, AdError?> onLoaded) => loop.Post(() => onLoaded(null, NoFill));

    public IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position) => new EmptyBanner(loop, size, position);

    public INativeAdLoader CreateNativeLoader(string adUnitId) => new EmptyNativeLoader(loop);

    /// <summary>
    /// The error carries code 0 but is not null, so callers should test for null and not for the
    /// code.
    /// </summary>
    public void OpenAdInspector(Action<AdError?> onClosed) => loop.Post(() => onClosed(new AdError(0, "The ad inspector is not available offline.")));

    private sealed class EmptyBanner(MainLoop loop, AdSize size, AdPosition position) : IBannerView
    {
        public AdPosition Position => position;
        public AdSize Size => size;
        public bool IsVisible => false;
        /// <summary>
        /// The interface requires this event, but it is never raised here, so the empty accessors
        /// drop handlers instead of storing them.
        /// </summary>
        public event Action? OnBannerAdLoaded { add { } remove { } }
        public event Action<AdError>? OnBannerAdLoadFailed;
        public event Action<AdValue>? OnAdPaid { add { } remove { } }

        /// <summary>
        /// Handlers are looked up when the posted action runs, so one added just after LoadAd can
        /// still receive the failure.
        /// </summary>
        public void LoadAd(AdRequest request) => loop.Post(() => OnBannerAdLoadFailed?.Invoke(NoFill));
        public void Show() { }
        public void Hide() { }
        public void Destroy() { }
    }

    private sealed class EmptyNativeLoader(MainLoop loop) : INativeAdLoader
    {
        public event Action<INativeAd>? OnNativeAdLoaded { add { } remove { } }
        public event Action<AdError>? OnAdFailedToLoad;

        public void LoadAd(AdRequest request) => loop.Post(() => OnAdFailedToLoad?.Invoke(NoFill));
    }
}
