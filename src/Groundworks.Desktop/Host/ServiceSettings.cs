using System.Text.Json.Nodes;
using Groundworks.Platform.Analytics;
using Groundworks.Platform.Desktop;
using static Groundworks.Desktop.Host.SettingsValues;

namespace Groundworks.Desktop.Host;

/// <summary>
/// The "services" section of the settings: where the remote values come from, the analytics
/// dependency check's answer, and how the simulated ad network behaves (its "ads" part).
/// </summary>
public sealed record ServiceSettings
{
    private const string Path = "services.", AdsPath = "services.ads.";

    /// <summary>A local JSON file (relative to the settings file) or an http(s) address; empty for none.</summary>
    public string RemoteConfig { get; init; } = "";

    public double RemoteConfigDelaySeconds { get; init; } = 1;
    public DependencyStatus AnalyticsDependencies { get; init; } = DependencyStatus.Available;

    public double AdFillRate { get; init; } = 0.9;
    public double AdLoadDelaySeconds { get; init; } = 1.5;

    /// <summary>Share of ad shows that fail, to try the game's failure paths.</summary>
    public double AdFailToShowRate { get; init; }

    public bool AdSecondAdapterNotReady { get; init; }
    public double InterstitialSeconds { get; init; } = 5;
    public double RewardedSeconds { get; init; } = 15;
    public double AppOpenSeconds { get; init; } = 4;

    /// <summary>Seed of the ad network's dice; 0 for a new one each run.</summary>
    public int AdSeed { get; init; }

    public static ServiceSettings Read(JsonObject root, string settingsFolder, List<string> messages)
    {
        var d = new ServiceSettings();
        var s = Section(root, "", "services", messages);
        var ads = Section(s, Path, "ads", messages);
        var remote = Text(s, Path, "remoteConfig", d.RemoteConfig, IsRemoteLocation, "a JSON file or an http(s) address", messages).Trim();
        return new ServiceSettings
        {
            RemoteConfig = remote.Length == 0 || IsWeb(remote) ? remote : System.IO.Path.GetFullPath(remote, settingsFolder),
            RemoteConfigDelaySeconds = Number(s, Path, "remoteConfigDelaySeconds", 0, 30, d.RemoteConfigDelaySeconds, messages),
            AnalyticsDependencies = Choice(s, Path, "analyticsDependencies", d.AnalyticsDependencies, messages),
            AdFillRate = Number(ads, AdsPath, "fillRate", 0, 1, d.AdFillRate, messages),
            AdLoadDelaySeconds = Number(ads, AdsPath, "loadDelaySeconds", 0, 60, d.AdLoadDelaySeconds, messages),
            AdFailToShowRate = Number(ads, AdsPath, "failToShowRate", 0, 1, d.AdFailToShowRate, messages),
            AdSecondAdapterNotReady = Flag(ads, AdsPath, "secondAdapterNotReady", d.AdSecondAdapterNotReady, messages),
            InterstitialSeconds = Number(ads, AdsPath, "interstitialSeconds", 0.5, 120, d.InterstitialSeconds, messages),
            RewardedSeconds = Number(ads, AdsPath, "rewardedSeconds", 0.5, 120, d.RewardedSeconds, messages),
            AppOpenSeconds = Number(ads, AdsPath, "appOpenSeconds", 0.5, 120, d.AppOpenSeconds, messages),
            AdSeed = Integer(ads, AdsPath, "seed", d.AdSeed, messages),
        };
    }

    public JsonObject ToJson() => new()
    {
        ["remoteConfig"] = RemoteConfig,
        ["remoteConfigDelaySeconds"] = RemoteConfigDelaySeconds,
        ["analyticsDependencies"] = AnalyticsDependencies.ToString(),
        ["ads"] = new JsonObject
        {
            ["fillRate"] = AdFillRate,
            ["loadDelaySeconds"] = AdLoadDelaySeconds,
            ["failToShowRate"] = AdFailToShowRate,
            ["secondAdapterNotReady"] = AdSecondAdapterNotReady,
            ["interstitialSeconds"] = InterstitialSeconds,
            ["rewardedSeconds"] = RewardedSeconds,
            ["appOpenSeconds"] = AppOpenSeconds,
            ["seed"] = AdSeed,
        },
    };

    /// <summary>What the desktop stand-ins of the outside services are installed with.</summary>
    public DesktopServiceSettings ToServiceSettings() => new()
    {
        RemoteConfig = RemoteConfig,
        RemoteConfigDelaySeconds = RemoteConfigDelaySeconds,
        AnalyticsDependencies = AnalyticsDependencies.ToString(),
        Ads = new SimulatedAdSettings
        {
            FillRate = AdFillRate,
            LoadDelaySeconds = AdLoadDelaySeconds,
            FailToShowRate = AdFailToShowRate,
            SecondAdapterNotReady = AdSecondAdapterNotReady,
            InterstitialSeconds = InterstitialSeconds,
            RewardedSeconds = RewardedSeconds,
            AppOpenSeconds = AppOpenSeconds,
            Seed = AdSeed,
        },
    };

    private static bool IsWeb(string location) =>
        Uri.TryCreate(location, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    // a file path or an http(s) address; other kinds of address are not read
    private static bool IsRemoteLocation(string location)
    {
        location = location.Trim();
        if (location.Length == 0 || IsWeb(location)) return true;
        if (location.Any(char.IsControl)) return false;
        return !Uri.TryCreate(location, UriKind.Absolute, out var uri) || uri.IsFile;
    }
}
