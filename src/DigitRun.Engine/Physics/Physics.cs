using System.Numerics;

namespace DigitRun.Engine.Physics;

/// <summary>Scene queries and global physics settings: gravity, the layer collision matrix, raycasts.</summary>
public static class Physics
{
    public const int IgnoreRaycastLayer = 1 << Layers.IgnoreRaycast;
    /// <summary>Every layer but "Ignore Raycast".</summary>
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;
    public const int AllLayers = ~0;

    /// <summary>Whether queries see trigger colliders when they do not say; off by default.</summary>
    public static bool queriesHitTriggers { get; set; }

    /// <summary>Whether a query first brings the world up to the transforms moved since the last step; on by default.</summary>
    public static bool autoSyncTransforms { get; set; } = true;

    public static Vector3 gravity
    {
        get => PhysicsWorld.Gravity;
        set => PhysicsWorld.Gravity = value;
    }

    /// <summary>Casts a ray and reports whether it met a collider on <paramref name="layerMask"/> within <paramref name="maxDistance"/>.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        PhysicsWorld.Raycast(origin, direction, maxDistance, layerMask, HitsTriggers(queryTriggerInteraction), out _);

    /// <summary>Casts a ray; <paramref name="hit"/> describes the nearest collider met. A ray that starts inside a collider does not see it.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        PhysicsWorld.Raycast(origin, direction, maxDistance, layerMask, HitsTriggers(queryTriggerInteraction), out hit);

    /// <summary>Makes colliders on the two layers pass through each other and stop reporting trigger contacts.</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => PhysicsWorld.IgnoreLayerCollision(layer1, layer2, ignore);

    public static bool GetIgnoreLayerCollision(int layer1, int layer2)
    {
        if ((uint)layer1 > 31) throw new ArgumentOutOfRangeException(nameof(layer1), layer1, "A layer is between 0 and 31.");
        if ((uint)layer2 > 31) throw new ArgumentOutOfRangeException(nameof(layer2), layer2, "A layer is between 0 and 31.");
        return PhysicsWorld.LayersIgnored(layer1, layer2);
    }

    /// <summary>Brings the world up to the transforms and collider sizes as they stand now.</summary>
    public static void SyncTransforms() => PhysicsWorld.SyncTransforms();

    internal static bool HitsTriggers(QueryTriggerInteraction q) => q switch
    {
        QueryTriggerInteraction.Collide => true,
        QueryTriggerInteraction.Ignore => false,
        _ => queriesHitTriggers,
    };

    internal static void ResetSettings()
    {
        queriesHitTriggers = false;
        autoSyncTransforms = true;
    }
}
