namespace DigitRun.Services.Analytics;

/// <summary>How often a level (one-based) was started, completed, failed and reached its finish line.</summary>
public sealed record LevelFunnelRow(int Level, int Started, int Completed, int Failed, int FinishPoint);
