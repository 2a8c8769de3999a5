namespace DigitRun.Game.Ads;

/// <summary>
/// The retry rule of failed full-screen loads: the n-th failure in a row is retried after 2^min(6, n) s, up to the
/// seventh; the eighth schedules nothing. A successful load starts the count again.
/// </summary>
public static class LoadRetry
{
    public const int MaxAttempt = 6;

    /// <summary>Counts one failure; the delay of its retry, or null when no retry is made.</summary>
    public static float? NextDelay(ref int attempt)
    {
        if (attempt > MaxAttempt) return null;
        attempt++;
        return MathF.Pow(2f, Math.Min(MaxAttempt, attempt));
    }
}
