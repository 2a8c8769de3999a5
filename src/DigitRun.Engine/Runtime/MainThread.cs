using System.Collections.Concurrent;

namespace DigitRun.Engine.Runtime;

/// <summary>Work posted from other threads runs on the frame loop, between input polling and the physics steps.</summary>
public static class MainThread
{
    private static readonly ConcurrentQueue<Action> s_queue = new();
    // Posted and not yet taken, counted up before the enqueue and down after the dequeue, so it is never below the
    // queue's length: a frame that finds it at zero has nothing to run and leaves without touching the queue.
    private static int s_queued;
    private static int s_mainThreadId = Environment.CurrentManagedThreadId;

    public static bool IsMainThread => Environment.CurrentManagedThreadId == s_mainThreadId;

    public static void Post(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        Interlocked.Increment(ref s_queued);
        s_queue.Enqueue(work);
    }

    /// <summary>Runs <paramref name="work"/> now when on the main thread, else posts it.</summary>
    public static void RunOrPost(Action work)
    {
        if (IsMainThread) work();
        else Post(work);
    }

    /// <summary>Runs the work queued so far; returns how many items ran.</summary>
    internal static int Drain()
    {
        if (Volatile.Read(ref s_queued) == 0) return 0;
        // Only what was queued before the drain started runs this frame.
        int n = s_queue.Count, ran = 0;
        for (int i = 0; i < n && s_queue.TryDequeue(out var work); i++)
        {
            Interlocked.Decrement(ref s_queued);
            ran++;
            try { work(); }
            catch (Exception e) { Log.Exception(e, "posted work"); }
        }
        return ran;
    }

    internal static void Reset()
    {
        while (s_queue.TryDequeue(out _)) Interlocked.Decrement(ref s_queued);
        s_mainThreadId = Environment.CurrentManagedThreadId;
    }
}
