namespace DigitRun.Engine.Runtime;

/// <summary>Frame timing. Scaled values follow <see cref="timeScale"/>; unscaled ones follow the host's real clock.</summary>
public static class Time
{
    private static float s_timeScale = 1f;

    /// <summary>Scaled delta of this frame; inside a physics step it is the fixed delta.</summary>
    public static float deltaTime => inFixedStep ? fixedDeltaTime : frameDeltaTime;
    public static float unscaledDeltaTime { get; internal set; }
    public static float fixedDeltaTime { get; set; } = 0.02f;
    /// <summary>Largest scaled delta a single frame may advance, so a stall does not explode the simulation.</summary>
    public static float maximumDeltaTime { get; set; } = 1f / 3f;
    // The clocks add up in double: a float clock gains nothing from a 1/60 s frame once it passes 2^19 s
    // (six days of play) and would stand still from then on, freezing every wait and countdown.
    private static double s_time, s_unscaledTime, s_fixedTime;

    public static float time
    {
        get => (float)s_time;
        internal set => s_time = value;
    }

    public static float unscaledTime
    {
        get => (float)s_unscaledTime;
        internal set => s_unscaledTime = value;
    }

    public static float fixedTime
    {
        get => (float)s_fixedTime;
        internal set => s_fixedTime = value;
    }

    /// <summary>The scaled clock at full precision.</summary>
    public static double timeAsDouble => s_time;

    /// <summary>The unscaled clock at full precision.</summary>
    public static double unscaledTimeAsDouble => s_unscaledTime;
    public static double realtimeSinceStartup { get; internal set; }
    public static int frameCount { get; internal set; }

    internal static float frameDeltaTime;
    internal static bool inFixedStep;

    public static float timeScale
    {
        get => s_timeScale;
        set
        {
            if (float.IsNaN(value) || value < 0f) throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale is zero or more.");
            s_timeScale = value;
        }
    }

    /// <summary>Moves the clocks on by one frame's deltas.</summary>
    internal static void Advance(float unscaled, float scaled)
    {
        s_unscaledTime += unscaled;
        s_time += scaled;
    }

    internal static void AdvanceFixed(float fixedDt) => s_fixedTime += fixedDt;

    internal static void Reset()
    {
        s_timeScale = 1f;
        unscaledDeltaTime = 0f;
        frameDeltaTime = 0f;
        fixedDeltaTime = 0.02f;
        maximumDeltaTime = 1f / 3f;
        s_time = s_unscaledTime = s_fixedTime = 0;
        realtimeSinceStartup = 0;
        frameCount = 0;
        inFixedStep = false;
    }
}
