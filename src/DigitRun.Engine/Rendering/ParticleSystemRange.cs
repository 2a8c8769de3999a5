namespace DigitRun.Engine.Rendering;

/// <summary>A value picked uniformly between <see cref="min"/> and <see cref="max"/> for each new particle.</summary>
public readonly record struct ParticleSystemRange(float min, float max)
{
    public ParticleSystemRange(float constant) : this(constant, constant) { }

    /// <summary>A value in the range from the engine's random source; a constant range draws nothing from it.</summary>
    public float Sample() => min == max ? min : RandomSource.Range(min, max);
}
