using DigitRun.Engine;
using DigitRun.Game.Tests.Analytics;
using Morvane.Tools;

namespace DigitRun.Game.Tests.Ads;

[Collection("Game")]
public sealed class EditorAdNetworkTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_fake_network_pays_rewards_and_closes_interstitials_by_itself()
    {
        var device = new FakeDevice();
        device.SetAvailableMegabytes(300);
        PlatformServices.Device = device;
        var analytics = AnalyticsRecorder.Install();
        SceneManager.Register(1, "Loading", _ => { });
        _host.Boot(1);
        var manager = AdsManager.Create();
        GlobalPrefs.CurrentLevel = 3;
        _host.Step();

        // Loaded 0.5 to 1.0 s after start-up.
        Assert.False(manager.IsRewardedAdLoaded());
        _host.StepSeconds(1.05f);
        Assert.True(manager.IsRewardedAdLoaded());

        var answers = new List<bool>();
        manager.ShowRewardedAd("rv_income", answers.Add);
        _host.StepSeconds(0.25f);
        Assert.Empty(answers);
        _host.StepSeconds(0.1f);
        Assert.Equal([true], answers);

        // Within 0.5 s of the show nothing is loaded yet.
        manager.ShowRewardedAd("rv_income", answers.Add);
        Assert.Equal([true, false], answers);

        _host.Clock.AdvanceSeconds(RemoteConfig.interstitialAdDelay);
        int continued = 0;
        Assert.True(manager.CallInterstitial(AdsPlacement.level_complete, () => continued++, false));
        Time.timeScale = 0.001f;
        _host.StepSeconds(0.15f);
        Assert.Equal(1, continued);
        Assert.True(manager.canShowInterstitial);
        Assert.Contains("ads_interstitial_shown:level_complete:AdmobOnly", analytics.DesignEvents());
        Assert.Contains("[EditorAdNetwork] ShowInterstitialPlacement: level_complete", _host.LogSink.Messages(LogLevel.Debug));
    }
}
