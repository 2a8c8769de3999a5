using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace DigitRun.Engine.Physics;

// Steps in which nothing simulates. In steady play the world holds static colliders and a few kinematic bodies
// that the player moves, and the library's step still walks its whole pair table (16,384 slots, whatever the
// pair count) and its solver stages each step. When no dynamic body exists, no contact or constraint is in play
// and every awake body is kinematic, that step comes down to three things: the awake bodies move by their
// velocities, their rest timers advance, and the broad phase is updated. The quiet step does exactly those,
// with the library's own arithmetic and in its order, so nothing that follows can tell the two apart.
public static partial class PhysicsWorld
{
    /// <summary>Whether quiet steps may stand in for the library's step; tests switch it off to compare.</summary>
    internal static bool quietStepsAllowed = true;

    /// <summary>Fixed steps taken as quiet steps since the world was made, for tests and benchmarks.</summary>
    internal static int QuietSteps { get; private set; }

    // True when every awake body's rest timer stood below its limit after the last step: the library's next
    // sleep check then puts no island to sleep, and leaving that check out changes nothing.
    private static bool s_restTimersShort;

    // The library keeps a body's rest timer and its limit to itself; a quiet step must advance the timer as the
    // library's step would, or a kinematic body standing still would fall asleep later than it does today.
    // The names are those of the library version we pin; one that renames them fails the quiet-step tests at once,
    // and at run time only switches quiet steps off (see NoteRestTimers).
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalSleepTime")]
    private static extern ref float RestTime(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "deactivationTimeThreshold")]
    private static extern ref float RestLimit(RigidBody body);

    /// <summary>
    /// The one place that decides whether the library's step may be left out: it would then detect no contact
    /// (no dynamic body, so no pair can touch), solve nothing (no contact or constraint in play), wake or put to
    /// sleep no island (none waits to change, and every awake body's timer stays below its limit through this
    /// step), and integrate only kinematic bodies free on every axis, without gyroscopic terms.
    /// </summary>
    private static bool NothingSimulates(World w, float dt)
    {
        if (!quietStepsAllowed || !s_restTimersShort || !float.IsFinite(dt)) return false;
        for (int i = 0; i < s_bodies.Count; i++)
        {
            if (!s_bodies[i].isKinematic) return false;
        }
        var data = w.RawData;
        if (data.ActiveContacts.Length != 0 || data.ActiveConstraints.Length != 0 || data.ActiveSmallConstraints.Length != 0) return false;
        var bodies = w.RigidBodies;
        // With no contact or constraint every awake body is an island of its own; an island more waits to wake.
        if (w.Islands.ActiveCount != bodies.ActiveCount) return false;
        for (int i = 0; i < bodies.ActiveCount; i++)
        {
            var b = bodies[i];
            ref var d = ref b.Data;
            if (d.MotionType != MotionType.Kinematic || d.EnableGyroscopicForces || d.AllowedMotion != MotionAxes.All) return false;
            if (IsStill(ref d) && !(RestTime(b) + dt < RestLimit(b))) return false;
        }
        return true;
    }

    /// <summary>The library's step for a world where <see cref="NothingSimulates"/> holds.</summary>
    private static void QuietStep(World w, float dt)
    {
        var time = new TimeStep(dt, w.SubstepCount);
        var bodies = w.RigidBodies;
        int n = bodies.ActiveCount;
        for (int s = 0; s < time.SubstepCount; s++)
        {
            for (int i = 0; i < n; i++)
            {
                ref var d = ref bodies[i].Data;
                JVector velocity = d.Velocity;
                JVector omega = d.AngularVelocity;
                d.Position += velocity * time.SubstepDt;
                d.Orientation = JQuaternion.Normalize(MathHelper.RotationQuaternion(in omega, time.SubstepDt) * d.Orientation);
            }
        }
        for (int i = 0; i < n; i++)
        {
            var b = bodies[i];
            ref float rest = ref RestTime(b);
            rest = IsStill(ref b.Data) ? rest + time.StepDt : 0f;
        }
        w.DynamicTree.Update(false, time.StepDt);
        QuietSteps++;
    }

    /// <summary>After any step: whether the next one may leave out the library's sleep check.</summary>
    private static void NoteRestTimers(World w)
    {
        // The only first reader of the library's fields: the quiet step reads them only after this succeeded.
        try
        {
            NoteRestTimersOf(w);
        }
        catch (MissingFieldException)
        {
            // A library that no longer has the rest timer fields: every step is the library's own again, rather
            // than every step failing.
            quietStepsAllowed = false;
            s_restTimersShort = false;
        }
    }

    private static void NoteRestTimersOf(World w)
    {
        var bodies = w.RigidBodies;
        for (int i = 0; i < bodies.ActiveCount; i++)
        {
            var b = bodies[i];
            if (!(RestTime(b) < RestLimit(b)))
            {
                s_restTimersShort = false;
                return;
            }
        }
        s_restTimersShort = true;
    }

    // A kinematic body rests only when both its velocities are exactly zero.
    private static bool IsStill(ref RigidBodyData d) => d.Velocity == JVector.Zero && d.AngularVelocity == JVector.Zero;
}
