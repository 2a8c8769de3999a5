/*
 * Checks how the ads setup shapes a newly created manager: which adapters fill its two slots, and
 * how it answers callers when ads are off. The constructor installs the analytics recorder,
 * registers three empty scenes and boots scene 1 before a manager exists. Each test then sets
 * PlatformServices.Ads ahead of AdsManager.Create, because the adapters are chosen during that
 * call.
 */
using DigitRun.Game.Tests.Analytics;

namespace DigitRun.Game.Tests.Ads;

[Collection("Game")]
public sealed class AdsModeTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public AdsModeTests()
    {
        AnalyticsRecorder.Install();
        for (int i = 0; i < 3; i++) SceneManager.Register(i, "Scene" + i, _ => { });
        _host.Boot(1);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Off fills the slots with the same adapter types as Sdk, so the types alone do not tell
    /// whether ads can appear.
    /// </summary>
    [Theory]
    [InlineData(AdsMode.Fake, typeof(EditorAdNetwork), typeof(EditorAdNetwork))]
    [InlineData(AdsMode.Sdk, typeof(MaxAdNetwork), typeof(AdmobAdNetwork))]
    [InlineData(AdsMode.Off, typeof(MaxAdNetwork), typeof(AdmobAdNetwork))]
    public void The_ad_setup_decides_what_serves_the_two_slots(AdsMode mode, Type mediation, Type second)
    {
        PlatformServices.Ads = new AdsSetup { Mode = mode };
        var manager = AdsManager.Create();
        Assert.IsType(mediation, manager.adNetwork);
        Assert.IsType(second, manager.admobAdNetwork);
        Assert.NotNull(manager.GetComponent<AdTestPanel>());
    }

    [Fact]
    public void With_ads_off_nothing_loads_and_callers_go_on_at_once()
    {
        PlatformServices.Ads = new AdsSetup { Mode = AdsMode.Off, SecondNetworkAlone = true };
        var manager = AdsManager.Create();
        _host.StepSeconds(6f);
        Assert.False(manager.isMaxAvailable);            // the second network alone, as the setup asks
        var results = new List<bool>();
        manager.ShowRewardedAd("rv_income", results.Add);
        // The callback has already run with false, with no frame stepped, so a caller waiting on
        // the reward is not held up.
        Assert.Equal([false], results);
        GlobalPrefs.CurrentLevel = 1;
        // The full delay is let pass first, so the time between ads is no reason for the refusal
        // below.
        _host.Clock.AdvanceSeconds(RemoteConfig.interstitialAdDelay);
        int continued = 0;
        // False says that no ad was shown, yet the continuation still runs, exactly once, so the
        // game can move on.
        Assert.False(manager.CallInterstitial(AdsPlacement.level_fail, () => continued++, false));
        Assert.Equal(1, continued);
    }
}
