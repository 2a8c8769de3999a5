using BenchmarkDotNet.Attributes;
using DigitRun.Services;
using DigitRun.Services.Analytics;

namespace DigitRun.Bench;

/// <summary>
/// The analytics path as the game thread pays for it (a facade call fanned out to both local services and
/// queued into the event store; target well under 5 µs, no I/O), and the store's sustained insert rate
/// (queue to committed SQLite rows on the writer thread).
/// </summary>
[MemoryDiagnoser]
public class AnalyticsBenchmarks
{
    private const int Burst = 1000;
    private const int Sustained = 20_000;

    private HeadlessHost? _host;
    private string? _dir;
    private AnalyticsEventStore? _store;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _dir = Path.Combine(Path.GetTempPath(), "digitrun-bench-" + Guid.NewGuid().ToString("N"));
        _store = new AnalyticsEventStore(_dir, capacity: 1 << 20);
        PlatformServices.GameAnalytics = new LocalGameAnalyticsService(_store);
        PlatformServices.ByteBrew = new LocalByteBrewService(_store);
        AnalyticsManager.LogSessionStartEvent();
        _store.Flush(TimeSpan.FromSeconds(10));
    }

    // The writer drains between iterations, so the queue never fills and no event is dropped.
    [IterationCleanup]
    public void Drain() => _store!.Flush(TimeSpan.FromSeconds(60));

    [GlobalCleanup]
    public void Cleanup()
    {
        _store?.Dispose();
        _host?.Dispose();
        try { Directory.Delete(_dir!, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>A level start: four events (two per service) with their identifier texts.</summary>
    [Benchmark(Description = "LogLevelStartEvent (4 rows) on the game thread", OperationsPerInvoke = Burst)]
    [InvocationCount(64)]
    public void LevelStart()
    {
        for (int i = 0; i < Burst; i++) AnalyticsManager.LogLevelStartEvent(7);
    }

    /// <summary>An ad attempt: two events, no parameters beyond the network name.</summary>
    [Benchmark(Description = "LogInterstitialTriedEvent (2 rows) on the game thread", OperationsPerInvoke = Burst)]
    [InvocationCount(64)]
    public void InterstitialTried()
    {
        for (int i = 0; i < Burst; i++) AnalyticsManager.LogInterstitialTriedEvent(AdNetwork.MaxAndAdmob);
    }

    /// <summary>Events queued and written to SQLite in committed batches; the time per event gives the rate.</summary>
    [Benchmark(Description = "store: queue and commit one event (sustained)", OperationsPerInvoke = Sustained)]
    [InvocationCount(1)]
    public void SustainedInsert()
    {
        var parameters = new EventParameters("level", "7");
        for (int i = 0; i < Sustained; i++)
        {
            _store!.Log(AnalyticsServiceNames.ByteBrew, AnalyticsServiceNames.Custom, "level_started", parameters);
            // Keep within the queue: let the writer catch up every so often, as a real session would.
            if ((i & 4095) == 4095) _store.Flush(TimeSpan.FromSeconds(60));
        }
        _store!.Flush(TimeSpan.FromSeconds(60));
    }
}
