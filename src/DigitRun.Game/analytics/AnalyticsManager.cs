namespace DigitRun.Game;

/// <summary>Analytics facade. Placeholder: the level flow's call is in place; the facade itself comes later.</summary>
public static class AnalyticsManager
{
    /// <summary>Reports the start of a level (one-based number).</summary>
    public static void LogLevelStartEvent(int level) => _ = level;
}
