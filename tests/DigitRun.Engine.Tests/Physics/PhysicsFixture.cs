/*
 * Creates entities with a box or sphere collider, and a rigidbody where wanted, for physics tests
 * to build scenes from. Body goes through Box and adds the rigidbody to the same entity, so
 * collider and body share one transform. Callers reach the entity through the returned component.
 */
using System.Numerics;

namespace DigitRun.Engine.Tests.Physics;

/// <summary>Builders for small physics scenes: one call per entity with the usual collider set-ups.</summary>
internal static class PhysicsFixture
{
    public static BoxCollider Box(string name, Vector3 position, Vector3 size, bool trigger = false, int layer = 0)
    {
        var e = new Entity(name) { layer = layer };
        e.transform.position = position;
        var box = e.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = trigger;
        return box;
    }

    public static SphereCollider Sphere(string name, Vector3 position, float radius, bool trigger = false, int layer = 0)
    {
        var e = new Entity(name) { layer = layer };
        e.transform.position = position;
        var s = e.AddComponent<SphereCollider>();
        s.radius = radius;
        s.isTrigger = trigger;
        return s;
    }

    /// <summary>A body with a box collider; gravity off unless asked.</summary>
    public static Rigidbody Body(string name, Vector3 position, Vector3 size, bool kinematic = false, bool gravity = false, bool trigger = false, float mass = 1f)
    {
        // No layer is passed on, so the entity gets Box's default of 0; a caller that needs
        // another sets it afterwards.
        var box = Box(name, position, size, trigger);
        var rb = box.entity.AddComponent<Rigidbody>();
        rb.isKinematic = kinematic;
        rb.useGravity = gravity;
        rb.mass = mass;
        return rb;
    }
}
