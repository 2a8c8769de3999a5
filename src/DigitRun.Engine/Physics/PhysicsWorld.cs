using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace DigitRun.Engine;

/// <summary>
/// The physics simulation stepped by the frame loop at the fixed delta. It owns the physics library's world,
/// keeps it in step with the entities (transforms, sizes, which body a collider belongs to), writes dynamic
/// bodies back to their transforms and hands trigger contacts to <see cref="TriggerContacts"/>.
/// Single-threaded and deterministic: the same calls in the same order give the same results.
/// </summary>
public static class PhysicsWorld
{
    /// <summary>Library sub-steps per fixed step: it wants steps of 1/60 s or shorter.</summary>
    internal const int Substeps = 2;

    /// <summary>Default friction of every body (the library's own default is slippery for a game).</summary>
    internal const float Friction = 0.6f;

    private static readonly Vector3 s_defaultGravity = new(0f, -9.81f, 0f);

    private static World? s_world;
    private static int s_generation = 1;
    private static int s_nextColliderId;
    private static bool s_structureDirty;
    private static Vector3 s_gravity = s_defaultGravity;
    private static readonly List<Collider> s_colliders = new(256);
    private static readonly List<Rigidbody> s_bodies = new(64);
    private static readonly uint[] s_ignoredLayers = new uint[32];
    private static readonly LayerCollisionFilter s_filter = new();

    // Ray filters are built once so a query allocates nothing.
    private static int s_rayMask;
    private static bool s_rayHitsTriggers;
    private static readonly DynamicTree.RayCastFilterPre s_rayPre = RayPre;
    private static readonly DynamicTree.RayCastFilterPost s_rayPost = RayPost;

    internal static World World => s_world ??= CreateWorld();

    internal static List<Collider> Colliders => s_colliders;

    internal static Vector3 Gravity
    {
        get => s_gravity;
        set
        {
            s_gravity = value;
            if (s_world != null) s_world.Gravity = JitterMath.ToJ(value);
        }
    }

    private static World CreateWorld()
    {
        var w = new World
        {
            SubstepCount = Substeps,
            Gravity = JitterMath.ToJ(s_gravity),
            BroadPhaseFilter = s_filter,
        };
        return w;
    }

    /// <summary>One fixed step: bodies follow their transforms, the world moves, dynamic bodies write back, then trigger contacts are dispatched.</summary>
    internal static void Step(float dt)
    {
        if (!(dt > 0f)) return;
        if (s_world != null)
        {
            try
            {
                Sync(dt, stepping: true);
                s_world.Step(dt, multiThread: false);
                WriteBack();
                TriggerContacts.Detect(s_world, s_colliders);
            }
            catch (Exception e)
            {
                Log.Exception(e, "PhysicsWorld.Step");
            }
        }
        TriggerContacts.Dispatch();
    }

    /// <summary>Brings the world up to the transforms and collider fields as they stand now.</summary>
    internal static void SyncTransforms()
    {
        if (s_world == null) return;
        Sync(0f, stepping: false);
    }

    internal static void Reset()
    {
        TriggerContacts.Reset();
        for (int i = 0; i < s_colliders.Count; i++)
        {
            s_colliders[i].listIndex = -1;
            s_colliders[i].owner = null;
            s_colliders[i].ownBody = null;
        }
        for (int i = 0; i < s_bodies.Count; i++)
        {
            s_bodies[i].listIndex = -1;
            s_bodies[i].body = null;
        }
        s_colliders.Clear();
        s_bodies.Clear();
        s_world?.Dispose();
        s_world = null;
        s_generation++;
        s_nextColliderId = 0;
        s_structureDirty = false;
        s_gravity = s_defaultGravity;
        Array.Clear(s_ignoredLayers);
        Physics.ResetSettings();
    }

    /// <summary>Something above a collider changed (a parent, a body): the owner of every collider is looked up again before the next use.</summary>
    internal static void MarkStructureChanged() => s_structureDirty = true;

    // ----- layers -----

    internal static void IgnoreLayerCollision(int a, int b, bool ignore)
    {
        if ((uint)a > 31) throw new ArgumentOutOfRangeException(nameof(a), a, "A layer is between 0 and 31.");
        if ((uint)b > 31) throw new ArgumentOutOfRangeException(nameof(b), b, "A layer is between 0 and 31.");
        if (ignore)
        {
            s_ignoredLayers[a] |= 1u << b;
            s_ignoredLayers[b] |= 1u << a;
        }
        else
        {
            s_ignoredLayers[a] &= ~(1u << b);
            s_ignoredLayers[b] &= ~(1u << a);
        }
    }

