/*
 * Checks emission, motion, appearance and lifecycle of ParticleSystem by stepping a headless host
 * and reading ParticleCount and GetParticle. Make builds a configured system on an entity, and the
 * first step then fires any burst set at time 0. Particles have age 0 after that step, so flight
 * and ageing are counted from the next one. RenderRegistry.particles is shared state that systems
 * join when enabled and leave when disabled.
 */
using System.Numerics;

namespace DigitRun.Engine.Tests.Rendering;

[Collection("Engine")]
public sealed class ParticleSystemTests : IDisposable
{
    private readonly HeadlessHost _host = new(frameDelta: 0.02f);

    public void Dispose() => _host.Dispose();

    private static ParticleSystem Make(Action<ParticleSystem> setup, bool active = true)
    {
        // The entity starts inactive so that setup finishes before the system is enabled and
        // begins to play. The rate is zeroed first, so particles come from bursts unless setup
        // sets a rate.
        var e = new Entity("fx", active: false);
        var ps = e.AddComponent<ParticleSystem>();
        ps.emissionRate = 0f;
        setup(ps);
        if (active) e.SetActive(true);
        return ps;
    }

    [Fact]
    public void A_one_shot_burst_emits_its_count_dies_after_its_lifetime_and_stops_after_the_duration()
    {
        var ps = Make(p =>
        {
            p.duration = 0.5f;
            p.startLifetime = new(0.3f);
            p.bursts.Add(new ParticleSystemBurst(0f, 30));
            p.bursts.Add(new ParticleSystemBurst(0.2f, 5));
        });
        Assert.Contains(ps, RenderRegistry.particles);
        _host.Step();
        Assert.Equal(30, ps.ParticleCount);
        _host.Step(10); // t = 0.22: the first batch is still alive, the second burst has come
        Assert.Equal(35, ps.ParticleCount);
        _host.Step(6);  // the first batch is 0.32 s old: gone
        Assert.Equal(5, ps.ParticleCount);
        Assert.True(ps.isPlaying);
        // This is t = 0.64. The second burst came at about 0.2 and lived 0.3 s, so it has died as
        // well, and the duration of 0.5 is over.
        _host.Step(15); // past the duration and every lifetime
        Assert.False(ps.isPlaying);
        Assert.Equal(0, ps.ParticleCount);
        _host.Step(50);
        Assert.Equal(0, ps.ParticleCount); // a one-shot does not come back

        ps.Play();
        _host.Step();
        // 30 and not 35: Play starts the clock again at 0, so the burst at 0.2 is still to come.
        Assert.Equal(30, ps.ParticleCount);
    }

