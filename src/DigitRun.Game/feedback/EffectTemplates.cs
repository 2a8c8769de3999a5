namespace DigitRun.Game.Feedback;

/// <summary>
/// The spawned effects: the three of <see cref="EffectsController"/> and the ones the tuning record names
/// (content/gameConfig.json refers to them by template name). Each is a one-shot particle burst that replays
/// whenever its instance is switched on, so the effect pool can reuse instances.
/// </summary>
public static class EffectTemplates
{
    public const string CuttingParticle = "CuttingParticle";
    public const string EnemyDestroyedParticleBlue = "EnemyDestroyedParticleBlue";
    public const string EnemyDestroyedParticleRed = "EnemyDestroyedParticleRed";
    public const string TransformSmoke = "TransformSmoke";
    public const string BloodParticle = "BloodParticle";
    public const string BlueBloodParticle = "BlueBloodParticle";

    private static Template[]? s_named;
    private static Template? s_hit, s_coin, s_confetti;

    static EffectTemplates() => EngineRuntime.OnReset(static () =>
    {
        s_named = null;
        s_hit = s_coin = s_confetti = null;
    });

    public static Template Hit => s_hit ??= new Template("HitEffect", BuildHit);
    public static Template GetCoin => s_coin ??= new Template("GetCoinEffect", BuildCoin);
    public static Template LevelCompleteConfetti => s_confetti ??= new Template("LevelCompleteConfetti", BuildConfetti);

    /// <summary>The templates the tuning record names, in its field order.</summary>
    public static IReadOnlyList<Template> Named => s_named ??=
    [
        new Template(CuttingParticle, BuildCutting),
        new Template(EnemyDestroyedParticleBlue, e => BuildDestroyed(e, new Color(0.25f, 0.55f, 1f))),
        new Template(EnemyDestroyedParticleRed, e => BuildDestroyed(e, new Color(1f, 0.27f, 0.22f))),
        new Template(TransformSmoke, BuildSmoke),
        new Template(BloodParticle, e => BuildSplash(e, new Color(0.85f, 0.08f, 0.1f))),
        new Template(BlueBloodParticle, e => BuildSplash(e, new Color(0.12f, 0.38f, 0.95f))),
    ];

    /// <summary>Makes the named templates known to content files; call before the tuning record is read.</summary>
    public static void Register()
    {
        foreach (var t in Named) TemplateCatalog.Register(t);
    }

    private static ParticleSystem Burst(Entity e, int count, float lifeMin, float lifeMax)
    {
        var p = e.AddComponent<ParticleSystem>();
        p.playOnEnable = true;
        p.loop = false;
        p.duration = 0.05f;
        p.emissionRate = 0f;
        p.bursts.Add(new ParticleSystemBurst(0f, count));
        p.maxParticles = count;
        p.startLifetime = new ParticleSystemRange(lifeMin, lifeMax);
        p.simulationSpace = ParticleSystemSimulationSpace.World;
        return p;
    }

    /// <summary>Hot sparks sprayed up and back off a saw's teeth.</summary>
    private static void BuildCutting(Entity e)
    {
        var p = Burst(e, 36, 0.3f, 0.6f);
        p.shape = ParticleSystemShape.Cone;
        p.coneAngle = 35f;
        p.shapeRadius = 0.1f;
        p.startSpeed = new ParticleSystemRange(3.5f, 6.5f);
        p.startSize = new ParticleSystemRange(0.08f, 0.15f);
        p.startColor = new Color(1f, 0.85f, 0.4f);
        p.gravityModifier = 1.4f;
        p.colorOverLifetime = new ParticleSystemGradient(Color.white, new Color(1f, 0.55f, 0.15f), new Color(0.8f, 0.15f, 0.05f, 0f), 0.35f);
        p.sizeOverLifetime = new ParticleSystemCurve(1f, 0.4f);
    }

    /// <summary>A track number bursting into chunks of its colour.</summary>
    private static void BuildDestroyed(Entity e, Color color)
    {
        var p = Burst(e, 36, 0.5f, 0.9f);
        p.shape = ParticleSystemShape.Hemisphere;
        p.shapeRadius = 0.35f;
        p.startSpeed = new ParticleSystemRange(2.5f, 5f);
        p.startSize = new ParticleSystemRange(0.14f, 0.28f);
        p.startColor = color;
        p.gravityModifier = 1.2f;
        p.colorOverLifetime = new ParticleSystemGradient(Color.white, Color.white, new Color(1f, 1f, 1f, 0f), 0.7f);
        p.sizeOverLifetime = new ParticleSystemCurve(1f, 0.5f);

        // A quick white flash in the middle, so the burst reads even against its own colour.
        Flash(e, Color.white);
    }

    private static void Flash(Entity e, Color color)
    {
        var flash = new Entity("Flash", e.transform);
        var f = Burst(flash, 8, 0.12f, 0.18f);
        f.shape = ParticleSystemShape.Sphere;
        f.shapeRadius = 0.1f;
        f.startSpeed = new ParticleSystemRange(0.5f, 1f);
        f.startSize = new ParticleSystemRange(0.45f, 0.6f);
        f.startColor = color;
        f.colorOverLifetime = new ParticleSystemGradient(Color.white, new Color(1f, 1f, 1f, 0f));
        f.sizeOverLifetime = new ParticleSystemCurve(0.6f, 1.3f);
    }

