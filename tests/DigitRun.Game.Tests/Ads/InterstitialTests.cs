/*
 * Follows the manager's interstitial through its states: ready, showing, and blocked after a
 * time-out or display failure. The tests load a fake adapter, advance the wall clock past the
 * pacing delay, call CallInterstitial, and then end the ad by a close event, an SDK notification
 * or elapsed frames. The recurring check is the continuation counter, since the caller's game flow
 * hangs on that callback: zero while an ad is up, then exactly one more. Other tests cover routing
 * between the networks, pacing limits, refused calls and exceptions.
 */
namespace DigitRun.Game.Tests.Ads;

[Collection("Game")]
public sealed class InterstitialTests
{
    [Fact]
    public void Ready_showing_close_then_time_out_to_blocked_and_a_rewarded_close_reopens()
    {
        // 300 MB is below the mediation threshold, so the second network serves alone and events
        // carry the AdmobOnly name.
        using var rig = new AdsRig(freeMegabytes: 300);
        var m = rig.Manager;
        rig.Admob.InterstitialLoaded = true;
        rig.PassPacing();
        int continued = 0;

        // Ready → Showing.
        Assert.True(m.CallInterstitial(AdsPlacement.level_fail, () => continued++, false));
        // While the ad is up the continuation is held back and canShowInterstitial is false.
        Assert.Equal(0, continued);
        Assert.False(m.canShowInterstitial);
        Assert.Equal(1, rig.Admob.Count("ShowInterstitial level_fail"));
        Assert.Equal(["ads_inter_tried:AdmobOnly", "ads_inter_success:AdmobOnly", "ads_interstitial_shown:level_fail:AdmobOnly"], rig.Design());

        // Showing → Ready: the close runs the continuation once, restarts the clock and restores time.
        Time.timeScale = 0.5f;
        EventManager.DoFireOnAdmobAdClosed();
        Assert.Equal(1, continued);
        Assert.True(m.canShowInterstitial);
        Assert.Equal(rig.Host.Clock.Now, m.lastDisplayInterstitialTime);
        Assert.Equal(1f, Time.timeScale);
        // Stepping past the time-out proves that the close cancelled it; otherwise the
        // continuation would run a second time or the state would turn to blocked.
        rig.Host.StepSeconds(61f);
        Assert.Equal(1, continued);

        // Showing → Blocked by the time-out, counted in real time while the game is slowed to 0.001.
        rig.PassPacing();
        Assert.True(m.CallInterstitial(AdsPlacement.level_complete, () => continued++, false));
        Time.timeScale = 0.001f;
        // The two steps bracket the time-out: still waiting at 59.5 s, finished by 60.5 s. Game
        // time moves only about 0.06 s meanwhile, so a wait in scaled time would not end here.
        rig.Host.StepSeconds(59.5f);
        Assert.Equal(1, continued);
        rig.Host.StepSeconds(1f);
        Assert.Equal(2, continued);
        Assert.False(m.canShowInterstitial);
        Assert.Null(m.actionToCallOnInterstitialClose);

        // Blocked: a passing pacing check starts nothing, reports nothing and continues at once.
        rig.Analytics.Clear();
        rig.PassPacing();
        Assert.True(m.IsInterCanBeSeenAfterLastInter());
        Assert.False(m.CallInterstitial(AdsPlacement.level_complete, () => continued++, false));
        // Being blocked returns false yet still runs the continuation, so the caller is not left
        // waiting.
        Assert.Equal(3, continued);
        Assert.Empty(rig.Analytics.Calls);

        // Blocked → Ready through the close of a rewarded ad of the mediation network.
        rig.Sdk.RaiseRewardedHidden();
        Assert.True(m.canShowInterstitial);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(3, continued);
    }

