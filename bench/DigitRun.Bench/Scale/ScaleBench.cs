using System.Diagnostics;
using System.Globalization;

namespace DigitRun.Bench.Scale;

/// <summary>
/// Headless cost of long levels: for levels of 100, 1,000 and 10,000 track numbers (made here), the first
/// frame (the level is built on it), then, on a second run of the level, the per-frame median and p99 of a
/// bot-played run, the frames with a merge (time and bytes), the frames on which the level built further
/// objects ahead of the player (<see cref="LevelBuildAhead"/>, with the next frame, which starts them: time and
/// bytes) and the bytes of every other frame. Run:
/// <c>dotnet run -c Release --project bench/DigitRun.Bench -- scale [frames] [sizes...]</c>.
/// </summary>
internal static class ScaleBench
{
    public static int Run(string[] args)
    {
        int frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 1800;
        int[] sizes = args.Length > 1 ? args[1..].Select(a => int.Parse(a, CultureInfo.InvariantCulture)).ToArray() : new[] { 100, 1000, 10000 };
        foreach (var n in sizes) Measure(n, frames);
        return 0;
    }

    private static void Measure(int numbers, int frames)
    {
        var savedRoot = Content.Root;
        var dir = Directory.CreateTempSubdirectory("digitrun-scale-").FullName;
        try
        {
            CopyTree(savedRoot, dir);
            File.WriteAllText(Path.Combine(dir, "levels", "001.json"), ScaleLevel.Json(numbers));
            Content.Root = dir;
            Run(numbers, frames);
        }
        finally
        {
            Content.Root = savedRoot;
            Directory.Delete(dir, recursive: true);
        }
    }

    private static void Run(int numbers, int frames)
    {
        using var host = new HeadlessHost(seed: 1);
        Log.Enabled = false;
        host.Loop.InputSource = new AutoPilotInput(host.Input);
        GameScenes.Register();
        int merges = 0;
        EventManager.OnUpdateDigitPlayer += _ => merges++;

        long t0 = Stopwatch.GetTimestamp();
        host.Boot(GameScenes.Game);
        host.Step();
        double first = Ms(Stopwatch.GetTimestamp() - t0);
        // A first run fills what fills once per process (pools, first-use statics, the physics library's
        // arrays); the level is then played again from its start and measured.
        host.Step(frames);
        EventManager.DoFireResetLevel();
        host.Step(60);
        merges = 0;

        var times = new double[frames];
        var bytes = new long[frames];
        var merged = new bool[frames];
        var built = new bool[frames];
        for (int f = 0; f < frames; f++)
        {
            int before = merges, chunks = Chunks();
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            long s = Stopwatch.GetTimestamp();
            host.Step();
            times[f] = Ms(Stopwatch.GetTimestamp() - s);
            bytes[f] = GC.GetAllocatedBytesForCurrentThread() - b0;
            merged[f] = merges != before;
            built[f] = Chunks() != chunks;
        }
        // What a frame builds gets its Start calls on the next frame: that frame belongs to the build too.
        for (int f = frames - 1; f > 0; f--) built[f] |= built[f - 1];

        var allocating = new List<string>();
        for (int f = 0; f < frames && allocating.Count < 8; f++)
        {
            if (bytes[f] > 0) allocating.Add(string.Create(CultureInfo.InvariantCulture, $"{f}{Flags(f, merged, built)}:{bytes[f]}"));
        }
        var mergeTimes = new List<double>();
        var buildTimes = new List<double>();
        long mergeBytes = 0, steadyBytes = 0, afterMergeBytes = 0, buildBytes = 0;
        int mergeFrames = 0, allocatingSteady = 0;
        for (int f = 0; f < frames; f++)
        {
            // A frame that builds ahead allocates what it builds, like a load; counted apart, merge or not.
            if (built[f])
            {
                buildTimes.Add(times[f]);
                buildBytes += bytes[f];
                continue;
            }
            if (merged[f])
            {
                mergeFrames++;
                mergeTimes.Add(times[f]);
                mergeBytes += bytes[f];
                continue;
            }
            steadyBytes += bytes[f];
            if (bytes[f] > 0) allocatingSteady++;
            if (f > 0 && merged[f - 1]) afterMergeBytes += bytes[f];
        }
        var sorted = (double[])times.Clone();
        Array.Sort(sorted);
        mergeTimes.Sort();
        buildTimes.Sort();
        var player = PlayerController.Instance;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"numbers {numbers,6}: first frame {first,8:0.0} ms | frame median {At(sorted, 0.5):0.000} ms p99 {At(sorted, 0.99):0.000} ms over {frames} | " +
            $"merges {mergeFrames}: frame median {(mergeTimes.Count > 0 ? At(mergeTimes.ToArray(), 0.5) : 0):0.000} ms max {(mergeTimes.Count > 0 ? mergeTimes[^1] : 0):0.000} ms, {(mergeFrames > 0 ? mergeBytes / mergeFrames : 0)} B per merge frame | " +
            $"built ahead {buildTimes.Count} frames: median {(buildTimes.Count > 0 ? At(buildTimes.ToArray(), 0.5) : 0):0.000} ms max {(buildTimes.Count > 0 ? buildTimes[^1] : 0):0.000} ms, {(buildTimes.Count > 0 ? buildBytes / buildTimes.Count : 0)} B per frame, {Stream()?.Remaining ?? 0} objects left | " +
            $"other frames {steadyBytes} B ({allocatingSteady} allocating, {afterMergeBytes} B right after a merge) | value {player?.currentValue}, broken {player?._isBroken}" +
            $" | allocating frames (m: merge, b: built ahead) {string.Join(' ', allocating)} | slowest {string.Join(' ', Slowest(times, merged, built))}"));
    }

    private static LevelBuildAhead? Stream() => LevelManager._levelManager?.level?.GetComponent<LevelBuildAhead>();

    private static int Chunks() => Stream()?.chunks.Count ?? 0;

    private static string Flags(int f, bool[] merged, bool[] built) => (merged[f] ? "m" : "") + (built[f] ? "b" : "");

    private static IEnumerable<string> Slowest(double[] times, bool[] merged, bool[] built) =>
        Enumerable.Range(0, times.Length).OrderByDescending(f => times[f]).Take(6)
            .Select(f => string.Create(CultureInfo.InvariantCulture, $"{f}{Flags(f, merged, built)}:{times[f]:0.00}"));

    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    private static double At(double[] sorted, double q) => sorted[Math.Min(sorted.Length - 1, (int)(q * (sorted.Length - 1) + 0.5))];

    private static void CopyTree(string from, string to)
    {
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
