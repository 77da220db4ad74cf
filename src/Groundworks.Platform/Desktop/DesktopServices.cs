/*
 * Builds the desktop versions of the services from one settings object and puts them into the
 * engine's PlatformServices. Install checks the dependency status and the remote-values location
 * first; a bad value there gives a log warning and a fallback instead of a failure. It then fills
 * the slots, with one EventLog shared by analytics, event analytics and attribution so that their
 * lines go to the same file under one lock.
 */
using Groundworks.Engine;
using Groundworks.Platform.Analytics;

namespace Groundworks.Platform.Desktop;

/// <summary>The "services" part of the settings: analytics, remote values and the simulated ad network.</summary>
public sealed class DesktopServiceSettings
{
    /// <summary>A local JSON file or an http(s) address of the remote values; empty for none.</summary>
    public string RemoteConfig = "";

    public double RemoteConfigDelaySeconds = 1;
    public double RemoteConfigTimeoutSeconds = 5;
    public int RemoteConfigMaxBytes = RemoteValuesSource.DefaultMaxBytes;

    /// <summary>The analytics dependency check's result, by name ("Available" unless testing a failure).</summary>
    public string AnalyticsDependencies = nameof(DependencyStatus.Available);

    public double EventAnalyticsInitSeconds = 0.5;
    public long EventLogMaxBytes = 4 * 1024 * 1024;

    public SimulatedAdSettings Ads = new();
}

/// <summary>Installs the desktop stand-ins of every outside service into an engine.</summary>
public static class DesktopServices
{
    public static PlatformServices Install(GameEngine engine, DesktopServiceSettings? settings = null)
    {
        settings ??= new DesktopServiceSettings();
        var services = PlatformServices.For(engine);
        var log = engine.Log;
        var events = new EventLog(engine.Options.DataFolder, log, settings.EventLogMaxBytes);

        // The match is case-sensitive: "available" is not accepted, so it logs the warning and
        // becomes Available.
        if (!Enum.TryParse<DependencyStatus>(settings.AnalyticsDependencies, ignoreCase: false, out var dependencies))
        {
            log.Warning($"Unknown analytics dependency status \"{settings.AnalyticsDependencies}\" in the settings; using Available.");
            dependencies = DependencyStatus.Available;
        }

        RemoteValuesSource? remote = null;
        if (!string.IsNullOrWhiteSpace(settings.RemoteConfig))
        {
            string location = settings.RemoteConfig.Trim();
            // A relative path is no absolute Uri, so it fails both tests and is read as a file; an
            // ftp address is absolute but neither web nor file, so the warning is logged and
            // remote stays null.
            bool web = Uri.TryCreate(location, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);
            if (!web && Uri.TryCreate(location, UriKind.Absolute, out var other) && !other.IsFile)
                log.Warning($"Remote values at \"{location}\" are ignored: only a local file or an http(s) address is read.");
            else
                remote = new RemoteValuesSource(location, TimeSpan.FromSeconds(Math.Clamp(settings.RemoteConfigTimeoutSeconds, 0.5, 60)),
                    Math.Clamp(settings.RemoteConfigMaxBytes, 1024, 1024 * 1024));
        }

        services.Analytics = new LocalAnalyticsService(events, dependencies);
        // Waits outside the range are pulled to the nearest limit: -1 becomes 0 and 45 becomes 30
        // seconds.
        services.EventAnalytics = new LocalEventAnalyticsService(events, remote, log,
            TimeSpan.FromSeconds(Math.Clamp(settings.EventAnalyticsInitSeconds, 0, 30)),
            TimeSpan.FromSeconds(Math.Clamp(settings.RemoteConfigDelaySeconds, 0, 30)));
        services.Attribution = new LocalAttributionService(events);
        // The fallback covers settings whose Ads was set to null.
        services.Ads = new SimulatedAdNetwork(engine, services.MainLoop, settings.Ads ?? new SimulatedAdSettings());
        services.Consent = new InGameConsentService(engine);
        return services;
    }
}
