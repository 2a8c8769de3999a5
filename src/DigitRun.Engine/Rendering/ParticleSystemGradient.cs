namespace DigitRun.Engine.Rendering;

/// <summary>Colour over a particle's life: two or three keys at normalised ages, linear in between.</summary>
public sealed class ParticleSystemGradient
{
    private readonly float[] _times;
    private readonly Color[] _colors;

    public ParticleSystemGradient(Color start, Color end)
    {
        _times = [0f, 1f];
        _colors = [start, end];
    }

    /// <summary>Three keys; <paramref name="middleTime"/> is the middle key's age in (0, 1).</summary>
    public ParticleSystemGradient(Color start, Color middle, Color end, float middleTime = 0.5f)
    {
        if (!(middleTime > 0f && middleTime < 1f))
            throw new ArgumentOutOfRangeException(nameof(middleTime), middleTime, "The middle key lies strictly between 0 and 1.");
        _times = [0f, middleTime, 1f];
        _colors = [start, middle, end];
    }

    /// <summary>Colour at normalised age <paramref name="t"/> (clamped to [0, 1]).</summary>
    public Color Evaluate(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        for (int i = 1; i < _times.Length; i++)
        {
            if (t <= _times[i]) return Color.Lerp(_colors[i - 1], _colors[i], (t - _times[i - 1]) / (_times[i] - _times[i - 1]));
        }
        return _colors[^1];
    }
}
