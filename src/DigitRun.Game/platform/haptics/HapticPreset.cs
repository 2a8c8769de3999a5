namespace DigitRun.Game.Platform.Haptics;

/// <summary>The vibration presets a haptics device plays.</summary>
public enum HapticPreset
{
    LightImpact,
    SoftImpact,
    MediumImpact,
    HeavyImpact,
    Success,
    Failure,
    Warning,
}
