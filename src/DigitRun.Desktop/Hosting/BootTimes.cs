using System.Diagnostics;
using System.Globalization;

namespace DigitRun.Desktop.Hosting;

/// <summary>
/// What the boot costs in the window: when the first game-scene frame came (from process start), the managed bytes
/// allocated from the first frame until then, and the CPU time of the loading scene's frames (where the remote
/// configuration is fetched), so a fetch that stalls the frame loop shows. Printed once with --log.
/// </summary>
internal sealed class BootTimes
{
    private readonly double[] _loading = new double[4096];
    private int _loadingCount;
    private long _allocatedAtFirstFrame = -1;
    private bool _reported;

    /// <summary>After each frame: its CPU seconds and the scene it ran in.</summary>
    public void Add(double cpuSeconds)
    {
        if (_reported) return;
        if (_allocatedAtFirstFrame < 0) _allocatedAtFirstFrame = GC.GetTotalAllocatedBytes();
        int scene = SceneManager.ActiveScene?.buildIndex ?? -1;
        if (scene == GameScenes.Loading && _loadingCount < _loading.Length) _loading[_loadingCount++] = cpuSeconds;
        if (scene != GameScenes.Game) return;
        _reported = true;
        var ms = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        long bytes = GC.GetTotalAllocatedBytes() - _allocatedAtFirstFrame;
        var line = string.Create(CultureInfo.InvariantCulture, $"boot: first game frame after {ms:0} ms, {bytes / 1024.0 / 1024.0:0.0} MB allocated since the first frame");
        if (_loadingCount > 0)
        {
            var times = _loading.AsSpan(0, _loadingCount).ToArray();
            Array.Sort(times);
            line += string.Create(CultureInfo.InvariantCulture, $"; loading scene: {_loadingCount} frames, CPU median {times[_loadingCount / 2] * 1000:0.00} ms, max {times[^1] * 1000:0.00} ms");
        }
        Log.Debug(line);
    }
}
