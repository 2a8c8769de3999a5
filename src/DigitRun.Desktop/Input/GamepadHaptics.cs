using Raylib_cs;

namespace DigitRun.Desktop.Input;

/// <summary>
/// The desktop's haptics: the rumble of the first connected gamepad. Without a gamepad the device has no
/// haptics. Each preset is one pulse of its own strength and length (the motors take nothing finer).
/// </summary>
internal sealed class GamepadHaptics : IHapticsDevice
{
    private const int Gamepad = 0;

    public bool IsSupported => Raylib.IsGamepadAvailable(Gamepad);

    public void Play(HapticPreset preset)
    {
        var (low, high, seconds) = Pulse(preset);
        if (Raylib.IsGamepadAvailable(Gamepad)) Raylib.SetGamepadVibration(Gamepad, low, high, seconds);
    }

    /// <summary>Strength of the low- and high-frequency motors (0 to 1) and the pulse's length.</summary>
    internal static (float Low, float High, float Seconds) Pulse(HapticPreset preset) => preset switch
    {
        HapticPreset.LightImpact => (0.15f, 0.35f, 0.04f),
        HapticPreset.SoftImpact => (0.25f, 0.1f, 0.06f),
        HapticPreset.MediumImpact => (0.45f, 0.5f, 0.06f),
        HapticPreset.HeavyImpact => (1f, 0.7f, 0.09f),
        HapticPreset.Success => (0.3f, 0.6f, 0.15f),
        HapticPreset.Failure => (0.8f, 0.3f, 0.25f),
        HapticPreset.Warning => (0.5f, 0.5f, 0.2f),
        _ => (0.3f, 0.3f, 0.05f),
    };
}
