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
    public static float time { get; internal set; }
    public static float unscaledTime { get; internal set; }
    public static float fixedTime { get; internal set; }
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

    internal static void Reset()
    {
        s_timeScale = 1f;
        unscaledDeltaTime = 0f;
        frameDeltaTime = 0f;
        fixedDeltaTime = 0.02f;
        maximumDeltaTime = 1f / 3f;
        time = unscaledTime = fixedTime = 0f;
        realtimeSinceStartup = 0;
        frameCount = 0;
        inFixedStep = false;
    }
}
