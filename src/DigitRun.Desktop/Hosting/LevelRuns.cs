using System.Diagnostics;
using System.Globalization;
using System.Runtime;

namespace DigitRun.Desktop.Hosting;

/// <summary>
/// The --levels run: counts the levels played from the bus (a level is loaded, won by the countdown's
/// continuation or lost by a reset), prints one line per level and a total line to standard output, and says
/// when the asked number is done. A level that neither ends nor fails within <see cref="StuckSeconds"/> of game
/// time is reset and counted as stuck, so the run always ends.
/// </summary>
internal sealed class LevelRuns
{
    public const float StuckSeconds = 180f;

    private readonly int _wanted;
    private readonly TextWriter _out;
    /// <summary>Frames after the first level's start left out of the allocation and frame-time figures.</summary>
    public const int WarmUpFrames = 600;

    private int _played, _won;
    private long _lastFrameAt, _allocatedAtWarmUp, _memoryAtWarmUp, _heapAtWarmUp;
    private double _longestFrameMs, _longestLoadMs;
    private bool _loadThisFrame;
    private long _paid, _frames, _totalFrames;
    private long _startedAt, _runStartedAt;
    private TimeSpan _compileAtStart;
    private float _levelStartTime;
    private int _levelNumber;
    private bool _hard;
    private bool _inLevel;
    private bool _ending;

    public LevelRuns(int wanted, TextWriter output)
    {
        _wanted = wanted;
        _out = output;
    }

    public bool Done => _played >= _wanted;

    public int Won => _won;

    /// <summary>Listens on the bus; call after the engine's reset, which empties it.</summary>
    public void Attach()
    {
        EventManager.OnLevelLoaded += LevelLoaded;
        EventManager.OnCompleteContinue += LevelWon;
        EventManager.OnResetLevel += LevelLost;
        _runStartedAt = Stopwatch.GetTimestamp();
        _compileAtStart = JitInfo.GetCompilationTime(currentThread: true);
    }

    /// <summary>After each frame: times it, counts it and resets a level that is stuck.</summary>
    public void AfterFrame()
    {
        long now = Stopwatch.GetTimestamp();
        if (_lastFrameAt != 0 && _totalFrames + _frames > WarmUpFrames)
        {
            double ms = (now - _lastFrameAt) * 1000.0 / Stopwatch.Frequency;
            if (_loadThisFrame) _longestLoadMs = Math.Max(_longestLoadMs, ms);
            else _longestFrameMs = Math.Max(_longestFrameMs, ms);
        }
        _loadThisFrame = false;
        _lastFrameAt = now;
        if (_allocatedAtWarmUp == 0 && _totalFrames + _frames >= WarmUpFrames)
        {
            // Once, after warm-up: a full collection, so the heap figure compares live objects only.
            _heapAtWarmUp = GC.GetTotalMemory(forceFullCollection: true);
            _allocatedAtWarmUp = GC.GetAllocatedBytesForCurrentThread();
            _memoryAtWarmUp = Environment.WorkingSet;
        }
        if (!_inLevel) return;
        _frames++;
        if (!_ending && Time.time - _levelStartTime > StuckSeconds)
        {
            End("stuck", PlayerController.Instance?.currentValue ?? 0, 0);
            EventManager.DoFireResetLevel();
        }
    }

    /// <summary>
    /// The total line: levels, wins, currency, frames and their rate; after warm-up, managed bytes per frame, the
    /// longest frame without a level load and the longest with one, and the working set then and now; the time the
    /// game thread spent compiling methods during the run.
    /// </summary>
    public void PrintTotal()
    {
        double ms = Milliseconds(_runStartedAt);
        long frames = _totalFrames;
        long measured = Math.Max(1, frames - WarmUpFrames);
        long bytes = _allocatedAtWarmUp == 0 ? 0 : GC.GetAllocatedBytesForCurrentThread() - _allocatedAtWarmUp;
        // Read before the collection below.
        _out.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"total levels={_played} won={_won} lost={_played - _won} paid={_paid} frames={frames} ms={ms:0} fps={(ms > 0 ? frames / (ms / 1000.0) : 0):0} " +
            $"bytes/frame={bytes / (double)measured:0.#} longest-frame-ms={_longestFrameMs:0.00} longest-load-ms={_longestLoadMs:0.00} " +
            $"working-set-mb={_memoryAtWarmUp / 1048576.0:0.#}->{Environment.WorkingSet / 1048576.0:0.#} " +
            $"live-heap-mb={_heapAtWarmUp / 1048576.0:0.#}->{GC.GetTotalMemory(forceFullCollection: true) / 1048576.0:0.#} " +
            $"compile-ms={(JitInfo.GetCompilationTime(currentThread: true) - _compileAtStart).TotalMilliseconds:0}"));
    }

    private void LevelLoaded(int index)
    {
        _loadThisFrame = true;
        if (Done) return;
        _inLevel = true;
        _ending = false;
        _frames = 0;
        _levelNumber = index + 1;
        _hard = RemoteConfig.enable_hard_levels;
        _levelStartTime = Time.time;
        _startedAt = Stopwatch.GetTimestamp();
    }

    private void LevelWon()
    {
        var countdown = DecreaseNumber._decreaseNumber;
        End("won", countdown?.playerCurrentValue ?? 0, DecreaseNumber.GetCurrentValue());
    }

    private void LevelLost()
    {
        if (_ending) return;
        End("lost", PlayerController.Instance?.currentValue ?? 0, 0);
    }

    private void End(string result, int value, int paid)
    {
        if (!_inLevel || _ending) return;
        _ending = true;
        _inLevel = false;
        _loadThisFrame = true; // the reload this ends in is built at the end of this frame
        _played++;
        if (result == "won") _won++;
        _paid += paid;
        _totalFrames += _frames;
        _out.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"level={_levelNumber} list={(_hard ? "hard" : "easy")} result={result} value={value} paid={paid} frames={_frames} ms={Milliseconds(_startedAt):0.0}"));
        _frames = 0;
    }

    private static double Milliseconds(long since) => (Stopwatch.GetTimestamp() - since) * 1000.0 / Stopwatch.Frequency;
}
