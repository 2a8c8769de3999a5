namespace DigitRun.Services.Analytics;

/// <summary>Paid impressions and their summed revenue for one platform, serving network, format and currency.</summary>
public sealed record AdRevenueRow(string Platform, string Source, string Format, string Currency, int Impressions, double Revenue);
