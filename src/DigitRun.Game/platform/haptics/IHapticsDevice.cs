namespace DigitRun.Game.Platform.Haptics;

/// <summary>The device's vibration: whether it has any, and playing a preset.</summary>
public interface IHapticsDevice
{
    /// <summary>True when the device can vibrate now.</summary>
    bool IsSupported { get; }

    void Play(HapticPreset preset);
}
