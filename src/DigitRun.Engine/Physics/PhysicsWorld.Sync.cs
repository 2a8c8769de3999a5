using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace DigitRun.Engine.Physics;

// Keeping the world in step with the entities: transforms in, dynamic bodies out.
public static partial class PhysicsWorld
{
    /// <summary>Colliders brought up to date by the last sync, for tests and benchmarks.</summary>
    internal static int SyncedColliders { get; private set; }

    /// <summary>Puts a registered collider on the list of those to bring up to date at the next sync.</summary>
    internal static void QueueSync(Collider c)
    {
        if (c.syncQueued || c.listIndex < 0 || c.generation != s_generation) return;
        c.syncQueued = true;
        s_syncQueue.Add(c);
    }

    internal static void QueueSync(List<Collider> colliders)
    {
        for (int i = 0; i < colliders.Count; i++) QueueSync(colliders[i]);
    }

    // What the last sync saw, so a query sync with nothing new (the ground probes cast several rays a frame)
    // returns before walking the bodies: no transform moved and no collider or mass is waiting since then.
    private static int s_syncedTreeVersion;
    private static int s_syncedGeneration = -1;
    private static bool s_massDirty;

    internal static void MarkMassDirty() => s_massDirty = true;

    private static void Sync(float dt, bool stepping)
    {
        if (!stepping && !s_structureDirty && !s_massDirty && s_syncQueue.Count == 0
            && s_syncedTreeVersion == Lifecycle.treeVersion && s_syncedGeneration == s_generation) return;
        if (s_structureDirty) ResolveOwners();

        for (int i = 0; i < s_bodies.Count; i++)
        {
            var rb = s_bodies[i];
            var b = rb.body!;
            var t = rb.transform;
            if (t.version != rb.syncedVersion) TeleportToTransform(rb);
            if (stepping) PrepareBody(rb, b, dt);
        }

        // Only the colliders something happened to; the rest are where they were.
        SyncedColliders = s_syncQueue.Count;
        for (int i = 0; i < s_syncQueue.Count; i++)
        {
            var c = s_syncQueue[i];
            c.syncQueued = false;
            if (c.listIndex >= 0 && c.generation == s_generation) SyncCollider(c);
        }
        s_syncQueue.Clear();

        for (int i = 0; i < s_bodies.Count; i++)
        {
            var rb = s_bodies[i];
            if (!rb.massDirty) continue;
            rb.massDirty = false;
            try
            {
                rb.body!.SetMassInertia(rb.mass);
            }
            catch (InvalidOperationException e)
            {
                Log.Exception(e, rb + ".mass");
            }
        }
        s_massDirty = false;
        s_syncedTreeVersion = Lifecycle.treeVersion;
        s_syncedGeneration = s_generation;
    }

    /// <summary>Forces, drag and moves requested since the last step become velocities for this one.</summary>
    /// <remarks>Velocities are written only when something asks for it: writing them keeps a body from falling asleep.</remarks>
    private static void PrepareBody(Rigidbody rb, RigidBody b, float dt)
    {
        if (rb.isKinematic)
        {
            rb.ClearPending();
            if (rb.hasMovePosition || rb.hasMoveRotation)
            {
                b.Velocity = rb.hasMovePosition ? JitterMath.ToJ((rb.movePosition - JitterMath.ToV(b.Position)) / dt) : JVector.Zero;
                b.AngularVelocity = rb.hasMoveRotation ? JitterMath.ToJ(AngularVelocityTo(JitterMath.ToQ(b.Orientation), rb.moveRotation, dt)) : JVector.Zero;
                b.SetActivationState(true);
            }
            return;
        }

        // Drag as the library's per-step damping, which leaves resting bodies free to sleep.
        if (rb.drag != rb.appliedDrag || rb.angularDrag != rb.appliedAngularDrag || dt != rb.appliedDragDt)
        {
            rb.appliedDrag = rb.drag;
            rb.appliedAngularDrag = rb.angularDrag;
            rb.appliedDragDt = dt;
            b.Damping = (Math.Clamp(rb.drag * dt, 0f, 1f), Math.Clamp(rb.angularDrag * dt, 0f, 1f));
        }

        if (rb.hasMovePosition)
        {
            b.Position = JitterMath.ToJ(rb.movePosition);
            rb.hasMovePosition = false;
        }
        if (rb.hasMoveRotation)
        {
            b.Orientation = JitterMath.ToJ(rb.moveRotation);
            rb.hasMoveRotation = false;
        }

        var inv = 1f / rb.mass;
        var dv = (rb.pendingForce * inv + rb.pendingAcceleration) * dt + rb.pendingImpulse * inv + rb.pendingVelocityChange;
        rb.ClearPending();
        if (dv == Vector3.Zero) return;
        b.Velocity = JitterMath.ToJ(JitterMath.ToV(b.Velocity) + dv);
        b.SetActivationState(true);
    }

