using Groundworks.Engine;
using Groundworks.Platform;
using Groundworks.Platform.Ads;
using Groundworks.Platform.Analytics;

namespace Groundworks.Game.Analytics;

/// <summary>Reports what a shown ad earned to the attribution service and both analytics services.</summary>
public static class AdRevenueReporter
{
    public const string MonetisationNetwork = "Admob";

    /// <summary>The report of a full-screen unit, with its type word and event-analytics ad type.</summary>
    public static void ReportFullScreen(AdapterResponseInfo? adapter, string typeWord, AdEventType type, AdValue value, DebugLog log)
    {
        var services = PlatformServices.Current;
        string sourceName = adapter?.AdSourceName ?? "";
        string sourceId = adapter?.AdSourceId ?? "";
        var map = new Dictionary<string, string> { ["ad_unit"] = sourceName, ["ad_type"] = typeWord };

        services.Attribution.TrackAdRevenue(new AdRevenueReport(
            MonetisationNetwork, MediationNetwork.AdsService, ToCurrencyUnits(value.Value), value.CurrencyCode, map));
        log.Info("ad paid ---- " + Describe(map));

        if (FbAnalytics.HasInstance && FbAnalytics.Instance.firebaseInitialized)
        {
            services.Analytics.LogEvent("ad_impression",
                new AnalyticsParameter("ad_source", sourceName),
                new AnalyticsParameter("ad_unit_name", sourceId),
                new AnalyticsParameter("ad_format", typeWord),
                new AnalyticsParameter("value", value.Precision.ToString()));
        }

        ByteBrewManager.Instance?.LogAdsAnalytics(type, sourceName, sourceId, value.Value);
    }

    /// <summary>A banner's report: attribution only, with no extra parameters.</summary>
    public static void ReportBanner(AdValue value)
    {
        PlatformServices.Current.Attribution.TrackAdRevenue(new AdRevenueReport(
            MonetisationNetwork, MediationNetwork.AdsService, ToCurrencyUnits(value.Value), value.CurrencyCode,
            new Dictionary<string, string>()));
    }

    /// <summary>Micros to currency units, divided in single precision as the attribution report expects.</summary>
    public static double ToCurrencyUnits(long micros) => (double)((float)micros / 1000000f);

    private static string Describe(Dictionary<string, string> map) =>
        "{" + string.Join(", ", map.Select(p => $"[{p.Key}, {p.Value}]")) + "}";
}
