/*
 * Carries one ray hit; transform and rigidbody are read through the collider, so on a default
 * value transform throws.
 */
using System.Numerics;

namespace DigitRun.Engine.Physics;

/// <summary>The nearest surface a ray met.</summary>
public struct RaycastHit
{
    public Vector3 point;
    public Vector3 normal;
    public float distance;
    public Collider collider;

    public readonly Transform transform => collider.transform;
    public readonly Rigidbody? rigidbody => collider.attachedRigidbody;
}
