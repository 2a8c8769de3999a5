namespace DigitRun.Engine.Audio;

/// <summary>
/// Builds the game's sound effects from oscillators: tones, sweeps and mixes of partials, plus a few ready-made
/// shapes (blip, chime, whoosh). Output is mono, deterministic and within [-1, 1]. The voices are checked at once;
/// the samples are made when the clip's samples are first needed.
/// </summary>
public static class AudioSynth
{
    public const int SampleRate = 44100;

    /// <summary>Loudest sample a mix may reach; louder mixes are scaled down to it.</summary>
    public const float Headroom = 0.95f;

    /// <summary>Mixes the voices into one clip as long as the latest voice's end.</summary>
    public static AudioClip Create(string name, ReadOnlySpan<SynthVoice> voices, int sampleRate = SampleRate) =>
        Create(name, voices, 0f, sampleRate);

    /// <summary>
    /// Mixes the voices into a clip of exactly <paramref name="loopLength"/> seconds that repeats without a seam:
    /// what sounds past the end (a release tail) is folded back onto the start, as it would ring on into the next pass.
    /// </summary>
    public static AudioClip CreateLoop(string name, ReadOnlySpan<SynthVoice> voices, float loopLength, int sampleRate = SampleRate)
    {
        if (!(loopLength > 0f) || !float.IsFinite(loopLength)) throw new ArgumentOutOfRangeException(nameof(loopLength), loopLength, "A loop lasts a positive, finite time.");
        return Create(name, voices, loopLength, sampleRate);
    }

