namespace DigitRun.Engine;

/// <summary>Mono PCM samples in [-1, 1] that the game synthesises; no sound files are shipped.</summary>
public sealed class AudioClip
{
    public string name { get; }
    public float[] samples { get; }
    public int frequency { get; }
    public float length => samples.Length / (float)frequency;

    /// <summary>Backend-owned upload handle.</summary>
    public object? backendData;

    public AudioClip(string name, float[] samples, int frequency = 44100)
    {
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency));
        this.name = name;
        this.samples = samples ?? throw new ArgumentNullException(nameof(samples));
        this.frequency = frequency;
    }
}
