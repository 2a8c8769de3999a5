/*
 * Compares writing and reading integers in a SQLite store that lives in its own temporary
 * directory. Setup seeds twenty keys, and both benchmarks cycle through them.
 */
using BenchmarkDotNet.Attributes;

namespace DigitRun.Bench.Storage;

/// <summary>Write-through cost of the SQLite store and the cost of a cached read.</summary>
[MemoryDiagnoser]
public class KeyValueStoreBenchmarks
{
    private static readonly string[] Keys = Enumerable.Range(0, 20).Select(i => "key" + i).ToArray();
    private string _dir = "";
    private SqliteKeyValueStore _store = null!;
    /// <summary>
    /// Runs on across invocations, so successive writes to one key differ by 20: key0 gets 1, 21,
    /// 41.
    /// </summary>
    private int _next;

    [GlobalSetup]
    public void Setup()
    {
        _dir = Path.Combine(Path.GetTempPath(), "digitrun-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dir);
        _store = SqliteKeyValueStore.OpenOrRecover(Path.Combine(_dir, SqliteKeyValueStore.DefaultFileName));
        foreach (var k in Keys) _store.SetInt(k, 1);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The store must release its database files before the directory is deleted.
        _store.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>1000 writes of changing values, each one committed to the WAL.</summary>
    [Benchmark(OperationsPerInvoke = 1000)]
    public void SetIntWriteThrough()
    {
        for (int i = 0; i < 1000; i++) _store.SetInt(Keys[i % Keys.Length], ++_next);
    }

    /// <summary>
    /// The operation count must equal the loop count for per-read figures to be right.
    /// </summary>
    [Benchmark(OperationsPerInvoke = 1000)]
    public int GetIntCached()
    {
        int sum = 0;
        for (int i = 0; i < 1000; i++) sum += _store.GetInt(Keys[i % Keys.Length]);
        // Returning the sum keeps the reads from being optimised away.
        return sum;
    }
}
