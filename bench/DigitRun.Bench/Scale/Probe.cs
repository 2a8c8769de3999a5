/*
 * Times the stages of bringing up a 10,000-number level and prints each in milliseconds, from
 * reading its file through loading the library and instantiating to booting the game scene and
 * stepping two frames. It works on a temporary copy of the content, which the loaders see because
 * Content.Root is pointed at it. The stages share one process, so each figure depends on what the
 * earlier ones have already warmed up.
 */
using System.Diagnostics;
namespace DigitRun.Bench.Scale;
internal static class Probe
{
    public static void Run()
    {
        var savedRoot = Content.Root;
        var dir = Directory.CreateTempSubdirectory("digitrun-scale-").FullName;
        foreach (var file in Directory.GetFiles(savedRoot, "*", SearchOption.AllDirectories))
        { var target = Path.Combine(dir, Path.GetRelativePath(savedRoot, file)); Directory.CreateDirectory(Path.GetDirectoryName(target)!); File.Copy(file, target); }
        // Comes after the copy, because File.Copy without overwrite throws when the target exists.
        File.WriteAllText(Path.Combine(dir, "levels", "001.json"), ScaleLevel.Json(10000));
        Content.Root = dir;
        using var host = new HeadlessHost(seed: 1);
        Log.Enabled = false;
        GameScenes.Register();
        long t = Stopwatch.GetTimestamp();
        // Reading another level first puts one-time costs, such as JIT compilation of the reader,
        // here and not on 001.
        LevelLibrary.ReadLevel("002", new LevelBuildCache());
        Console.WriteLine($"read002 {Stopwatch.GetElapsedTime(t).TotalMilliseconds}");
        t = Stopwatch.GetTimestamp();
        LevelLibrary.ReadLevel("001", new LevelBuildCache());
        Console.WriteLine($"read001 {Stopwatch.GetElapsedTime(t).TotalMilliseconds}");
        t = Stopwatch.GetTimestamp();
        // A new build cache again, so any gain over the first read comes from process-wide
        // warm-up.
        LevelLibrary.ReadLevel("001", new LevelBuildCache());
        Console.WriteLine($"read001 again {Stopwatch.GetElapsedTime(t).TotalMilliseconds}");
        t = Stopwatch.GetTimestamp();
        LevelLibrary.Load();
        Console.WriteLine($"load {Stopwatch.GetElapsedTime(t).TotalMilliseconds}");
        t = Stopwatch.GetTimestamp();
        // The timed span includes this repeated Load call.
        var e = LevelLibrary.Load().easyLevels[0].Instantiate(null);
        Console.WriteLine($"instantiate {Stopwatch.GetElapsedTime(t).TotalMilliseconds}");
        t = Stopwatch.GetTimestamp();
        Entity.DestroyImmediate(e);
        t = Stopwatch.GetTimestamp();
        e = LevelLibrary.Load().easyLevels[0].Instantiate(null);
        Console.WriteLine($"instantiate2 {Stopwatch.GetElapsedTime(t).TotalMilliseconds}");
        Entity.DestroyImmediate(e);
        Console.WriteLine($"destroy {Stopwatch.GetElapsedTime(t).TotalMilliseconds}");
        t = Stopwatch.GetTimestamp();
        host.Boot(GameScenes.Game);
        Console.WriteLine($"boot {Stopwatch.GetElapsedTime(t).TotalMilliseconds}");
        t = Stopwatch.GetTimestamp();
        // The level is built on this first frame; what it builds gets its Start calls in the
        // second step.
        host.Step();
        Console.WriteLine($"step {Stopwatch.GetElapsedTime(t).TotalMilliseconds}");
        t = Stopwatch.GetTimestamp();
        host.Step();
        Console.WriteLine($"step2 {Stopwatch.GetElapsedTime(t).TotalMilliseconds}");
    }
}
