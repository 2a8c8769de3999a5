/*
 * Turns a size and scale into a Jitter box shape. Setting the size only queues a sync with
 * PhysicsWorld; CreateShape or UpdateShape then applies it and records the size used, which
 * SizeChanged compares against.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace DigitRun.Engine.Physics;

/// <summary>A box of <see cref="size"/> around <see cref="Collider.center"/>, in the entity's axes and scale.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 size
    {
        get => _size;
        set
        {
            _size = value;
            PhysicsWorld.QueueSync(this);
        }
    }

    private Vector3 _appliedSize;

    internal override bool SizeChanged => size != _appliedSize;

    internal override RigidBodyShape CreateShape(Vector3 absScale)
    {
        _appliedSize = size;
        return new BoxShape(Extent(absScale));
    }

    internal override bool UpdateShape(RigidBodyShape shape, Vector3 absScale)
    {
        // Recorded even when the shape needs no change, otherwise SizeChanged would stay true.
        _appliedSize = size;
        var box = (BoxShape)shape;
        var want = Extent(absScale);
        var have = box.Size;
        // Returns false with the shape untouched unless some axis differs, and true after a
        // resize.
        if (!Differs(want.X, have.X) && !Differs(want.Y, have.Y) && !Differs(want.Z, have.Z)) return false;
        box.Size = want;
        return true;
    }

    internal override Vector3 LocalHalfExtents(Vector3 absScale) => Vector3.Abs(size) * absScale * 0.5f;

    private JVector Extent(Vector3 absScale)
    {
        // A negative size acts as its absolute value, and each edge is raised to at least
        // MinExtent.
        var s = Vector3.Abs(size) * absScale;
        return new JVector(MathF.Max(s.X, MinExtent), MathF.Max(s.Y, MinExtent), MathF.Max(s.Z, MinExtent));
    }
}
