using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace DigitRun.Engine.Physics;

/// <summary>The physics library's shape of one collider: the box or sphere placed in its body's frame.</summary>
internal sealed class ColliderShape : TransformedShape
{
    public readonly Collider collider;

    public ColliderShape(Collider collider, RigidBodyShape inner) : base(inner, JVector.Zero)
    {
        this.collider = collider;
    }
}
