using Groundworks.Game.Ads;
using Groundworks.Game.Analytics;

namespace Groundworks.Game.Frontend;

/// <summary>The live instances of the cross-scene managers the menus call; null when absent or destroyed.</summary>
public static class FrontendServices
{
    public static AdsManagerWrapper? Ads => AdsManagerWrapper.Instance is { IsLive: true } a ? a : null;

    public static OrvaneDataManager? RemoteConfig => OrvaneDataManager.Instance is { IsLive: true } o ? o : null;

    public static ServerGameData? Remote => RemoteConfig?._ServerGameData;

    public static ByteBrewManager? ByteBrew => ByteBrewManager.Instance is { IsLive: true } b ? b : null;

    /// <summary>Logs a named event through the analytics wrapper (created on first use).</summary>
    public static void LogEvent(string name) => FbAnalytics.Instance.LogEvent(name);

    /// <summary>Sets the ad location just before an ad is requested.</summary>
    public static void AdLocation(string location, string? subLocation = null) =>
        ByteBrew?.AdCallingLocations(location, subLocation ?? "");
}
