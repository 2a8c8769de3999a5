namespace DigitRun.Engine;

/// <summary>Plays audio sources on a device; the headless backend only records.</summary>
public interface IAudioBackend : IDisposable
{
    void Play(AudioSource source);
    void Stop(AudioSource source);
    bool IsPlaying(AudioSource source);
    void SetMasterVolume(float volume);
    /// <summary>Once per frame: keeps streams fed and notices finished sounds.</summary>
    void Update();
}
