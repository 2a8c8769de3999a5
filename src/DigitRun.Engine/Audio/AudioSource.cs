namespace DigitRun.Engine.Audio;

/// <summary>Plays a clip through the audio backend: one voice of its own plus any number of one-shots.</summary>
public class AudioSource : Component
{
    public AudioClip? clip;

    /// <summary>Kept as set (callers may hand in more than 1); the device gets volume × master, clamped to [0, 1].</summary>
    public float volume = 1f;

    /// <summary>Playback speed: 2 plays an octave higher and twice as fast.</summary>
    public float pitch = 1f;

    public bool loop;

    /// <summary>Silences the source without stopping it.</summary>
    public bool mute;

    public bool playOnAwake;

    public bool isPlaying => AudioSystem.Backend.IsPlaying(this);

    /// <summary>Seconds into the clip of the source's voice.</summary>
    public float time => AudioSystem.Backend.GetTime(this);

    protected internal override void Awake()
    {
        if (playOnAwake) Play();
    }

    /// <summary>Starts <see cref="clip"/> from the beginning; does nothing without a clip.</summary>
    public void Play()
    {
        if (clip == null) return;
        AudioSystem.Backend.Play(this);
    }

    /// <summary>Plays <paramref name="oneShot"/> once without interrupting the source's clip; overlapping calls overlap.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot == null) return;
        AudioSystem.Backend.PlayOneShot(this, oneShot, volumeScale);
    }

    public void Stop() => AudioSystem.Backend.Stop(this);

    protected internal override void OnDisable() => Stop();
}