    internal static bool LayersIgnored(int a, int b) => (s_ignoredLayers[a] & (1u << b)) != 0;

    // ----- registration -----

    internal static void Register(Collider c)
    {
        var w = World;
        if (c.listIndex >= 0 && c.generation == s_generation) return;
        c.generation = s_generation;
        c.id = ++s_nextColliderId;
        var absScale = Vector3.Abs(c.transform.lossyScale);
        if (c.shape == null || c.shapeGeneration != s_generation || c.shape.RigidBody != null)
        {
            c.shape = new ColliderShape(c, c.CreateShape(absScale));
            c.shapeGeneration = s_generation;
        }
        c.listIndex = s_colliders.Count;
        s_colliders.Add(c);
        c.owner = FindOwner(c);
        Attach(c, w);
        SyncCollider(c);
    }

    internal static void Unregister(Collider c)
    {
        if (c.listIndex < 0 || c.generation != s_generation) return;
        Detach(c);
        c.owner = null;
        int i = c.listIndex, last = s_colliders.Count - 1;
        var moved = s_colliders[last];
        s_colliders[i] = moved;
        moved.listIndex = i;
        s_colliders.RemoveAt(last);
        c.listIndex = -1;
    }

    internal static void Register(Rigidbody rb)
    {
        var w = World;
        if (rb.listIndex >= 0 && rb.generation == s_generation) return;
        rb.generation = s_generation;
        var t = rb.transform;
        var b = w.CreateRigidBody();
        b.Tag = rb;
        b.Damping = (0f, 0f);           // set from drag at the first step
        b.Friction = Friction;
        b.Position = JitterMath.ToJ(t.position);
        b.Orientation = JitterMath.ToJ(t.rotation);
        b.AffectedByGravity = rb.useGravity;
        b.AllowedMotion = AllowedMotion(rb.constraints);
        rb.body = b;
        ApplyMotionType(rb);
        if (!rb.isKinematic)
        {
            b.Velocity = JitterMath.ToJ(rb.storedVelocity);
            b.AngularVelocity = JitterMath.ToJ(rb.storedAngularVelocity);
        }
        rb.syncedVersion = t.version;
        rb.massDirty = true;
        rb.appliedDrag = float.NaN;
        rb.wasAwake = true;
        rb.ClearPending();
        rb.listIndex = s_bodies.Count;
        s_bodies.Add(rb);
        s_structureDirty = true;
    }

    internal static void Unregister(Rigidbody rb)
    {
        if (rb.listIndex < 0 || rb.generation != s_generation) return;
        for (int i = 0; i < s_colliders.Count; i++)
        {
            var c = s_colliders[i];
            if (c.owner != rb) continue;
            Detach(c);
            c.owner = null;
        }
        var b = rb.body;
        rb.body = null;
        if (b != null) World.Remove(b);
        int idx = rb.listIndex, last = s_bodies.Count - 1;
        var moved = s_bodies[last];
        s_bodies[idx] = moved;
        moved.listIndex = idx;
        s_bodies.RemoveAt(last);
        rb.listIndex = -1;
        rb.hasMovePosition = rb.hasMoveRotation = false;
        s_structureDirty = true;
    }

    internal static Rigidbody? AttachedRigidbody(Collider c)
    {
        if (c.listIndex < 0 || c.generation != s_generation) return FindOwner(c);
        if (s_structureDirty) ResolveOwners();
        return c.owner;
    }

    internal static void ApplyMotionType(Rigidbody rb)
    {
        var b = rb.body!;
        b.MotionType = rb.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        b.Velocity = JVector.Zero;
        b.AngularVelocity = JVector.Zero;
        b.SetActivationState(true);
        rb.massDirty = true;
    }

    internal static MotionAxes AllowedMotion(RigidbodyConstraints c)
    {
        var axes = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        return axes;
    }

    internal static void TeleportToTransform(Rigidbody rb)
    {
        var b = rb.body;
        if (b == null) return;
        var t = rb.transform;
        b.Position = JitterMath.ToJ(t.position);
        b.Orientation = JitterMath.ToJ(t.rotation);
        rb.syncedVersion = t.version;
    }

