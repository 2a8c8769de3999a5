using DigitRun.Game.Tests.Analytics;

namespace DigitRun.Game.Tests.Ads;

[Collection("Game")]
public sealed class MaxAdNetworkTests : IDisposable
{
    private readonly HeadlessHost _host;
    private readonly ScriptedMediationSdk _sdk = new();
    private readonly AnalyticsRecorder _analytics;
    private readonly MaxAdNetwork _max;

    public MaxAdNetworkTests()
    {
        _host = new HeadlessHost(frameDelta: 0.05f);
        PlatformServices.MediationAds = _sdk;
        _analytics = AnalyticsRecorder.Install();
        _max = new Entity("max").AddComponent<MaxAdNetwork>();
    }

    public void Dispose() => _host.Dispose();

    private void StartSdk()
    {
        _max.Initialize();
        _sdk.RaiseInitialized();
        _host.Step();                      // the loading sequence starts with the next frame
        Assert.Equal(1, _sdk.Count("LoadInterstitial"));
    }

    /// <summary>Seconds of game time from now until the adapter asks for its next interstitial; null when none comes within 100 s.</summary>
    private float? SecondsToNextInterstitialLoad()
    {
        int before = _sdk.Count("LoadInterstitial");
        for (int frame = 1; frame <= 2000; frame++)
        {
            _host.Step();
            if (_sdk.Count("LoadInterstitial") > before) return frame * _host.FrameDelta;
        }
        return null;
    }

    [Fact]
    public void Failed_interstitial_loads_are_retried_after_2_4_8_16_32_64_64_seconds_then_not_and_a_success_resets()
    {
        StartSdk();
        var delays = new List<float?>();
        for (int failure = 1; failure <= 8; failure++)
        {
            _sdk.RaiseInterstitialLoadFailed();
            delays.Add(SecondsToNextInterstitialLoad() is float s ? MathF.Round(s) : null);
        }
        Assert.Equal([2f, 4f, 8f, 16f, 32f, 64f, 64f, null], delays);

        // A load after a close starts again from the top of the table once one has loaded.
        _max.LoadInterstitialAd();
        _sdk.RaiseInterstitialLoaded();
        _sdk.RaiseInterstitialLoadFailed();
        Assert.Equal(2f, MathF.Round(SecondsToNextInterstitialLoad()!.Value));
    }

    [Theory]
    // shows before the reward, time scale, expected calls of the first and of the second callback
    [InlineData(0, 1f, 0, 0)]          // no callback stored: the reward does nothing
    [InlineData(1, 1f, 1, 0)]
    [InlineData(2, 1f, 0, 1)]          // a later show replaces the stored callback: only the latest is called
    [InlineData(1, 0.0001f, 1, 0)]     // real time: it comes although game time hardly moves
    public void A_reward_reaches_the_latest_callback_once_a_quarter_second_of_real_time_after_the_frame_that_sees_it(int shows, float timeScale, int firstCalls, int secondCalls)
    {
        StartSdk();
        var first = new List<bool>();
        var second = new List<bool>();
        if (shows >= 1) _max.ShowRewardedAd("rv_income", first.Add);
        if (shows >= 2) _max.ShowRewardedAd("rv_income", second.Add);
        Time.timeScale = timeScale;

        // The SDK's own thread reports the reward; only the flag changes there.
        var thread = new Thread(_sdk.RaiseReward);
        thread.Start();
        thread.Join();
        Assert.True(_max.rewardVideoFlag);
        _host.Step();                      // the frame that sees the flag
        _host.Step(4);                     // 0.2 s of real time: not yet
        Assert.Empty(first);
        Assert.Empty(second);
        _host.Step(2);                     // past 0.25 s
        _host.Step(40);                    // and a while longer: still once
        Assert.Equal(firstCalls, first.Count);
        Assert.Equal(secondCalls, second.Count);
        Assert.All(first.Concat(second), earned => Assert.True(earned));
    }

    [Fact]
    public void A_second_ShowMRec_and_a_HideMRec_with_none_showing_do_nothing()
    {
        _max.HideMRec();
        Assert.Equal(0, _sdk.Count("HideMRec"));

        _max.ShowMRec("test");
        _max.ShowMRec("test");
        Assert.Equal(1, _sdk.Count("ShowMRec"));
        Assert.Single(_analytics.DesignEvents(), e => e.StartsWith("ads_mrec_shown:", StringComparison.Ordinal));

        _max.HideMRec();
        _max.HideMRec();
        Assert.Equal(1, _sdk.Count("HideMRec"));
    }

    [Fact]
    public void ShowBanner_reports_a_banner_impression_and_asks_the_SDK_even_with_no_banner_loaded()
    {
        Assert.False(_max.IsBannerAdLoaded());
        _max.ShowBanner();
        Assert.Equal(["ads_banner_shown:MaxAdNetwork"], _analytics.DesignEvents());
        Assert.Equal(1, _sdk.Count("ShowBanner"));
    }
}
