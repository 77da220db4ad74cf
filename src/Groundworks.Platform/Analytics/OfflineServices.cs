/*
 * Stands in for the analytics, event-analytics and attribution services when nothing is to be
 * sent: calls return at once and keep nothing but one flag. Initialize sets that flag, which
 * serves as both the accepted and the finished state, so a caller waiting for either can go on
 * immediately.
 */
namespace Groundworks.Platform.Analytics;

/// <summary>Analytics with nowhere to send: ready at once, every event dropped.</summary>
public sealed class OfflineAnalyticsService : IAnalyticsService
{
    /// <summary>
    /// The task is already complete, so an await on it continues without leaving the calling
    /// thread.
    /// </summary>
    public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.FromResult(DependencyStatus.Available);
    public void SetAnalyticsCollectionEnabled(bool enabled) { }
    public void LogEvent(string name) { }
    public void LogEvent(string name, string parameterName, long parameterValue) { }
    public void LogEvent(string name, string parameterName, double parameterValue) { }
    public void LogEvent(string name, string parameterName, string parameterValue) { }
    public void LogEvent(string name, params AnalyticsParameter[] parameters) { }
    public void ResetAnalyticsData() { }
}

/// <summary>Event analytics with nowhere to send and no remote values (so no remote report).</summary>
public sealed class OfflineEventAnalyticsService : IEventAnalyticsService
{
    public bool IsInitialized { get; private set; }
    public bool IsFinishedInitializing => IsInitialized;
    public void Initialize() => IsInitialized = true;
    public void NewCustomEvent(string name, StringMap parameters) { }
    public void NewProgressionEvent(ProgressionStatus status, string environment, string stage) { }
    public void TrackAdEvent(AdEventType type, string provider, string adUnitName, string location, double revenue) { }
    /// <summary>
    /// The callback is dropped, so work that waits for remote values never starts here.
    /// </summary>
    public void RemoteConfigsUpdated(Action onUpdated) { }
    public string RetrieveRemoteConfigValue(string key, string defaultValue) => defaultValue;
}

public sealed class OfflineAttributionService : IAttributionService
{
    public void TrackAdRevenue(AdRevenueReport report) { }
}
