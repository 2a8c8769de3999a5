namespace DigitRun.Game.Core;

/// <summary>
/// One callback list of the bus, with the behaviour of a delegate list (subscription order, duplicates
/// called once per presence, removal drops the last equal occurrence, a fire sees the list as it was when
/// the fire began) but constant-time subscribe and unsubscribe without allocation once warm.
/// </summary>
/// <remarks>
/// Entries are appended; a removal leaves a tombstone stamped with the removal's number, so a fire that
/// began before it still calls the entry, as a fire over an immutable delegate would. The last occurrence
/// of each callback is found through a map, and each entry links to the previous occurrence of the same
/// callback. Tombstones are swept out once they outnumber the live entries and no fire is running.
/// Main thread only.
/// </remarks>
public sealed class BusList<T> where T : Delegate
{
    private struct Entry
    {
        public T callback;
        public int previousSame;
        public int removedAt;
    }

    private Entry[] _entries = Array.Empty<Entry>();
    private readonly Dictionary<T, int> _last = new();
    private int _count;
    private int _live;
    private int _removals;
    private int _firing;

    /// <summary>Callbacks on the list now.</summary>
    public int Count => _live;

    public void Add(T? callback)
    {
        if (callback == null) return;
        if (callback.HasSingleTarget)
        {
            Append(callback);
            return;
        }
        foreach (var d in callback.GetInvocationList()) Append((T)d);
    }

    public void Remove(T? callback)
    {
        if (callback == null) return;
        if (callback.HasSingleTarget)
        {
            RemoveLast(callback);
            return;
        }
        var parts = callback.GetInvocationList();
        for (int i = parts.Length - 1; i >= 0; i--) RemoveLast((T)parts[i]);
    }

    public void Clear()
    {
        Array.Clear(_entries, 0, _count);
        _last.Clear();
        _count = _live = 0;
    }

    /// <summary>Starts a fire: the entries below the returned count, with <paramref name="stamp"/>, are the ones to call.</summary>
    internal int BeginFire(out int stamp)
    {
        _firing++;
        stamp = _removals;
        return _count;
    }

    /// <summary>The callback at <paramref name="index"/> if it was on the list when the fire with <paramref name="stamp"/> began.</summary>
    internal T? At(int index, int stamp)
    {
        ref var e = ref _entries[index];
        return e.removedAt == 0 || e.removedAt > stamp ? e.callback : null;
    }

    internal void EndFire()
    {
        if (--_firing == 0 && _count - _live > _live && _count > 8) Sweep();
    }

    /// <summary>The list as one delegate, for tests and diagnostics (allocates).</summary>
    internal Delegate? ToDelegate()
    {
        Delegate? result = null;
        for (int i = 0; i < _count; i++)
        {
            if (_entries[i].removedAt == 0) result = Delegate.Combine(result, _entries[i].callback);
        }
        return result;
    }

    private void Append(T callback)
    {
        if (_count == _entries.Length)
        {
            if (_firing == 0 && _count - _live > _count / 4) Sweep();
            if (_count == _entries.Length) Array.Resize(ref _entries, Math.Max(8, _entries.Length * 2));
        }
        int index = _count++;
        ref var e = ref _entries[index];
        e.callback = callback;
        e.removedAt = 0;
        e.previousSame = _last.TryGetValue(callback, out var previous) ? previous : -1;
        _last[callback] = index;
        _live++;
    }

    private void RemoveLast(T callback)
    {
        if (!_last.TryGetValue(callback, out var index)) return;
        ref var e = ref _entries[index];
        e.removedAt = ++_removals;
        _live--;
        if (e.previousSame >= 0) _last[callback] = e.previousSame;
        else _last.Remove(callback);
        if (_firing == 0 && _count - _live > _live && _count > 8) Sweep();
    }

    /// <summary>Drops the tombstones, keeping order, and relinks the occurrences.</summary>
    private void Sweep()
    {
        _last.Clear();
        int kept = 0;
        for (int i = 0; i < _count; i++)
        {
            if (_entries[i].removedAt != 0) continue;
            var callback = _entries[i].callback;
            ref var e = ref _entries[kept];
            e.callback = callback;
            e.removedAt = 0;
            e.previousSame = _last.TryGetValue(callback, out var previous) ? previous : -1;
            _last[callback] = kept;
            kept++;
        }
        Array.Clear(_entries, kept, _count - kept);
        _count = kept;
    }
}
