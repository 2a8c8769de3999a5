namespace DigitRun.Services.Analytics;

/// <summary>Ad attempts, successes and failures of one format as reported with one network value.</summary>
public sealed record AdCountRow(string Format, string Network, int Tried, int Success, int Failed);
