namespace DigitRun.Game.Feedback;

/// <summary>
/// The vibration presets. Each plays only while the player's haptics switch is on and the device supports
/// haptics; support is asked once, on first use, and kept for the run.
/// </summary>
public static class HapticImpact
{
    private static bool? s_supported;

    static HapticImpact() => EngineRuntime.OnReset(static () => s_supported = null);

    /// <summary>The device's support, read once when <see cref="HapticImpact"/> is first used.</summary>
    public static bool hapticsSupported => s_supported ??= PlatformServices.Haptics?.IsSupported ?? false;

    public static void LowHapticImpact() => Play(HapticPreset.LightImpact);

    public static void SoftImpact() => Play(HapticPreset.SoftImpact);

    public static void MediumHapticImpact() => Play(HapticPreset.MediumImpact);

    public static void HeavyHapticImpact() => Play(HapticPreset.HeavyImpact);

    public static void SuccessImpact() => Play(HapticPreset.Success);

    public static void FailureImpact() => Play(HapticPreset.Failure);

    public static void WarningHapticImpact() => Play(HapticPreset.Warning);

    private static void Play(HapticPreset preset)
    {
        if (GlobalPrefs.Haptics <= 0 || !hapticsSupported) return;
        PlatformServices.Haptics?.Play(preset);
    }
}
