namespace DigitRun.Engine.Audio;

/// <summary>Plays audio sources on a device; the headless backends only keep time.</summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>Called at load for every clip the game may play: a backend that needs samples makes (or uploads) them now.</summary>
    void Preload(AudioClip clip);

    /// <summary>Starts <c>source.clip</c> from the beginning on the source's own voice, replacing what that voice played.</summary>
    void Play(AudioSource source);

    /// <summary>Plays <paramref name="clip"/> once beside whatever the source plays, at the source's volume × <paramref name="volumeScale"/>.</summary>
    void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale);

    /// <summary>Stops the source's voice and its one-shots.</summary>
    void Stop(AudioSource source);

    /// <summary>True while the source's voice or one of its one-shots still sounds.</summary>
    bool IsPlaying(AudioSource source);

    /// <summary>Seconds into <c>source.clip</c> of the source's voice; 0 when it is not playing.</summary>
    float GetTime(AudioSource source);

    /// <summary>The master volume in [0, 1]; every source's volume is multiplied by it.</summary>
    void SetMasterVolume(float volume);

    /// <summary>Once per frame: applies volume and pitch changes, restarts loops, frees finished voices.</summary>
    void Update();
}
