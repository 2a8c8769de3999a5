using System.Collections.Concurrent;

namespace DigitRun.Engine.Runtime;

/// <summary>Work posted from other threads runs on the frame loop, between input polling and the physics steps.</summary>
public static class MainThread
{
    private static readonly ConcurrentQueue<Action> s_queue = new();
    private static int s_mainThreadId = Environment.CurrentManagedThreadId;

    public static bool IsMainThread => Environment.CurrentManagedThreadId == s_mainThreadId;

    public static void Post(Action work) => s_queue.Enqueue(work ?? throw new ArgumentNullException(nameof(work)));

    /// <summary>Runs <paramref name="work"/> now when on the main thread, else posts it.</summary>
    public static void RunOrPost(Action work)
    {
        if (IsMainThread) work();
        else Post(work);
    }

    /// <summary>Runs the work queued so far; returns how many items ran.</summary>
    internal static int Drain()
    {
        // Only what was queued before the drain started runs this frame.
        int n = s_queue.Count, ran = 0;
        for (int i = 0; i < n && s_queue.TryDequeue(out var work); i++)
        {
            ran++;
            try { work(); }
            catch (Exception e) { Log.Exception(e, "posted work"); }
        }
        return ran;
    }

    internal static void Reset()
    {
        s_queue.Clear();
        s_mainThreadId = Environment.CurrentManagedThreadId;
    }
}