    /// <summary>The nearest running body on the collider's entity or above it.</summary>
    private static Rigidbody? FindOwner(Collider c)
    {
        for (var t = c.transform; t != null; t = t.parent)
        {
            var comps = t.entity.components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is Rigidbody rb && rb.running && rb.body != null) return rb;
            }
        }
        return null;
    }

    private static void ResolveOwners()
    {
        s_structureDirty = false;
        var w = World;
        for (int i = 0; i < s_colliders.Count; i++)
        {
            var c = s_colliders[i];
            var owner = FindOwner(c);
            if (owner == c.owner && c.shape!.RigidBody != null) continue;
            Detach(c);
            c.owner = owner;
            Attach(c, w);
            SyncCollider(c);
        }
    }

    /// <summary>Adds the collider's shape to its owner's body, or to a static body of its own.</summary>
    private static void Attach(Collider c, World w)
    {
        var shape = c.shape!;
        // The shape's placement in the new body's frame is not known yet: force the next sync to set it.
        c.syncedVersion = -1;
        c.appliedLocalPosition = new Vector3(float.NaN);
        if (c.owner != null)
        {
            c.owner.body!.AddShape(shape, MassInertiaUpdateMode.Preserve);
            c.owner.massDirty = true;
            return;
        }
        var t = c.transform;
        var b = w.CreateRigidBody();
        b.Tag = c;
        b.Friction = Friction;
        b.MotionType = MotionType.Static;
        b.Position = JitterMath.ToJ(t.position);
        b.Orientation = JitterMath.ToJ(t.rotation);
        b.AddShape(shape, MassInertiaUpdateMode.Preserve);
        c.ownBody = b;
    }

    private static void Detach(Collider c)
    {
        var shape = c.shape;
        var b = shape?.RigidBody;
        if (shape == null || b == null) return;
        b.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        if (c.ownBody != null && b == c.ownBody)
        {
            World.Remove(b);
            c.ownBody = null;
        }
        else if (c.owner != null)
        {
            c.owner.massDirty = true;
        }
    }

    // ----- keeping the world in step with the entities -----

    private static void Sync(float dt, bool stepping)
    {
        if (s_structureDirty) ResolveOwners();

        for (int i = 0; i < s_bodies.Count; i++)
        {
            var rb = s_bodies[i];
            var b = rb.body!;
            var t = rb.transform;
            if (t.version != rb.syncedVersion) TeleportToTransform(rb);
            if (stepping) PrepareBody(rb, b, dt);
        }

        for (int i = 0; i < s_colliders.Count; i++) SyncCollider(s_colliders[i]);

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

    // ----- queries -----

    internal static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool hitTriggers, out RaycastHit hit)
    {
        hit = default;
        if (s_world == null || !(maxDistance > 0f)) return false;
        if (!float.IsFinite(origin.X) || !float.IsFinite(origin.Y) || !float.IsFinite(origin.Z)) return false;
        var len = direction.Length();
        if (!(len > 1e-12f) || !float.IsFinite(len)) return false;
        if (Physics.autoSyncTransforms) Sync(0f, stepping: false);

        var dir = direction / len;
        s_rayMask = layerMask;
        s_rayHitsTriggers = hitTriggers;
        if (!s_world.DynamicTree.RayCast(JitterMath.ToJ(origin), JitterMath.ToJ(dir), maxDistance, s_rayPre, s_rayPost,
                out var proxy, out var normal, out var lambda))
        {
            return false;
        }
        hit.collider = ((ColliderShape)proxy!).collider;
        hit.distance = lambda;
        hit.point = origin + dir * lambda;
        hit.normal = JitterMath.ToV(normal);
        return true;
    }

    private static bool RayPre(IDynamicTreeProxy proxy)
    {
        if (proxy is not ColliderShape s) return false;
        var c = s.collider;
        if (c.isTrigger && !s_rayHitsTriggers) return false;
        return (s_rayMask & (1 << c.entity.layer)) != 0;
    }

    // A ray that starts inside a shape does not see that shape (the library reports such a hit at distance 0 with no normal).
    private static bool RayPost(DynamicTree.RayCastResult r) => r.Lambda > 0f || r.Normal.LengthSquared() > 0f;
}
