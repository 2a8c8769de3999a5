namespace DigitRun.Engine;

/// <summary>The process's audio backend and master volume.</summary>
public static class AudioSystem
{
    private static float s_masterVolume = 1f;

    public static IAudioBackend Backend { get; set; } = new RecordingAudioBackend();

    /// <summary>Master volume in [0, 1] applied to every source.</summary>
    public static float masterVolume
    {
        get => s_masterVolume;
        set
        {
            s_masterVolume = Math.Clamp(value, 0f, 1f);
            Backend.SetMasterVolume(s_masterVolume);
        }
    }

    internal static void Reset()
    {
        Backend.Dispose();
        Backend = new RecordingAudioBackend();
        s_masterVolume = 1f;
    }
}
