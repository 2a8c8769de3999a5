/*
 * Each template builds its effect by running Burst on the new entity, which adds one single-shot
 * particle system configured by tint, particle count and radius. ArenaMode pools the two hit
 * effects and switches one smoke per side on and off.
 */
namespace DigitRun.Game.Track;

/// <summary>The arena's bursts: the smoke a side dissolves in, and the side-coloured pop of a meeting.</summary>
public static class ArenaEffects
{
    public static readonly Color Blue = new(0.35f, 0.6f, 1f);
    public static readonly Color Red = new(1f, 0.3f, 0.28f);

    public static readonly Template HitBlue = new("EnemyDestroyedParticleBlue", e => Burst(e, Blue, 12, 0.1f));
    public static readonly Template HitRed = new("EnemyDestroyedParticleRed", e => Burst(e, Red, 12, 0.1f));
    public static readonly Template Smoke = new("TransformSmoke", e => Burst(e, new Color(0.95f, 0.95f, 1f, 0.8f), 40, 0.6f));

    private static void Burst(Entity host, Color color, int count, float radius)
    {
        var p = host.AddComponent<ParticleSystem>();
        // Pooled hits and the reused smoke replay by being activated again; nothing calls play on
        // them.
        p.playOnEnable = true;
        p.loop = false;
        p.duration = 0.05f;
        // With no steady emission, the burst at time 0 supplies all the particles, so maxParticles
        // need only equal count.
        p.emissionRate = 0f;
        p.bursts.Add(new ParticleSystemBurst(0f, count));
        p.maxParticles = count;
        p.shape = ParticleSystemShape.Hemisphere;
        p.shapeRadius = radius;
        // The longest life, 0.6 s, must stay under the 0.8 s after which ArenaMode.Effect despawns
        // a hit, or particles would vanish mid-fade.
        p.startLifetime = new ParticleSystemRange(0.35f, 0.6f);
        p.startSpeed = new ParticleSystemRange(1.5f, 3.2f);
        p.startSize = new ParticleSystemRange(0.1f, 0.2f);
        p.startColor = color;
        p.gravityModifier = 0.6f;
        p.colorOverLifetime = new ParticleSystemGradient(Color.white, color, new Color(color.r, color.g, color.b, 0f), 0.3f);
        p.sizeOverLifetime = new ParticleSystemCurve(1f, 0.3f);
        p.simulationSpace = ParticleSystemSimulationSpace.World;
    }
}
