namespace Groundworks.Platform.Analytics;

/// <summary>The event-analytics service: custom, progression and ad events, and remote values.</summary>
public interface IEventAnalyticsService
{
    void Initialize();

    /// <summary>Initialisation has been asked for and accepted.</summary>
    bool IsInitialized { get; }

    /// <summary>Initialisation has completed; ad events are only counted after this.</summary>
    bool IsFinishedInitializing { get; }

    void NewCustomEvent(string name, StringMap parameters);

    void NewProgressionEvent(ProgressionStatus status, string environment, string stage);

    void TrackAdEvent(AdEventType type, string provider, string adUnitName, string location, double revenue);

    /// <summary>Fetches the remote values; the callback runs (on any thread) when they are up to date, and never on failure.</summary>
    void RemoteConfigsUpdated(Action onUpdated);

    /// <summary>A remote value by key, or the default when there is none.</summary>
    string RetrieveRemoteConfigValue(string key, string defaultValue);
}