    /// <summary>Soft grey puffs that swell and drift up where a number changes shape.</summary>
    private static void BuildSmoke(Entity e)
    {
        var p = Burst(e, 18, 0.7f, 1.2f);
        p.shape = ParticleSystemShape.Sphere;
        p.shapeRadius = 0.4f;
        p.startSpeed = new ParticleSystemRange(0.4f, 1.1f);
        p.startSize = new ParticleSystemRange(0.35f, 0.6f);
        p.startColor = new Color(0.92f, 0.93f, 0.96f, 0.85f);
        p.gravityModifier = -0.08f;
        p.colorOverLifetime = new ParticleSystemGradient(Color.white, new Color(0.85f, 0.86f, 0.9f, 0.6f), new Color(0.8f, 0.8f, 0.85f, 0f), 0.4f);
        p.sizeOverLifetime = new ParticleSystemCurve(0.6f, 1.5f, 2f, 0.5f);
    }

    /// <summary>A cartoon splash of droplets where a crowd character is knocked out.</summary>
    private static void BuildSplash(Entity e, Color color)
    {
        var p = Burst(e, 22, 0.35f, 0.6f);
        p.shape = ParticleSystemShape.Hemisphere;
        p.shapeRadius = 0.08f;
        p.startSpeed = new ParticleSystemRange(1.8f, 3.6f);
        p.startSize = new ParticleSystemRange(0.06f, 0.14f);
        p.startColor = color;
        p.gravityModifier = 1.6f;
        p.colorOverLifetime = new ParticleSystemGradient(Color.white, Color.white, new Color(1f, 1f, 1f, 0f), 0.75f);
        p.sizeOverLifetime = new ParticleSystemCurve(1f, 0.6f);
    }

    /// <summary>A bright star of sparks where something strikes.</summary>
    private static void BuildHit(Entity e)
    {
        var p = Burst(e, 30, 0.2f, 0.4f);
        p.shape = ParticleSystemShape.Sphere;
        p.shapeRadius = 0.05f;
        p.startSpeed = new ParticleSystemRange(4f, 7f);
        p.startSize = new ParticleSystemRange(0.12f, 0.22f);
        p.startColor = new Color(1f, 0.96f, 0.75f);
        p.colorOverLifetime = new ParticleSystemGradient(Color.white, new Color(1f, 0.8f, 0.3f), new Color(1f, 0.5f, 0.1f, 0f), 0.4f);
        p.sizeOverLifetime = new ParticleSystemCurve(1.2f, 0.3f);
        Flash(e, new Color(1f, 0.97f, 0.85f));
    }

    /// <summary>Gold glints rising from a collected coin.</summary>
    private static void BuildCoin(Entity e)
    {
        var p = Burst(e, 26, 0.5f, 0.85f);
        p.shape = ParticleSystemShape.Cone;
        p.coneAngle = 30f;
        p.shapeRadius = 0.25f;
        p.startSpeed = new ParticleSystemRange(2f, 3.5f);
        p.startSize = new ParticleSystemRange(0.12f, 0.22f);
        p.startColor = new Color(1f, 0.82f, 0.2f);
        p.gravityModifier = 0.3f;
        p.colorOverLifetime = new ParticleSystemGradient(Color.white, new Color(1f, 0.95f, 0.6f), new Color(1f, 0.9f, 0.4f, 0f), 0.5f);
        p.sizeOverLifetime = new ParticleSystemCurve(1f, 1.2f, 0.2f, 0.6f);
    }

    private static readonly Color[] s_confettiColors =
    [
        new(1f, 0.3f, 0.35f), new(1f, 0.8f, 0.2f), new(0.3f, 0.85f, 0.4f), new(0.3f, 0.6f, 1f), new(0.9f, 0.45f, 1f),
    ];

    /// <summary>
    /// Two cannons of paper in five colours, one per side of the view. The rig stands where the main camera looks
    /// when it is made, so it shows wherever the level ended.
    /// </summary>
    private static void BuildConfetti(Entity e)
    {
        if (Camera.main is { } cam)
        {
            var view = cam.transform;
            e.transform.position = view.position + view.forward * 6f - view.up * 0.8f;
            e.transform.rotation = view.rotation;
        }
        for (int side = 0; side < 2; side++)
        {
            float x = side == 0 ? -2.4f : 2.4f;
            for (int c = 0; c < s_confettiColors.Length; c++)
            {
                var cannon = new Entity("Confetti", e.transform);
                cannon.transform.localPosition = new System.Numerics.Vector3(x, 0f, 0f);
                cannon.transform.localEulerAngles = new System.Numerics.Vector3(0f, 0f, side == 0 ? -22f : 22f);
                var p = Burst(cannon, 18, 1.8f, 2.6f);
                p.bursts.Add(new ParticleSystemBurst(0.25f, 12));
                p.duration = 0.3f;
                p.maxParticles = 30;
                p.shape = ParticleSystemShape.Cone;
                p.coneAngle = 18f;
                p.shapeRadius = 0.15f;
                p.startSpeed = new ParticleSystemRange(5f, 8f);
                p.startSize = new ParticleSystemRange(0.14f, 0.22f);
                p.startColor = s_confettiColors[c];
                p.gravityModifier = 0.45f;
                p.colorOverLifetime = new ParticleSystemGradient(Color.white, Color.white, new Color(1f, 1f, 1f, 0f), 0.8f);
            }
        }
    }
}
