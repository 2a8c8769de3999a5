using System.Runtime.InteropServices;

namespace DigitRun.Engine.Runtime;

/// <summary>
/// Hands the C heap's free pages back to the system every five seconds. On Linux glibc keeps what the JIT's background
/// compiles, SQLite and the runtime free in its arenas: a long run's resident memory then climbs in steps while
/// the managed heap stays flat. Nothing the game sees changes; on other systems (or another C library) this does
/// nothing.
/// </summary>
internal static partial class NativeHeap
{
    /// <summary>Wall-clock milliseconds between trims: housekeeping of the process, not of the game's time.</summary>
    /// <remarks>
    /// A trim takes 0.4–1.5 ms at the end of a frame, after its drawing is submitted. Once a minute let the JIT's
    /// background compiles of the first seconds pile up free pages (about 1.2 MB more at the peak).
    /// </remarks>
    internal const long PeriodMs = 5_000;

    private static bool s_unavailable = !OperatingSystem.IsLinux();
    private static long s_nextTrimMs;

    /// <summary>Trims when a period has passed since the last trim; called at the end of every frame.</summary>
    internal static void TrimPeriodically()
    {
        if (s_unavailable) return;
        var now = Environment.TickCount64;
        if (now < s_nextTrimMs) return;
        s_nextTrimMs = now + PeriodMs;
        Trim();
    }

    /// <summary>Returns free C heap pages to the system now; false where that cannot be done.</summary>
    internal static bool Trim()
    {
        if (s_unavailable) return false;
        try
        {
            _ = malloc_trim(0);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc (musl has no malloc_trim): nothing to trim, and no point in asking again.
            s_unavailable = true;
            return false;
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int malloc_trim(nuint pad);
}
