using System.Numerics;

namespace DigitRun.Engine.Rendering;

/// <summary>Live particles a backend draws as camera-facing quads.</summary>
public interface IParticleSource
{
    int ParticleCount { get; }
    /// <summary>World position, size in world units and colour of particle <paramref name="index"/>.</summary>
    void GetParticle(int index, out Vector3 position, out float size, out Color color);
}
