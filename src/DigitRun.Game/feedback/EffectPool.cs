namespace DigitRun.Game.Feedback;

/// <summary>
/// The object pool of spawned effects: one <see cref="EntityPool"/> per template, instances at the scene's root.
/// Instances die with their scene; the first spawn or prewarm in the next scene starts a fresh pool there.
/// An instance's pool is read from the instance itself, so nothing here holds an instance its scene has destroyed.
/// </summary>
public static class EffectPool
{
    private static readonly Dictionary<Template, (EntityPool Pool, Scene Scene)> s_pools = new();

    static EffectPool() => EngineRuntime.OnReset(static () =>
    {
        s_pools.Clear();
    });

    public static Entity Spawn(Template template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation) =>
        PoolOf(template).Spawn(position, rotation);

    /// <summary>Builds free copies of <paramref name="template"/> in the active scene until <paramref name="count"/> wait.</summary>
    public static void Prewarm(Template template, int count) => PoolOf(template).Prewarm(count);

    // The template's pool of the active scene: one left from an earlier scene holds only destroyed copies.
    private static EntityPool PoolOf(Template template)
    {
        var scene = SceneManager.ActiveScene;
        if (s_pools.TryGetValue(template, out var entry) && ReferenceEquals(entry.Scene, scene)) return entry.Pool;
        var pool = new EntityPool(template);
        s_pools[template] = (pool, scene);
        return pool;
    }

    /// <summary>Hands the instance back after <paramref name="seconds"/> of game time.</summary>
    public static void Despawn(Entity instance, float seconds)
    {
        EntityPool.OwnerOf(instance)?.Despawn(instance, seconds);
    }
}
