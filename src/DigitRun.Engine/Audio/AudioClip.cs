namespace DigitRun.Engine.Audio;

/// <summary>
/// Mono PCM samples in [-1, 1] that the game synthesises; no sound files are shipped. A synthesised clip makes its
/// samples when they are first asked for (a backend that plays or mixes them preloads it), so a run without sound
/// never holds them: the music loop alone is several MB.
/// </summary>
public sealed class AudioClip
{
    private readonly object _renderGate = new();
    private float[]? _samples;
    private Func<float[]>? _render;

    public string name { get; }
    public int frequency { get; }

    /// <summary>How many samples the clip holds (known without making them).</summary>
    public int sampleCount { get; }

    /// <summary>The samples, made on first use for a synthesised clip.</summary>
    public float[] samples => _samples ?? RenderNow();

    /// <summary>True once the samples exist.</summary>
    public bool IsRendered => _samples != null;

    /// <summary>Seconds at normal pitch.</summary>
    public float length => sampleCount / (float)frequency;

    public AudioClip(string name, float[] samples, int frequency = AudioSynth.SampleRate)
    {
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency), frequency, "The sample rate is positive.");
        this.name = name ?? throw new ArgumentNullException(nameof(name));
        _samples = samples ?? throw new ArgumentNullException(nameof(samples));
        sampleCount = samples.Length;
        this.frequency = frequency;
    }

    /// <summary>A clip whose <paramref name="sampleCount"/> samples <paramref name="render"/> makes when first needed.</summary>
    public AudioClip(string name, int sampleCount, Func<float[]> render, int frequency = AudioSynth.SampleRate)
    {
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency), frequency, "The sample rate is positive.");
        ArgumentOutOfRangeException.ThrowIfNegative(sampleCount);
        this.name = name ?? throw new ArgumentNullException(nameof(name));
        _render = render ?? throw new ArgumentNullException(nameof(render));
        this.sampleCount = sampleCount;
        this.frequency = frequency;
    }

    /// <summary>Makes the samples now if they are not made yet (at load, so no play has to wait for them).</summary>
    public void Render() => _ = samples;

    // Clips are shared across runs of one process (tests on several threads), so one render wins.
    private float[] RenderNow()
    {
        lock (_renderGate)
        {
            if (_samples != null) return _samples;
            var made = _render!();
            if (made.Length != sampleCount)
                throw new InvalidOperationException($"Audio clip '{name}' made {made.Length} samples; it announced {sampleCount}.");
            _samples = made;
            _render = null;
            return made;
        }
    }

    public override string ToString() => $"{name} ({length:0.###} s)";
}
