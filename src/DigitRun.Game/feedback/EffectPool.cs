namespace DigitRun.Game.Feedback;

/// <summary>
/// The object pool of spawned effects: one <see cref="EntityPool"/> per template, instances at the scene's root.
/// Instances die with their scene; the pool skips them and builds fresh ones in the next (a scene load forgets them).
/// An instance's pool is read from the instance itself, so nothing here holds an instance its scene has destroyed.
/// </summary>
public static class EffectPool
{
    private static readonly Dictionary<Template, EntityPool> s_pools = new();

    static EffectPool() => EngineRuntime.OnReset(static () =>
    {
        s_pools.Clear();
    });

    public static Entity Spawn(Template template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation)
    {
        if (!s_pools.TryGetValue(template, out var pool))
        {
            pool = new EntityPool(template);
            s_pools.Add(template, pool);
        }
        return pool.Spawn(position, rotation);
    }

    /// <summary>Hands the instance back after <paramref name="seconds"/> of game time.</summary>
    public static void Despawn(Entity instance, float seconds)
    {
        EntityPool.OwnerOf(instance)?.Despawn(instance, seconds);
    }
}
