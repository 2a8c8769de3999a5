namespace DigitRun.Game.Analytics;

/// <summary>Reports each paid ad impression with its revenue.</summary>
public static class RevenueEventsManager
{
    /// <summary>Called by the analytics facade when it is created. The revenue subscriptions are not built yet.</summary>
    public static void Initialize() { }
}
