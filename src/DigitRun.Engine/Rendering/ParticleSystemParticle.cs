using System.Numerics;

namespace DigitRun.Engine.Rendering;

/// <summary>One live particle, stored by value in the system's preallocated array.</summary>
internal struct ParticleSystemParticle
{
    /// <summary>In the system's local space or in world space, by the system's simulation space.</summary>
    public Vector3 position;
    public Vector3 velocity;
    public float age;
    public float lifetime;
    public float size;
}
