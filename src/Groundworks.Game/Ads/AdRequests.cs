using Groundworks.Engine;
using Groundworks.Game.Core;
using Groundworks.Platform;
using Groundworks.Platform.Ads;

namespace Groundworks.Game.Ads;

/// <summary>What every ad unit shares: the network, the main loop and the request it sends.</summary>
internal static class AdRequests
{
    public static IAdNetwork Network => PlatformServices.Current.Ads;

    /// <summary>Runs a network callback on the main loop (at once when it already is there).</summary>
    public static void OnMain(Action action) => PlatformServices.Current.MainLoop.RunOrPost(action);

    /// <summary>An empty request; not personalised unless the player agreed to personalised ads.</summary>
    public static AdRequest Build(PreferenceStore prefs) =>
        new() { NonPersonalized = prefs.GetInt(PersistentKeys.UserConsent, 0) != 1 };

    public static DateTime UtcNow => PlatformServices.Current.UtcNow();

    /// <summary>The newly loaded ad, once the one it replaces (if another) is destroyed.</summary>
    public static T Replace<T>(T? current, T loaded) where T : class, IFullScreenAd
    {
        if (current != null && !ReferenceEquals(current, loaded)) current.Destroy();
        return loaded;
    }

    /// <summary>Hands a full-screen ad's close, failure and payment reports to the main loop.</summary>
    public static void Report(IFullScreenAd ad, Action closed, Action<AdError> failed, Action<AdValue> paid)
    {
        ad.OnAdFullScreenContentClosed += () => OnMain(closed);
        ad.OnAdFullScreenContentFailed += error => OnMain(() => failed(error));
        ad.OnAdPaid += value => OnMain(() => paid(value));
    }
}
