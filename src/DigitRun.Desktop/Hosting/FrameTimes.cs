using System.Globalization;

namespace DigitRun.Desktop.Hosting;

/// <summary>
/// CPU time of each frame after warm-up (the engine frame up to the submitted drawing, without the swap and
/// the frame-rate wait) and its draw calls, for the run's summary line. Preallocated: recording allocates nothing.
/// </summary>
internal sealed class FrameTimes
{
    private readonly double[] _seconds;
    private readonly int[] _drawCalls;

    public FrameTimes(int capacity)
    {
        _seconds = new double[Math.Max(1, capacity)];
        _drawCalls = new int[_seconds.Length];
    }

    public int Count { get; private set; }

    public void Add(double seconds, int drawCalls)
    {
        if (Count == _seconds.Length) return;
        _seconds[Count] = seconds;
        _drawCalls[Count] = drawCalls;
        Count++;
    }

    public string Summary()
    {
        var times = _seconds.AsSpan(0, Count).ToArray();
        var calls = _drawCalls.AsSpan(0, Count).ToArray();
        Array.Sort(times);
        Array.Sort(calls);
        return string.Create(CultureInfo.InvariantCulture,
            $"CPU frame time over {Count} frames after warm-up: median {At(times, 0.5) * 1000:0.00} ms, p99 {At(times, 0.99) * 1000:0.00} ms; draw calls median {At(calls, 0.5)}, max {calls[^1]}");
    }

    private static T At<T>(T[] sorted, double q) => sorted[Math.Min(sorted.Length - 1, (int)(q * (sorted.Length - 1) + 0.5))];
}
