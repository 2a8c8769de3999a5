namespace DigitRun.Engine.Audio;

/// <summary>Mono PCM samples in [-1, 1] that the game synthesises; no sound files are shipped.</summary>
public sealed class AudioClip
{
    public string name { get; }
    public float[] samples { get; }
    public int frequency { get; }

    /// <summary>Seconds at normal pitch.</summary>
    public float length => samples.Length / (float)frequency;

    public AudioClip(string name, float[] samples, int frequency = AudioSynth.SampleRate)
    {
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency), frequency, "The sample rate is positive.");
        this.name = name ?? throw new ArgumentNullException(nameof(name));
        this.samples = samples ?? throw new ArgumentNullException(nameof(samples));
        this.frequency = frequency;
    }

    public override string ToString() => $"{name} ({length:0.###} s)";
}
