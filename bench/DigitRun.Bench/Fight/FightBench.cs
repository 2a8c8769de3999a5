using System.Diagnostics;
using System.Globalization;

namespace DigitRun.Bench.Fight;

/// <summary>
/// Headless cost of the arena fight: for crowds of N a side (a <see cref="FightLevel"/>), the bot plays the level
/// once to fill what fills once per process, then again; on the second run every frame from the gate to the
/// countdown is timed and its allocated bytes counted: median, p99 and the slowest frame, the gate frame on its
/// own. Run: <c>dotnet run -c Release --project bench/DigitRun.Bench -- fight [sizes...]</c> (default 10 100 200 400).
/// </summary>
internal static class FightBench
{
    private const int MaxFrames = 60 * 90;

    public static int Run(string[] args)
    {
        int[] sizes = args.Length > 0 ? args.Select(a => int.Parse(a, CultureInfo.InvariantCulture)).ToArray() : new[] { 10, 100, 200, 400 };
        foreach (var n in sizes) Measure(n);
        return 0;
    }

    private static void Measure(int ones)
    {
        var savedRoot = Content.Root;
        var dir = Directory.CreateTempSubdirectory("digitrun-fight-").FullName;
        try
        {
            FightLevel.CopyTree(savedRoot, dir);
            File.WriteAllText(Path.Combine(dir, "levels", "001.json"), FightLevel.Json(ones));
            Content.Root = dir;
            Run(ones);
        }
        finally
        {
            Content.Root = savedRoot;
            Directory.Delete(dir, recursive: true);
        }
    }

    private static void Run(int ones)
    {
        using var host = new HeadlessHost(seed: 1);
        Log.Enabled = false;
        host.Loop.InputSource = new AutoPilotInput(host.Input);
        GameScenes.Register();
        RemoteConfig.arena_start_level = 1;
        RemoteConfig.arena_level_interval = 0;
        int countdowns = 0;
        EventManager.OnDecreasingNumber += () => countdowns++;
        host.Boot(GameScenes.Game);
        host.RunUntil(() => countdowns > 0, MaxFrames, "the first fight's countdown");
        EventManager.DoFireResetLevel();
        host.Step(60);
        countdowns = 0;
        var p = PlayerController.Instance!.arenaMode!;
        var times = new List<double>();
        long bytes = 0, gateBytes = 0;
        double gateMs = 0;
        int allocating = 0;
        for (int f = 0; f < MaxFrames; f++)
        {
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            long s = Stopwatch.GetTimestamp();
            host.Step();
            double ms = (Stopwatch.GetTimestamp() - s) * 1000.0 / Stopwatch.Frequency;
            long b = GC.GetAllocatedBytesForCurrentThread() - b0;
            if (!p.activated) continue;
            if (countdowns > 0) break; // the countdown's first frame is the level's end, not the fight
            if (times.Count == 0)
            {
                gateMs = ms;
                gateBytes = b;
            }
            times.Add(ms);
            bytes += b;
            if (b > 0) allocating++;
        }
        var sorted = times.ToArray();
        Array.Sort(sorted);
        var b2 = ArenaMode.BossSide;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"fight {ones,3} x {ones,3}: {times.Count} frames, median {At(sorted, 0.5):0.000} ms, p99 {At(sorted, 0.99):0.000} ms, max {sorted[^1]:0.000} ms; " +
            $"gate frame {gateMs:0.000} ms {gateBytes} B; {bytes} B over the fight ({allocating} allocating frames); player figures left {p.ones.Count(o => o.activeSelf)}, boss figures left {b2?.ones.Count}"));
    }

    private static double At(double[] sorted, double q) => sorted[Math.Min(sorted.Length - 1, (int)(q * (sorted.Length - 1) + 0.5))];
}
