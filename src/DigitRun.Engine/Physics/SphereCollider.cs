/*
 * Sizes a library sphere from the radius and the largest scale axis. Setting the radius only
 * queues a sync; creating or updating the shape then records the radius it used, which SizeChanged
 * compares against.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace DigitRun.Engine.Physics;

/// <summary>A sphere of <see cref="radius"/> around <see cref="Collider.center"/>; the largest scale axis scales it.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float radius
    {
        get => _radius;
        set
        {
            _radius = value;
            PhysicsWorld.QueueSync(this);
        }
    }

    private float _appliedRadius;

    internal override bool SizeChanged => radius != _appliedRadius;

    internal override RigidBodyShape CreateShape(Vector3 absScale)
    {
        _appliedRadius = radius;
        return new SphereShape(Radius(absScale));
    }

    internal override bool UpdateShape(RigidBodyShape shape, Vector3 absScale)
    {
        _appliedRadius = radius;
        var sphere = (SphereShape)shape;
        var want = Radius(absScale);
        if (!Differs(want, sphere.Radius)) return false;
        sphere.Radius = want;
        return true;
    }

    /// <summary>
    /// Takes no MinExtent floor, unlike Radius: a zero radius gives zero extents here.
    /// </summary>
    internal override Vector3 LocalHalfExtents(Vector3 absScale) => new(MathF.Abs(radius) * MaxAxis(absScale));

    /// <summary>
    /// Radius -0.5 at scale (1, 3, 2) gives 0.5 × 3 = 1.5; a result below MinExtent is raised to
    /// it.
    /// </summary>
    private float Radius(Vector3 absScale) => MathF.Max(MathF.Abs(radius) * MaxAxis(absScale), MinExtent);

    private static float MaxAxis(Vector3 v) => MathF.Max(v.X, MathF.Max(v.Y, v.Z));
}
