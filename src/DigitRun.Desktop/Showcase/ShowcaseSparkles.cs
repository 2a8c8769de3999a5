/*
 * Computes each sparkle from the clock, its index and a random phase drawn once in Awake, so no
 * particle state is stepped between frames.
 */
using System.Numerics;

namespace DigitRun.Desktop.Showcase;

/// <summary>A ring of drifting sparkles: enough of a particle source to check the particle pass.</summary>
internal sealed class ShowcaseSparkles : Component, IParticleSource
{
    private const int Count = 48;
    private readonly float[] _phase = new float[Count];
    private readonly Color[] _colors = { new(1f, 0.85f, 0.3f), new(1f, 0.45f, 0.6f), new(0.5f, 0.9f, 1f) };

    public int ParticleCount => Count;

    protected override void Awake()
    {
        for (int i = 0; i < Count; i++) _phase[i] = RandomSource.Range(0f, 1f);
    }

    protected override void OnEnable() => RenderRegistry.particles.Add(this);
    protected override void OnDisable() => RenderRegistry.particles.Remove(this);

    public void GetParticle(int index, out Vector3 position, out float size, out Color color)
    {
        // Runs from 0 up to 1 in about 2.9 seconds (1 / 0.35), then wraps; the phases stagger the
        // restarts.
        float life = (Time.time * 0.35f + _phase[index]) % 1f;
        float angle = index * (MathF.PI * 2f / Count) + Time.time * 0.6f;
        float radius = 1.3f + life * 0.9f;
        position = transform.position + new Vector3(MathF.Cos(angle) * radius, 0.4f + life * 2.2f, MathF.Sin(angle) * radius);
        size = 0.22f * (1f - life * 0.6f);
        // Alpha nears 0 as life nears 1, which hides the jump from radius 2.2 back to 1.3.
        color = _colors[index % _colors.Length].WithAlpha(1f - life);
    }
}