    [Fact]
    public void A_looping_system_repeats_its_bursts_and_the_rate_emits_per_second()
    {
        var ps = Make(p =>
        {
            p.loop = true;
            p.duration = 0.5f;
            // Ten seconds of life and a capacity of 1000 mean nothing dies or is dropped, so the
            // count equals everything emitted.
            p.startLifetime = new(10f);
            p.maxParticles = 1000;
            p.emissionRate = 40f;
            p.bursts.Add(new ParticleSystemBurst(0.1f, 10));
        });
        _host.Step(100); // 2 s: four cycles
        // Four cycles × 10 from the burst, plus 40 per second × 2 s = 80 from the rate. One fewer
        // is accepted because the last particle may fall just past the final step through
        // rounding.
        Assert.InRange(ps.ParticleCount, 4 * 10 + 79, 4 * 10 + 80);
        Assert.True(ps.isPlaying);
        ps.Stop();
        int left = ps.ParticleCount;
        _host.Step(10);
        Assert.Equal(left, ps.ParticleCount); // stopping ends emission, not the live particles
        ps.Stop(clear: true);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void Emission_beyond_the_capacity_is_dropped()
    {
        var ps = Make(p =>
        {
            p.maxParticles = 16;
            p.bursts.Add(new ParticleSystemBurst(0f, 100));
        });
        _host.Step();
        Assert.Equal(16, ps.ParticleCount);
        // Emitting by hand must respect the same capacity as a burst: with 16 alive, none of the 5
        // fits.
        ps.Emit(5);
        Assert.Equal(16, ps.ParticleCount);
    }

    [Fact]
    public void Gravity_pulls_particles_down_and_speed_and_cone_set_their_flight()
    {
        var ps = Make(p =>
        {
            p.startSpeed = new(5f);
            p.coneAngle = 0f; // straight up
            p.gravityModifier = 1f;
            p.startLifetime = new(5f);
            p.bursts.Add(new ParticleSystemBurst(0f, 1));
        });
        _host.Step(); // emitted at the origin
        _host.Step(25); // 0.5 s of flight
        ps.GetParticle(0, out var pos, out _, out _);
        float expected = 5f * 0.5f - 0.5f * 9.81f * 0.25f; // 1.27
        Assert.Equal(0f, pos.X, 4);
        // Stepwise integration strays from the exact parabola by about 0.05 over 0.5 s, which the
        // margin of 0.1 covers.
        Assert.InRange(pos.Y, expected - 0.1f, expected + 0.1f);
    }

    [Theory]
    [InlineData(ParticleSystemShape.Cone, 30f)]
    [InlineData(ParticleSystemShape.Hemisphere, 0f)]
    [InlineData(ParticleSystemShape.Sphere, 0f)]
    public void Shapes_send_particles_where_they_say(ParticleSystemShape shape, float coneAngle)
    {
        var ps = Make(p =>
        {
            p.shape = shape;
            p.coneAngle = coneAngle;
            p.startSpeed = new(1f);
            p.startLifetime = new(5f);
            p.maxParticles = 400;
            p.bursts.Add(new ParticleSystemBurst(0f, 400));
        });
        _host.Step();
        // The second step moves the particles off their starting points. A position still at the
        // origin would normalise to NaN and have no direction to test.
        _host.Step();
        int below = 0;
        // The Y of a unit direction is the cosine of its angle from straight up, so inside the
        // cone it is at least cos 30° ≈ 0.866. The 30 must match the cone angle in the test data.
        float cosMin = MathF.Cos(30f * MathUtil.Deg2Rad) - 1e-4f;
        for (int i = 0; i < ps.ParticleCount; i++)
        {
            ps.GetParticle(i, out var pos, out _, out _);
            var dir = Vector3.Normalize(pos);
            if (dir.Y < 0f) below++;
            if (shape == ParticleSystemShape.Cone) Assert.True(dir.Y >= cosMin, $"outside the cone: {dir}");
        }
        // About half of 400 directions on a full sphere point down. The range 200 ± 80 is eight
        // standard deviations wide on either side, so it fails for a lopsided shape and not for an
        // unlucky seed.
        if (shape == ParticleSystemShape.Sphere) Assert.InRange(below, 120, 280);
        else Assert.Equal(0, below);
    }

    [Fact]
    public void Colour_and_size_follow_their_curves_over_life()
    {
        var ps = Make(p =>
        {
            p.startLifetime = new(1f);
            p.startSize = new(0.5f);
            p.startColor = new Color(1, 1, 1, 0.5f);
            p.colorOverLifetime = new ParticleSystemGradient(Color.red, Color.green, Color.blue, 0.25f);
            p.sizeOverLifetime = new ParticleSystemCurve(1f, 0f);
            p.bursts.Add(new ParticleSystemBurst(0f, 1));
        });
        _host.Step();
        _host.Step(25); // age 0.5: a third of the way from green (0.25) to blue (1)
        ps.GetParticle(0, out _, out var size, out var color);
        // Start values are multiplied by the curves: size is 0.5 × 0.5 halfway from 1 to 0, and
        // alpha is the start colour's 0.5 × 1. The colour has gone (0.5 - 0.25) / 0.75 = 1/3 of
        // the way from green to blue.
        Assert.Equal(0.25f, size, 4);
        Assert.Equal(0f, color.r, 4);
        Assert.Equal(2f / 3f, color.g, 3);
        Assert.Equal(1f / 3f, color.b, 3);
        Assert.Equal(0.5f, color.a, 4);
    }

    [Theory]
    [InlineData(ParticleSystemSimulationSpace.Local, 10f)]
    [InlineData(ParticleSystemSimulationSpace.World, 0f)]
    public void Local_particles_move_with_the_entity_and_world_particles_stay(ParticleSystemSimulationSpace space, float expectedX)
    {
        var ps = Make(p =>
        {
            p.simulationSpace = space;
            // With no speed of its own, a particle can change X only by following the entity.
            p.startSpeed = new(0f);
            p.startLifetime = new(5f);
            p.bursts.Add(new ParticleSystemBurst(0f, 1));
        });
        _host.Step();
        ps.transform.position = new Vector3(10, 0, 0);
        _host.Step();
        // The position comes back in world space in both modes, which is why the local particle
        // reads 10 and not 0.
        ps.GetParticle(0, out var pos, out _, out _);
        Assert.Equal(expectedX, pos.X, 4);
    }

    [Fact]
    public void Disabling_clears_and_unregisters_and_enabling_replays_from_the_start()
    {
        var ps = Make(p =>
        {
            p.startLifetime = new(5f);
            p.bursts.Add(new ParticleSystemBurst(0f, 8));
        });
        _host.Step(3);
        ps.entity.SetActive(false);
        Assert.DoesNotContain(ps, RenderRegistry.particles);
        // No step has run since the switch-off, so disabling itself must clear the particles.
        Assert.Equal(0, ps.ParticleCount);
        ps.entity.SetActive(true);
        Assert.Contains(ps, RenderRegistry.particles);
        _host.Step();
        Assert.Equal(8, ps.ParticleCount);
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles()
    {
        static string Run(int seed)
        {
            // A new host for each run starts the random sequence again from the seed; sharing one
            // would let the first run shift the second.
            using var host = new HeadlessHost(seed, frameDelta: 0.02f);
            var ps = Make(p =>
            {
                p.shape = ParticleSystemShape.Sphere;
                p.shapeRadius = 0.5f;
                // Speed and size are ranges so that random values feed both the position and the
                // size compared below.
                p.startSpeed = new(1f, 3f);
                p.startSize = new(0.1f, 0.3f);
                p.bursts.Add(new ParticleSystemBurst(0f, 20));
            });
            host.Step(10);
            var parts = new List<string>();
            for (int i = 0; i < ps.ParticleCount; i++)
            {
                ps.GetParticle(i, out var pos, out var size, out _);
                // Joining the entries in index order makes the comparison cover the order of the
                // particles as well as their values.
                parts.Add($"{pos}/{size}");
            }
            return string.Join(";", parts);
        }
        Assert.Equal(Run(3), Run(3));
        // A different seed must change the result; without this, a system that ignored the seed
        // would pass too.
        Assert.NotEqual(Run(3), Run(4));
    }
}
