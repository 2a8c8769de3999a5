using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace DigitRun.Engine.Physics;

// Registration: colliders and bodies joining and leaving the world, which body owns a collider, how a body may move.
public static partial class PhysicsWorld
{
    internal static void Register(Collider c)
    {
        var w = World;
        if (c.listIndex >= 0 && c.generation == s_generation) return;
        c.generation = s_generation;
        c.id = ++s_nextColliderId;
        PrepareShape(c);
        c.listIndex = s_colliders.Count;
        s_colliders.Add(c);
        var watched = c.transform.colliders!;
        if (!watched.Contains(c)) watched.Add(c);
        c.owner = FindOwner(c);
        Attach(c, w);
        SyncCollider(c);
    }

    /// <summary>A free library shape of this world for the collider, and its transform's list of colliders; the
    /// size is brought up to date when the collider is placed.</summary>
    internal static void PrepareShape(Collider c)
    {
        if (c.listIndex >= 0 && c.generation == s_generation) return;
        if (c.shape == null || c.shapeGeneration != s_generation || c.shape.RigidBody != null)
        {
            c.shape = new ColliderShape(c, c.CreateShape(Vector3.Abs(c.transform.lossyScale)));
            c.shapeGeneration = s_generation;
        }
        c.transform.colliders ??= new List<Collider>(1);
    }

    internal static void Unregister(Collider c)
    {
        if (c.listIndex < 0 || c.generation != s_generation) return;
        Detach(c);
        c.owner = null;
        c.transform.colliders?.Remove(c);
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
        var b = TakeBody(w);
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
        if (b != null) ParkBody(b);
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
        // Each set moves the body in the broad phase; a body carried along a straight track keeps its rotation.
        var position = JitterMath.ToJ(t.position);
        var orientation = JitterMath.ToJ(t.rotation);
        if (b.Position != position) b.Position = position;
        if (b.Orientation != orientation) b.Orientation = orientation;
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
        QueueSync(c);
        if (c.owner != null)
        {
            c.owner.body!.AddShape(shape, MassInertiaUpdateMode.Preserve);
            c.owner.massDirty = true;
            return;
        }
        var t = c.transform;
        var b = TakeBody(w);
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
            ParkBody(b);
            c.ownBody = null;
        }
        else if (c.owner != null)
        {
            c.owner.massDirty = true;
        }
    }

    /// <summary>A parked body of the world when there is one, else a new one; the caller sets it up as a fresh one.</summary>
    private static RigidBody TakeBody(World w) => s_parked.Count > 0 ? s_parked.Pop() : w.CreateRigidBody();

    /// <summary>
    /// Takes a body out of play without removing it from the world: shapeless and static it touches nothing and
    /// is not stepped, and the next body or static collider to register reuses it instead of allocating one.
    /// </summary>
    private static void ParkBody(RigidBody b)
    {
        if (b.Shapes.Count > 0)
        {
            World.Remove(b);
            return;
        }
        b.Tag = null;
        b.MotionType = MotionType.Static;
        b.AffectedByGravity = true;
        b.AllowedMotion = MotionAxes.All;
        s_parked.Push(b);
    }
}