    [Fact]
    public void A_display_failure_from_another_thread_releases_the_caller_on_the_next_frame_and_blocks()
    {
        using var rig = new AdsRig(freeMegabytes: 1000);
        var m = rig.Manager;
        rig.StartMax();
        rig.Max.InterstitialLoaded = true;
        rig.PassPacing();
        int continued = 0;
        Assert.True(m.CallInterstitial(AdsPlacement.level_complete, () => continued++, false));
        Assert.Equal(["ads_inter_tried:MaxAndAdmob", "ads_inter_success:MaxAdNetwork", "ads_interstitial_shown:level_complete:MaxAdNetwork"], rig.Design());
        var shownAt = m.lastDisplayInterstitialTime;

        // Join guarantees the handler has finished before the next assertion. The counter is still
        // 0 then, which shows that the work was handed to the main thread and waits for a frame.
        var sdkThread = new Thread(rig.Sdk.RaiseInterstitialDisplayFailed);
        sdkThread.Start();
        sdkThread.Join();
        Assert.Equal(0, continued);
        rig.Host.Step();
        Assert.Equal(1, continued);
        Assert.False(m.canShowInterstitial);
        // A failed display leaves the pacing time as it was at the show, whereas a close moves it
        // to the present.
        Assert.Equal(shownAt, m.lastDisplayInterstitialTime);

        // The time-out was stopped: no second call.
        rig.Host.StepSeconds(61f);
        Assert.Equal(1, continued);

        // A close event from the second network also lifts the block, although the failed ad
        // belonged to the mediation network.
        EventManager.DoFireOnAdmobAdClosed();
        Assert.True(m.canShowInterstitial);
    }

    /// <summary>
    /// The fourth row has the mediation network started and loaded, but 400 MB is not above the
    /// limit, so only the second network is considered.
    /// </summary>
    public static TheoryData<int, bool, bool, bool, bool, string[], string?> Routing => new()
    {
        // free MB, max started, max loaded, second loaded → started?, design events, who shows
        { 1000, true, true, true, true, ["ads_inter_tried:MaxAndAdmob", "ads_inter_success:MaxAdNetwork", "ads_interstitial_shown:level_complete:MaxAdNetwork"], "max" },
        { 1000, true, false, true, true, ["ads_inter_tried:MaxAndAdmob", "ads_inter_failed:MaxAdNetwork", "ads_inter_success:AdmobAdNetwork", "ads_interstitial_shown:level_complete:AdmobAdNetwork"], "admob" },
        // Loaded according to the mediation network, yet not started: reported as a failure, nothing shown.
        { 1000, false, true, false, false, ["ads_inter_tried:MaxAndAdmob"], null },
        { 400, true, true, true, true, ["ads_inter_tried:AdmobOnly", "ads_inter_success:AdmobOnly", "ads_interstitial_shown:level_complete:AdmobOnly"], "admob" },
        { 400, false, false, false, false, ["ads_inter_tried:AdmobOnly"], null },
    };

    [Theory]
    [MemberData(nameof(Routing))]
    public void The_mediation_network_serves_first_and_reports_name_the_serving_network(int freeMb, bool maxStarted, bool maxLoaded, bool admobLoaded, bool started, string[] design, string? shower)
    {
        using var rig = new AdsRig(freeMb);
        if (maxStarted) rig.StartMax();
        rig.Max.InterstitialLoaded = maxLoaded;
        rig.Admob.InterstitialLoaded = admobLoaded;
        rig.PassPacing();
        int continued = 0;

        Assert.Equal(started, rig.Manager.CallInterstitial(AdsPlacement.level_complete, () => continued++, false));
        Assert.Equal(design, rig.Design());
        // Both adapters are counted, so an ad shown by the wrong network, or by both, fails the
        // row.
        Assert.Equal(shower == "max" ? 1 : 0, rig.Max.Count("ShowInterstitial level_complete"));
        Assert.Equal(shower == "admob" ? 1 : 0, rig.Admob.Count("ShowInterstitial level_complete"));
        // Nothing loaded: the caller goes on at once.
        Assert.Equal(started ? 0 : 1, continued);
    }

