namespace DigitRun.Game.Platform.Haptics;

/// <summary>A haptics device for tests and tools: keeps every preset it is asked to play; reports support as told.</summary>
public sealed class RecordingHaptics : IHapticsDevice
{
    public RecordingHaptics(bool supported = true) => IsSupported = supported;

    public bool IsSupported { get; set; }

    public List<HapticPreset> Played { get; } = new();

    public void Play(HapticPreset preset) => Played.Add(preset);
}
