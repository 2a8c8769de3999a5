namespace DigitRun.Engine.Rendering;

/// <summary>A multiplier over a particle's life: two or three keys at normalised ages, linear in between.</summary>
public sealed class ParticleSystemCurve
{
    private readonly float[] _times;
    private readonly float[] _values;

    public ParticleSystemCurve(float start, float end)
    {
        _times = [0f, 1f];
        _values = [start, end];
    }

    /// <summary>Three keys; <paramref name="middleTime"/> is the middle key's age in (0, 1).</summary>
    public ParticleSystemCurve(float start, float middle, float end, float middleTime = 0.5f)
    {
        if (!(middleTime > 0f && middleTime < 1f))
            throw new ArgumentOutOfRangeException(nameof(middleTime), middleTime, "The middle key lies strictly between 0 and 1.");
        _times = [0f, middleTime, 1f];
        _values = [start, middle, end];
    }

    /// <summary>Value at normalised age <paramref name="t"/> (clamped to [0, 1]).</summary>
    public float Evaluate(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        for (int i = 1; i < _times.Length; i++)
        {
            if (t <= _times[i])
            {
                float f = (t - _times[i - 1]) / (_times[i] - _times[i - 1]);
                return _values[i - 1] + (_values[i] - _values[i - 1]) * f;
            }
        }
        return _values[^1];
    }
}
