/*
 * Follows the start-up from the splash through the loading scene to the game, counting frames at
 * 60 a second. The boot can end by two routes: the loading controller's 8 s bar, once the
 * configuration is settled, or the fallback timer, which takes over when no answer comes in time.
 * Tests choose the route through BootRig's device, its scripted config service or a failing
 * Firebase, set before the step that reads them. Whichever route wins, the game scene must load
 * once and the start-up reports be made once, so many tests run another 20 s after the game
 * appears and count again.
 */
namespace DigitRun.Game.Tests.Startup;

/// <summary>
/// Scenes, configuration and platform services are static, so these tests share the "Game"
/// collection, within which xUnit runs tests one after another.
/// </summary>
[Collection("Game")]
public sealed class BootSequenceTests : IDisposable
{
    private readonly BootRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Rounds because a float product can land just under a whole number, which a plain cast would
    /// cut by one frame: 5.5 s gives 330.
    /// </summary>
    private static int Frames(float seconds) => (int)MathF.Round(seconds * 60f);

    [Fact]
    public void The_splash_loads_the_loading_scene_5_5_s_and_one_frame_after_its_first_frame()
    {
        _rig.Host.Boot(GameScenes.Splash);
        _rig.Host.Step();
        // The step has already moved the counter past the first frame, hence the minus one.
        int firstFrame = Time.frameCount - 1;
        var bar = SceneManager.FindObjectOfType<SplashController>()!.LoadingBarFill!;
        _rig.Host.RunUntil(() => SceneManager.ActiveScene.buildIndex == GameScenes.Loading, 400, "the loading scene");

        var (scene, frame) = _rig.Loads[^1];
        Assert.Equal(GameScenes.Loading, scene);
        // 300 frames of bar, 30 of delay, one more frame; the tween's completing frame and the routine's join frame
        // each round up by at most one.
        Assert.InRange(frame - firstFrame, Frames(5.5f) + 1, Frames(5.5f) + 3);
        Assert.Equal(1f, bar.value);
    }

    /// <summary>
    /// With no network nothing is fetched, yet the launch counts as assigned: the local group and
    /// its values are written to the store.
    /// </summary>
    [Fact]
    public void A_first_launch_offline_stores_the_local_defaults_and_finishes_once_after_the_8_s_bar()
    {
        _rig.Device.IsNetworkReachable = false;
        _rig.Host.Boot(GameScenes.Loading);
        // The run starts at the loading scene and skips the splash, so the objects that outlive
        // the scenes are made by hand here.
        SplashSceneBuilder.CreatePersistentObjects();
        _rig.Host.Step(2);
        var bar = BootRig.Controller.LoadingBarFill!;
        // A second tween on the bar would mean that the finish had been started twice.
        Assert.Equal(1, TweenEngine.TweenCount(bar));
        Assert.Equal(0, _rig.Service.Fetches);

        // Two frames and 7.9 s make about 7.93 s, still short of the 8 s bar.
        _rig.Host.StepSeconds(7.9f);
        Assert.Equal((0, 0), (_rig.GameLoads, _rig.Reports));
        _rig.RunUntilGame();
        // Longer than the fallback timer's whole route of 8 + 0.5 + 8 s, so a second finish from
        // it would be counted.
        _rig.Host.StepSeconds(20f);
        Assert.Equal((1, 1), (_rig.GameLoads, _rig.Reports));

        var store = BootRig.Store;
        Assert.Equal("local_assigned_group", store.GetString("AssignLocalDefault"));
        Assert.Equal("local_default", store.GetString("GroupNameKey"));
        Assert.Equal(30, store.GetInt("interstitialAdDelay"));
        Assert.False(store.HasKey("AdStartLevel"));
        Assert.Equal(["false", "12000_0", "3_3", "false", "true", "true", "true", "true"],
            new[] { "AppOpenAdKey", "local_enable_arena", "local_enable_rateus", "local_enable_hard_levels", "local_enable_no_internet", "local_enable_platform", "local_enable_rv", "local_enable_surprise_box" }.Select(k => store.GetString(k)));
        Assert.Equal(("local_default", 30, 0, false), (RemoteConfig.ab_test_group, RemoteConfig.interstitialAdDelay, RemoteConfig.ad_start_level, RemoteConfig.enableAppOpen));
        // A stored pair is split at the underscore into start level and interval: "12000_0" gives
        // 12000 and 0, "3_3" gives 3 and 3.
        Assert.Equal((12000, 0, 3, 3), (RemoteConfig.arena_start_level, RemoteConfig.arena_level_interval, RemoteConfig.rateus_start_level, RemoteConfig.rateus_level_interval));
        Assert.Equal((false, true, true, true, true), (RemoteConfig.enable_hard_levels, RemoteConfig.enable_no_internet, RemoteConfig.enable_platform, RemoteConfig.enable_rv, RemoteConfig.enable_surprise_box));

        // The viewer, opened with its key, says where the values came from.
        var viewer = SceneManager.FindObjectOfType<RemoteConfigViewer>()!;
        Assert.False(viewer.IsOpen);
        // The key is held for one frame and then released, which makes a single press.
        _rig.Host.Input.SetKey(RemoteConfigViewer.ToggleKey, true);
        _rig.Host.Step();
        _rig.Host.Input.SetKey(RemoteConfigViewer.ToggleKey, false);
        Assert.True(viewer.IsOpen);
        Assert.StartsWith("Group: local_default\nLoaded ", viewer.header!.text, StringComparison.Ordinal);
        Assert.EndsWith("local defaults stored by this launch.", viewer.header.text, StringComparison.Ordinal);
        Assert.Contains("ad_delay 30 local default\n", RemoteConfigViewer.Describe(), StringComparison.Ordinal);
    }

