using BenchmarkDotNet.Attributes;

namespace DigitRun.Bench;

/// <summary>
/// Headless bot runs of the levels with gaps, walls, pads and raised sections (easy list, levels 2 to 8),
/// through the splash so the ad manager serves the high-jump offers: per frame over the run to the finish,
/// with the ground probes, the sideways wall probes, the jumps and the bot's lane checks.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class ObstacleLevelsBench
{
    /// <summary>Boot (splash and loading, 13 s) plus the longest of these runs and a little beyond.</summary>
    public const int RunFrames = 3600;
    public const int WarmUpFrames = 60;

    private HeadlessHost? _host;

    /// <summary>Zero-based index in the easy list: 1 is level 2.</summary>
    [Params(1, 2, 3, 4, 5, 6, 7)]
    public int Index { get; set; }

    [IterationSetup]
    public void StartRun()
    {
        _host?.Dispose();
        _host = new HeadlessHost(seed: 1);
        Log.Enabled = false;
        GlobalPrefs.CurrentLevel = Index;
        _host.Loop.InputSource = new AutoPilotInput(_host.Input);
        GameScenes.Register();
        _host.Boot(GameScenes.StartScene);
        _host.Step(WarmUpFrames);
    }

    [Benchmark(OperationsPerInvoke = RunFrames)]
    public int ObstacleLevelRunFrame()
    {
        _host!.Step(RunFrames);
        return PlayerController.Instance?.currentValue ?? 0;
    }

    [IterationCleanup]
    public void CheckRun()
    {
        var player = PlayerController.Instance;
        var ground = player?.GetComponent<CheckGround>();
        if (player == null || player._isBroken || ground == null || ground.isFall || ground.enabled)
        {
            Console.WriteLine($"// warning: level {Index + 1} did not end at the finish unbroken (value {player?.currentValue})");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();
}
