namespace Groundworks.Platform.Ads;

/// <summary>A banner at a fixed position; it shows itself when it has loaded.</summary>
public interface IBannerView
{
    AdPosition Position { get; }
    AdSize Size { get; }
    bool IsVisible { get; }

    void LoadAd(AdRequest request);
    void Show();
    void Hide();
    void Destroy();

    event Action? OnBannerAdLoaded;
    event Action<AdError>? OnBannerAdLoadFailed;
    event Action<AdValue>? OnAdPaid;
}
