namespace Groundworks.Platform.Analytics;

/// <summary>The ad-revenue attribution service.</summary>
public interface IAttributionService
{
    void TrackAdRevenue(AdRevenueReport report);
}
