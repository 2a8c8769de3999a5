namespace DigitRun.Engine.Rendering;

/// <summary>Where particles start and which way they fly, in the system's local axes.</summary>
public enum ParticleSystemShape
{
    /// <summary>Every direction, from inside a ball of the shape radius.</summary>
    Sphere,
    /// <summary>The upper half of <see cref="Sphere"/> (local +y).</summary>
    Hemisphere,
    /// <summary>Within the cone angle around local +y, from a disc of the shape radius.</summary>
    Cone,
}
