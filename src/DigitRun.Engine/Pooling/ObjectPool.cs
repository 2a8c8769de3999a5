namespace DigitRun.Engine.Pooling;

/// <summary>
/// Reuses objects instead of creating them: <see cref="Get"/> hands out a free one (or creates one),
/// <see cref="Release"/> takes it back. Releasing an object that is already free is a fault and throws,
/// because the same object would otherwise be handed out twice.
/// </summary>
public sealed class ObjectPool<T> where T : class
{
    private readonly Func<T> _create;
    private readonly Action<T>? _onGet;
    private readonly Action<T>? _onRelease;
    private readonly Action<T>? _onDiscard;
    private readonly Stack<T> _free;
    private readonly HashSet<T> _freeSet;

    /// <summary>Free objects kept at most; releases beyond it are discarded.</summary>
    public int maxSize { get; }

    /// <summary>Objects created by the pool and not discarded, free or in use.</summary>
    public int countAll { get; private set; }
    public int countInactive => _free.Count;
    public int countActive => countAll - _free.Count;

    public ObjectPool(Func<T> create, Action<T>? onGet = null, Action<T>? onRelease = null, Action<T>? onDiscard = null, int maxSize = 1024)
    {
        ArgumentNullException.ThrowIfNull(create);
        if (maxSize < 1) throw new ArgumentOutOfRangeException(nameof(maxSize), maxSize, "A pool keeps at least one object.");
        _create = create;
        _onGet = onGet;
        _onRelease = onRelease;
        _onDiscard = onDiscard;
        this.maxSize = maxSize;
        _free = new Stack<T>(Math.Min(maxSize, 64));
        _freeSet = new HashSet<T>(Math.Min(maxSize, 64), ReferenceEqualityComparer.Instance);
    }

    public T Get()
    {
        T item;
        if (_free.Count > 0)
        {
            item = _free.Pop();
            _freeSet.Remove(item);
        }
        else
        {
            item = _create();
            countAll++;
        }
        _onGet?.Invoke(item);
        return item;
    }

    /// <exception cref="InvalidOperationException">The object is already free in this pool.</exception>
    public void Release(T item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (_freeSet.Contains(item)) throw new InvalidOperationException("This object was already released to the pool.");
        _onRelease?.Invoke(item);
        if (_free.Count >= maxSize)
        {
            countAll--;
            _onDiscard?.Invoke(item);
            return;
        }
        _free.Push(item);
        _freeSet.Add(item);
    }

    /// <summary>Creates free objects until at least <paramref name="count"/> are waiting (up to <see cref="maxSize"/>).</summary>
    public void Prewarm(int count)
    {
        count = Math.Min(count, maxSize);
        while (_free.Count < count)
        {
            var item = _create();
            countAll++;
            _onRelease?.Invoke(item);
            _free.Push(item);
            _freeSet.Add(item);
        }
    }

    /// <summary>Discards every free object; objects in use stay counted until released.</summary>
    public void Clear()
    {
        while (_free.Count > 0)
        {
            var item = _free.Pop();
            countAll--;
            _onDiscard?.Invoke(item);
        }
        _freeSet.Clear();
    }
}
