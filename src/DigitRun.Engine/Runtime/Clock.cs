namespace DigitRun.Engine.Runtime;

/// <summary>The injected wall clock used for pacing, expiry and dates.</summary>
public static class Clock
{
    public static IClock Current { get; set; } = new SystemClock();

    internal static void Reset() => Current = new SystemClock();
}
