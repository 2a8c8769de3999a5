namespace DigitRun.Engine.Audio;

/// <summary>
/// One partial of a synthesised sound: an oscillator that may sweep in pitch, shaped by an envelope and an
/// optional low-pass filter, starting <see cref="delay"/> seconds into the clip.
/// </summary>
public struct SynthVoice
{
    public Waveform waveform;

    /// <summary>Hz at the start.</summary>
    public float frequency;

    /// <summary>Hz at the end (an exponential sweep); 0 keeps <see cref="frequency"/>.</summary>
    public float endFrequency;

    /// <summary>Seconds from the start of the clip.</summary>
    public float delay;

    /// <summary>Seconds this voice sounds.</summary>
    public float duration;

    /// <summary>Peak amplitude before mixing.</summary>
    public float gain;

    /// <summary>Loudness over the voice; left at its default (all zero) it is <see cref="Envelope.Beep"/>.</summary>
    public Envelope envelope;

    /// <summary>Share of a square wave's period spent high; 0 means 0.5.</summary>
    public float dutyCycle;

    /// <summary>Low-pass cutoff in Hz at the start; 0 leaves the voice unfiltered.</summary>
    public float cutoff;

    /// <summary>Low-pass cutoff in Hz at the end; 0 keeps <see cref="cutoff"/>.</summary>
    public float endCutoff;

    /// <summary>Seed of the noise generator, so noise sounds are the same on every start.</summary>
    public uint seed;

    public SynthVoice(Waveform waveform, float frequency, float duration, float gain = 0.5f, Envelope? envelope = null)
    {
        this.waveform = waveform;
        this.frequency = frequency;
        this.duration = duration;
        this.gain = gain;
        this.envelope = envelope ?? Envelope.Beep;
        seed = 1;
    }
}
