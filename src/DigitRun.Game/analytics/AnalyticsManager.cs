namespace DigitRun.Game;

/// <summary>Analytics facade. Placeholder: the callers' reports are in place; the facade itself comes later.</summary>
public static class AnalyticsManager
{
    /// <summary>Reports the start of a level (one-based number).</summary>
    public static void LogLevelStartEvent(int level) => _ = level;

    /// <summary>Reports a failed level (one-based number).</summary>
    public static void LogLevelFail(int level) => _ = level;

    /// <summary>Reports that the finish line of a level was reached (one-based number).</summary>
    public static void LogFinishPointEvent(int level) => _ = level;
}
