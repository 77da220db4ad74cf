/*
 * Records what the game sends to its analytics and attribution services and lets a test control
 * their replies. FakeAnalyticsService turns the LogEvent overloads into one kind of event record
 * and can hold back its dependency check. FakeEventAnalyticsService keeps separate lists for
 * custom, progression and ad events, and queues remote-config callbacks until ReportRemote
 * releases them. FakeAttributionService just collects revenue reports. Tests usually run the game
 * code first and then read the lists, which keep the order of the calls.
 */
using Groundworks.Platform.Analytics;

namespace Groundworks.Testing.Fakes;

/// <summary>One event sent to the analytics service.</summary>
public sealed record FakeAnalyticsEvent(string Name, IReadOnlyList<AnalyticsParameter> Parameters)
{
    /// <summary>
    /// Gives the first parameter of that name, or null when there is none; a null therefore does
    /// not tell a missing parameter from one whose value is null.
    /// </summary>
    public object? this[string parameter] => Parameters.FirstOrDefault(p => p.Name == parameter)?.Value;
}

/// <summary>An analytics service that records every event; the dependency check reports <see cref="DependencyResult"/>.</summary>
public sealed class FakeAnalyticsService : IAnalyticsService
{
    /// <summary>
    /// Set when a check starts with CheckAtOnce off, and replaced by a later such check. Completing
    /// with no check waiting does nothing, but completing the same one twice throws, since a
    /// TaskCompletionSource takes one result.
    /// </summary>
    private TaskCompletionSource<DependencyStatus>? pendingCheck;

    public DependencyStatus DependencyResult { get; set; } = DependencyStatus.Available;

    /// <summary>When false, the check waits for <see cref="CompleteDependencyCheck"/>.</summary>
    public bool CheckAtOnce { get; set; } = true;

    public List<FakeAnalyticsEvent> Events { get; } = new();
    /// <summary>
    /// Stays null until the game first makes the call, so a test can tell "never set" from
    /// "switched off".
    /// </summary>
    public bool? CollectionEnabled { get; private set; }
    public int Resets { get; private set; }

    public IEnumerable<string> Names => Events.Select(e => e.Name);

    public Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        if (CheckAtOnce) return Task.FromResult(DependencyResult);
        // Without this option, SetResult could run the awaiting code inline on the test's thread.
        // With it, the continuations are scheduled separately, so they may not have run yet when
        // CompleteDependencyCheck returns.
        pendingCheck = new TaskCompletionSource<DependencyStatus>(TaskCreationOptions.RunContinuationsAsynchronously);
        return pendingCheck.Task;
    }

    /// <summary>Finishes a waiting check on a background thread.</summary>
    public void CompleteDependencyCheck() => pendingCheck?.SetResult(DependencyResult);

    public void SetAnalyticsCollectionEnabled(bool enabled) => CollectionEnabled = enabled;

    public void LogEvent(string name) => Add(name);
    public void LogEvent(string name, string parameterName, long parameterValue) => Add(name, new AnalyticsParameter(parameterName, parameterValue));
    public void LogEvent(string name, string parameterName, double parameterValue) => Add(name, new AnalyticsParameter(parameterName, parameterValue));
    public void LogEvent(string name, string parameterName, string parameterValue) => Add(name, new AnalyticsParameter(parameterName, parameterValue));
    public void LogEvent(string name, params AnalyticsParameter[] parameters) => Add(name, parameters);

    /// <summary>
    /// Counts the call and leaves Events untouched, so events logged before a reset can still be
    /// checked.
    /// </summary>
    public void ResetAnalyticsData() => Resets++;

    private void Add(string name, params AnalyticsParameter[] parameters)
    {
        // The lock keeps simultaneous calls from different threads from corrupting the list as it
        // grows.
        lock (Events) Events.Add(new FakeAnalyticsEvent(name, parameters));
    }
}

public sealed record FakeCustomEvent(string Name, StringMap Parameters);

/// <summary>
/// Records compare by their members, so a test can look for an expected event with Contains instead
/// of checking field by field.
/// </summary>
public sealed record FakeProgressionEvent(ProgressionStatus Status, string Environment, string Stage);

public sealed record FakeAdEvent(AdEventType Type, string Provider, string AdUnitName, string Location, double Revenue);

/// <summary>An event-analytics service that records every event and reports remote values when the test says.</summary>
public sealed class FakeEventAnalyticsService : IEventAnalyticsService
{
    /// <summary>
    /// Callbacks waiting for the next ReportRemote; registering the same one twice makes it run
    /// twice.
    /// </summary>
    private readonly List<Action> remoteWaiting = new();

    /// <summary>When false, initialisation waits for <see cref="FinishInitializing"/>.</summary>
    public bool FinishAtOnce { get; set; } = true;

    public bool IsInitialized { get; private set; }
    public bool IsFinishedInitializing { get; private set; }
    public int InitializeCalls { get; private set; }

    public Dictionary<string, string> RemoteValues { get; } = new();
    public int RemoteRequests { get; private set; }

    public List<FakeCustomEvent> CustomEvents { get; } = new();
    public List<FakeProgressionEvent> Progressions { get; } = new();
    public List<FakeAdEvent> AdEvents { get; } = new();

    public IEnumerable<string> Names => CustomEvents.Select(e => e.Name);

    public void Initialize()
    {
        InitializeCalls++;
        IsInitialized = true;
        // With FinishAtOnce off, the service is initialized but not finished, the state in which a
        // caller has to wait. Once finished, a repeated Initialize raises the count and does not
        // undo it.
        if (FinishAtOnce) IsFinishedInitializing = true;
    }

    public void FinishInitializing() => IsFinishedInitializing = true;

    public void NewCustomEvent(string name, StringMap parameters) => CustomEvents.Add(new FakeCustomEvent(name, parameters));

    public void NewProgressionEvent(ProgressionStatus status, string environment, string stage) =>
        Progressions.Add(new FakeProgressionEvent(status, environment, stage));

    public void TrackAdEvent(AdEventType type, string provider, string adUnitName, string location, double revenue) =>
        AdEvents.Add(new FakeAdEvent(type, provider, adUnitName, location, revenue));

    public void RemoteConfigsUpdated(Action onUpdated)
    {
        RemoteRequests++;
        remoteWaiting.Add(onUpdated);
    }

    /// <summary>Reports the remote values as up to date to everyone waiting; off the main loop when asked.</summary>
    public void ReportRemote(bool offThread = false)
    {
        var waiting = remoteWaiting.ToList();
        // The queue is copied and emptied before the callbacks run, so each registration is
        // reported once. A callback that registers again waits for the next report: with two
        // waiting and one registering again, this call runs two and leaves one.
        remoteWaiting.Clear();
        foreach (var callback in waiting)
        {
            // Each callback gets a thread of its own, and Run waits for it, so they still run one
            // after another in order.
            if (offThread) OffThread.Run(callback);
            else callback();
        }
    }

    /// <summary>
    /// Reads the dictionary directly, so a value is visible as soon as the test stores it, even
    /// before ReportRemote announces it.
    /// </summary>
    public string RetrieveRemoteConfigValue(string key, string defaultValue) =>
        RemoteValues.TryGetValue(key, out var value) ? value : defaultValue;
}

public sealed class FakeAttributionService : IAttributionService
{
    public List<AdRevenueReport> Reports { get; } = new();

    public void TrackAdRevenue(AdRevenueReport report)
    {
        lock (Reports) Reports.Add(report);
    }
}
