/*
 * Follows the ads manager through its life: start-up, the choice of networks by free memory,
 * return to the foreground, banner refresh, scene loads and quit. AdsRig builds the manager with
 * recording adapters. With start: false the rig leaves the first frame to the test, which can then
 * change settings before Initialize runs. Time passes through StepSeconds, and the adapters' call
 * counts show on which side of a delay something happened.
 */
using DigitRun.Services;
using DigitRun.Services.Ads;

namespace DigitRun.Game.Tests.Ads;

[Collection("Game")]
public sealed class AdsManagerLifecycleTests
{
    [Fact]
    public void App_open_on_start_counts_the_first_run_and_shows_four_real_seconds_after_the_second()
    {
        using var rig = new AdsRig(start: false);
        rig.Manager.CanShowAppopenOnStart = true;
        rig.Host.Step();            // first frame: Initialize, as the manager itself calls it
        Assert.Equal(1, GlobalPrefs.AppOpenCount);
        // The wait is longer than the four-second delay, so a count of zero means the first run
        // scheduled nothing.
        rig.Host.StepSeconds(5f);
        Assert.Equal(0, rig.Admob.Count("ShowAppOpen"));

        // A repeated Initialize does not count another run, yet it finds the count at 1 and so
        // starts the delay.
        rig.Manager.Initialize();   // the boot sequence's call in the same start-up
        // At this scale a wait in game time would move by about 4 ms over the 4.1 seconds stepped
        // below, so the ad can appear only if the delay runs on real time.
        Time.timeScale = 0.001f;
        rig.Host.StepSeconds(3.9f);
        Assert.Equal(0, rig.Admob.Count("ShowAppOpen"));
        rig.Host.StepSeconds(0.2f);
        Assert.Equal(1, rig.Admob.Count("ShowAppOpen"));
        Assert.Equal(1, GlobalPrefs.AppOpenCount);
    }

    [Fact]
    public void Start_up_with_400_MB_free_leaves_the_mediation_network_off_and_the_second_alone()
    {
        // 400 MB is the last value that keeps mediation off; it takes more than that, as 401
        // shows. The flag handed to the adapters is the opposite of isMaxAvailable.
        using var rig = new AdsRig(freeMegabytes: 400);
        Assert.False(rig.Manager.isMaxAvailable);
        Assert.Empty(rig.Max.Calls);
        Assert.Equal(["Initialize admobOnly=True"], rig.Admob.Calls);

        using var rich = new AdsRig(freeMegabytes: 401);
        Assert.True(rich.Manager.isMaxAvailable);
        Assert.Equal(["Initialize admobOnly=False"], rich.Max.Calls);
        Assert.Equal(["Initialize admobOnly=False"], rich.Admob.Calls);
    }

    [Fact]
    public void Foreground_shows_an_app_open_ad_only_three_seconds_after_a_close()
    {
        using var rig = new AdsRig(start: false);
        using var focus = new WindowFocusAppState();
        PlatformServices.AppState = focus;
        // The manager subscribes when enabled, and the rig had already enabled it before this app
        // state existed. Turning it off and on moves it to the new source.
        rig.Manager.enabled = false;
        rig.Manager.enabled = true;   // subscribe to the app state installed after creation
        rig.Host.Step();

        EngineLoop.NotifyFocus(false);
        EngineLoop.NotifyFocus(true);
        Assert.Equal(1, rig.Admob.Count("ShowAppOpen"));

        rig.Admob.RewardedLoaded = true;
        rig.Manager.ShowRewardedAd("rv_income", null);
        // The close event starts the quiet period. A return after 2.5 s is refused, and one after
        // 3.5 s shows an ad again.
        EventManager.DoFireOnAdmobAdClosed();
        rig.Host.StepSeconds(2.5f);
        EngineLoop.NotifyFocus(false);
        EngineLoop.NotifyFocus(true);
        Assert.Equal(1, rig.Admob.Count("ShowAppOpen"));

        rig.Host.StepSeconds(1f);
        EngineLoop.NotifyFocus(false);
        EngineLoop.NotifyFocus(true);
        Assert.Equal(2, rig.Admob.Count("ShowAppOpen"));

        RemoteConfig.enableAppOpen = false;
        EngineLoop.NotifyFocus(false);
        EngineLoop.NotifyFocus(true);
        Assert.Equal(2, rig.Admob.Count("ShowAppOpen"));
    }

    [Fact]
    public void The_banner_refreshes_every_ten_seconds_once_the_second_network_is_ready_but_not_under_a_medium_rectangle()
    {
        using var rig = new AdsRig(freeMegabytes: 300);
        rig.Admob.BannerLoaded = rig.Admob.MrecLoaded = true;
        // A loaded banner is not enough: until initComplete is set, no banner is requested.
        rig.Host.StepSeconds(5f);
        Assert.Equal(0, rig.Admob.Count("ShowBanner"));

        rig.Admob.initComplete = true;
        // The manager notices readiness within about a second, and the ten-second refresh counts
        // on from that first banner.
        rig.Host.StepSeconds(1.1f);
        Assert.Equal(1, rig.Admob.Count("ShowBanner"));
        rig.Host.StepSeconds(10f);
        Assert.Equal(2, rig.Admob.Count("ShowBanner"));
        Assert.Equal(["ads_banner_tried:AdmobOnly", "ads_banner_success:AdmobOnly"], rig.Design().Take(2));

        rig.Manager.ShowMRec("test");
        Assert.Equal(1, rig.Admob.Count("ShowMRec test"));
        // Two refreshes would fall due in this time; the count stays at 2 because the rectangle is
        // up.
        rig.Host.StepSeconds(20f);
        Assert.Equal(2, rig.Admob.Count("ShowBanner"));

        rig.Analytics.Clear();
        rig.Manager.HideMRec("test");
        // Hiding the rectangle brings the banner back at once, without a frame or a wait for the
        // next refresh.
        Assert.Equal(3, rig.Admob.Count("ShowBanner"));
        Assert.Equal(["BB custom ui_mrec_hide {placement=test}", "GA design ui_mrec_hide:test", "GA design ads_banner_tried:AdmobOnly"], rig.Analytics.Calls.Take(3));
    }

    [Fact]
    public void The_manager_and_its_adapters_survive_scene_loads_and_report_the_session_end_on_quit()
    {
        using var rig = new AdsRig();
        SceneManager.LoadScene(2);
        rig.Host.Step();
        Assert.True(rig.Manager.IsAlive && rig.Max.IsAlive && rig.Admob.IsAlive);
        Assert.Same(rig.Manager, AdsManager.Instance);
        // The adapters are children of the manager, so they have to outlive the scene together
        // with it.
        Assert.Same(rig.Manager.transform, rig.Max.transform.parent);

        rig.Analytics.Clear();
        EngineLoop.NotifyQuit();
        Assert.Equal(["GA design session_end", "BB custom session_end"], rig.Analytics.Calls);
    }
}
