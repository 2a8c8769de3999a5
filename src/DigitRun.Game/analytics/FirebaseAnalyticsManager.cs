namespace DigitRun.Game.Analytics;

/// <summary>The app-analytics wrapper; the game sends it nothing but ad revenue (reported elsewhere).</summary>
public static class FirebaseAnalyticsManager
{
    /// <summary>Does nothing.</summary>
    public static void LogStringEvent(string value) => _ = value;
}
