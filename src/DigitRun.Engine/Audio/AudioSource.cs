namespace DigitRun.Engine;

/// <summary>Plays a clip through the audio backend.</summary>
public class AudioSource : Component
{
    public AudioClip? clip;
    public float volume = 1f;
    public float pitch = 1f;
    public bool loop;
    public bool playOnAwake;

    public bool isPlaying => clip != null && AudioSystem.Backend.IsPlaying(this);

    protected internal override void Awake()
    {
        if (playOnAwake) Play();
    }

    public void Play()
    {
        if (clip == null) return;
        AudioSystem.Backend.Play(this);
    }

    public void Stop() => AudioSystem.Backend.Stop(this);

    protected internal override void OnDisable() => Stop();
}
