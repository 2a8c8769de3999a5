namespace DigitRun.Engine;

/// <summary>Runs every tween and delayed call; the frame loop advances it after Update.</summary>
public static class TweenEngine
{
    internal static void Update(float scaledDelta, float unscaledDelta)
    {
        _ = scaledDelta;
        _ = unscaledDelta;
    }

    internal static void Reset() { }
}
