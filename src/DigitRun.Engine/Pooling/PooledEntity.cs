namespace DigitRun.Engine.Pooling;

/// <summary>Marks an instance of an <see cref="EntityPool"/> and runs its delayed despawn.</summary>
public sealed class PooledEntity : Component
{
    internal EntityPool? pool;
    internal bool inPool;
    /// <summary>Seconds of game time until the instance goes back to its pool; negative when none is due.</summary>
    public float despawnTimer = -1f;

    protected internal override void Update()
    {
        if (despawnTimer < 0f) return;
        despawnTimer -= Time.deltaTime;
        if (despawnTimer <= 0f) pool?.Despawn(entity);
    }
}
