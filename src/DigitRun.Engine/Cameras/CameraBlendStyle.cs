namespace DigitRun.Engine.Cameras;

/// <summary>How the brain moves from one virtual camera to the next.</summary>
public enum CameraBlendStyle
{
    /// <summary>Jump at once.</summary>
    Cut,
    Linear,
    /// <summary>Cubic ease in and out: starts and ends gently.</summary>
    EaseInOut,
}
