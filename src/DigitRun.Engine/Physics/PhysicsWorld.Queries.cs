/*
 * Answers a raycast by rejecting unusable input, syncing moved transforms if enabled and casting
 * through the library's tree, with the mask and trigger choice handed to RayPre in static fields
 * set just before.
 */
using System.Numerics;
using Jitter2.Collision;

namespace DigitRun.Engine.Physics;

// Queries: raycasts with their layer and trigger filters.
public static partial class PhysicsWorld
{
    internal static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool hitTriggers, out RaycastHit hit)
    {
        hit = default;
        // The negated comparison also rejects NaN, while the default infinite distance passes.
        if (s_world == null || !(maxDistance > 0f)) return false;
        if (!float.IsFinite(origin.X) || !float.IsFinite(origin.Y) || !float.IsFinite(origin.Z)) return false;
        var len = direction.Length();
        if (!(len > 1e-12f) || !float.IsFinite(len)) return false;
        // Not stepping, so pending forces stay queued for the next step.
        if (Physics.autoSyncTransforms) Sync(0f, stepping: false);

        // Unit length makes lambda a world distance: (0, 0, 5) becomes (0, 0, 1), so lambda 3
        // means 3 units away.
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
        // A collider on layer 2 passes only if mask bit 2 (value 4) is set.
        return (s_rayMask & (1 << c.entity.layer)) != 0;
    }

    // A ray that starts inside a shape does not see that shape (the library reports such a hit at distance 0 with no normal).
    private static bool RayPost(DynamicTree.RayCastResult r) => r.Lambda > 0f || r.Normal.LengthSquared() > 0f;
}
