/*
 * Maps each game event to a fixed name and at most one text parameter, apart from the user
 * properties, and sends it through the small Custom and Level helpers to the platform's service.
 * The service is looked up for each call; while there is none, events are dropped, not queued.
 * Level starts and completions also send a progression event. The only state kept is the
 * first-launch mark in the key-value store.
 */
namespace DigitRun.Game.Analytics;

/// <summary>
/// The custom-event analytics wrapper: custom events with an ordered parameter map, progression events and
/// user attributes.
/// </summary>
public static class ByteBrewAnalyticsManager
{
    /// <summary>
    /// Persisted on the device: under another key, existing installs would count as first launches
    /// again.
    /// </summary>
    public const string FirstSessionKey = "FirstSessionKeyByteBrew";

    /// <summary>
    /// Read afresh on each use, so a service that appears later is picked up by the next event.
    /// </summary>
    private static IByteBrewService? Service => PlatformServices.ByteBrew;

    public static void Initialize(ByteBrewSettings settings) => Service?.Initialize(settings);

    private static void Custom(string name) => Service?.NewCustomEvent(name);

    private static void Custom(string name, string key, string value) => Service?.NewCustomEvent(name, new EventParameters(key, value));

    /// <summary>
    /// Numbers travel as text: Level("level_fail", 7) sends "level_fail" with level "7".
    /// </summary>
    private static void Level(string name, int level) => Custom(name, "level", level.ToString());

    public static void LogFirstLaunchEvent()
    {
        var store = KeyValueStore.Current;
        // Only the key's presence counts, not its value. It is written before the event goes out,
        // so a second call returns here.
        if (store.HasKey(FirstSessionKey)) return;
        store.SetString(FirstSessionKey, "true");
        Custom("launch_first_time");
    }

    public static void LogSessionStartEvent() => Custom("session_start");
    public static void LogSessionEndEvent() => Custom("session_end");

    /// <summary>The "user_props" event, then the same four values as user attributes.</summary>
    public static void SetUserPropertiesEvent(int installYear, int installDay, string config, int level)
    {
        var service = Service;
        // Held in a local so that all five calls below go to the same service, and so that nothing
        // is formatted when there is none.
        if (service == null) return;
        // Keys and values alternate, so each pair must stay together. The event carries the
        // numbers as text, while the attributes below take them as integers.
        service.NewCustomEvent("user_props", new EventParameters(
            "install_year", installYear.ToString(),
            "install_day", installDay.ToString(),
            "config", config,
            "level", level.ToString()));
        service.SetCustomUserDataAttribute("install_year", installYear);
        service.SetCustomUserDataAttribute("install_day", installDay);
        service.SetCustomUserDataAttribute("config", config);
        service.SetCustomUserDataAttribute("level", level);
    }

    public static void LogLevelStartEvent(int level)
    {
        // Level 12 gives "Levels" / "level_12". LogLevelCompletedEvent must build the same two
        // strings, or a completion would no longer match its start.
        Service?.NewProgressionEvent(ByteBrewProgressionType.Started, "Levels", $"level_{level}");
        Level("level_started", level);
    }

    public static void LogLevelCompletedEvent(int level)
    {
        Service?.NewProgressionEvent(ByteBrewProgressionType.Completed, "Levels", $"level_{level}");
        Level("level_completed", level);
    }

    /// <summary>
    /// Finish points and failures are custom events only; progression events are kept to starts and
    /// completions.
    /// </summary>
    public static void LogFinishPointEvent(int level) => Level("level_finish_point", level);
    public static void LogLevelFail(int level) => Level("level_fail", level);
    /// <summary>
    /// The upgrade type, not a level number, is the value under "level" in this event.
    /// </summary>
    public static void LogCardUpgradeEvent(string type) => Custom("level_card_upgrade_type", "level", type);

