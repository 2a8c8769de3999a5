namespace DigitRun.Engine.Cameras;

/// <summary>Axes a follow offset is measured along.</summary>
public enum CameraOffsetSpace
{
    /// <summary>The follow target's axes: the offset turns with the target.</summary>
    Target,
    /// <summary>World axes: the offset ignores the target's rotation.</summary>
    World,
}
