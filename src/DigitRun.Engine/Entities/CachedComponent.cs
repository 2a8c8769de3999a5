namespace DigitRun.Engine.Entities;

/// <summary>
/// Remembers what <see cref="Entity.GetComponent{T}"/> found on one entity until that entity's components change
/// (one added, removed or destroyed), so a lookup made every frame walks the component list only after a change.
/// </summary>
public struct CachedComponent<T> where T : class
{
    private Entity? _entity;
    private int _version;
    private T? _found;

    /// <summary>Whether this remembers a lookup on <paramref name="entity"/> (current or not).</summary>
    public readonly bool Holds(Entity entity) => ReferenceEquals(entity, _entity);

    public T? Get(Entity entity)
    {
        if (!ReferenceEquals(entity, _entity) || entity.componentsVersion != _version)
        {
            _found = entity.GetComponent<T>();
            _entity = entity;
            _version = entity.componentsVersion;
        }
        return _found;
    }
}
