/*
 * Pins the analytics facade to the exact calls it makes on both services, including their order.
 * An AnalyticsRecorder replaces both services and writes into one list; a test calls an
 * AnalyticsManager operation and compares that list with literal strings. The Catalogue table
 * covers operations whose result depends on their arguments alone. Separate tests cover those that
 * also depend on state: the stored first-launch markers, the clock and test group, and the
 * device's platform. Since names are compared as text, renaming an event in the game code fails
 * here until the table is changed as well.
 */
using DigitRun.Game.Tests.Startup;

namespace DigitRun.Game.Tests.Analytics;

/// <summary>
/// The tests replace static services and write to a static store. Classes that share a collection
/// name do not run in parallel with each other, which keeps them from overwriting that state
/// mid-test.
/// </summary>
[Collection("Game")]
public sealed class AnalyticsCatalogueTests : IDisposable
{
    /// <summary>
    /// Field initializers run from top to bottom, so the recorder is installed after the host is
    /// built and is the one in place when a test starts. Keep this order.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly AnalyticsRecorder _rec = AnalyticsRecorder.Install();

    /// <summary>
    /// The test framework builds a new instance for each case and disposes it afterwards, so every
    /// table row starts with its own host and an empty recorder.
    /// </summary>
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Short name for the combined network, used in rows where the network merely travels through
    /// to the event text: "banner tried" with it must give "ads_banner_tried:MaxAndAdmob". Rows
    /// about one particular network name it in full.
    /// </summary>
    private const AdNetwork W = AdNetwork.MaxAndAdmob;

