/*
 * Checks how bodies fall, rest, sleep, take forces and push one another by stepping a headless
 * host and reading back transforms and velocities. A test builds its scene through PhysicsFixture,
 * sets the body up, calls _host.Step and then asserts, because forces and moves take effect in the
 * step. xUnit creates the class anew for each test and disposes it afterwards, so no test sees
 * another's host. The shared "Engine" collection keeps these tests from running in parallel with
 * the other classes in it.
 */
using System.Numerics;

namespace DigitRun.Engine.Tests.Physics;

[Collection("Engine")]
public sealed class RigidbodyTests : IDisposable
{
    /// <summary>
    /// Step counts are seconds divided by this: 25 steps are 0.5 s. Expected literals such as 0.1
    /// for ForceMode.Force and 9 for drag were worked out with 0.02 and must change with it.
    /// </summary>
    private const float Dt = 0.02f;
    private readonly HeadlessHost _host = new(frameDelta: Dt);

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Body_falls_under_gravity_writes_its_transform_and_comes_to_rest_on_a_static_box()
    {
        // Centre -0.5 and height 1 put the top face at y = 0, so a unit crate rests with its
        // centre at 0.5.
        PhysicsFixture.Box("ground", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f), layer: Layers.Ground);
        var rb = PhysicsFixture.Body("crate", new Vector3(0f, 3f, 0f), Vector3.One, gravity: true);

        _host.Step(25); // 0.5 s
        float t = 0.5f, g = 9.81f;
        // Free fall gives 3 - 0.5 × 9.81 × 0.25 ≈ 1.77, still clear of the ground. The margins
        // leave room for stepwise integration, which differs from the exact parabola by about 0.05
        // here.
        Assert.InRange(rb.transform.position.Y, 3f - 0.5f * g * t * t - 0.1f, 3f - 0.5f * g * t * t + 0.15f);
        Assert.InRange(rb.velocity.Y, -g * t - 0.05f, -g * t + 0.25f);

