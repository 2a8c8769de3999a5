using System.Numerics;

namespace DigitRun.Engine.Tests.Physics;

/// <summary>
/// Quiet steps stand in for the library's step while nothing simulates. They must leave the world exactly as the
/// library's step would, and must never stand in while a dynamic body is there to be touched.
/// </summary>
[Collection("Engine")]
public sealed class QuietStepTests
{
    private const float Dt = 0.02f;

    /// <summary>
    /// Ground, a trigger zone and three kinematic bodies: one driven by MovePosition and MoveRotation through the
    /// zone, one carried by its transform and then left standing long enough to fall asleep before it is moved
    /// again, one turned by its transform. A dynamic box joins for a while and leaves. Returns a hash of every pose
    /// and velocity bit, sleep state, ground ray and trigger call, step by step, and the steps taken quietly.
    /// </summary>
    private static (ulong hash, int quiet, bool carriedSlept) Run(bool quiet)
    {
        using var host = new HeadlessHost(frameDelta: Dt);
        PhysicsWorld.quietStepsAllowed = quiet;
        TriggerRecorder.Calls.Clear();
        PhysicsFixture.Box("ground", new Vector3(0f, -0.5f, 0f), new Vector3(30f, 1f, 30f), layer: Layers.Ground);
        PhysicsFixture.Box("zone", new Vector3(0f, 0.5f, 0f), new Vector3(2f, 1f, 2f), trigger: true).entity.AddComponent<TriggerRecorder>();
        var driven = PhysicsFixture.Body("driven", new Vector3(-6f, 0.5f, 0.3f), new Vector3(0.5f, 0.5f, 0.5f), kinematic: true, trigger: true);
        driven.entity.AddComponent<TriggerRecorder>();
        var carried = PhysicsFixture.Body("carried", new Vector3(4f, 0.5f, -3f), Vector3.One, kinematic: true);
        var turned = PhysicsFixture.Body("turned", new Vector3(-4f, 0.5f, 4f), new Vector3(0.3f, 0.3f, 2f), kinematic: true);
        var crate = PhysicsFixture.Body("crate", new Vector3(8f, 3f, 8f), Vector3.One, gravity: true);
        crate.entity.SetActive(false);

        ulong hash = 14695981039346656037UL;
        void Mix(float f)
        {
            hash ^= BitConverter.SingleToUInt32Bits(f);
            hash *= 1099511628211UL;
        }
        void MixBody(Rigidbody rb)
        {
            var p = rb.position;
            var q = rb.rotation;
            var v = rb.velocity;
            Mix(p.X); Mix(p.Y); Mix(p.Z); Mix(q.X); Mix(q.Y); Mix(q.Z); Mix(q.W); Mix(v.X); Mix(v.Y); Mix(v.Z);
            Mix(rb.IsSleeping() ? 1f : 0f);
        }

        bool carriedSlept = false;
        for (int step = 0; step < 400; step++)
        {
            driven.MovePosition(new Vector3(-6f + step * 0.03f, 0.5f, 0.3f + MathF.Sin(step * 0.1f)));
            if (step % 3 == 0) driven.MoveRotation(Quaternion.CreateFromYawPitchRoll(step * 0.05f, 0f, 0.2f));
            if (step < 100 || step >= 250) carried.transform.position = new Vector3(4f + step * 0.01f, 0.5f, -3f);
            turned.transform.rotation = Quaternion.CreateFromYawPitchRoll(step * 0.07f, step * 0.01f, 0f);
            if (step == 300) crate.entity.SetActive(true);
            if (step == 360) crate.entity.SetActive(false);
            host.Step();

            MixBody(driven);
            MixBody(carried);
            MixBody(turned);
            carriedSlept |= carried.IsSleeping();
            Mix(DigitRun.Engine.Physics.Physics.Raycast(carried.transform.position + Vector3.UnitY * 2f, -Vector3.UnitY, out var hit, 5f) ? hit.distance : -1f);
            foreach (var call in TriggerRecorder.Take())
            {
                foreach (var ch in call) Mix(ch);
            }
        }
        return (hash, PhysicsWorld.QuietSteps, carriedSlept);
    }

    [Fact]
    public void Quiet_steps_leave_poses_velocities_sleep_rays_and_trigger_calls_as_the_library_step_does()
    {
        var library = Run(quiet: false);
        var quiet = Run(quiet: true);
        Assert.Equal(0, library.quiet);
        Assert.True(quiet.quiet > 250, $"only {quiet.quiet} quiet steps");
        Assert.True(library.carriedSlept, "the carried body never fell asleep, so its rest timer went untested");
        Assert.Equal(library.hash, quiet.hash);
    }

    /// <summary>A dynamic body, asleep or falling, is one the kinematic bodies may touch: those steps are the library's.</summary>
    [Fact]
    public void A_kinematic_body_pushing_into_a_sleeping_box_wakes_and_moves_it()
    {
        using var host = new HeadlessHost(frameDelta: Dt);
        PhysicsFixture.Box("ground", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        var crate = PhysicsFixture.Body("crate", new Vector3(0f, 0.5f, 0f), Vector3.One, gravity: true);
        var pusher = PhysicsFixture.Body("pusher", new Vector3(-4f, 0.5f, 0f), Vector3.One, kinematic: true);
        host.Step(150);
        Assert.True(crate.IsSleeping());
        var rest = crate.transform.position;

        for (int i = 1; i <= 100; i++)
        {
            pusher.MovePosition(new Vector3(-4f + i * 0.04f, 0.5f, 0f));
            host.Step();
        }

        Assert.Equal(0f, pusher.transform.position.X, 4);
        Assert.True(crate.transform.position.X > rest.X + 0.9f, $"crate x {crate.transform.position.X}");
    }

    [Fact]
    public void A_falling_body_keeps_falling_beside_moving_kinematic_bodies()
    {
        using var host = new HeadlessHost(frameDelta: Dt);
        var mover = PhysicsFixture.Body("mover", new Vector3(5f, 0f, 0f), Vector3.One, kinematic: true);
        var rock = PhysicsFixture.Body("rock", new Vector3(0f, 10f, 0f), Vector3.One, gravity: true);
        for (int i = 0; i < 50; i++)
        {
            mover.transform.position = new Vector3(5f, 0f, i * 0.1f);
            host.Step();
        }
        // 1 s of free fall: about 4.9 units down.
        Assert.InRange(rock.transform.position.Y, 10f - 5.1f, 10f - 4.7f);
        Assert.Equal(new Vector3(5f, 0f, 4.9f), mover.position);
    }

    [Fact]
    public void A_quiet_kinematic_move_ends_exactly_on_target()
    {
        using var host = new HeadlessHost(frameDelta: Dt);
        var mover = PhysicsFixture.Body("mover", Vector3.Zero, Vector3.One, kinematic: true);
        // Carried along until the new world's static bodies sleep; a still one would sleep too, and waking is the library's.
        for (int i = 0; i < 80; i++)
        {
            mover.transform.position = new Vector3(0f, 0f, i * 0.01f);
            host.Step();
        }
        int before = PhysicsWorld.QuietSteps;
        var target = new Vector3(0.1234567f, -2.5f, 7.654321f);
        var turn = Quaternion.Normalize(new Quaternion(0.1f, 0.7f, -0.2f, 0.6f));
        mover.MovePosition(target);
        mover.MoveRotation(turn);
        host.Step();

        Assert.Equal(before + 1, PhysicsWorld.QuietSteps);
        Assert.Equal(target, mover.transform.position);
        Assert.Equal(turn, mover.transform.rotation);
        Assert.Equal(Vector3.Zero, mover.velocity);
    }
}
