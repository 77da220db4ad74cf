using Groundworks.Engine;
using Groundworks.Platform.Analytics;

namespace Groundworks.Platform.Desktop;

/// <summary>
/// The event-analytics service on the desktop: events go to the event log; remote values come from
/// a <see cref="RemoteValuesSource"/> after a short delay, read off the main loop. A failed read is logged once and not reported.
/// </summary>
public sealed class LocalEventAnalyticsService : IEventAnalyticsService
{
    public const string ServiceName = "event-analytics";

    private readonly EventLog events;
    private readonly RemoteValuesSource? remote;
    private readonly TimeSpan initDelay;
    private readonly TimeSpan remoteDelay;
    private readonly DebugLog? log;
    private volatile Dictionary<string, string> values = new();
    private volatile bool initialized;
    private volatile bool finished;

    public LocalEventAnalyticsService(EventLog events, RemoteValuesSource? remote, DebugLog? log, TimeSpan initDelay, TimeSpan remoteDelay)
    {
        this.events = events;
        this.remote = remote;
        this.log = log;
        this.initDelay = initDelay;
        this.remoteDelay = remoteDelay;
    }

    public bool IsInitialized => initialized;
    public bool IsFinishedInitializing => finished;

    public void Initialize()
    {
        if (initialized) return;
        initialized = true;
        Task.Delay(initDelay).ContinueWith(_ => finished = true, TaskScheduler.Default);
    }

    public void NewCustomEvent(string name, StringMap parameters) =>
        events.Write(ServiceName, name, parameters.Select(p => new KeyValuePair<string, object?>(p.Key, p.Value)));

    public void NewProgressionEvent(ProgressionStatus status, string environment, string stage) =>
        events.Write(ServiceName, "progression", [new("status", status.ToString()), new("environment", environment), new("stage", stage)]);

    public void TrackAdEvent(AdEventType type, string provider, string adUnitName, string location, double revenue) =>
        events.Write(ServiceName, "ad_event", [new("type", type.ToString()), new("provider", provider), new("ad_unit_name", adUnitName), new("location", location), new("revenue", revenue)]);

    public void RemoteConfigsUpdated(Action onUpdated)
    {
        if (remote == null) return;
        // off the caller's thread from the start, even with no delay
        _ = Task.Run(() => FetchAsync(remote, onUpdated));
    }

    private async Task FetchAsync(RemoteValuesSource source, Action onUpdated)
    {
        try
        {
            await Task.Delay(remoteDelay).ConfigureAwait(false);
            var (read, error) = await source.ReadAsync().ConfigureAwait(false);
            if (read == null)
            {
                log?.Warning($"Remote values from {source.Location} are not available ({error}).");
                return;
            }
            values = read;
            onUpdated();
        }
        catch (Exception e)
        {
            // nothing waits for this task: a failure not logged here would be lost
            log?.Error($"Remote values from {source.Location} could not be used: {e}");
        }
    }

    public string RetrieveRemoteConfigValue(string key, string defaultValue) =>
        values.TryGetValue(key, out var value) ? value : defaultValue;
}
