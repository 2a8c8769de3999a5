namespace DigitRun.Services.Analytics;

/// <summary>
/// The store's bounded first-in first-out queue of waiting events. It starts small and doubles, up to its
/// capacity, only when more events wait than it has ever held, so a session that logs a few events at a time
/// keeps a small array and steady logging allocates nothing. Not thread-safe: the store holds its lock around it.
/// </summary>
internal sealed class PendingEventQueue
{
    public const int DefaultStartSize = 512;

    private PendingEvent[] _ring;
    private int _head;

    public PendingEventQueue(int capacity, int startSize = DefaultStartSize)
    {
        if (capacity < 1) throw new ArgumentOutOfRangeException(nameof(capacity), capacity, "The queue holds at least one event.");
        Capacity = capacity;
        _ring = new PendingEvent[Math.Clamp(startSize, 1, capacity)];
    }

    /// <summary>Most events that may wait; an event beyond it is refused.</summary>
    public int Capacity { get; }

    public int Count { get; private set; }

    /// <summary>How many events the array holds now (it grows towards <see cref="Capacity"/>).</summary>
    public int Allocated => _ring.Length;

    /// <summary>Adds one event at the back; false, changing nothing, when <see cref="Capacity"/> events wait.</summary>
    public bool TryAdd(in PendingEvent e)
    {
        if (Count == _ring.Length)
        {
            if (_ring.Length == Capacity) return false;
            Grow();
        }
        _ring[(_head + Count) % _ring.Length] = e;
        Count++;
        return true;
    }

    /// <summary>Moves up to <c>batch.Length</c> events from the front into <paramref name="batch"/>, oldest first.</summary>
    public int TakeInto(PendingEvent[] batch)
    {
        int n = Math.Min(Count, batch.Length);
        for (int i = 0; i < n; i++)
        {
            ref var slot = ref _ring[_head];
            batch[i] = slot;
            // Cleared so the queue keeps no strings of written events alive.
            slot = default;
            _head = (_head + 1) % _ring.Length;
        }
        Count -= n;
        return n;
    }

    // Doubles the array (at most to the capacity), laying the waiting events out from index 0 in their order.
    private void Grow()
    {
        var larger = new PendingEvent[(int)Math.Min((long)_ring.Length * 2, Capacity)];
        int firstPart = Math.Min(Count, _ring.Length - _head);
        Array.Copy(_ring, _head, larger, 0, firstPart);
        Array.Copy(_ring, 0, larger, firstPart, Count - firstPart);
        _ring = larger;
        _head = 0;
    }
}
