using Groundworks.Engine;
using Groundworks.Engine.UI;

namespace Groundworks.Platform.Ads;

/// <summary>The parts of a native ad a view can be registered for.</summary>
public enum NativeAssetKind { Image, Icon, AdChoicesLogo, Headline, CallToAction, Advertiser, Body }

/// <summary>A loaded native ad: its assets and the views that show them.</summary>
public interface INativeAd
{
    IReadOnlyList<Sprite> GetImages();
    Sprite? GetIconImage();
    Sprite? GetAdChoicesLogo();
    string GetHeadlineText();
    string GetAdvertiserText();
    string GetCallToActionText();
    string GetBodyText();

    /// <summary>Tells the ad which scene object shows one of its assets, so it can count impressions and clicks.</summary>
    bool RegisterAssetView(NativeAssetKind kind, SceneObject view);

    IReadOnlyList<(NativeAssetKind Kind, SceneObject View)> RegisteredViews { get; }

    void Destroy();
}

/// <summary>Requests native ads for one ad unit.</summary>
public interface INativeAdLoader
{
    event Action<INativeAd>? OnNativeAdLoaded;
    event Action<AdError>? OnAdFailedToLoad;

    void LoadAd(AdRequest request);
}
