namespace DigitRun.Engine.Audio;

/// <summary>The process's audio backend and master volume.</summary>
public static class AudioSystem
{
    private static float s_masterVolume = 1f;
    private static IAudioBackend s_backend = new RecordingAudioBackend();

    /// <summary>The device sources play on; a new backend gets the current master volume.</summary>
    public static IAudioBackend Backend
    {
        get => s_backend;
        set
        {
            s_backend = value ?? throw new ArgumentNullException(nameof(value));
            s_backend.SetMasterVolume(s_masterVolume);
        }
    }

    /// <summary>Master volume in [0, 1] applied to every source; values outside are clamped, NaN counts as 0.</summary>
    public static float masterVolume
    {
        get => s_masterVolume;
        set
        {
            s_masterVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            s_backend.SetMasterVolume(s_masterVolume);
        }
    }

    internal static void Reset()
    {
        s_backend.Dispose();
        s_masterVolume = 1f;
        Backend = new RecordingAudioBackend();
    }
}
