using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace DigitRun.Engine.Runtime;

/// <summary>
/// Asks the CPU to start loading an object's first cache lines before they are read. A walk over many small
/// objects that were last touched a frame ago (the window's rasteriser threads evict them in between) otherwise
/// waits for each load in turn; hinted a few objects ahead, the loads overlap. Only a hint: it never faults, and
/// where the CPU has no such instruction it does nothing.
/// </summary>
public static unsafe class CachePrefetch
{
    private const int LineBytes = 64;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Lines(object? o, int lines)
    {
        if (!Sse.IsSupported || o is null) return;
        byte* p = (byte*)Unsafe.As<object, nint>(ref o);
        for (int i = 0; i < lines; i++) Sse.Prefetch0(p + i * LineBytes);
    }
}
