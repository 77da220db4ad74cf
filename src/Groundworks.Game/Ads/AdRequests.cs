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
}