    /// <summary>Operation → the exact calls on both services, in order (which side goes first included).</summary>
    public static TheoryData<string, Action, string[]> Catalogue => new()
    {
        { "session start", AnalyticsManager.LogSessionStartEvent, ["BB custom session_start", "GA design session_start"] },
        { "session end", AnalyticsManager.LogSessionEndEvent, ["GA design session_end", "BB custom session_end"] },
        { "level start", () => AnalyticsManager.LogLevelStartEvent(7),
            ["GA progression Start Levels level_ score=7", "GA design level_started:level_7", "BB progression Started Levels level_7", "BB custom level_started {level=7}"] },
        { "level completed", () => AnalyticsManager.LogLevelCompletedEvent(7),
            ["BB progression Completed Levels level_7", "BB custom level_completed {level=7}", "GA design level_completed:level_7", "GA progression Complete level_7"] },
        { "finish point", () => AnalyticsManager.LogFinishPointEvent(3), ["BB custom level_finish_point {level=3}", "GA design level_finish_point:level_3"] },
        { "level fail", () => AnalyticsManager.LogLevelFail(12), ["BB custom level_fail {level=12}", "GA design level_fail:level_12"] },
        { "card upgrade", () => AnalyticsManager.LogCardUpgradeEvent("income"), ["BB custom level_card_upgrade_type {level=income}", "GA design level_card_upgrade_type:level_income"] },

        { "inter tried", () => AnalyticsManager.LogInterstitialTriedEvent(W), ["BB custom ads_interstitial_tried", "GA design ads_inter_tried:MaxAndAdmob"] },
        { "inter success", () => AnalyticsManager.LogInterstitialSuccessEvent(AdNetwork.MaxAdNetwork), ["BB custom ads_interstitial_success", "GA design ads_inter_success:MaxAdNetwork"] },
        { "inter failed", () => AnalyticsManager.LogInterstitialFailedEvent(AdNetwork.AdmobOnly), ["BB custom ads_interstitial_failed", "GA design ads_inter_failed:AdmobOnly"] },
        { "inter shown", () => AnalyticsManager.LogInterstitialShownEvent("level_fail", AdNetwork.AdmobAdNetwork),
            ["BB custom ads_interstitial_shown {placement=level_fail}", "GA design ads_interstitial_shown:level_fail:AdmobAdNetwork", "GA ad Show Interstitial MAX level_fail"] },
        { "inter display failed", () => AnalyticsManager.LogInterVideoDisplayFailedEvent(AdNetwork.MaxAdNetwork), ["BB custom ads_interstitial_display_failed", "GA design ads_inter_display_failed:MaxAdNetwork"] },

        { "rv tried", () => AnalyticsManager.LogRewardedVideoTriedEvent(AdNetwork.AdmobOnly), ["BB custom ads_rewarded_tried", "GA design ads_rewarded_tried:AdmobOnly"] },
        { "rv success", () => AnalyticsManager.LogRewardedVideoSuccessEvent(W), ["BB custom ads_rewarded_success", "GA design ads_rewarded_success:MaxAndAdmob"] },
        { "rv failed", () => AnalyticsManager.LogRewardedVideoFailedEvent(W), ["BB custom ads_rewarded_failed", "GA design ads_rewarded_failed:MaxAndAdmob"] },
        { "rv shown", () => AnalyticsManager.LogRewardedVideoShownEvent("rv_income", AdNetwork.MaxAdNetwork),
            ["BB custom ads_rewarded_shown {placement=rv_income}", "GA design ads_rewarded_shown:rv_income:MaxAdNetwork", "GA ad Show RewardedVideo MAX rv_income"] },
        { "rv display failed", () => AnalyticsManager.LogRewardedVideoDisplayFailedEvent(W), ["BB custom ads_rewarded_display_failed", "GA design ads_rewarded_display_failed:MaxAndAdmob"] },

        { "mrec tried", () => AnalyticsManager.LogMrecTriedEvent(W), ["GA design ads_mrec_tried:MaxAndAdmob", "BB custom ads_mrec_tried {placement=MaxAndAdmob}"] },
        { "mrec success", () => AnalyticsManager.LogMrecLoadSuccessEvent(W), ["GA design ads_mrec_success:MaxAndAdmob", "BB custom ads_mrec_success {placement=MaxAndAdmob}"] },
        { "mrec failed", () => AnalyticsManager.LogMrecLoadFailedEvent(W), ["GA design ads_mrec_failed:MaxAndAdmob", "BB custom ads_mrec_failed {placement=MaxAndAdmob}"] },
        { "mrec shown (wrappers)", () => { ByteBrewAnalyticsManager.LogMRecShownEvent("test"); GAManager.LogMRecShownEvent("test", AdNetwork.AdmobAdNetwork); },
            ["BB custom ads_mrec_shown {placement=test}", "GA design ads_mrec_shown:test: AdmobAdNetwork"] },
        { "mrec hide (wrappers)", () => { ByteBrewAnalyticsManager.LogMRecHideEvent("test"); GAManager.LogMRecHideEvent("test"); },
            ["BB custom ui_mrec_hide {placement=test}", "GA design ui_mrec_hide:test"] },

        { "banner tried", () => AnalyticsManager.LogBannerTriedEvent(W), ["GA design ads_banner_tried:MaxAndAdmob", "BB custom ads_banner_tried {placement=MaxAndAdmob}"] },
        { "banner success", () => AnalyticsManager.LogBannerLoadSuccessEvent(W), ["GA design ads_banner_success:MaxAndAdmob", "BB custom ads_banner_success {placement=MaxAndAdmob}"] },
        { "banner failed", () => AnalyticsManager.LogBannerLoadFailedEvent(W), ["GA design ads_banner_failed:MaxAndAdmob", "BB custom ads_banner_failed {placement=MaxAndAdmob}"] },
        { "banner shown", () => AnalyticsManager.LogBannerShownEvent(AdNetwork.MaxAdNetwork), ["GA design ads_banner_shown:MaxAdNetwork", "BB custom ads_banner_shown {placement=MaxAdNetwork}"] },

        { "boss start", () => AnalyticsManager.LogBossLevelStartEvent(4), ["BB custom level_started_boss {level=4}", "GA design level_started_boss:level_4"] },
        { "boss completed", () => AnalyticsManager.LogBossLevelCompletedEvent(4), ["BB custom level_completed_boss {level=4}", "GA design level_completed_boss:level_4"] },
        { "boss restart", () => AnalyticsManager.LogBossLevelRestartEvent(4), ["BB custom level_restarted_boss {level=4}", "GA design level_restarted_boss:level_4"] },
        { "boss skip", () => AnalyticsManager.LogBossLevelSkipEvent(4), ["BB custom level_skipped_boss {level=4}", "GA design level_skiped_boss:level_4"] },
        { "level restart", () => AnalyticsManager.LogLevelRestartEvent(5), ["BB custom level_restart {level=5}", "GA design level_restarted:level_5"] },
        { "skin shop", () => AnalyticsManager.LogSkinShopOpen(5), ["BB custom skin_btn_tapped {level=5}", "GA design skin_shop_open:level_5"] },
        { "ragdolls", () => AnalyticsManager.LogRagdollSpawnedEvent(5), ["BB custom ragdolls_spawned {level=5}", "GA design ragdolls_spawned:level_5"] },
        { "skin unlock", () => AnalyticsManager.LogSkinUnlock("red"), ["BB custom skin_unlocked {skin=red}", "GA design skin_unlocked:skin_red"] },
        { "skin unlock on complete", () => AnalyticsManager.LogSkinUnlockLevelComplete("red"), ["BB custom skin_unlocked_level_complete {skin=red}", "GA design skin_unlocked_level_complete:skin_red"] },
        { "mrec shown (facade)", () => AnalyticsManager.LogMRecShownEvent("p", AdNetwork.MaxAdNetwork), ["BB custom ads_mrec_shown {placement=p}", "GA design ads_mrec_shown:p: MaxAdNetwork"] },
        { "mrec hide (facade)", () => AnalyticsManager.LogMRecHideEvent("p"), ["BB custom ui_mrec_hide {placement=p}", "GA design ui_mrec_hide:p"] },
        { "banner hide", () => AnalyticsManager.LogBannerHideEvent(AdNetwork.AdmobOnly), ["BB custom ui_banner_hide {placement=AdmobOnly}", "GA design ui_banner_hide:AdmobOnly"] },
        { "mrec failed to display", () => AnalyticsManager.LogMrecFailedToDisplayEvent(W), ["GA design ads_mrec_failed_to_display:MaxAndAdmob"] },
        { "banner failed to display", () => AnalyticsManager.LogBannerFailedToDisplayEvent(W), ["GA design ads_banner_failed_to_display:MaxAndAdmob"] },
        { "weapon spawned", () => GAManager.LogWeaponSpawnedUnlock(9, "axe"), ["GA design weapons_spawned:level_9:weapon_axe"] },
    };

