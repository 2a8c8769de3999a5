using Jitter2.Collision;

namespace DigitRun.Engine.Physics;

/// <summary>Keeps triggers and ignored layer pairs out of the solver's contacts.</summary>
internal sealed class LayerCollisionFilter : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ColliderShape a || proxyB is not ColliderShape b) return true;
        var ca = a.collider;
        var cb = b.collider;
        if (ca.isTrigger || cb.isTrigger) return false;
        return !PhysicsWorld.LayersIgnored(ca.entity.layer, cb.entity.layer);
    }
}
