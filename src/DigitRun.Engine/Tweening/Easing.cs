/*
 * Turns linear tween progress into eased progress with pure, stateless math that allocates
 * nothing. Evaluate answers both ends itself, then picks a formula by ease. The polynomial, sine,
 * exponential and circular curves are written inline, while the back, elastic and bounce families
 * share private helpers. Several out and in-out curves are mirrors of the in curve, 1 - f(1 - t),
 * with each in-out half squeezed to half the time and half the height so that both meet at 0.5.
 */
namespace DigitRun.Engine.Tweening;

/// <summary>The easing curves (Penner's equations): each maps progress in [0, 1] to eased progress with f(0) = 0 and f(1) = 1.</summary>
public static class Easing
{
    /// <summary>Default overshoot of the back curves.</summary>
    public const float DefaultOvershoot = 1.70158f;
    /// <summary>Default period of the elastic curves (in-out uses 1.5 times this).</summary>
    public const float DefaultPeriod = 0.3f;

    private const float HalfPi = MathF.PI / 2f;

    /// <summary>
    /// Eased progress for <paramref name="t"/>. <paramref name="overshootOrAmplitude"/> is the overshoot of the back curves
    /// or the amplitude of the elastic ones (NaN for the default); <paramref name="period"/> is the elastic period (0 for the default).
    /// </summary>
    public static float Evaluate(Ease ease, float t, float overshootOrAmplitude = float.NaN, float period = 0f)
    {
        // Progress outside the range is clamped, and the ends are exact. The formulas alone would
        // miss them: InExpo at 0 gives 2^-10, about 0.001.
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1f - MathF.Cos(t * HalfPi);
            case Ease.OutSine: return MathF.Sin(t * HalfPi);
            case Ease.InOutSine: return -0.5f * (MathF.Cos(MathF.PI * t) - 1f);
            case Ease.InQuad: return t * t;
            // Unset is evaluated as OutQuad, so t = 0.5 gives 0.75.
            case Ease.Unset:
            case Ease.OutQuad: return t * (2f - t);
            // At t = 0.25 this gives 0.125 and at 0.75 it gives 0.875. The factor is 2^(power -
            // 1), hence 4, 8 and 16 in the higher powers; another factor would break the join at
            // 0.5.
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: { var u = 1f - t; return 1f - u * u * u; }
            case Ease.InOutCubic: { if (t < 0.5f) return 4f * t * t * t; var u = 1f - t; return 1f - 4f * u * u * u; }
            case Ease.InQuart: return t * t * t * t;
            case Ease.OutQuart: { var u = 1f - t; return 1f - u * u * u * u; }
            case Ease.InOutQuart: { if (t < 0.5f) return 8f * t * t * t * t; var u = 1f - t; return 1f - 8f * u * u * u * u; }
            case Ease.InQuint: return t * t * t * t * t;
            case Ease.OutQuint: { var u = 1f - t; return 1f - u * u * u * u * u; }
            case Ease.InOutQuint: { if (t < 0.5f) return 16f * t * t * t * t * t; var u = 1f - t; return 1f - 16f * u * u * u * u * u; }
            case Ease.InExpo: return MathF.Pow(2f, 10f * (t - 1f));
            case Ease.OutExpo: return 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo: return t < 0.5f ? 0.5f * MathF.Pow(2f, 20f * t - 10f) : 1f - 0.5f * MathF.Pow(2f, -20f * t + 10f);
            case Ease.InCirc: return 1f - MathF.Sqrt(1f - t * t);
            case Ease.OutCirc: { var u = t - 1f; return MathF.Sqrt(1f - u * u); }
            case Ease.InOutCirc:
                {
                    if (t < 0.5f) return 0.5f * (1f - MathF.Sqrt(1f - 4f * t * t));
                    var u = 2f * t - 2f;
                    return 0.5f * (MathF.Sqrt(1f - u * u) + 1f);
                }
            case Ease.InElastic: return ElasticIn(t, overshootOrAmplitude, period > 0f ? period : DefaultPeriod);
            case Ease.OutElastic:
                {
                    var p = period > 0f ? period : DefaultPeriod;
                    // The shift makes the sine term exactly -1 at t = 0, so the curve starts at 0
                    // after the + 1.
                    float a = ElasticAmplitude(overshootOrAmplitude), s = ElasticShift(a, p);
                    return a * MathF.Pow(2f, -10f * t) * MathF.Sin((t - s) * (2f * MathF.PI) / p) + 1f;
                }
            case Ease.InOutElastic:
                {
                    // Only the default period is stretched by 1.5; a period given by the caller is
                    // used as it is.
                    var p = period > 0f ? period : DefaultPeriod * 1.5f;
                    float a = ElasticAmplitude(overshootOrAmplitude), s = ElasticShift(a, p);
                    // Here u runs from -1 to 1. At u = 0 the wave is -1/a, so both branches give
                    // 0.5.
                    var u = 2f * t - 1f;
                    var wave = MathF.Sin((u - s) * (2f * MathF.PI) / p);
                    return u < 0f
                        ? -0.5f * a * MathF.Pow(2f, 10f * u) * wave
                        : 0.5f * a * MathF.Pow(2f, -10f * u) * wave + 1f;
                }
            case Ease.InBack: return BackIn(t, Overshoot(overshootOrAmplitude));
            case Ease.OutBack: return 1f - BackIn(1f - t, Overshoot(overshootOrAmplitude));
            case Ease.InOutBack:
                {
                    var s = Overshoot(overshootOrAmplitude) * 1.525f;
                    return t < 0.5f ? 0.5f * BackIn(2f * t, s) : 1f - 0.5f * BackIn(2f - 2f * t, s);
                }
            case Ease.InBounce: return 1f - BounceOut(1f - t);
            case Ease.OutBounce: return BounceOut(t);
            case Ease.InOutBounce: return t < 0.5f ? 0.5f * (1f - BounceOut(1f - 2f * t)) : 0.5f * BounceOut(2f * t - 1f) + 0.5f;
            default: throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown ease.");
        }
    }

    /// <summary>
    /// Only NaN selects the default. An overshoot of 0 is kept and reduces the back curve to a
    /// plain cubic.
    /// </summary>
    private static float Overshoot(float value) => float.IsNaN(value) ? DefaultOvershoot : value;

    /// <summary>
    /// Negative while t &lt; s / (s + 1), about 0.63 for the default, where it dips to roughly
    /// -0.1. Callers must accept results outside [0, 1].
    /// </summary>
    private static float BackIn(float t, float s) => t * t * ((s + 1f) * t - s);

    // Elastic: a sine under an exponential envelope; amplitudes below 1 are raised to 1 so the curve meets its ends.
    private static float ElasticAmplitude(float amplitude) => float.IsNaN(amplitude) || amplitude < 1f ? 1f : amplitude;

    /// <summary>
    /// Solves a * sin(2π * shift / period) = 1, which pins the wave to its end point. For a = 2 the
    /// shift is period / 12, as sin(30°) = 0.5. Asin needs a &gt;= 1, which ElasticAmplitude
    /// ensures.
    /// </summary>
    private static float ElasticShift(float a, float period) => a <= 1f ? period / 4f : period / (2f * MathF.PI) * MathF.Asin(1f / a);

    private static float ElasticIn(float t, float amplitude, float period)
    {
        float a = ElasticAmplitude(amplitude), s = ElasticShift(a, period);
        var u = t - 1f;
        return -(a * MathF.Pow(2f, 10f * u) * MathF.Sin((u - s) * (2f * MathF.PI) / period));
    }

    /// <summary>
    /// Four parabolas that meet at height 1. Since n = d * d, the first reaches 1 at t = 1 / d.
    /// Each later one is centred by the subtraction and has its low point at the added constant, so
    /// these numbers must change together.
    /// </summary>
    private static float BounceOut(float t)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