    public static void LogInterstitialTriedEvent() => Custom("ads_interstitial_tried");
    public static void LogInterstitialSuccessEvent() => Custom("ads_interstitial_success");
    public static void LogInterstitialFailedEvent() => Custom("ads_interstitial_failed");
    /// <summary>
    /// Among the interstitial events only this one has a parameter, the placement given by the
    /// caller.
    /// </summary>
    public static void LogInterstitialShownEvent(string placement) => Custom("ads_interstitial_shown", "placement", placement);
    public static void LogInterVideoDisplayFailedEvent() => Custom("ads_interstitial_display_failed");

    public static void LogRewardedVideoTriedEvent() => Custom("ads_rewarded_tried");
    public static void LogRewardedVideoSuccessEvent() => Custom("ads_rewarded_success");
    public static void LogRewardedVideoFailedEvent() => Custom("ads_rewarded_failed");
    /// <summary>
    /// As with interstitials, only the shown event says where the ad appeared.
    /// </summary>
    public static void LogRewardedVideoShownEvent(string placement) => Custom("ads_rewarded_shown", "placement", placement);
    public static void LogRewardedVideoDisplayFailedEvent() => Custom("ads_rewarded_display_failed");

    // The medium-rectangle and banner events carry the network's name under "placement".
    public static void LogMrecTriedEvent(AdNetwork adNetwork) => Custom("ads_mrec_tried", "placement", AdNames.Of(adNetwork));
    public static void LogMrecLoadSuccessEvent(AdNetwork adNetwork) => Custom("ads_mrec_success", "placement", AdNames.Of(adNetwork));
    public static void LogMrecLoadFailedEvent(AdNetwork adNetwork) => Custom("ads_mrec_failed", "placement", AdNames.Of(adNetwork));
    /// <summary>
    /// Here and in the hide event below, "placement" holds a real placement, unlike the
    /// neighbouring events that put the network's name there.
    /// </summary>
    public static void LogMRecShownEvent(string placement) => Custom("ads_mrec_shown", "placement", placement);
    public static void LogMRecHideEvent(string placement) => Custom("ui_mrec_hide", "placement", placement);

    public static void LogBannerTriedEvent(AdNetwork adNetwork) => Custom("ads_banner_tried", "placement", AdNames.Of(adNetwork));
    public static void LogBannerLoadSuccessEvent(AdNetwork adNetwork) => Custom("ads_banner_success", "placement", AdNames.Of(adNetwork));
    public static void LogBannerLoadFailedEvent(AdNetwork adNetwork) => Custom("ads_banner_failed", "placement", AdNames.Of(adNetwork));
    public static void LogBannerShownEvent(AdNetwork adNetwork) => Custom("ads_banner_shown", "placement", AdNames.Of(adNetwork));
    /// <summary>
    /// Hide events use the prefix "ui_" where the other banner events use "ads_", so a filter on
    /// "ads_" leaves them out.
    /// </summary>
    public static void LogBannerHideEvent(AdNetwork adNetwork) => Custom("ui_banner_hide", "placement", AdNames.Of(adNetwork));

    /// <summary>
    /// The boss events go through Level alone, so a boss start or completion does not appear among
    /// the "Levels" progressions.
    /// </summary>
    public static void LogBossLevelStartEvent(int level) => Level("level_started_boss", level);
    public static void LogBossLevelCompletedEvent(int level) => Level("level_completed_boss", level);
    public static void LogBossLevelRestartEvent(int level) => Level("level_restarted_boss", level);
    public static void LogBossLevelSkipEvent(int level) => Level("level_skipped_boss", level);
    public static void LogLevelRestartEvent(int level) => Level("level_restart", level);
    /// <summary>
    /// The level is whatever number the caller passes; no current level is looked up here.
    /// </summary>
    public static void LogSkinShopOpen(int level) => Level("skin_btn_tapped", level);
    public static void LogRagdollSpawnedEvent(int level) => Level("ragdolls_spawned", level);
    public static void LogSkinUnlock(string name) => Custom("skin_unlocked", "skin", name);
    /// <summary>
    /// Same parameter as "skin_unlocked"; only the event name tells the two kinds of unlock apart.
    /// </summary>
    public static void LogSkinUnlockLevelComplete(string name) => Custom("skin_unlocked_level_complete", "skin", name);
}