    /// <summary>The spin that turns <paramref name="from"/> into <paramref name="to"/> in <paramref name="dt"/>.</summary>
    private static Vector3 AngularVelocityTo(Quaternion from, Quaternion to, float dt)
    {
        var d = to * Quaternion.Conjugate(from);
        if (d.W < 0f) d = -d;
        var s = MathF.Sqrt(MathF.Max(0f, 1f - d.W * d.W));
        if (s < 1e-7f) return Vector3.Zero;
        var angle = 2f * MathF.Atan2(s, d.W);
        return new Vector3(d.X, d.Y, d.Z) / s * (angle / dt);
    }

    /// <summary>Places the collider's shape for its transform, centre and size; cheap when nothing changed.</summary>
    private static void SyncCollider(Collider c)
    {
        var shape = c.shape!;
        var b = shape.RigidBody;
        if (b == null) return;
        var t = c.transform;
        if (t.version == c.syncedVersion && !c.SizeChanged && c.center == c.appliedCenter) return;
        c.syncedVersion = t.version;
        c.appliedCenter = c.center;

        var lossy = t.lossyScale;
        bool changed = c.UpdateShape(shape.OriginalShape, Vector3.Abs(lossy));

        Vector3 localPos;
        Quaternion localRot;
        var owner = c.owner;
        if (owner == null)
        {
            b.Position = JitterMath.ToJ(t.position);
            b.Orientation = JitterMath.ToJ(t.rotation);
            localPos = c.center * lossy;
            localRot = Quaternion.Identity;
        }
        else if (owner.entity == c.entity)
        {
            localPos = c.center * lossy;
            localRot = Quaternion.Identity;
        }
        else
        {
            var ot = owner.transform;
            var inv = Quaternion.Conjugate(ot.rotation);
            localPos = Vector3.Transform(t.TransformPoint(c.center) - ot.position, inv);
            localRot = Quaternion.Normalize(inv * t.rotation);
        }

        if (!Near(localPos, c.appliedLocalPosition) || !Near(localRot, c.appliedLocalRotation))
        {
            c.appliedLocalPosition = localPos;
            c.appliedLocalRotation = localRot;
            shape.Transformation = JMatrix.CreateFromQuaternion(JitterMath.ToJ(localRot));
            changed = true;
        }
        if (!changed) return;
        // Setting the translation also refreshes the outer shape after a size change of the inner one.
        shape.Translation = JitterMath.ToJ(c.appliedLocalPosition);
        World.DynamicTree.Update(shape);
        if (owner != null)
        {
            owner.massDirty = true;
            b.SetActivationState(true);
        }
    }

    private static bool Near(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) <= 1e-12f;

    private static bool Near(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) >= 1f - 1e-9f;

    /// <summary>After the step: kinematic moves end exactly on target, dynamic bodies move their transforms.</summary>
    private static void WriteBack()
    {
        for (int i = 0; i < s_bodies.Count; i++)
        {
            var rb = s_bodies[i];
            var b = rb.body!;
            var t = rb.transform;
            if (rb.isKinematic)
            {
                if (!rb.hasMovePosition && !rb.hasMoveRotation) continue;
                if (rb.hasMovePosition) b.Position = JitterMath.ToJ(rb.movePosition);
                if (rb.hasMoveRotation) b.Orientation = JitterMath.ToJ(rb.moveRotation);
                b.Velocity = JVector.Zero;
                b.AngularVelocity = JVector.Zero;
                rb.hasMovePosition = rb.hasMoveRotation = false;
            }
            else
            {
                // One more write after the body falls asleep, so the transform holds its resting pose.
                bool awake = b.IsActive;
                if (!awake && !rb.wasAwake) continue;
                rb.wasAwake = awake;
            }
            t.SetPositionAndRotation(JitterMath.ToV(b.Position), JitterMath.ToQ(b.Orientation));
            rb.syncedVersion = t.version;
        }
    }
}
