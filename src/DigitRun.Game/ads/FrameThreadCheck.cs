namespace DigitRun.Game.Ads;

/// <summary>
/// Counts ad notifications that reached game state off the frame loop's thread. The adapters and revenue
/// reporting note every handled notification here; a count above zero is a fault (tests and the inspector read it).
/// </summary>
public static class FrameThreadCheck
{
    private static int s_offThread;
    private static int s_handled;

    static FrameThreadCheck() => EngineRuntime.OnReset(static () => { s_offThread = 0; s_handled = 0; });

    public static int OffThread => Volatile.Read(ref s_offThread);
    public static int Handled => Volatile.Read(ref s_handled);

    public static void Note()
    {
        Interlocked.Increment(ref s_handled);
        if (!MainThread.IsMainThread)
        {
            Interlocked.Increment(ref s_offThread);
            Log.Error("An ad notification was handled off the frame thread.");
        }
    }
}