    /// <summary>
    /// A row holds a label, a delegate and the expected calls; building the table runs none of the
    /// delegates. To add an operation, write both services' calls in the order they are made: a
    /// session start reaches ByteBrew first, a session end reaches GameAnalytics first. The two
    /// services may also use different names for one event, such as ads_interstitial_tried and
    /// ads_inter_tried.
    /// </summary>
    [Theory]
    [MemberData(nameof(Catalogue))]
    public void Each_operation_sends_its_exact_events_to_both_services_in_order(string operation, Action call, string[] expected)
    {
        // Rows marked "wrappers" call the two service managers directly instead of the facade, so
        // they check the layer below it.
        call();
        // SequenceEqual also compares length, so an extra call fails too. That is how rows listing
        // a single GameAnalytics event, such as "mrec failed to display", prove that ByteBrew gets
        // nothing. The label is used only here, to name the failing row.
        Assert.True(expected.SequenceEqual(_rec.Calls), $"{operation}:\n expected {string.Join(" | ", expected)}\n actual   {string.Join(" | ", _rec.Calls)}");
    }

    [Fact]
    public void First_launch_reports_once_per_install_and_stores_both_markers()
    {
        AnalyticsManager.LogFirstLaunchEvent();
        Assert.Equal(["BB custom launch_first_time", "GA design first_session"], _rec.Calls);
        // The markers are stored as the text "true", each under its own service's key, and the
        // next launch finds them there.
        Assert.Equal("true", KeyValueStore.Current.GetString(ByteBrewAnalyticsManager.FirstSessionKey));
        Assert.Equal("true", KeyValueStore.Current.GetString(GAManager.GaFirstSessionKey));

        // Emptying the list lets the next check see only what the second launch sends.
        _rec.Clear();
        AnalyticsManager.LogFirstLaunchEvent();
        Assert.Empty(_rec.Calls);

        // Each marker is independent: a store that lost one service's marker reports to that service only.
        KeyValueStore.Current.DeleteKey(GAManager.GaFirstSessionKey);
        AnalyticsManager.LogFirstLaunchEvent();
        // The ByteBrew marker is still stored, so that service stays silent while the other
        // reports again.
        Assert.Equal(["GA design first_session"], _rec.Calls);
    }

