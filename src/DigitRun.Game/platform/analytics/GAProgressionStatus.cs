namespace DigitRun.Game.Platform.Analytics;

/// <summary>Status of a progression event of the design-analytics service.</summary>
public enum GAProgressionStatus
{
    Start,
    Complete,
}
