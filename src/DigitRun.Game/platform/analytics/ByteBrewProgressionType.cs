namespace DigitRun.Game.Platform.Analytics;

/// <summary>Type of a progression event of the custom-event analytics service.</summary>
public enum ByteBrewProgressionType
{
    Started,
    Completed,
}
