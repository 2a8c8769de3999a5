namespace DigitRun.Game.Platform.Attribution;

/// <summary>The attribution service: ad-revenue records it is asked to track.</summary>
public interface IAttributionService
{
    /// <summary>Tracks one record; it is read during the call (callers reuse it).</summary>
    void TrackAdRevenue(AdRevenueRecord record);
}