        _host.Step(150); // 3 s more
        Assert.InRange(MathF.Abs(rb.transform.position.Y - 0.5f), 0f, 0.02f);
        Assert.True(rb.velocity.Length() < 0.05f, $"velocity {rb.velocity}");
        // The body's own position and the entity's transform must agree, which shows that the step
        // wrote the result back.
        Assert.True(Vector3.Distance(rb.position, rb.transform.position) < 1e-5f);
    }

    [Fact]
    public void Resting_body_falls_asleep_and_wakes_for_a_push()
    {
        PhysicsFixture.Box("ground", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        var rb = PhysicsFixture.Body("crate", new Vector3(0f, 0.6f, 0f), Vector3.One, gravity: true);
        _host.Step(150);
        Assert.True(rb.IsSleeping());
        var rest = rb.transform.position;

        // A start at 3 upwards rises about 0.24 in five steps against gravity, so the 0.1
        // threshold can't be met by jitter at rest.
        rb.AddForce(new Vector3(0f, 3f, 0f), ForceMode.VelocityChange);
        _host.Step(5);
        Assert.False(rb.IsSleeping());
        Assert.True(rb.transform.position.Y > rest.Y + 0.1f, $"y {rb.transform.position.Y}");
    }

    [Fact]
    public void Drag_takes_drag_times_dt_of_the_velocity_each_step()
    {
        var rb = PhysicsFixture.Body("crate", Vector3.Zero, Vector3.One);
        rb.drag = 5f;
        rb.velocity = new Vector3(10f, 0f, 0f);
        _host.Step();
        // The factor per step is 1 - 5 × 0.02 = 0.9, giving 9 and then 8.1. Exponential decay
        // would give 9.05 and fail.
        Assert.Equal(9f, rb.velocity.X, 3);
        _host.Step();
        Assert.Equal(8.1f, rb.velocity.X, 3);
    }

    [Fact]
    public void Kinematic_body_ignores_gravity_and_falls_once_made_dynamic()
    {
        var rb = PhysicsFixture.Body("player", new Vector3(0f, 5f, 0f), Vector3.One, kinematic: true, gravity: true);
        // The push must be dropped, not stored: if it were still pending when the body turns
        // dynamic, the crate would shoot upwards and the last assert would fail.
        rb.AddForce(new Vector3(0f, 100f, 0f), ForceMode.VelocityChange);
        _host.Step(10);
        Assert.Equal(5f, rb.transform.position.Y);

        rb.isKinematic = false;
        _host.Step(10);
        Assert.True(rb.transform.position.Y < 4.9f, $"y {rb.transform.position.Y}");
    }

    [Theory]
    [InlineData(ForceMode.Force, 0.1f)]          // F / m × dt = 10 / 2 × 0.02
    [InlineData(ForceMode.Acceleration, 0.2f)]   // a × dt
    [InlineData(ForceMode.Impulse, 5f)]          // I / m
    [InlineData(ForceMode.VelocityChange, 10f)]  // dv
    public void Force_modes_change_velocity_by_their_amount_for_the_mass(ForceMode mode, float expected)
    {
        // Mass 2 separates the modes that divide by mass from those that don't; with mass 1, Force
        // would match Acceleration and Impulse would match VelocityChange.
        var rb = PhysicsFixture.Body("crate", Vector3.Zero, Vector3.One, mass: 2f);
        rb.angularDrag = 0f;

        rb.AddForce(new Vector3(10f, 0f, 0f), mode);
        Assert.Equal(Vector3.Zero, rb.velocity); // applied by the step, not at once
        _host.Step();
        Assert.Equal(expected, rb.velocity.X, 4);
        Assert.Equal(0f, rb.velocity.Y, 4);

        // Once only: the next step keeps the velocity.
        _host.Step();
        Assert.Equal(expected, rb.velocity.X, 4);
    }

    [Fact]
    public void Frozen_axes_keep_still_under_gravity_and_force()
    {
        var rb = PhysicsFixture.Body("crate", Vector3.Zero, Vector3.One, gravity: true);
        rb.constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        // The push has a frozen part (Y) and a free part (X). X should travel about 1 × 0.2 s =
        // 0.2, which proves the constraint blocks single axes and not the whole body.
        rb.AddForce(new Vector3(1f, 5f, 0f), ForceMode.VelocityChange);
        rb.angularVelocity = new Vector3(0f, 0f, 5f);
        _host.Step(10);
        Assert.Equal(0f, rb.transform.position.Y, 5);
        Assert.True(rb.transform.position.X > 0.1f);
        Assert.True(Quaternion.Dot(Quaternion.Identity, rb.transform.rotation) > 0.99999f);
    }

    [Fact]
    public void Explosion_pushes_away_with_linear_fall_off_inside_its_radius()
    {
        var centre = new Vector3(0f, 0f, 0f);
        // Distances 1, 2 and 3 with radius 4 give 6, 4 and 2; 4.5 lies outside and gives nothing.
        // Distance counts to the body's centre: measured to the near face at 0.9, the first would
        // be 6.2, far beyond the tolerance.
        var near = PhysicsFixture.Body("near", new Vector3(1f, 0f, 0f), new Vector3(0.2f));
        var mid = PhysicsFixture.Body("mid", new Vector3(0f, 0f, -2f), new Vector3(0.2f));
        var far = PhysicsFixture.Body("far", new Vector3(-3f, 0f, 0f), new Vector3(0.2f));
        var outside = PhysicsFixture.Body("outside", new Vector3(0f, 0f, 4.5f), new Vector3(0.2f));
        var lifted = PhysicsFixture.Body("lifted", new Vector3(0f, 0f, 6f), new Vector3(0.2f));

        foreach (var rb in new[] { near, mid, far, outside }) rb.AddExplosionForce(8f, centre, 4f, 0f, ForceMode.Impulse);
        lifted.AddExplosionForce(8f, new Vector3(0f, 0f, 5f), 0f, 1f, ForceMode.VelocityChange);
        _host.Step();

        // 8 × (1 − d / 4) away from the centre, for a mass of 1.
        Assert.True(Vector3.Distance(new Vector3(6f, 0f, 0f), near.velocity) < 1e-3f, $"near {near.velocity}");
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, -4f), mid.velocity) < 1e-3f, $"mid {mid.velocity}");
        Assert.True(Vector3.Distance(new Vector3(-2f, 0f, 0f), far.velocity) < 1e-3f, $"far {far.velocity}");
        Assert.Equal(Vector3.Zero, outside.velocity);
        // Radius 0: full force; the upward modifier tilts the push to 45° for a body 1 away.
        var v = lifted.velocity;
        // The body sits 1 along z from this centre, and the modifier of 1 adds an equal upward
        // part. Y and Z are then 8 / √2 ≈ 5.66 each, while the total stays 8.
        Assert.Equal(8f, v.Length(), 3);
        Assert.Equal(v.Z, v.Y, 3);
    }

    [Fact]
    public void Kinematic_move_position_pushes_a_dynamic_body_and_lands_on_target()
    {
        PhysicsFixture.Box("ground", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        var pusher = PhysicsFixture.Body("pusher", new Vector3(-2f, 0.5f, 0f), Vector3.One, kinematic: true);
        var crate = PhysicsFixture.Body("crate", new Vector3(0f, 0.5f, 0f), Vector3.One, gravity: true);

        for (int i = 1; i <= 50; i++)
        {
            // The target advances 0.04 a step. The faces start 1 apart, so contact comes after
            // about 25 steps and the other 25 push the crate. The pusher ends at x = 0, which puts
            // the crate's centre near 1.
            pusher.MovePosition(new Vector3(-2f + i * 0.04f, 0.5f, 0f));
            _host.Step();
        }

        Assert.Equal(0f, pusher.transform.position.X, 4);
        Assert.True(crate.transform.position.X > 0.9f, $"crate x {crate.transform.position.X}");
    }

    [Fact]
    public void A_body_switched_off_leaves_nothing_behind_and_its_place_is_reused_as_new()
    {
        PhysicsFixture.Box("ground", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        var frozen = PhysicsFixture.Body("frozen", new Vector3(3f, 2f, 0f), Vector3.One, gravity: true);
        frozen.constraints = RigidbodyConstraints.FreezeAll;
        _host.Step(5);
        frozen.entity.SetActive(false);
        _host.Step();
        // The ray ends at y = 1, above the ground's top at 0, so a hit could come only from the
        // box that was switched off.
        Assert.False(DigitRun.Engine.Physics.Physics.Raycast(new Vector3(3f, 5f, 0f), -Vector3.UnitY, 4f));

        // Whatever registers next takes the switched-off body: it must start as a fresh one.
        var crate = PhysicsFixture.Body("crate", new Vector3(0f, 3f, 0f), Vector3.One, gravity: true);
        var wall = PhysicsFixture.Box("wall", new Vector3(-3f, 2f, 0f), Vector3.One);
        _host.Step(25);
        // Half a second of falling takes the crate from 3 to about 1.77. Had it inherited
        // FreezeAll from the body it reuses, it would still hang at 3.
        Assert.True(crate.transform.position.Y < 2f, $"crate y {crate.transform.position.Y}");
        Assert.True(DigitRun.Engine.Physics.Physics.Raycast(new Vector3(-3f, 5f, 0f), -Vector3.UnitY, 4f));
        Assert.Equal(2f, wall.transform.position.Y);

        frozen.entity.SetActive(true);
        _host.Step(5);
        // The constraints belong to the component and must be applied again when it comes back on,
        // so it stays at 2 instead of falling.
        Assert.Equal(2f, frozen.transform.position.Y, 4);
    }

    [Fact]
    public void Switching_a_body_off_and_another_on_allocates_no_new_world_body()
    {
        var first = new Entity("first").AddComponent<Rigidbody>();
        var second = new Entity("second", active: false).AddComponent<Rigidbody>();
        second.isKinematic = true;
        // Stepping first lets the first body enter the world before anything is measured.
        _host.Step();

        // This must come before the other entity is switched on, as it frees the world body to be
        // reused. The byte count is per thread, so work on other threads doesn't disturb it.
        first.entity.SetActive(false);
        long start = GC.GetAllocatedBytesForCurrentThread();
        second.entity.SetActive(true);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - start;
        Assert.Equal(0, bytes);
    }
}
