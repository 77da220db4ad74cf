/*
 * Sends named events to the platform's analytics service from a single instance that is created on
 * first use. On its first run it starts an asynchronous dependency check, whose result returns
 * through the main loop. Only an available result turns on collection, sets the ready flag and
 * logs the login event, in that order. The single-argument LogEvent depends on that flag.
 */
using Groundworks.Game.Core;
using Groundworks.Platform;
using Groundworks.Platform.Analytics;

namespace Groundworks.Game.Analytics;

/// <summary>
/// Wraps the analytics service: checks its dependencies at start-up, enables collection, and sends
/// the game's named events once the service is ready.
/// </summary>
public sealed class FbAnalytics : Singleton<FbAnalytics>
{
    /// <summary>
    /// Holds a failure value until the check reports, so an unfinished check does not read as
    /// success.
    /// </summary>
    public DependencyStatus dependencyStatus = DependencyStatus.UnavailableOther;
    public bool firebaseInitialized;
    public bool IsLogEnabled;

    private static IAnalyticsService Service => PlatformServices.Current.Analytics;

    protected override void OnFirstRun()
    {
        if (!IsLive) return;
        var services = PlatformServices.Current;
        services.MainLoop.ContinueWith(services.Analytics.CheckAndFixDependenciesAsync(), OnDependenciesChecked);
    }

    private void OnDependenciesChecked(DependencyStatus status)
    {
        // The object may have been destroyed while the check was running.
        if (!IsLive) return;
        dependencyStatus = status;
        if (status == DependencyStatus.Available)
        {
            Service.SetAnalyticsCollectionEnabled(true);
            firebaseInitialized = true;
            AnalyticsLogin();
        }
        else
        {
            Log.Error("Could not resolve all analytics dependencies: " + status);
        }
    }

    public void LogEvent(string info)
    {
        // Events logged before the flag is set are dropped, not kept for later.
        if (firebaseInitialized) Service.LogEvent(info);
        // Echoes the name to the log even when the service is not ready.
        if (IsLogEnabled) Log.Error(info);
    }

    public void LogEvent(string info, string paramenterName, int parameterValue) =>
        Service.LogEvent(info, paramenterName, parameterValue);

    public bool IsFirebaseInitialized() => firebaseInitialized;

    public void DebugLog(string s) { }

    public void AnalyticsLogin() => Service.LogEvent(AnalyticsNames.EventLogin);

    public void ResetAnalyticsData() => Service.ResetAnalyticsData();

    /// <summary>
    /// Widening the float keeps its rounding, so about 0.400000006 is sent instead of exactly 0.4.
    /// </summary>
    public void AnalyticsProgress() => Service.LogEvent("progress", "percent", (double)0.4f);

    /// <summary>
    /// The L suffix makes the value a long, which decides the overload chosen.
    /// </summary>
    public void AnalyticsScore() => Service.LogEvent(AnalyticsNames.EventPostScore, AnalyticsNames.ParameterScore, 42L);

    public void AnalyticsGroupJoin() => Service.LogEvent(AnalyticsNames.EventJoinGroup, AnalyticsNames.ParameterGroupId, "spoon_welders");

    public void AnalyticsLevelUp() => Service.LogEvent(AnalyticsNames.EventLevelUp,
        new AnalyticsParameter(AnalyticsNames.ParameterLevel, 5L),
        new AnalyticsParameter(AnalyticsNames.ParameterCharacter, "mrspoon"),
        new AnalyticsParameter("hit_accuracy", (double)3.14f));
}
