using System.Numerics;

namespace DigitRun.Engine.Cameras;

/// <summary>
/// Perlin-driven shake of its <see cref="VirtualCamera"/>: position in the camera's own axes and rotation in
/// degrees, both scaled by <see cref="amplitudeGain"/>. A shake is the gain set high and brought back to 0.
/// </summary>
public class CameraNoise : Component
{
    /// <summary>Multiplies both amplitudes; 0 means no shake at all.</summary>
    public float amplitudeGain;
    /// <summary>Multiplies <see cref="frequency"/>.</summary>
    public float frequencyGain = 1f;
    /// <summary>Largest position offset per camera axis at gain 1, in units.</summary>
    public Vector3 positionAmplitude = new(0.15f, 0.15f, 0.1f);
    /// <summary>Largest turn about the camera's x, y and z axes at gain 1, in degrees.</summary>
    public Vector3 rotationAmplitude = new(1.5f, 1.5f, 0.75f);
    /// <summary>Noise cycles per second at frequency gain 1.</summary>
    public float frequency = 12f;

    private float _phase;

    /// <summary>Reads and writes <see cref="amplitudeGain"/>, for tweens; made once, so a shake allocates nothing.</summary>
    public readonly Func<float> getGain;
    public readonly Action<float> setGain;

    public CameraNoise()
    {
        getGain = () => amplitudeGain;
        setGain = g => amplitudeGain = g;
    }

    /// <summary>Advances the noise by <paramref name="deltaTime"/> and returns the offsets to add to the pose.</summary>
    public void Sample(float deltaTime, out Vector3 positionOffset, out Quaternion rotationOffset)
    {
        _phase += deltaTime * frequency * frequencyGain;
        // Keep the phase small so float precision holds in long runs; the noise repeats every 256 units.
        if (_phase > 256f) _phase -= 256f;
        if (amplitudeGain == 0f)
        {
            positionOffset = Vector3.Zero;
            rotationOffset = Quaternion.Identity;
            return;
        }
        // Separate rows of the noise field per channel keep the six channels uncorrelated.
        positionOffset = new Vector3(
            Channel(0) * positionAmplitude.X,
            Channel(1) * positionAmplitude.Y,
            Channel(2) * positionAmplitude.Z) * amplitudeGain;
        var turn = new Vector3(
            Channel(3) * rotationAmplitude.X,
            Channel(4) * rotationAmplitude.Y,
            Channel(5) * rotationAmplitude.Z) * amplitudeGain;
        rotationOffset = MathUtil.Euler(turn);
    }

    private float Channel(int row) => MathUtil.PerlinNoise(_phase, 17.31f * row + 3.7f) * 2f - 1f;
}