    /// <summary>
    /// Each row holds a label, the scripted answer and the log line it must cause. The throttled
    /// line prints its time month first.
    /// </summary>
    public static TheoryData<string, FetchResult, string> FailedFetches => new()
    {
        { "error", FetchResult.Failed("HTTP 500"), "Fetch failed for unknown reason" },
        { "throttled", FetchResult.Throttled(new DateTime(2030, 1, 2, 3, 4, 5, DateTimeKind.Utc), "HTTP 429"), "Fetch throttled until 01/02/2030 03:04:05" },
    };

    [Theory]
    [MemberData(nameof(FailedFetches))]
    public void A_failed_fetch_loads_the_local_configuration_and_finishes_the_boot_exactly_once(string name, FetchResult answer, string line)
    {
        // The name only labels the row in the test results; the discard counts as its use.
        _ = name;
        _rig.Host.Boot(GameScenes.Loading);
        // A slow answer: the controller's 8 s bar ends well after the fallback timer's time-out would have come.
        _rig.Host.StepSeconds(4f);
        _rig.Service.Answer(answer);
        _rig.Host.Step(4);
        var bar = BootRig.Controller.LoadingBarFill!;
        // The flag says that the configuration step is over, not that it succeeded: it is set here
        // after a failed fetch.
        Assert.True(BootRig.Controller.metaFileSynced);
        Assert.Equal(1, TweenEngine.TweenCount(bar));
        Assert.True(_rig.Host.LogSink.Contains("Fetch encountered an error."));
        Assert.True(_rig.Host.LogSink.Contains(line), string.Join("\n", _rig.Host.LogSink.Lines));
        Assert.True(_rig.Host.LogSink.Contains("MetaFileSyncFailed"));

        _rig.RunUntilGame();
        _rig.Host.StepSeconds(20f);
        Assert.Equal((1, 1, 1), (_rig.GameLoads, _rig.Reports, _rig.Service.Fetches));
        // Nothing was ever fixed: the install starts from the local defaults and a later answer may still fix its group.
        Assert.Equal("local_default", RemoteConfig.ab_test_group);
        Assert.False(BootRig.Store.HasKey("AssignLocalDefault"));
        Assert.DoesNotContain(_rig.Host.LogSink.Lines, l => l.Level == LogLevel.Warning);
        // The answer came at 4 s and the bar ends near 12 s, past the timer's 8 s, so the absent
        // line shows that the timer did not take over.
        Assert.False(_rig.Host.LogSink.Contains(">>> Loading timeout"));
    }

    /// <summary>
    /// No fetch result arrives, so the timer does the whole job. The values at the end, 1200, 3 and
    /// 1, are the built-in ones and differ from the 12000, 0 and 0 that an offline first launch
    /// stores.
    /// </summary>
    [Fact]
    public void Without_the_services_the_fallback_timer_reports_after_8_5_s_and_loads_8_s_later_with_the_built_in_values()
    {
        PlatformServices.FirebaseApp = new FailingFirebaseApp();
        _rig.Host.Boot(GameScenes.Loading);
        _rig.Host.Step();
        int start = Time.frameCount - 1;
        // Together with the first step this makes 479 frames, one short of 8 s.
        _rig.Host.Step(Frames(8f) - 2);
        Assert.False(BootRig.Timeout.isTimeOut);
        _rig.Host.RunUntil(() => BootRig.Timeout.isTimeOut, 5, "the time-out");
        Assert.InRange(Time.frameCount - start, Frames(8f) - 1, Frames(8f) + 1);
        Assert.True(_rig.Host.LogSink.Contains("Could not resolve all Firebase dependencies: UnavailableOther"));
        Assert.True(_rig.Host.LogSink.Contains(">>>>> Remote Configs <<<<<<\nGroupName:                          local_default\nInterDelay:                         30\nAdStartLevel:                       1"));

        // 28 frames and then 3 more put the 30-frame delay between the two checks, so the reports
        // are caught neither early nor late.
        _rig.Host.Step(Frames(0.5f) - 2);
        Assert.Equal(0, _rig.Reports);
        _rig.Host.Step(3);
        Assert.Equal(1, _rig.Reports);
        _rig.Host.Step(Frames(8f) - 3);
        Assert.Equal(0, _rig.GameLoads);
        // The limit of one second keeps the load close to 8 s after the reports; a later one
        // fails.
        _rig.RunUntilGame(maxSeconds: 1);
        _rig.Host.StepSeconds(20f);
        Assert.Equal((1, 1), (_rig.GameLoads, _rig.Reports));
        Assert.Equal((1200, 3, 1), (RemoteConfig.arena_start_level, RemoteConfig.arena_level_interval, RemoteConfig.ad_start_level));
    }

