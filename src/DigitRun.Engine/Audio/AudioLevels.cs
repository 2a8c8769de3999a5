namespace DigitRun.Engine.Audio;

/// <summary>Peak, RMS and DC offset (the mean) of a run of samples: what a listener checks for silence, clipping and a shifted signal.</summary>
public readonly record struct AudioLevels(float Peak, float Rms, float Dc)
{
    public static AudioLevels Of(ReadOnlySpan<float> samples)
    {
        if (samples.IsEmpty) return default;
        double peak = 0, squares = 0, sum = 0;
        foreach (var s in samples)
        {
            peak = Math.Max(peak, Math.Abs(s));
            squares += s * (double)s;
            sum += s;
        }
        return new AudioLevels((float)peak, (float)Math.Sqrt(squares / samples.Length), (float)(sum / samples.Length));
    }

    public override string ToString() => FormattableString.Invariant($"peak {Peak:0.000}, RMS {Rms:0.000}, DC {Dc:+0.0000;-0.0000;0.0000}");
}
