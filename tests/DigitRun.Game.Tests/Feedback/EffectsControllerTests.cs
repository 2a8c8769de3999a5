/*
 * Checks that effects appear where asked, last as long as configured and are then pooled or
 * destroyed. The controller's own effects are given a template and timeOut by each test, while the
 * tuning record's templates go straight through EffectPool. Results are read by counting
 * components and live particles in an otherwise empty scene, so leftovers from another effect
 * would distort them.
 */
using System.Numerics;

namespace DigitRun.Game.Tests.Feedback;

/// <summary>The three spawned effects and the effect templates the tuning record names.</summary>
[Collection("Game")]
public sealed class EffectsControllerTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public EffectsControllerTests() => _host.Boot(SceneFixture.Empty());

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The default search leaves out inactive objects, so an instance resting in the pool adds
    /// nothing to the sum.
    /// </summary>
    private static int Particles() => SceneManager.FindObjectsOfType<ParticleSystem>().Sum(p => p.ParticleCount);

    [Fact]
    public void An_effect_without_a_template_spawns_nothing()
    {
        static int Components() => SceneManager.FindObjectsOfType<Component>(includeInactive: true).Count;
        // Fetched before the baseline count, because getting the instance may itself add a
        // component to the scene.
        var effects = EffectsController.Instance;
        int before = Components();
        effects.SpawnHitEffect(Vector3.Zero, Quaternion.Identity);
        effects.SpawnGetCoin(Vector3.Zero, Quaternion.Identity);
        effects.SpawnLevelCompleteParticles();
        _host.Step();
        Assert.Equal(before, Components());

        // The count does see a spawn.
        effects.vfxGetCoin.template = EffectTemplates.GetCoin;
        effects.SpawnGetCoin(Vector3.Zero, Quaternion.Identity);
        Assert.True(Components() > before);
    }

    [Fact]
    public void A_pooled_effect_bursts_where_asked_goes_back_after_its_time_and_is_reused()
    {
        var effects = EffectsController.Instance;
        effects.vfxHit = new EffectsController.Effect { template = EffectTemplates.Hit, timeOut = 0.5f };
        var at = new Vector3(1f, 2f, 3f);
        effects.SpawnHitEffect(at, Quaternion.Identity);
        _host.Step();
        var first = SceneManager.FindObjectOfType<PooledEntity>()!;
        Assert.Equal(at, first.transform.position);
        Assert.True(Particles() > 0);

        // Goes 0.1 s past the timeOut of 0.5, by which time the instance must be switched off but
        // not destroyed.
        _host.StepSeconds(0.6f);
        Assert.False(first.entity.activeSelf);
        effects.SpawnHitEffect(Vector3.Zero, Quaternion.Identity);
        Assert.True(first.entity.activeSelf);
        // Inactive objects are counted too, so a second instance hidden in the pool would make
        // this fail.
        Assert.Single(SceneManager.FindObjectsOfType<PooledEntity>(includeInactive: true));
    }

    [Fact]
    public void The_confetti_is_a_fresh_copy_destroyed_after_its_time()
    {
        var effects = EffectsController.Instance;
        effects.vfxLevelCompleteConfitte = new EffectsController.Effect { template = EffectTemplates.LevelCompleteConfetti, timeOut = 1f };
        effects.SpawnLevelCompleteParticles();
        _host.StepSeconds(0.5f);
        Assert.True(Particles() > 50);
        // Brings the total to 1.1 s, just past the timeOut of 1.
        _host.StepSeconds(0.6f);
        // Searching inactive objects as well tells a destroyed copy from one that was merely
        // switched off.
        Assert.Empty(SceneManager.FindObjectsOfType<ParticleSystem>(includeInactive: true));
    }

    [Theory]
    [InlineData("cuttingParticle")]
    [InlineData("enemyDestroyedParticleBlue")]
    [InlineData("enemyDestroyedParticleRed")]
    [InlineData("transformSmoke")]
    [InlineData("bloodParticle")]
    [InlineData("blueBloodParticle")]
    public void Every_template_the_tuning_record_names_is_a_burst_that_replays_from_the_pool(string field)
    {
        // Registered before the record is loaded, so the template names in the record can be
        // resolved.
        EffectTemplates.Register();
        var config = RecordLoader.Load<GameConfig>("gameConfig", new List<string>());
        // The rows hold field names as text. Renaming a field of GameConfig without changing its
        // row makes GetField return null and the test fail here.
        var template = (Template?)typeof(GameConfig).GetField(field)!.GetValue(config);
        Assert.NotNull(template);

        var instance = EffectPool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        _host.Step();
        Assert.True(Particles() > 0, $"{template.Name} shows no particles");
        // With a delay of 0 the instance is back in the pool before the next line, so its
        // particles must be gone without a step.
        EffectPool.Despawn(instance, 0f);
        Assert.Equal(0, Particles());
        Assert.Same(instance, EffectPool.Spawn(template, Vector3.Zero, Quaternion.Identity));
        _host.Step();
        Assert.True(Particles() > 0, $"{template.Name} does not replay");
    }

    [Fact]
    public void An_effect_still_playing_when_its_scene_goes_is_let_go()
    {
        EffectTemplates.Register();
        var dead = SpawnInFlight();
        // Booting again takes the scene away while the despawn is still pending.
        _host.Boot(SceneFixture.Empty());
        // The second collection picks up objects that became free only once the finalizers of the
        // first had run.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(dead.IsAlive, "a destroyed effect instance is still held");
    }

    // Not inlined, so no local keeps the instance alive.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private WeakReference SpawnInFlight()
    {
        var instance = EffectPool.Spawn(EffectTemplates.GetCoin, Vector3.Zero, Quaternion.Identity);
        // The 30 s delay far outlasts the test, so the pending despawn is still queued when the
        // scene goes, which is when a reference could be left behind.
        EffectPool.Despawn(instance, 30f);
        _host.Step();
        // A weak reference lets the caller ask whether the instance still exists without keeping
        // it alive.
        return new WeakReference(instance);
    }
}
