/*
 * Checks that ad notifications cross from the SDK's thread to the frame thread, that an early
 * close pays nothing, and that the seed decides the impressions. Start installs the simulated
 * SDKs, boots the host and waits for the manager; each test then shows ads and steps time. The
 * class is itself the installed analytics and attribution service, so impressions arrive in
 * _impressions through LogEvent.
 */
using DigitRun.Game.Platform.Attribution;
using DigitRun.Game.Platform.Firebase;
using DigitRun.Services.Ads;

namespace DigitRun.Services.Tests.Ads;

/// <summary>
/// The ad manager with both real adapters over the simulated SDKs, headless: every format fills quickly and full-
/// screen ads last one second of real time.
/// </summary>
[Collection("Game")]
public sealed class SimulatedAdsTests : IDisposable, IFirebaseAnalyticsService, IAttributionService
{
    private static readonly SimulatedFormatSettings Quick = new() { Fill = 1, LatencyMinSeconds = 0.1, LatencyMaxSeconds = 0.3, ShowSeconds = 1 };

    private readonly HeadlessHost _host = new();
    private readonly List<string> _impressions = new();
    private SimulatedAdRuntime? _runtime;

    public void Dispose()
    {
        _host.Dispose();
        _runtime?.Dispose();
    }

    /// <summary>
    /// Reads the parameters by position, text from index 3 and a number from index 4, so an entry
    /// looks like "REWARDED " plus a number. Reordering the event's parameters breaks these tests,
    /// and an event with fewer than five would throw here.
    /// </summary>
    void IFirebaseAnalyticsService.LogEvent(string name, FirebaseParameter[] parameters) => _impressions.Add(parameters[3].Text + " " + parameters[4].Number);
    void IAttributionService.TrackAdRevenue(AdRevenueRecord record) { }

    private (AdsManager Manager, SimulatedMediationSdk Mediation) Start(bool interactive, int seed = 3)
    {
        var settings = SimulatedAdsSettings.Default with
        {
            Banner = Quick, Mrec = Quick, Interstitial = Quick, Rewarded = Quick, AppOpen = Quick,
            Admob = new AdmobAdUnits { Mrec = "ca-app-pub-0000000000000000/0000000009" },
        };
        _runtime = new SimulatedAdRuntime(settings, seed, interactive);
        var mediation = new SimulatedMediationSdk(_runtime);
        PlatformServices.MediationAds = mediation;
        PlatformServices.MobileAds = new SimulatedMobileAdsSdk(_runtime);
        PlatformServices.AdDiagnostics = _runtime;
        PlatformServices.Ads = new AdsSetup { Mode = AdsMode.Sdk };
        PlatformServices.FirebaseAnalytics = this;
        PlatformServices.Attribution = this;
        for (int i = 0; i < 3; i++) SceneManager.Register(i, "Scene" + i, _ => { });
        _host.Boot(1);
        RevenueEventsManager.Initialize();
        GlobalPrefs.CurrentLevel = 1;
        var manager = AdsManager.Create();
        // Gives the SDKs time to initialize and load; the assert after it stops a test early if
        // that did not happen.
        _host.StepSeconds(6f);
        Assert.True(manager.isMaxInitialized);
        return (manager, mediation);
    }

    [Fact]
    public void Notifications_come_from_the_SDK_thread_and_are_all_handled_on_the_frame_thread()
    {
        var (manager, mediation) = Start(interactive: false);
        // Holds the ids of the threads the SDK raises on. The test's own thread steps the frames,
        // so its id must not turn up here.
        var raisedOn = new HashSet<int>();
        mediation.InterstitialLoaded += (_, _) => raisedOn.Add(Environment.CurrentManagedThreadId);
        mediation.RewardedAdHidden += (_, _) => raisedOn.Add(Environment.CurrentManagedThreadId);

        var rewards = new List<bool>();
        manager.ShowRewardedAd("rv_income", rewards.Add);
        _host.StepSeconds(3f);
        Assert.Equal([true], rewards);                  // watched to the end: paid once

        // Moves the clock past the configured delay between interstitials, so the call below is
        // not refused for coming too soon.
        _host.Clock.AdvanceSeconds(RemoteConfig.interstitialAdDelay);
        int continued = 0;
        Assert.True(manager.CallInterstitial(AdsPlacement.level_complete, () => continued++, false));
        _host.StepSeconds(3f);
        Assert.Equal(1, continued);                     // closed by itself after its second on screen

        Assert.NotEmpty(raisedOn);
        Assert.DoesNotContain(Environment.CurrentManagedThreadId, raisedOn);
        // Without a minimum count, the zero below would also hold if nothing had been handled at
        // all.
        Assert.True(FrameThreadCheck.Handled >= 10, $"only {FrameThreadCheck.Handled} notifications handled");
        Assert.Equal(0, FrameThreadCheck.OffThread);
        Assert.Contains(_impressions, i => i.StartsWith("REWARDED ", StringComparison.Ordinal));
        Assert.Contains(_impressions, i => i.StartsWith("INTER ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_rewarded_ad_closed_before_its_end_pays_nothing_and_the_next_one_loads()
    {
        var (manager, _) = Start(interactive: true);
        var rewards = new List<bool>();
        manager.ShowRewardedAd("rv_income", rewards.Add);
        // Half of the ad's one second on screen, so it is still the current ad and can be closed
        // early.
        _host.StepSeconds(0.5f);
        _runtime!.Screen.Current!.Close();
        _host.StepSeconds(3f);
        // The callback is not called at all, rather than called with false.
        Assert.Empty(rewards);
        Assert.True(manager.adNetwork.IsRewardedAdLoaded());
        Assert.True(manager.canShowInterstitial);      // the close reached the manager
    }

    [Fact]
    public void The_same_seed_gives_the_same_impressions()
    {
        List<string> Run(int seed)
        {
            var (manager, _) = Start(interactive: false, seed);
            manager.ShowRewardedAd("rv_income", null);
            _host.StepSeconds(15f);
            // Copied before the clear, because the same list collects the next run's impressions.
            var result = _impressions.ToList();
            _impressions.Clear();
            // Start replaces _runtime, so each run's runtime has to be disposed here, and the
            // engine's static state reset, before the next run begins.
            _runtime!.Dispose();
            EngineRuntime.Reset();
            return result;
        }
        var first = Run(5);
        // Two empty lists would count as equal and prove nothing about the seed.
        Assert.True(first.Count >= 2, "too few impressions to compare");
        Assert.Equal(first, Run(5));
        Assert.NotEqual(first, Run(6));
    }
}
