using System.Numerics;

namespace DigitRun.Engine.Pooling;

/// <summary>
/// A pool of entity trees built from one <see cref="Template"/>, for spawned effects: <see cref="Spawn"/>
/// activates a free instance at a pose, <see cref="Despawn(Entity)"/> deactivates it and keeps it for reuse,
/// now or after a delay in game time. Instances destroyed meanwhile (a scene load) are skipped.
/// </summary>
public sealed class EntityPool
{
    private readonly Template _template;
    private readonly Transform? _parent;
    private readonly ObjectPool<Entity> _pool;

    public EntityPool(Template template, Transform? parent = null, int maxSize = 64)
    {
        _template = template ?? throw new ArgumentNullException(nameof(template));
        _parent = parent;
        _pool = new ObjectPool<Entity>(Create, onDiscard: Entity.Destroy, maxSize: maxSize);
    }

    public Template template => _template;
    public int countInactive => _pool.countInactive;

    /// <summary>The pool <paramref name="entity"/> was spawned by, or null for an entity of no pool.</summary>
    public static EntityPool? OwnerOf(Entity entity) => entity.GetComponent<PooledEntity>()?.pool;

    /// <summary>Builds instances ahead of time so the first spawns do not.</summary>
    public void Prewarm(int count) => _pool.Prewarm(count);

    /// <summary>A free or new instance, placed at the world pose and activated.</summary>
    public Entity Spawn(Vector3 position, Quaternion rotation)
    {
        Entity e;
        do e = _pool.Get();
        while (e.IsDestroyed);
        var marker = e.GetComponent<PooledEntity>()!;
        marker.inPool = false;
        marker.despawnTimer = -1f;
        e.transform.SetPositionAndRotation(position, rotation);
        e.SetActive(true);
        return e;
    }

    /// <summary>Deactivates the instance and keeps it; a second despawn of the same instance does nothing.</summary>
    /// <exception cref="ArgumentException">The entity did not come from this pool.</exception>
    public void Despawn(Entity entity)
    {
        ArgumentNullException.ThrowIfNull(entity);
        var marker = entity.GetComponent<PooledEntity>();
        if (marker == null || marker.pool != this) throw new ArgumentException($"'{entity.name}' was not spawned by this pool.", nameof(entity));
        if (marker.inPool || entity.IsDestroyed) return;
        marker.inPool = true;
        marker.despawnTimer = -1f;
        entity.SetActive(false);
        _pool.Release(entity);
    }

    /// <summary>Despawns the instance after <paramref name="delaySeconds"/> of game time.</summary>
    public void Despawn(Entity entity, float delaySeconds)
    {
        if (delaySeconds <= 0f)
        {
            Despawn(entity);
            return;
        }
        var marker = entity.GetComponent<PooledEntity>();
        if (marker == null || marker.pool != this) throw new ArgumentException($"'{entity.name}' was not spawned by this pool.", nameof(entity));
        if (marker.inPool) return;
        marker.despawnTimer = delaySeconds;
    }

    private Entity Create()
    {
        var e = _template.Instantiate(_parent);
        e.SetActive(false);
        var marker = e.AddComponent<PooledEntity>();
        marker.pool = this;
        marker.inPool = true;
        return e;
    }
}
