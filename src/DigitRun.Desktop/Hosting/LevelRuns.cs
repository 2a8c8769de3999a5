using System.Diagnostics;
using System.Globalization;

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
    private int _played, _won;
    private long _paid, _frames, _totalFrames;
    private long _startedAt, _runStartedAt;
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
    }

    /// <summary>After each frame: counts it and resets a level that is stuck.</summary>
    public void AfterFrame()
    {
        if (!_inLevel) return;
        _frames++;
        if (!_ending && Time.time - _levelStartTime > StuckSeconds)
        {
            End("stuck", PlayerController.Instance?.currentValue ?? 0, 0);
            EventManager.DoFireResetLevel();
        }
    }

    public void PrintTotal()
    {
        double ms = Milliseconds(_runStartedAt);
        _out.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"total levels={_played} won={_won} lost={_played - _won} paid={_paid} frames={_totalFrames} ms={ms:0} fps={(ms > 0 ? _totalFrames / (ms / 1000.0) : 0):0}"));
    }

    private void LevelLoaded(int index)
    {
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
        _played++;
        if (result == "won") _won++;
        _paid += paid;
        _totalFrames += _frames;
        _out.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"level={_levelNumber} list={(_hard ? "hard" : "easy")} result={result} value={value} paid={paid} frames={_frames} ms={Milliseconds(_startedAt):0.0}"));
    }

    private static double Milliseconds(long since) => (Stopwatch.GetTimestamp() - since) * 1000.0 / Stopwatch.Frequency;
}
