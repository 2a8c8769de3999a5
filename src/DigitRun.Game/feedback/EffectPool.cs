namespace DigitRun.Game.Feedback;

/// <summary>
/// The object pool of spawned effects: one <see cref="EntityPool"/> per template, instances at the scene's root.
/// Instances die with their scene; the first spawn or prewarm in the next scene starts a fresh pool there.
/// </summary>
public static class EffectPool
{
    private static readonly Dictionary<Template, (EntityPool Pool, Scene Scene)> s_pools = new();
    private static readonly Dictionary<Entity, EntityPool> s_owners = new();

    static EffectPool() => EngineRuntime.OnReset(static () =>
    {
        s_pools.Clear();
        s_owners.Clear();
    });

    public static Entity Spawn(Template template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation)
    {
        var pool = PoolOf(template);
        var instance = pool.Spawn(position, rotation);
        s_owners.TryAdd(instance, pool);
        return instance;
    }

    /// <summary>Builds free copies of <paramref name="template"/> in the active scene until <paramref name="count"/> wait.</summary>
    public static void Prewarm(Template template, int count)
    {
        PoolOf(template).Prewarm(count);
        // Room for the copies' owner entries, which their first spawns add.
        s_owners.EnsureCapacity(s_owners.Count + count);
    }

    // The template's pool of the active scene: one left from an earlier scene holds only destroyed copies and
    // is dropped with its owners' entries.
    private static EntityPool PoolOf(Template template)
    {
        var scene = SceneManager.ActiveScene;
        if (s_pools.TryGetValue(template, out var entry) && ReferenceEquals(entry.Scene, scene)) return entry.Pool;
        if (entry.Pool != null)
        {
            foreach (var (instance, owner) in s_owners)
            {
                if (ReferenceEquals(owner, entry.Pool)) s_owners.Remove(instance);
            }
        }
        var pool = new EntityPool(template);
        s_pools[template] = (pool, scene);
        return pool;
    }

    /// <summary>Hands the instance back after <paramref name="seconds"/> of game time.</summary>
    public static void Despawn(Entity instance, float seconds)
    {
        if (s_owners.TryGetValue(instance, out var pool)) pool.Despawn(instance, seconds);
    }
}