    [Fact]
    public void User_properties_send_the_event_then_four_attributes()
    {
        // The test group set here is what goes out as the config property, so it is fixed before
        // the call.
        RemoteConfig.ab_test_group = "default";
        // The install day is the day of the year: 31 days of January, 28 of February 2026 and 5 of
        // March give 64.
        _host.Clock.SetLocal(new DateTime(2026, 3, 5, 10, 0, 0));
        AnalyticsManager.SetUserPropertiesEvent(3);
        // The event carries all four values together, and then each is sent again as an attribute.
        // The suffix shows which overload was used: numbers must go out as int and only the config
        // as text, so passing a number as a string would fail here.
        Assert.Equal(
            [
                "BB custom user_props {install_year=2026, install_day=64, config=default, level=3}",
                "BB attribute install_year=2026 (int)",
                "BB attribute install_day=64 (int)",
                "BB attribute config=default (text)",
                "BB attribute level=3 (int)",
            ],
            _rec.Calls);
    }

    /// <summary>
    /// The rows differ because on iOS GameAnalytics may start only after the tracking prompt is
    /// answered. Elsewhere both services start during Create, and the impression subscription
    /// follows GameAnalytics' own start.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { "BB init", "GA init", "GA subscribe impressions" })]
    [InlineData(true, new[] { "BB init" })]
    public void Creating_the_facade_starts_both_services_and_survives_scene_loads(bool ios, string[] expected)
    {
        // The platform must be set before Create, which decides there whether to hold
        // GameAnalytics back.
        PlatformServices.Device = new FakeDevice { IsIos = ios };
        SceneManager.Register(0, "A", _ => { });
        SceneManager.Register(1, "B", _ => { });
        _host.Boot(0);
        var manager = AnalyticsManager.Create();
        // Checked before any frame is stepped, so these calls come from Boot or Create and not
        // from a later update.
        Assert.Equal(expected, _rec.Calls);

        _host.Step();
        if (ios)
        {
            // iOS asks for tracking on the first frame; any answer starts the design-analytics service.
            Assert.Equal("GA request tracking", _rec.Calls[^1]);
            // The recorder only stores the callback, so the answer arrives when the test gives it.
            // Denied is the telling choice: the service must start even after a refusal.
            _rec.TrackingCallback!(GATrackingStatus.Denied);
            // Only the last two calls are compared, since ByteBrew's start and the tracking
            // request come before them in the list.
            Assert.Equal(["GA init", "GA subscribe impressions"], _rec.Calls.TakeLast(2));
        }

        // Moving from scene 0 to scene 1 would take a manager that belonged to scene 0 with it.
        // Being alive and placed in the persistent scene after the step shows that it does not.
        SceneManager.LoadScene(1);
        _host.Step();
        Assert.True(manager.IsAlive);
        Assert.Same(SceneManager.PersistentScene, manager.entity.Scene);
    }
}
