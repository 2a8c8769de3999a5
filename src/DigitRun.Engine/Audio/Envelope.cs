namespace DigitRun.Engine.Audio;

/// <summary>
/// Attack-decay-sustain-release loudness curve over a voice's duration. Times are seconds, <see cref="sustain"/>
/// a level in [0, 1]; when the three times exceed the duration they are shortened in proportion.
/// </summary>
public readonly record struct Envelope(float attack, float decay, float sustain, float release)
{
    /// <summary>Short fade in and out, loud in between: a plain beep without clicks.</summary>
    public static readonly Envelope Beep = new(0.005f, 0.03f, 0.8f, 0.03f);

    /// <summary>Quick strike that dies away: plucks, blips and bells.</summary>
    public static readonly Envelope Pluck = new(0.003f, 0.25f, 0f, 0.02f);

    /// <summary>Slow rise and fall: whooshes and swells.</summary>
    public static readonly Envelope Swell = new(0.35f, 0.1f, 0.7f, 0.4f);

    /// <summary>Level at <paramref name="t"/> seconds into a voice of <paramref name="duration"/> seconds.</summary>
    public float Level(float t, float duration)
    {
        if (t < 0f || t >= duration) return 0f;
        float a = Math.Max(0f, attack), d = Math.Max(0f, decay), r = Math.Max(0f, release);
        float s = Math.Clamp(sustain, 0f, 1f);
        var total = a + d + r;
        if (total > duration)
        {
            var k = duration / total;
            a *= k;
            d *= k;
            r *= k;
        }
        var releaseStart = duration - r;
        if (t >= releaseStart) return r > 0f ? Before(releaseStart, a, d, s) * (duration - t) / r : 0f;
        return Before(t, a, d, s);
    }

    private static float Before(float t, float a, float d, float s)
    {
        if (t < a) return t / a;
        if (t < a + d) return 1f - (1f - s) * (t - a) / d;
        return s;
    }
}
