namespace DigitRun.Engine.Audio;

/// <summary>
/// Audio without a device: nothing is heard, but every voice lasts as long as its clip would at its pitch (in
/// real time), so game code that waits for a sound or checks <see cref="AudioSource.isPlaying"/> behaves as with sound.
/// </summary>
public class SilentAudioBackend : IAudioBackend
{
    private sealed class TimedVoice : Voice
    {
        public double StartedAt;
    }

    private readonly VoiceList<TimedVoice> _voices = new();

    public float MasterVolume { get; private set; } = 1f;

    /// <summary>Nothing to make: silence needs only the clip's length.</summary>
    public void Preload(AudioClip clip) { }

    public void Play(AudioSource source)
    {
        var clip = source.clip;
        if (clip == null) return;
        _voices.Remove(source, mainOnly: true);
        Start(source, clip, oneShot: false);
        OnPlayed(new PlayedSound(clip.name, source.volume, source.pitch, Time.realtimeSinceStartup, source.loop, false, source));
    }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale)
    {
        Start(source, clip, oneShot: true);
        OnPlayed(new PlayedSound(clip.name, source.volume * volumeScale, source.pitch, Time.realtimeSinceStartup, false, true, source));
    }

    /// <summary>Called for every play; the recording backend keeps them.</summary>
    protected virtual void OnPlayed(in PlayedSound played) { }

    public void Stop(AudioSource source) => _voices.Remove(source, mainOnly: false);

    public bool IsPlaying(AudioSource source)
    {
        var now = Time.realtimeSinceStartup;
        for (int i = 0; i < _voices.Count; i++)
            if (_voices[i].Source == source && Sounding(_voices[i], now)) return true;
        return false;
    }

    public float GetTime(AudioSource source)
    {
        var now = Time.realtimeSinceStartup;
        for (int i = 0; i < _voices.Count; i++)
        {
            var v = _voices[i];
            if (v.Source != source || v.OneShot || !Sounding(v, now)) continue;
            var played = (float)((now - v.StartedAt) * Speed(source));
            var length = v.Clip.length;
            return v.Loops && length > 0f ? played % length : Math.Min(played, length);
        }
        return 0f;
    }

    public void SetMasterVolume(float volume) => MasterVolume = volume;

    public void Update()
    {
        var now = Time.realtimeSinceStartup;
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            if (v.Source.IsAlive && Sounding(v, now)) continue;
            _voices.Release(i);
        }
    }

    public virtual void Dispose()
    {
        _voices.ReleaseAll();
        GC.SuppressFinalize(this);
    }

    private void Start(AudioSource source, AudioClip clip, bool oneShot) =>
        _voices.Start(source, clip, oneShot).StartedAt = Time.realtimeSinceStartup;

    private static bool Sounding(TimedVoice v, double now) =>
        v.Loops || (now - v.StartedAt) * Speed(v.Source) < v.Clip.length;

    private static float Speed(AudioSource source) => Math.Max(0.01f, Math.Abs(source.pitch));
}
