namespace DigitRun.Game.Platform.Analytics;

/// <summary>Action of an ad event of the design-analytics service.</summary>
public enum GAAdAction
{
    Show,
}
