/*
 * Turns analytics calls and ad-revenue reports into EventLog entries, told apart by their service
 * name. The LogEvent overloads pack their arguments into key-value pairs and meet in the private
 * Write, where the collecting flag decides whether the event is kept. Revenue reports go straight
 * to the log and don't look at that flag.
 */
using Groundworks.Platform.Analytics;

namespace Groundworks.Platform.Desktop;

/// <summary>The analytics service on the desktop: events go to the event log; the dependency check succeeds unless set to fail.</summary>
public sealed class LocalAnalyticsService(EventLog events, DependencyStatus dependencyResult) : IAnalyticsService
{
    public const string ServiceName = "analytics";

    /// <summary>
    /// Volatile because one thread may switch collection while others log events.
    /// </summary>
    private volatile bool collecting = true;

    public Task<DependencyStatus> CheckAndFixDependenciesAsync() =>
        Task.Run(async () =>
        {
            // The wait runs on the thread pool, so the task is normally still pending when handed
            // back and its continuation may come on another thread.
            await Task.Delay(50).ConfigureAwait(false);
            return dependencyResult;
        });

    public void SetAnalyticsCollectionEnabled(bool enabled) => collecting = enabled;

    public void LogEvent(string name) => Write(name);
    public void LogEvent(string name, string parameterName, long parameterValue) => Write(name, new KeyValuePair<string, object?>(parameterName, parameterValue));
    public void LogEvent(string name, string parameterName, double parameterValue) => Write(name, new KeyValuePair<string, object?>(parameterName, parameterValue));
    public void LogEvent(string name, string parameterName, string parameterValue) => Write(name, new KeyValuePair<string, object?>(parameterName, parameterValue));
    public void LogEvent(string name, params AnalyticsParameter[] parameters) => Write(name, parameters.Select(p => new KeyValuePair<string, object?>(p.Name, p.Value)).ToArray());

    /// <summary>
    /// Goes past the collecting flag, so the marker is written even with collection off.
    /// </summary>
    public void ResetAnalyticsData() => events.Write(ServiceName, "(reset analytics data)", []);

    private void Write(string name, params KeyValuePair<string, object?>[] parameters)
    {
        if (collecting) events.Write(ServiceName, name, parameters);
    }
}

/// <summary>The attribution service on the desktop: every revenue report goes to the event log.</summary>
public sealed class LocalAttributionService(EventLog events) : IAttributionService
{
    public const string ServiceName = "attribution";

    public void TrackAdRevenue(AdRevenueReport report)
    {
        var parameters = new List<KeyValuePair<string, object?>>
        {
            new("network", report.MonetisationNetwork),
            new("mediation_network", report.MediationNetwork.ToString()),
            new("revenue", report.Revenue),
            new("currency", report.Currency),
        };
        // These follow the four fixed entries; a repeated key is added again, not merged.
        foreach (var (key, value) in report.AdditionalParameters) parameters.Add(new(key, value));
        events.Write(ServiceName, "ad_revenue", parameters);
    }
}