    private static AudioClip Create(string name, ReadOnlySpan<SynthVoice> voices, float loopLength, int sampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "The sample rate is positive.");
        if (voices.IsEmpty) throw new ArgumentException("A sound needs at least one voice.", nameof(voices));
        float end = 0f;
        foreach (var v in voices)
        {
            Validate(v);
            end = Math.Max(end, v.delay + v.duration);
        }
        bool wrap = loopLength > 0f;
        int count = (int)MathF.Round((wrap ? loopLength : end) * sampleRate);
        var kept = voices.ToArray();
        return new AudioClip(name, count, () => Mix(kept, count, sampleRate, wrap), sampleRate);
    }

    private static float[] Mix(SynthVoice[] voices, int count, int sampleRate, bool wrap)
    {
        var samples = new float[count];
        foreach (var v in voices) Render(v, samples, sampleRate, wrap);
        BlockDc(samples, wrap);

        float peak = 0f;
        foreach (var s in samples) peak = Math.Max(peak, Math.Abs(s));
        if (peak > Headroom)
        {
            var k = Headroom / peak;
            for (int i = 0; i < samples.Length; i++) samples[i] *= k;
        }
        return samples;
    }

    public static AudioClip Tone(string name, Waveform waveform, float frequency, float duration, float gain = 0.5f, Envelope? envelope = null) =>
        Create(name, [new SynthVoice(waveform, frequency, duration, gain, envelope)]);

    /// <summary>A tone gliding from <paramref name="from"/> to <paramref name="to"/> Hz.</summary>
    public static AudioClip Sweep(string name, Waveform waveform, float from, float to, float duration, float gain = 0.5f, Envelope? envelope = null) =>
        Create(name, [new SynthVoice(waveform, from, duration, gain, envelope) { endFrequency = to }]);

    /// <summary>A short rising square-and-sine blip, for pickups and merges.</summary>
    public static AudioClip Blip(string name, float frequency = 660f, float duration = 0.12f) => Create(name,
    [
        new SynthVoice(Waveform.Square, frequency, duration, 0.25f, Envelope.Pluck) { endFrequency = frequency * 1.5f, dutyCycle = 0.25f, cutoff = 5000f },
        new SynthVoice(Waveform.Sine, frequency * 2f, duration, 0.3f, Envelope.Pluck) { endFrequency = frequency * 3f },
    ]);

    /// <summary>A bell: inharmonic sine partials that fade at different rates.</summary>
    public static AudioClip Chime(string name, float frequency = 1046.5f, float duration = 0.9f) => Create(name,
    [
        new SynthVoice(Waveform.Sine, frequency, duration, 0.5f, new Envelope(0.002f, duration, 0f, 0f)),
        new SynthVoice(Waveform.Sine, frequency * 2.76f, duration * 0.6f, 0.25f, new Envelope(0.002f, duration * 0.6f, 0f, 0f)),
        new SynthVoice(Waveform.Sine, frequency * 5.4f, duration * 0.3f, 0.12f, new Envelope(0.001f, duration * 0.3f, 0f, 0f)),
    ]);

    /// <summary>Filtered noise whose cutoff rises and falls: a swipe of air.</summary>
    public static AudioClip Whoosh(string name, float duration = 0.45f, uint seed = 7) => Create(name,
    [
        new SynthVoice(Waveform.Noise, 0f, duration * 0.5f, 0.8f, new Envelope(duration * 0.45f, 0f, 1f, 0.01f)) { cutoff = 300f, endCutoff = 3000f, seed = seed },
        new SynthVoice(Waveform.Noise, 0f, duration * 0.5f, 0.8f, new Envelope(0.01f, 0f, 1f, duration * 0.45f)) { delay = duration * 0.5f, cutoff = 3000f, endCutoff = 300f, seed = seed },
    ]);

    /// <summary>Adds one voice into <paramref name="buffer"/>, which holds the whole clip.</summary>
    public static void Render(in SynthVoice voice, Span<float> buffer, int sampleRate) => Render(voice, buffer, sampleRate, wrap: false);

    /// <param name="wrap">Samples past the buffer's end go on from its start (a loop's tail) instead of being cut.</param>
    private static void Render(in SynthVoice voice, Span<float> buffer, int sampleRate, bool wrap)
    {
        Validate(voice);
        if (buffer.IsEmpty) return;
        int first = (int)MathF.Round(voice.delay * sampleRate);
        int length = (int)MathF.Round(voice.duration * sampleRate);
        int count = wrap ? length : Math.Min(length, buffer.Length - first);
        if (count <= 0) return;

        double f0 = voice.frequency, f1 = voice.endFrequency > 0f ? voice.endFrequency : voice.frequency;
        double c0 = voice.cutoff, c1 = voice.endCutoff > 0f ? voice.endCutoff : voice.cutoff;
        double phase = 0, filtered = 0, held = 0;
        uint noise = voice.seed == 0 ? 0x9E3779B9u : voice.seed;
        double duty = voice.dutyCycle > 0f && voice.dutyCycle < 1f ? voice.dutyCycle : 0.5;
        var envelope = voice.envelope == default ? Envelope.Beep : voice.envelope;
        // The filter's coefficient only changes along a cutoff sweep; most voices keep one.
        var fixedAlpha = c0 > 0 && c0 == c1 ? 1 - Math.Exp(-2 * Math.PI * c0 / sampleRate) : -1.0;

        for (int i = 0; i < count; i++)
        {
            double u = count > 1 ? i / (double)(count - 1) : 0;
            double freq = Glide(f0, f1, u);
            double dt = freq / sampleRate;
            double x;
            switch (voice.waveform)
            {
                case Waveform.Sine:
                    x = Math.Sin(2 * Math.PI * phase);
                    break;
                case Waveform.Square:
                    x = (phase < duty ? 1 : -1) + PolyBlep(phase, dt) - PolyBlep(Wrap(phase - duty + 1), dt);
                    break;
                case Waveform.Triangle:
                    x = 4 * Math.Abs(phase - 0.5) - 1;
                    break;
                case Waveform.Sawtooth:
                    x = 2 * phase - 1 - PolyBlep(phase, dt);
                    break;
                default:
                    // A new random value every sample, or once per period when pitched.
                    if (freq <= 0 || phase + dt >= 1 || i == 0) held = NextNoise(ref noise);
                    x = held;
                    break;
            }
            phase = Wrap(phase + dt);

            if (c0 > 0)
            {
                // One-pole low-pass.
                var alpha = fixedAlpha >= 0 ? fixedAlpha : 1 - Math.Exp(-2 * Math.PI * Glide(c0, c1, u) / sampleRate);
                filtered += alpha * (x - filtered);
                x = filtered;
            }
            int at = first + i;
            if (at >= buffer.Length) at %= buffer.Length;
            buffer[at] += (float)(x * voice.gain * envelope.Level(i / (float)sampleRate, voice.duration));
        }
    }

    private static void Validate(in SynthVoice v)
    {
        if (!(v.duration > 0f) || !float.IsFinite(v.duration)) throw new ArgumentOutOfRangeException(nameof(v), v.duration, "A voice lasts a positive, finite time.");
        if (!(v.delay >= 0f) || !float.IsFinite(v.delay)) throw new ArgumentOutOfRangeException(nameof(v), v.delay, "A voice's delay is zero or more.");
        if (!(v.frequency >= 0f) || !(v.endFrequency >= 0f) || !(v.cutoff >= 0f) || !(v.endCutoff >= 0f) || !float.IsFinite(v.frequency) || !float.IsFinite(v.endFrequency))
            throw new ArgumentOutOfRangeException(nameof(v), "Frequencies and cutoffs are zero or more.");
        if (!float.IsFinite(v.gain)) throw new ArgumentOutOfRangeException(nameof(v), v.gain, "A voice's gain is finite.");
    }

    /// <summary>
    /// A gentle high-pass (about 14 Hz) over the mix: uneven square waves, pitched noise and short sweeps leave an
    /// offset that would click when a clip starts or stops and waste headroom. A loop primes the filter with its
    /// own end, so its start joins the previous pass without a step.
    /// </summary>
    private static void BlockDc(Span<float> samples, bool loop)
    {
        const double R = 0.998;
        double x1 = 0, y1 = 0;
        if (loop)
        {
            for (int i = Math.Max(0, samples.Length - 4096); i < samples.Length; i++)
            {
                y1 = samples[i] - x1 + R * y1;
                x1 = samples[i];
            }
        }
        for (int i = 0; i < samples.Length; i++)
        {
            double x = samples[i];
            y1 = x - x1 + R * y1;
            x1 = x;
            samples[i] = (float)y1;
        }
    }

    /// <summary>Exponential glide between two positive values (even steps in pitch), linear if either is 0.</summary>
    private static double Glide(double from, double to, double u) =>
        from == to ? from : from > 0 && to > 0 ? from * Math.Pow(to / from, u) : from + (to - from) * u;

    private static double Wrap(double phase) => phase - Math.Floor(phase);

    /// <summary>Softens the jump of a square or saw edge over one sample, which removes most aliasing.</summary>
    private static double PolyBlep(double t, double dt)
    {
        if (dt <= 0) return 0;
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1;
        }
        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return t * t + t + t + 1;
        }
        return 0;
    }

    private static double NextNoise(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return state / (double)uint.MaxValue * 2 - 1;
    }
}