    [Fact]
    public void Pacing_follows_the_wall_clock_exactly_and_a_clock_set_back_delays_it()
    {
        using var rig = new AdsRig();
        var m = rig.Manager;
        // Initialize itself restarted the pacing clock.
        Assert.False(m.IsInterCanBeSeenAfterLastInter());
        // One second short of the delay is refused and the exact delay is accepted, so the
        // comparison includes the boundary.
        rig.Host.Clock.AdvanceSeconds(RemoteConfig.interstitialAdDelay - 1);
        Assert.False(m.IsInterCanBeSeenAfterLastInter());
        rig.Host.Clock.AdvanceSeconds(1);
        Assert.True(m.IsInterCanBeSeenAfterLastInter());

        // Setting the clock back an hour makes the elapsed time the delay minus 3600 s. Adding
        // 3599 s leaves it one second short, and the last second reaches the delay again.
        rig.Host.Clock.AdvanceSeconds(-3600);
        Assert.False(m.IsInterCanBeSeenAfterLastInter());
        rig.Host.Clock.AdvanceSeconds(3599);
        Assert.False(m.IsInterCanBeSeenAfterLastInter());
        rig.Host.Clock.AdvanceSeconds(1);
        Assert.True(m.IsInterCanBeSeenAfterLastInter());

        // The first level (CurrentLevel 0) shows none with the built-in start level 1.
        GlobalPrefs.CurrentLevel = 0;
        Assert.False(m.CanShowAdInThisLevel());
        Assert.False(m.IsInterCanBeSeenAfterLastInter());
    }

    [Theory]
    [InlineData(false, 1000)]
    [InlineData(true, 100)]
    public void Offline_or_short_of_memory_no_ad_starts_no_callback_comes_and_nothing_is_reported(bool reachable, int freeMb)
    {
        // The rig starts online with plenty of memory and an ad is loaded, so the condition
        // changed afterwards is the only thing that stops the show.
        using var rig = new AdsRig();
        rig.Admob.InterstitialLoaded = rig.Admob.RewardedLoaded = true;
        rig.PassPacing();
        rig.Device.IsNetworkReachable = reachable;
        rig.Device.SetAvailableMegabytes(freeMb);
        rig.Analytics.Clear();
        int calls = 0;

        Assert.False(rig.Manager.IsInterCanBeSeenAfterLastInter());
        Assert.False(rig.Manager.CallInterstitial(AdsPlacement.level_fail, () => calls++, false));
        rig.Manager.ShowRewardedAd("rv_income", _ => calls++);
        rig.Host.StepSeconds(61f);

        // Unlike a blocked or unloaded interstitial, this refusal does not run the continuation.
        // Callers must check pacing first, because a false return alone does not tell them which
        // case occurred.
        Assert.Equal(0, calls);
        Assert.Empty(rig.Analytics.Calls);
        Assert.DoesNotContain(rig.Admob.Calls, c => c.StartsWith("Show", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("show")]
    [InlineData("loaded query")]
    [InlineData("continuation")]
    public void A_fault_ends_the_call_with_false_and_a_breadcrumb_and_the_continuation_still_runs_once(string fault)
    {
        using var rig = new AdsRig(freeMegabytes: 300);
        var m = rig.Manager;
        // In the continuation case nothing is loaded, so CallInterstitial runs the callback itself
        // and meets its exception; the other two cases fail inside the adapter.
        rig.Admob.InterstitialLoaded = fault != "continuation";
        var boom = new InvalidOperationException("sdk exploded");
        if (fault == "show") rig.Admob.ThrowOnShow = boom;
        if (fault == "loaded query") rig.Admob.ThrowOnInterstitialQuery = boom;
        rig.PassPacing();
        int continued = 0;
        void Continue()
        {
            // Counting before the throw records the run even when the callback fails.
            continued++;
            if (fault == "continuation") throw boom;
        }

        Assert.False(m.CallInterstitial(AdsPlacement.level_complete, Continue, false));
        Assert.Contains(rig.Host.LogSink.Messages(LogLevel.Error), l => l.StartsWith("crashlog: call_interstitial_", StringComparison.Ordinal) && l.Contains("sdk exploded", StringComparison.Ordinal));
        // The caller handed its continuation over after a passed pacing check: it runs at once, and never again.
        Assert.Equal(1, continued);
        Assert.Null(m.actionToCallOnInterstitialClose);
        // Neither the time-out nor a late close event may find a stored continuation, so both are
        // tried after the fault.
        rig.Host.StepSeconds(61f);
        EventManager.DoFireOnAdmobAdClosed();
        Assert.Equal(1, continued);
    }
}
