namespace Groundworks.Platform.Ads;

/// <summary>How exact a paid value is.</summary>
public enum AdPrecision
{
    Unknown = 0,
    Estimated = 1,
    PublisherProvided = 2,
    Precise = 3,
}

/// <summary>What one shown ad earned: micros of the currency (1 000 000 micros = 1 unit).</summary>
public sealed record AdValue(AdPrecision Precision, long Value, string CurrencyCode);

/// <summary>What a rewarded ad pays out.</summary>
public sealed record Reward(string Type, double Amount);

public sealed record AdError(int Code, string Message, string Domain = "ads")
{
    public string GetMessage() => Message;

    public override string ToString() => $"{Domain} error {Code}: {Message}";
}

/// <summary>Where a banner view goes on the screen.</summary>
public enum AdPosition
{
    Top = 0,
    Bottom = 1,
    TopLeft = 2,
    TopRight = 3,
    BottomLeft = 4,
    BottomRight = 5,
    Center = 6,
}

/// <summary>A banner size in density-independent pixels; adaptive sizes take the full screen width.</summary>
public sealed record AdSize(int Width, int Height, bool FullWidth = false)
{
    public static readonly AdSize Banner = new(320, 50);
    public static readonly AdSize MediumRectangle = new(300, 250);

    /// <summary>The anchored adaptive banner for the current orientation at full screen width.</summary>
    public static readonly AdSize AnchoredAdaptiveFullWidth = new(0, 60, FullWidth: true);
}

/// <summary>The targeting of one ad request; the game sends empty ones.</summary>
public sealed class AdRequest
{
    public List<string> Keywords { get; } = new();

    /// <summary>Ask for ads that are not personalised (the player declined personalised advertising).</summary>
    public bool NonPersonalized { get; init; }
}

/// <summary>Settings that apply to every later request.</summary>
public sealed class RequestConfiguration
{
    public List<string> TestDeviceIds { get; init; } = new();
}

/// <summary>The network that served an ad, captured when it loaded.</summary>
public sealed record AdapterResponseInfo(string AdSourceName, string AdSourceId, string AdSourceInstanceName = "", long LatencyMillis = 0)
{
    public override string ToString() => $"{{ source: {AdSourceName}, source id: {AdSourceId}, latency: {LatencyMillis} ms }}";
}

/// <summary>The response that filled a request.</summary>
public sealed class ResponseInfo(string responseId, AdapterResponseInfo? loaded)
{
    public string ResponseId { get; } = responseId;

    public AdapterResponseInfo? GetLoadedAdapterResponseInfo() => loaded;

    public override string ToString() => $"{{ response id: {ResponseId}, loaded adapter: {loaded?.ToString() ?? "none"} }}";
}

public enum AdapterState { NotReady, Ready }

public sealed record AdapterStatus(AdapterState InitializationState, string Description, int Latency = 0);

/// <summary>What the network reports when it has started: the state of each mediation adapter.</summary>
public sealed class InitializationStatus(IReadOnlyDictionary<string, AdapterStatus> adapters)
{
    public IReadOnlyDictionary<string, AdapterStatus> getAdapterStatusMap() => adapters;
}
