using DigitRun.Services.Analytics;

namespace DigitRun.Services.Tests.Analytics;

/// <summary>The store's queue starts small, grows to its capacity only when more events wait than ever before, and keeps their order.</summary>
public sealed class PendingEventQueueTests
{
    private static PendingEvent Event(int i) => new() { Service = "s", Kind = "k", Name = "e", Number = i };

    private static List<long> TakeAll(PendingEventQueue queue, int batchSize = 3)
    {
        var batch = new PendingEvent[batchSize];
        var taken = new List<long>();
        int n;
        while ((n = queue.TakeInto(batch)) > 0)
            for (int i = 0; i < n; i++) taken.Add(batch[i].Number);
        return taken;
    }

    // Takes move the front first, so every growth happens while the waiting events wrap around the array's end.
    [Theory]
    [InlineData(4, 16)]
    [InlineData(4, 13)]
    [InlineData(1, 9)]
    [InlineData(512, 100)]
    public void Growth_keeps_the_order_and_the_event_beyond_the_capacity_is_refused(int startSize, int capacity)
    {
        var queue = new PendingEventQueue(capacity, startSize);
        int next = 0;
        var batch = new PendingEvent[1];
        var taken = new List<long>();
        // Add two, take one, until the queue is full.
        while (queue.Count < capacity)
        {
            for (int i = 0; i < 2 && queue.Count < capacity; i++) Assert.True(queue.TryAdd(Event(next++)));
            if (queue.Count == capacity) break;
            int n = queue.TakeInto(batch);
            for (int i = 0; i < n; i++) taken.Add(batch[i].Number);
        }
        Assert.Equal(capacity, queue.Allocated);
        Assert.False(queue.TryAdd(Event(next)));
        Assert.Equal(capacity, queue.Count);

        taken.AddRange(TakeAll(queue));
        Assert.Equal(Enumerable.Range(0, next).Select(i => (long)i), taken);
        Assert.Equal(0, queue.Count);
    }

    [Fact]
    public void Steady_use_keeps_the_array_and_a_larger_wait_doubles_it_once()
    {
        var queue = new PendingEventQueue(capacity: 64, startSize: 4);
        for (int round = 0; round < 50; round++)
        {
            for (int i = 0; i < 4; i++) Assert.True(queue.TryAdd(Event(i)));
            Assert.Equal(4, TakeAll(queue).Count);
        }
        Assert.Equal(4, queue.Allocated);

        for (int round = 0; round < 50; round++)
        {
            for (int i = 0; i < 5; i++) Assert.True(queue.TryAdd(Event(i)));
            Assert.Equal([0, 1, 2, 3, 4], TakeAll(queue));
        }
        Assert.Equal(8, queue.Allocated);
    }
}
