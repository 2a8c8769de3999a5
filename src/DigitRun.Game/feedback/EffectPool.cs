namespace DigitRun.Game.Feedback;

/// <summary>
/// The object pool of spawned effects: one <see cref="EntityPool"/> per template, instances at the scene's root.
/// Instances die with their scene; the pool skips them and builds fresh ones in the next (a scene load forgets them).
/// </summary>
public static class EffectPool
{
    private static readonly Dictionary<Template, EntityPool> s_pools = new();
    private static readonly Dictionary<Entity, EntityPool> s_owners = new();

    static EffectPool() => EngineRuntime.OnReset(static () =>
    {
        s_pools.Clear();
        s_owners.Clear();
    });

    public static Entity Spawn(Template template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation)
    {
        if (!s_pools.TryGetValue(template, out var pool))
        {
            pool = new EntityPool(template);
            s_pools.Add(template, pool);
        }
        var instance = pool.Spawn(position, rotation);
        s_owners.TryAdd(instance, pool);
        return instance;
    }

    /// <summary>Hands the instance back after <paramref name="seconds"/> of game time.</summary>
    public static void Despawn(Entity instance, float seconds)
    {
        if (s_owners.TryGetValue(instance, out var pool)) pool.Despawn(instance, seconds);
    }
}
