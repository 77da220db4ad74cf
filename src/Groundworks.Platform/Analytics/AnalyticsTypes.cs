namespace Groundworks.Platform.Analytics;

/// <summary>The result of the analytics service's dependency check.</summary>
public enum DependencyStatus
{
    Available,
    UnavailableDisabled,
    UnavailableInvalid,
    UnavailableMissing,
    UnavailablePermission,
    UnavailableUpdateRequired,
    UnavailableUpdating,
    UnavailableOther,
}

/// <summary>One named parameter of an analytics event: a string, a whole number or a real number.</summary>
public sealed class AnalyticsParameter
{
    public AnalyticsParameter(string name, string value) { Name = name; Value = value; }
    public AnalyticsParameter(string name, long value) { Name = name; Value = value; }
    public AnalyticsParameter(string name, double value) { Name = name; Value = value; }

    public string Name { get; }
    public object Value { get; }

    public override string ToString() => $"{Name}={Value}";
}

/// <summary>The analytics service's predefined event and parameter names.</summary>
public static class AnalyticsNames
{
    public const string EventLogin = "login";
    public const string EventPostScore = "post_score";
    public const string EventJoinGroup = "join_group";
    public const string EventLevelUp = "level_up";
    public const string ParameterScore = "score";
    public const string ParameterGroupId = "group_id";
    public const string ParameterLevel = "level";
    public const string ParameterCharacter = "character";
}

/// <summary>An ordered string-to-string map of event parameters; the order is the order sent.</summary>
public sealed class StringMap : List<KeyValuePair<string, string?>>
{
    public void Add(string key, string? value) => Add(new KeyValuePair<string, string?>(key, value));

    public string? this[string key]
    {
        get
        {
            foreach (var pair in this) if (pair.Key == key) return pair.Value;
            throw new KeyNotFoundException(key);
        }
    }

    public bool ContainsKey(string key) => Exists(p => p.Key == key);

    public override string ToString() => "{" + string.Join(", ", this.Select(p => $"{p.Key}: {p.Value}")) + "}";
}

/// <summary>The event-analytics service's ad types.</summary>
public enum AdEventType
{
    Interstitial = 0,
    Reward = 1,
    Banner = 2,
    AppOpen = 3,
}

public enum ProgressionStatus
{
    Started = 0,
    Completed = 1,
    Failed = 2,
}

/// <summary>The mediation networks the attribution service knows.</summary>
public enum MediationNetwork
{
    /// <summary>The advertising service itself, mediating the networks behind it.</summary>
    AdsService,
    Unknown,
}

/// <summary>One ad-revenue report to the attribution service; revenue in currency units.</summary>
public sealed record AdRevenueReport(
    string MonetisationNetwork,
    MediationNetwork MediationNetwork,
    double Revenue,
    string Currency,
    IReadOnlyDictionary<string, string> AdditionalParameters);
