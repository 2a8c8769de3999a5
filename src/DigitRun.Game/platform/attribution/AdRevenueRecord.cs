namespace DigitRun.Game.Platform.Attribution;

/// <summary>An ad-revenue record of the attribution service: a source, the revenue with its currency, and optionally the network and unit.</summary>
public sealed class AdRevenueRecord
{
    public AdRevenueRecord(string source) => Source = source;

    public string Source { get; }
    public double Revenue { get; private set; }
    public string Currency { get; private set; } = "";
    public string? Network { get; set; }
    public string? Unit { get; set; }

    public void SetRevenue(double revenue, string currency)
    {
        Revenue = revenue;
        Currency = currency;
    }
}