    /// <summary>
    /// The answer arrives after the time-out. Its values must still reach RemoteConfig, but it must
    /// not start a second finish beside the timer's.
    /// </summary>
    [Fact]
    public void A_fetch_answered_after_the_fallback_timer_fired_stores_its_values_but_leaves_the_boot_to_the_timer()
    {
        _rig.Host.Boot(GameScenes.Loading);
        _rig.Host.Step(6);
        Assert.Equal(1, _rig.Service.Fetches);  // still waiting for its answer
        _rig.Host.RunUntil(() => BootRig.Timeout.isTimeOut, Frames(9f), "the time-out");
        _rig.Service.Answer(ScriptedRemoteConfig.Values(("ab_test_group", "late"), ("ad_delay", "45")));
        _rig.Host.Step(4);

        Assert.Equal(("late", 45), (RemoteConfig.ab_test_group, RemoteConfig.interstitialAdDelay));
        _rig.RunUntilGame();
        _rig.Host.StepSeconds(20f);
        Assert.Equal((1, 1), (_rig.GameLoads, _rig.Reports));
    }

    /// <summary>
    /// Text that is not a number leaves the threshold at 100 and starts no load. A valid number
    /// sets it, ends the bar's tween and loads after 30 frames, checked at 29 and 31.
    /// </summary>
    [Fact]
    public void SetRAM_250_sets_the_show_threshold_and_loads_the_next_scene_half_a_second_later_without_the_bar()
    {
        _rig.Device.IsNetworkReachable = false;
        PlatformServices.FirebaseApp = new FailingFirebaseApp();
        // The threshold lives on the ad manager, so one is created before the controller has to
        // write to it.
        var ads = AdsManager.Create();
        _rig.Host.Boot(GameScenes.Loading);
        _rig.Host.Step(2);
        var controller = BootRig.Controller;

        controller.inputField!.text = "forty";
        controller.SetRAM();
        Assert.Equal(100, ads.AdShow_MemoryThershold);

        controller.inputField.text = "250";
        controller.SetRAM();
        Assert.Equal(250, ads.AdShow_MemoryThershold);
        Assert.True(_rig.Host.LogSink.Contains("RAM 250"));
        _rig.Host.Step(Frames(0.5f) - 1);
        Assert.Equal(0, _rig.GameLoads);
        _rig.Host.Step(2);
        Assert.Equal((1, 1), (_rig.GameLoads, _rig.Reports));
        Assert.Equal(0, TweenEngine.TweenCount(controller.LoadingBarFill!));
        _rig.Host.StepSeconds(20f);
        Assert.Equal((1, 1), (_rig.GameLoads, _rig.Reports));
    }

    [Fact]
    public void The_logging_switch_turns_the_log_off_on_its_first_frame()
    {
        // Set before Boot, because the splash scene is built there. The log is still on after Boot
        // and goes off only with the first step.
        SplashSceneBuilder.WithDebuggerCheck = true;
        _rig.Host.Boot(GameScenes.Splash);
        Assert.True(Log.Enabled);
        _rig.Host.Step();
        Assert.False(Log.Enabled);
        // Counted after the switch, so the error written next must leave the number unchanged.
        int lines = _rig.Host.LogSink.Lines.Count;
        Log.Error("after the switch");
        Assert.Equal(lines, _rig.Host.LogSink.Lines.Count);
    }

    /// <summary>
    /// Reports the services as unavailable through MainThread.Post instead of calling back in
    /// place, so the caller gets its answer as a posted callback.
    /// </summary>
    private sealed class FailingFirebaseApp : IFirebaseApp
    {
        public void CheckAndFixDependencies(Action<DependencyStatus> completed) => MainThread.Post(() => completed(DependencyStatus.UnavailableOther));
    }
}
