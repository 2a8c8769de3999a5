namespace DigitRun.Engine.Audio;

/// <summary>
/// Mixes what the game plays in software and hands the mix to a sink (a WAV file), while an inner backend plays
/// it as before. Every frame's <see cref="Update"/> renders the samples of the real time that has passed since
/// the last one, with each voice at its source's live volume × master (clamped to [0, 1], as the device does) and
/// pitch, so the sink holds what the player hears, music included, even on a machine without an audio device.
/// A voice started in a frame sounds from the start of that frame's block. Allocates nothing per frame once its
/// voice pool and block buffer have grown to the game's peak.
/// </summary>
public sealed class MixingAudioBackend : IAudioBackend
{
    private sealed class MixVoice : Voice
    {
        public double Position; // in samples of the clip
        public float Scale;
    }

    private readonly IAudioBackend _inner;
    private readonly IAudioSink _sink;
    private readonly VoiceList<MixVoice> _voices = new(32);
    private float[] _block = new float[4096];
    private float _master = 1f;
    private long _mixedSamples;
    private readonly double _startedAt;

    /// <param name="inner">Plays and answers the queries (the device, or a silent backend).</param>
    /// <param name="sink">Gets the mix; disposed with this backend.</param>
    public MixingAudioBackend(IAudioBackend inner, IAudioSink sink)
    {
        _inner = inner ?? throw new ArgumentNullException(nameof(inner));
        _sink = sink ?? throw new ArgumentNullException(nameof(sink));
        _startedAt = Time.realtimeSinceStartup;
    }

    public IAudioBackend Inner => _inner;

    /// <summary>Voices mixing now (main voices and one-shots).</summary>
    public int VoiceCount => _voices.Count;

    public void Preload(AudioClip clip)
    {
        clip.Render();
        _inner.Preload(clip);
    }

    public void Play(AudioSource source)
    {
        _inner.Play(source);
        var clip = source.clip;
        if (clip == null) return;
        _voices.Remove(source, mainOnly: true);
        Start(source, clip, 1f, oneShot: false);
    }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale)
    {
        _inner.PlayOneShot(source, clip, volumeScale);
        Start(source, clip, volumeScale, oneShot: true);
    }

    public void Stop(AudioSource source)
    {
        _inner.Stop(source);
        _voices.Remove(source, mainOnly: false);
    }

    public bool IsPlaying(AudioSource source) => _inner.IsPlaying(source);

    public float GetTime(AudioSource source) => _inner.GetTime(source);

    public void SetMasterVolume(float volume)
    {
        _master = volume;
        _inner.SetMasterVolume(volume);
    }

    public void Update()
    {
        _inner.Update();
        long due = (long)Math.Floor((Time.realtimeSinceStartup - _startedAt) * _sink.SampleRate);
        long count = due - _mixedSamples;
        if (count <= 0) return;
        // A stall longer than the buffer is mixed in several blocks rather than growing it without bound.
        while (count > 0)
        {
            int n = (int)Math.Min(count, 1 << 16);
            if (_block.Length < n) _block = new float[Math.Max(n, _block.Length * 2)];
            var block = _block.AsSpan(0, n);
            Mix(block);
            _sink.Write(block);
            _mixedSamples += n;
            count -= n;
        }
    }

    /// <summary>Renders the next <c>output.Length</c> samples of every voice into <paramref name="output"/> and advances them.</summary>
    public void Mix(Span<float> output)
    {
        output.Clear();
        int rate = _sink.SampleRate;
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            if (!v.Source.IsAlive || !MixInto(v, output, rate)) _voices.Release(i);
        }
        for (int i = 0; i < output.Length; i++) output[i] = Math.Clamp(output[i], -1f, 1f);
    }

    /// <summary>Adds one voice; false when it has ended.</summary>
    private bool MixInto(MixVoice v, Span<float> output, int rate)
    {
        var s = v.Source;
        var samples = v.Clip.samples;
        int length = samples.Length;
        if (length == 0) return false;
        var gain = s.mute ? 0f : s.volume * v.Scale * _master;
        gain = float.IsNaN(gain) ? 0f : Math.Clamp(gain, 0f, 1f);
        var pitch = float.IsNaN(s.pitch) ? 1f : Math.Clamp(Math.Abs(s.pitch), 0.05f, 8f);
        double step = pitch * v.Clip.frequency / (double)rate;
        bool loops = v.Loops;
        double pos = v.Position;
        for (int i = 0; i < output.Length; i++)
        {
            if (pos >= length)
            {
                if (!loops)
                {
                    v.Position = pos;
                    return false;
                }
                pos -= length * Math.Floor(pos / length);
            }
            int a = (int)pos;
            int b = a + 1 < length ? a + 1 : loops ? 0 : a;
            float t = (float)(pos - a);
            output[i] += (samples[a] + (samples[b] - samples[a]) * t) * gain;
            pos += step;
        }
        v.Position = pos;
        return loops || pos < length;
    }

    private void Start(AudioSource source, AudioClip clip, float scale, bool oneShot)
    {
        var v = _voices.Start(source, clip, oneShot);
        v.Position = 0;
        v.Scale = scale;
    }

    public void Dispose()
    {
        _voices.ReleaseAll();
        _sink.Dispose();
        _inner.Dispose();
    }
}
