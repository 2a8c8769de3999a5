/*
 * Checks the text the ad inspector shows when two simulated SDKs share one runtime and rewarded
 * loads are made to fail. The runtime and SDKs go into PlatformServices before the boot and the
 * manager's creation; the test then flips a switch, lets time pass and reads the text.
 */
using DigitRun.Services.Ads;

namespace DigitRun.Services.Tests.Ads;

[Collection("Game")]
public sealed class AdInspectorTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private SimulatedAdRuntime? _runtime;

    public void Dispose()
    {
        _host.Dispose();
        _runtime?.Dispose();
    }

    [Fact]
    public void The_inspector_shows_each_network_per_format_and_its_switch_makes_loads_fail_with_the_services_code()
    {
        // Certain fill and a fixed latency leave the switch as the only cause of a failed load.
        var quick = new SimulatedFormatSettings { Fill = 1, LatencyMinSeconds = 0.1, LatencyMaxSeconds = 0.1, ShowSeconds = 1 };
        _runtime = new SimulatedAdRuntime(SimulatedAdsSettings.Default with { Interstitial = quick, Rewarded = quick, Banner = quick, AppOpen = quick }, 1, interactive: false);
        PlatformServices.MediationAds = new SimulatedMediationSdk(_runtime);
        PlatformServices.MobileAds = new SimulatedMobileAdsSdk(_runtime);
        PlatformServices.AdDiagnostics = _runtime;
        PlatformServices.Ads = new AdsSetup { Mode = AdsMode.Sdk };
        for (int i = 0; i < 3; i++) SceneManager.Register(i, "Scene" + i, _ => { });
        _host.Boot(1);
        var manager = AdsManager.Create();
        var panel = manager.GetComponent<AdTestPanel>()!;
        var inspector = panel.Inspector!;
        inspector.Switches[AdFormat.Rewarded].onClick.Invoke();      // before any load: every rewarded load fails
        Assert.True(_runtime.IsFailureInjected(AdFormat.Rewarded));
        _host.StepSeconds(8f);

        panel.SetOpen(true);
        var shown = inspector.Shown;
        Assert.Contains("Interstitial  loaded", shown, StringComparison.Ordinal);
        // Both networks report the same no-fill in their own words, so two patterns are needed.
        // The countdown is matched as any digits.
        Assert.Matches(@"Rewarded\s+retry in \d+ s\s+last error: 204 No Fill", shown);
        Assert.Matches(@"Rewarded\s+retry in \d+ s\s+last error: Code 3: No fill\.", shown);
        Assert.Contains("AppOpen       loaded", shown, StringComparison.Ordinal);
    }
}
