namespace Groundworks.Platform.Desktop;

/// <summary>How the simulated ad network behaves; read from the "ads" section of the settings.</summary>
public sealed class SimulatedAdSettings
{
    /// <summary>Share of load requests that return an ad, 0 to 1.</summary>
    public double FillRate = 0.9;

    public double LoadDelaySeconds = 1.5;
    public double InitDelaySeconds = 0.5;

    /// <summary>Share of shows that fail, 0 to 1.</summary>
    public double FailToShowRate;

    public double InterstitialSeconds = 5;
    public double RewardedSeconds = 15;
    public double AppOpenSeconds = 4;

    /// <summary>Reports the second mediation adapter as not ready.</summary>
    public bool SecondAdapterNotReady;

    public string Currency = "USD";

    /// <summary>Seed of the network's dice; 0 picks one at random.</summary>
    public int Seed;

    /// <summary>The same settings with every number brought into its range.</summary>
    public SimulatedAdSettings Checked() => new()
    {
        FillRate = Clamp(FillRate, 0, 1, 0.9),
        LoadDelaySeconds = Clamp(LoadDelaySeconds, 0, 60, 1.5),
        InitDelaySeconds = Clamp(InitDelaySeconds, 0, 60, 0.5),
        FailToShowRate = Clamp(FailToShowRate, 0, 1, 0),
        InterstitialSeconds = Clamp(InterstitialSeconds, 0.5, 120, 5),
        RewardedSeconds = Clamp(RewardedSeconds, 0.5, 120, 15),
        AppOpenSeconds = Clamp(AppOpenSeconds, 0.5, 120, 4),
        SecondAdapterNotReady = SecondAdapterNotReady,
        Currency = string.IsNullOrWhiteSpace(Currency) || Currency.Length != 3 ? "USD" : Currency.ToUpperInvariant(),
        Seed = Seed,
    };

    private static double Clamp(double value, double min, double max, double fallback) =>
        double.IsFinite(value) ? Math.Clamp(value, min, max) : fallback;
}
