namespace Groundworks.Platform.Ads;

/// <summary>A loaded full-screen ad and its events.</summary>
public interface IFullScreenAd
{
    bool CanShowAd();

    void Destroy();

    ResponseInfo GetResponseInfo();

    event Action? OnAdFullScreenContentOpened;
    event Action? OnAdFullScreenContentClosed;
    event Action<AdError>? OnAdFullScreenContentFailed;
    event Action<AdValue>? OnAdPaid;
    event Action? OnAdImpressionRecorded;
    event Action? OnAdClicked;
}

public interface IInterstitialAd : IFullScreenAd
{
    void Show();
}

public interface IAppOpenAd : IFullScreenAd
{
    void Show();
}

public interface IRewardedAd : IFullScreenAd
{
    /// <summary>Shows the ad; the callback runs only when the reward has been earned.</summary>
    void Show(Action<Reward> onRewardEarned);
}

public interface IRewardedInterstitialAd : IFullScreenAd
{
    void Show(Action<Reward> onRewardEarned);
}
