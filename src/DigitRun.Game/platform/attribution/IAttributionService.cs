namespace DigitRun.Game.Platform.Attribution;

/// <summary>The attribution service: ad-revenue records it is asked to track.</summary>
public interface IAttributionService
{
    void TrackAdRevenue(AdRevenueRecord record);
}
