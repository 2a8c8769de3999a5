/*
 * Plays one scripted physics scene twice, each time in a new host, and demands the same hash from
 * both. Run folds the position and rotation bits of the bodies into the hash after each step, then
 * the text of the trigger calls, so a tiny drift or a changed call order shows up. The distance
 * moved and the number of calls are checked too, because two scenes where nothing happens would
 * match trivially.
 */
using System.Numerics;

namespace DigitRun.Engine.Tests.Physics;

[Collection("Engine")]
public sealed class PhysicsDeterminismTests
{
    /// <summary>
    /// A pile of boxes and spheres dropped onto a ramp, knocked by an explosion and swept by a kinematic
    /// paddle through a trigger; returns a hash of every pose bit and every trigger call, and how far the pile moved.
    /// </summary>
    private static (ulong hash, float moved, int calls) Run()
    {
        using var host = new HeadlessHost(frameDelta: 0.02f);
        TriggerRecorder.Calls.Clear();
        var ramp = PhysicsFixture.Box("ramp", new Vector3(0f, -0.5f, 0f), new Vector3(12f, 1f, 12f));
        ramp.transform.rotation = MathUtil.Euler(0f, 0f, 8f);
        PhysicsFixture.Box("zone", new Vector3(2f, 1f, 0f), new Vector3(2f, 2f, 2f), trigger: true).entity.AddComponent<TriggerRecorder>();

        var bodies = new List<Rigidbody>();
        for (int i = 0; i < 24; i++)
        {
            // Four columns in x and three rows in z, repeating after 12 bodies, with each body 0.6
            // above the one before: i = 13 lands at (-0.3, 8.8, -0.7).
            var p = new Vector3((i % 4) * 0.7f - 1f, 1f + i * 0.6f, (i / 4 % 3) * 0.7f - 0.7f);
            Rigidbody rb;
            if (i % 3 == 0)
            {
                var s = PhysicsFixture.Sphere("s" + i, p, 0.3f);
                rb = s.entity.AddComponent<Rigidbody>();
            }
            else
            {
                rb = PhysicsFixture.Body("b" + i, p, new Vector3(0.5f, 0.4f, 0.6f), gravity: true, mass: 1f + i * 0.1f);
                rb.transform.rotation = MathUtil.Euler(i * 7f, i * 13f, i * 3f);
            }
            rb.entity.AddComponent<TriggerRecorder>();
            bodies.Add(rb);
        }
        var paddle = PhysicsFixture.Body("paddle", new Vector3(-5f, 0.6f, 0f), new Vector3(0.3f, 1f, 3f), kinematic: true);
        var start = bodies.Select(b => b.transform.position).ToArray();

        ulong hash = 14695981039346656037UL;
        // Takes the raw bits, so even 0 and -0 count as different, and multiplies after each value
        // so that order matters.
        void Mix(float f)
        {
            hash ^= BitConverter.SingleToUInt32Bits(f);
            hash *= 1099511628211UL;
        }

        for (int step = 0; step < 200; step++)
        {
            if (step == 60) foreach (var rb in bodies) rb.AddExplosionForce(6f, new Vector3(0f, 0f, 0f), 5f, 0.5f, ForceMode.Impulse);
            // Worked out from the step number rather than added up, so rounding cannot accumulate:
            // x goes from -5 at step 0 to 4.95 at step 199.
            paddle.MovePosition(new Vector3(-5f + step * 0.05f, 0.6f, 0f));
            host.Step();
            foreach (var rb in bodies)
            {
                var p = rb.transform.position;
                var q = rb.transform.rotation;
                Mix(p.X); Mix(p.Y); Mix(p.Z); Mix(q.X); Mix(q.Y); Mix(q.Z); Mix(q.W);
            }
        }
        var calls = TriggerRecorder.Take();
        foreach (var call in calls)
        {
            // A char widens to float without loss, so different characters stay different in the
            // hash.
            foreach (var ch in call) Mix(ch);
        }
        float moved = 0f;
        for (int i = 0; i < bodies.Count; i++) moved += Vector3.Distance(start[i], bodies[i].transform.position);
        return (hash, moved, calls.Length);
    }

    [Fact]
    public void Same_scene_and_inputs_give_bit_identical_poses_and_trigger_calls()
    {
        var first = Run();
        var second = Run();
        Assert.True(first.moved > 10f, $"the pile hardly moved ({first.moved})");
        Assert.True(first.calls > 20, $"few trigger calls ({first.calls})");
        Assert.Equal(first.hash, second.hash);
    }
}
