using System.Numerics;

namespace DigitRun.Game.Feedback;

/// <summary>The particle effects of the player's number: the catch sparkle, the ring and the level-up glitter.</summary>
public static class GameParticles
{
    /// <summary>Sparks thrown up and out of the number when it absorbs another.</summary>
    public static ParticleSystem Catch(Entity host)
    {
        var p = host.AddComponent<ParticleSystem>();
        p.playOnEnable = false;
        p.loop = false;
        p.duration = 0.05f;
        p.emissionRate = 0f;
        p.bursts.Add(new ParticleSystemBurst(0f, 34));
        p.maxParticles = 140;
        p.shape = ParticleSystemShape.Hemisphere;
        p.shapeRadius = 0.25f;
        p.startLifetime = new ParticleSystemRange(0.4f, 0.75f);
        p.startSpeed = new ParticleSystemRange(2.4f, 4.4f);
        p.startSize = new ParticleSystemRange(0.09f, 0.17f);
        p.startColor = new Color(1f, 0.97f, 0.7f);
        p.gravityModifier = 0.9f;
        p.colorOverLifetime = new ParticleSystemGradient(Color.white, new Color(1f, 0.88f, 0.35f), new Color(1f, 0.62f, 0.2f, 0f), 0.45f);
        p.sizeOverLifetime = new ParticleSystemCurve(1f, 0.3f);
        p.simulationSpace = ParticleSystemSimulationSpace.World;
        return Idle(p);
    }

    /// <summary>
    /// A flat ring that spreads out around the number's feet; the host is squashed in y, and the particles
    /// live in its space, so their hemisphere of directions becomes a disc.
    /// </summary>
    public static ParticleSystem Ring(Entity host)
    {
        host.transform.localScale = new Vector3(1f, 0.04f, 1f);
        var p = host.AddComponent<ParticleSystem>();
        p.playOnEnable = false;
        p.loop = false;
        p.duration = 0.05f;
        p.emissionRate = 0f;
        p.bursts.Add(new ParticleSystemBurst(0f, 48));
        p.maxParticles = 160;
        p.shape = ParticleSystemShape.Hemisphere;
        p.shapeRadius = 0.05f;
        p.startLifetime = new ParticleSystemRange(0.3f, 0.36f);
        p.startSpeed = new ParticleSystemRange(3.2f, 3.6f);
        p.startSize = new ParticleSystemRange(0.1f, 0.13f);
        p.startColor = Color.white;
        p.colorOverLifetime = new ParticleSystemGradient(Color.white, new Color(1f, 1f, 1f, 0f));
        p.sizeOverLifetime = new ParticleSystemCurve(0.6f, 1.4f);
        p.simulationSpace = ParticleSystemSimulationSpace.Local;
        return Idle(p);
    }

    // Adding a system to an active host enables it at once, while playOnEnable is still on, so it has already
    // started a cycle; an effect that plays only when asked must not burst on its first frames.
    private static ParticleSystem Idle(ParticleSystem p)
    {
        p.Stop(clear: true);
        return p;
    }

    /// <summary>Golden glitter rising around the number while it shows the level-up look.</summary>
    public static ParticleSystem LevelUp(Entity host)
    {
        var p = host.AddComponent<ParticleSystem>();
        p.playOnEnable = true;
        p.loop = true;
        p.duration = 1f;
        p.emissionRate = 28f;
        p.maxParticles = 80;
        p.shape = ParticleSystemShape.Cone;
        p.coneAngle = 12f;
        p.shapeRadius = 0.7f;
        p.startLifetime = new ParticleSystemRange(0.6f, 1.1f);
        p.startSpeed = new ParticleSystemRange(0.6f, 1.4f);
        p.startSize = new ParticleSystemRange(0.04f, 0.08f);
        p.startColor = new Color(1f, 0.84f, 0.3f);
        p.colorOverLifetime = new ParticleSystemGradient(new Color(1f, 1f, 1f, 0f), Color.white, new Color(1f, 1f, 1f, 0f), 0.25f);
        p.simulationSpace = ParticleSystemSimulationSpace.World;
        return p;
    }
}
