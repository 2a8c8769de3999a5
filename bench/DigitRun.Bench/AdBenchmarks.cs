using BenchmarkDotNet.Attributes;
using DigitRun.Services.Ads;
using DigitRun.Services.Analytics;
using DigitRun.Services.Attribution;
using DigitRun.Services.Firebase;

namespace DigitRun.Bench;

/// <summary>
/// The ad path as the frame thread pays for it: one paid impression reported to the app-analytics and attribution
/// stand-ins (queued into the event store, no I/O), one SDK notification handed over through the posted-work
/// queue (a frame with 100 posted notifications against an empty one), one notification raised on the SDK thread
/// and waited for (the frame thread's side of the thread hand-over), and one rewarded ad of the mediation
/// network shown to its end through the simulated SDK, the adapter and the manager (against the same frames
/// without an ad), for the bytes a shown ad costs.
/// </summary>
[MemoryDiagnoser]
public class AdBenchmarks
{
    private const int Burst = 1000;
    private const int Posted = 100;
    private const int Frames = 200;
    /// <summary>Frames one rewarded ad takes from the show to its reload: 1 s on screen plus the reload latency.</summary>
    private const int AdFrames = 120;

    private HeadlessHost? _host;
    private string? _dir;
    private AnalyticsEventStore? _store;
    private SimulatedAdRuntime? _runtime;
    private AdsManager? _manager;
    private MediationAdInfo _info;
    private Action _notification = null!;
    private Action _postBack = null!;
    private int _handled;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _dir = Path.Combine(Path.GetTempPath(), "digitrun-bench-" + Guid.NewGuid().ToString("N"));
        _store = new AnalyticsEventStore(_dir, capacity: 1 << 20);
        PlatformServices.FirebaseAnalytics = new LocalFirebaseAnalyticsService(_store);
        PlatformServices.Attribution = new LocalAttributionService(_store);
        _info = new MediationAdInfo("AppLovin", "8dbc74254770f589", "INTER", 0.0081);
        _notification = () => _handled++;
        _postBack = () => MainThread.Post(_notification);

        var quick = new SimulatedFormatSettings { Fill = 1, LatencyMinSeconds = 0.2, LatencyMaxSeconds = 0.2, ShowSeconds = 1 };
        var settings = SimulatedAdsSettings.Default with { Interstitial = quick, Rewarded = quick, Banner = quick, Mrec = quick, AppOpen = quick };
        _runtime = new SimulatedAdRuntime(settings, 1, interactive: false);
        PlatformServices.MediationAds = new SimulatedMediationSdk(_runtime);
        PlatformServices.MobileAds = new SimulatedMobileAdsSdk(_runtime);
        PlatformServices.Ads = new AdsSetup { Mode = AdsMode.Sdk };
        for (int i = 0; i < 3; i++) SceneManager.Register(i, "Scene" + i, _ => { });
        _host.Boot(1);
        RevenueEventsManager.Initialize();
        _manager = AdsManager.Create();
        _host.StepSeconds(8f);
        for (int i = 0; i < 5; i++) RewardedAd();   // warm-up: pools, JIT, first-show paths
    }

    [IterationCleanup]
    public void Drain() => _store!.Flush(TimeSpan.FromSeconds(60));

    [GlobalCleanup]
    public void Cleanup()
    {
        _runtime?.Dispose();
        _store?.Dispose();
        _host?.Dispose();
        try { Directory.Delete(_dir!, recursive: true); }
        catch (IOException) { }
    }

    [Benchmark(Description = "one mediation impression reported (event + record)", OperationsPerInvoke = Burst)]
    [InvocationCount(64)]
    public void MediationImpression()
    {
        for (int i = 0; i < Burst; i++) RevenueEventsManager.OnAdRevenuePaidEvent("8dbc74254770f589", _info);
    }

    [Benchmark(Description = "one second-network impression reported (event + record)", OperationsPerInvoke = Burst)]
    [InvocationCount(64)]
    public void SecondNetworkImpression()
    {
        var data = new AdImpressionData("ca-app-pub-0000000000000000/0000000003", AdFormat.Rewarded);
        for (int i = 0; i < Burst; i++) RevenueEventsManager.ReportRevenue_Admob(new AdValue(12000, "USD"), data);
    }

    [Benchmark(Description = "frame with 100 posted SDK notifications", OperationsPerInvoke = Frames)]
    public void FrameWithNotifications()
    {
        for (int f = 0; f < Frames; f++)
        {
            for (int i = 0; i < Posted; i++) MainThread.Post(_notification);
            _host!.Step();
        }
    }

    [Benchmark(Description = "frame without posted work", OperationsPerInvoke = Frames)]
    public void EmptyFrame()
    {
        for (int f = 0; f < Frames; f++) _host!.Step();
    }

    /// <summary>A frame in which one notification falls due: handed to the SDK thread, raised there, waited for, then posted back and run.</summary>
    [Benchmark(Description = "frame with one notification through the SDK thread", OperationsPerInvoke = Frames)]
    public void FrameWithSdkRoundTrip()
    {
        for (int f = 0; f < Frames; f++)
        {
            _runtime!.Notify(_postBack);
            _host!.Step();
        }
    }

    [Benchmark(Description = "rewarded ad shown to its end and reloaded (120 frames)")]
    public void RewardedAd()
    {
        _manager!.ShowRewardedAd("rv_income", null);
        _host!.Step(AdFrames);
    }

    [Benchmark(Description = "the same 120 frames without an ad")]
    public void FramesWithoutAd() => _host!.Step(AdFrames);
}
