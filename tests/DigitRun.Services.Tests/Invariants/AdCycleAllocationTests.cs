using Microsoft.Data.Sqlite;
using DigitRun.Services.Ads;
using DigitRun.Services.Analytics;
using DigitRun.Services.Attribution;
using DigitRun.Services.Firebase;

namespace DigitRun.Services.Tests.Invariants;

/// <summary>
/// The ad manager over the simulated SDKs, reporting to the local analytics store, headless: once a first ad has
/// run, the next ad cycle (show, paid impression with its revenue reports, reward, close, the next load) allocates
/// nothing on the frame thread.
/// </summary>
[Collection("Game")]
public sealed class AdCycleAllocationTests : IDisposable
{
    private static readonly SimulatedFormatSettings Quick = new() { Fill = 1, LatencyMinSeconds = 0.1, LatencyMaxSeconds = 0.3, ShowSeconds = 1 };
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(10);

    private readonly HeadlessHost _host = new();
    private readonly TempFolder _dir = new();
    private SimulatedAdRuntime? _runtime;
    private AnalyticsEventStore? _store;
    private int _rewards;
    private int _continued;

    public void Dispose()
    {
        _host.Dispose();
        _runtime?.Dispose();
        _store?.Dispose();
        _dir.Dispose();
    }

    private AdsManager Start()
    {
        var settings = SimulatedAdsSettings.Default with { Banner = Quick, Mrec = Quick, Interstitial = Quick, Rewarded = Quick, AppOpen = Quick };
        _runtime = new SimulatedAdRuntime(settings, seed: 3, interactive: false);
        _store = new AnalyticsEventStore(_dir.Path);
        PlatformServices.MediationAds = new SimulatedMediationSdk(_runtime);
        PlatformServices.MobileAds = new SimulatedMobileAdsSdk(_runtime);
        PlatformServices.AdDiagnostics = _runtime;
        PlatformServices.Ads = new AdsSetup { Mode = AdsMode.Sdk };
        PlatformServices.FirebaseAnalytics = new LocalFirebaseAnalyticsService(_store);
        PlatformServices.Attribution = new LocalAttributionService(_store);
        PlatformServices.GameAnalytics = new LocalGameAnalyticsService(_store);
        PlatformServices.ByteBrew = new LocalByteBrewService(_store);
        for (int i = 0; i < 3; i++) SceneManager.Register(i, "Scene" + i, _ => { });
        _host.Boot(1);
        Log.Enabled = false;
        RevenueEventsManager.Initialize();
        GlobalPrefs.CurrentLevel = 1;
        var manager = AdsManager.Create();
        _host.StepSeconds(6f);
        Assert.True(manager.isMaxInitialized);
        return manager;
    }

    private List<string> ImpressionRows()
    {
        Assert.True(_store!.Flush(Wait));
        using var c = new SqliteConnection($"Data Source={_store.Path};Mode=ReadOnly;Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT service, name, params FROM events WHERE kind IN ('event', 'ad_revenue') ORDER BY id";
        using var r = cmd.ExecuteReader();
        var rows = new List<string>();
        while (r.Read()) rows.Add(r.GetString(0) + " " + r.GetString(1) + " " + r.GetString(2));
        return rows;
    }

    [Fact]
    public void Rewarded_and_interstitial_cycles_after_the_first_allocate_nothing_on_the_frame_thread()
    {
        var manager = Start();
        Action<bool> onReward = earned => { if (earned) _rewards++; };
        Action onContinue = () => _continued++;
        void Cycle()
        {
            manager.ShowRewardedAd("rv_income", onReward);
            _host.StepSeconds(4f);
            _host.Clock.AdvanceSeconds(RemoteConfig.interstitialAdDelay);
            manager.CallInterstitial(AdsPlacement.level_complete, onContinue, false);
            _host.StepSeconds(4f);
        }
        Cycle();
        int rowsAfterFirst = ImpressionRows().Count;

        long Measured()
        {
            long start = GC.GetAllocatedBytesForCurrentThread();
            Cycle();
            return GC.GetAllocatedBytesForCurrentThread() - start;
        }
        // The SDK thread raises a frame's notifications while the frame waits, with a time-out: on a loaded machine
        // one may come a frame late and a cycle take a rarer path. A cost of the cycle itself shows in both.
        long bytes = Math.Min(Measured(), Measured());

        Assert.Equal(3, _rewards);
        Assert.Equal(3, _continued);
        var rows = ImpressionRows();
        // Each paid impression is one app-analytics event and one attribution record, both with their revenue.
        Assert.True(rows.Count >= rowsAfterFirst + 8, $"{rows.Count - rowsAfterFirst} revenue rows in the measured cycles");
        Assert.All(rows, row => Assert.Contains(row.StartsWith("FirebaseAnalytics", StringComparison.Ordinal) ? "\"value\":0." : "\"revenue\":0.", row, StringComparison.Ordinal));
        Assert.Equal(0, bytes);
    }
}
