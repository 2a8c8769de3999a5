using DigitRun.Game.Tests.Analytics;
using DigitRun.Game.Tests.Startup;

namespace DigitRun.Game.Tests.Ads;

[Collection("Game")]
public sealed class EditorAdNetworkTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private const int Level = 2;

    /// <summary>The manager over the fake network in the loading scene; a level scene with the level flow is registered.</summary>
    private AdsManager Start(out AnalyticsRecorder analytics)
    {
        var device = new FakeDevice();
        device.SetAvailableMegabytes(300);
        PlatformServices.Device = device;
        analytics = AnalyticsRecorder.Install();
        SceneManager.Register(1, "Loading", _ => { });
        SceneManager.Register(Level, "Level", _ => new Entity("GameManager").AddComponent<GameManager>());
        _host.Boot(1);
        var manager = AdsManager.Create();
        GlobalPrefs.CurrentLevel = 3;
        _host.Step();
        return manager;
    }

    /// <summary>Enters the level scene, then lets the first rewarded ad load.</summary>
    private AdsManager StartInLevel()
    {
        var manager = Start(out _);
        SceneManager.LoadScene(Level);
        _host.StepSeconds(1.05f);
        Assert.True(manager.IsRewardedAdLoaded());
        return manager;
    }

    [Fact]
    public void The_fake_network_pays_rewards_and_closes_interstitials_by_itself()
    {
        var manager = Start(out var analytics);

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

    // A level reload kills every tween; the fake network's waits are its own and must survive it.
    [Theory]
    [InlineData(0.1f)]   // while the reward is pending
    [InlineData(0.5f)]   // after the reward, while the next ad loads
    public void A_level_reload_after_a_rewarded_ad_leaves_the_reward_and_the_next_ad_coming(float reloadAfter)
    {
        var manager = StartInLevel();
        var answers = new List<bool>();
        manager.ShowRewardedAd("rv_income", answers.Add);
        _host.StepSeconds(reloadAfter);

        EventManager.DoFireResetLevel();
        _host.StepSeconds(1.5f);

        Assert.Equal([true], answers);
        Assert.True(manager.IsRewardedAdLoaded());
    }

    [Fact]
    public void A_level_reload_right_after_an_interstitial_still_closes_it_and_continues_the_caller()
    {
        var manager = StartInLevel();
        _host.Clock.AdvanceSeconds(RemoteConfig.interstitialAdDelay);
        int continued = 0;
        Assert.True(manager.CallInterstitial(AdsPlacement.level_complete, () => continued++, false));

        EventManager.DoFireCompleteContinue();
        _host.StepSeconds(0.2f);

        Assert.Equal(1, continued);
        Assert.True(manager.canShowInterstitial);
    }
}
