namespace DigitRun.Game.Track;

/// <summary>
/// The effects of the decreasers, built in code and registered by name for the content files: the sparks of a
/// saw's cut and the burst of a used-up box. Each spawned copy removes itself after 2 s.
/// </summary>
public static class DecreaserParticles
{
    public const string CuttingParticleName = "CuttingParticle";
    public const string BoxDeductionParticleName = "BoxDeductionParticle";

    public static readonly Template CuttingParticle = new(CuttingParticleName, root =>
        Burst(root, 26, new Color(1f, 0.86f, 0.35f), new Color(1f, 0.45f, 0.1f, 0f), speed: (2.5f, 5f), size: (0.05f, 0.1f), gravity: 1.2f));

    public static readonly Template BoxDeductionParticle = new(BoxDeductionParticleName, root =>
        Burst(root, 30, new Color(0.93f, 0.74f, 0.45f), new Color(0.6f, 0.4f, 0.2f, 0f), speed: (1.5f, 3.5f), size: (0.12f, 0.22f), gravity: 0.8f));

    /// <summary>Puts both templates in the catalogue, before the tuning record that names them is read.</summary>
    public static void Register()
    {
        TemplateCatalog.Register(CuttingParticle);
        TemplateCatalog.Register(BoxDeductionParticle);
    }

    private static void Burst(Entity root, int count, Color start, Color end, (float Min, float Max) speed, (float Min, float Max) size, float gravity)
    {
        var p = root.AddComponent<ParticleSystem>();
        p.playOnEnable = true;
        p.loop = false;
        p.duration = 0.05f;
        p.emissionRate = 0f;
        p.bursts.Add(new ParticleSystemBurst(0f, count));
        p.maxParticles = count;
        p.shape = ParticleSystemShape.Hemisphere;
        p.shapeRadius = 0.2f;
        p.startLifetime = new ParticleSystemRange(0.35f, 0.7f);
        p.startSpeed = new ParticleSystemRange(speed.Min, speed.Max);
        p.startSize = new ParticleSystemRange(size.Min, size.Max);
        p.startColor = start;
        p.gravityModifier = gravity;
        p.colorOverLifetime = new ParticleSystemGradient(start, end);
        p.simulationSpace = ParticleSystemSimulationSpace.World;
        root.AddComponent<DestroyDecreaserParticle>();
    }
}
