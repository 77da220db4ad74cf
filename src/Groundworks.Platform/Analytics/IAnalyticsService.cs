namespace Groundworks.Platform.Analytics;

/// <summary>The analytics service behind the game's named events.</summary>
public interface IAnalyticsService
{
    /// <summary>Checks that what the service needs is present; completes on any thread.</summary>
    Task<DependencyStatus> CheckAndFixDependenciesAsync();

    void SetAnalyticsCollectionEnabled(bool enabled);

    void LogEvent(string name);
    void LogEvent(string name, string parameterName, long parameterValue);
    void LogEvent(string name, string parameterName, double parameterValue);
    void LogEvent(string name, string parameterName, string parameterValue);
    void LogEvent(string name, params AnalyticsParameter[] parameters);

    /// <summary>Clears what the service has collected for this installation.</summary>
    void ResetAnalyticsData();
}
