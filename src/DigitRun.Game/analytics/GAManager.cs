namespace DigitRun.Game.Analytics;

/// <summary>
/// The design-analytics wrapper: design events whose identifier carries the values after colons, plus
/// progression and ad events. On iOS the component asks for tracking authorisation on its first frame and
/// starts the service on any answer.
/// </summary>
public sealed class GAManager : Component
{
    public const string GaFirstSessionKey = "GaFirstSessionKey";

    private static IGameAnalyticsService? Service => PlatformServices.GameAnalytics;

    /// <summary>Starts the service and its impression-data subscription, except on iOS (see <see cref="Start"/>).</summary>
    public static void Initialize()
    {
        if (PlatformServices.Device.IsIos) return;
        StartService();
    }

    protected override void Start()
    {
        if (!PlatformServices.Device.IsIos) return;
        Service?.RequestTrackingAuthorization(OnTrackingAuthorization);
    }

    // Each of the four outcomes starts the service the same way.
    private static void OnTrackingAuthorization(GATrackingStatus status) => StartService();

    private static void StartService()
    {
        var service = Service;
        if (service == null) return;
        service.Initialize();
        service.SubscribeMediationImpressions();
    }

    private static void Design(string eventId) => Service?.NewDesignEvent(eventId);

    public static void LogFirstSessionEvent()
    {
        var store = KeyValueStore.Current;
        if (store.HasKey(GaFirstSessionKey)) return;
        store.SetString(GaFirstSessionKey, "true");
        Design("first_session");
    }

    public static void LogSessionStartEvent() => Design("session_start");
    public static void LogSessionEndEvent() => Design("session_end");

    public static void LogLevelStartEvent(int level)
    {
        Service?.NewProgressionEvent(GAProgressionStatus.Start, "Levels", "level_", level);
        Design($"level_started:level_{level}");
    }

    public static void LogLevelCompletedEvent(int level)
    {
        var stage = $"level_{level}";
        Design("level_completed:" + stage);
        Service?.NewProgressionEvent(GAProgressionStatus.Complete, stage);
    }

    // These two come in the middle of play: without a service, no identifier is built (and nothing allocated).
    public static void LogFinishPointEvent(int level)
    {
        if (Service != null) Design($"level_finish_point:level_{level}");
    }

    public static void LogLevelFail(int level)
    {
        if (Service != null) Design($"level_fail:level_{level}");
    }
    public static void LogCardUpgradeEvent(string type) => Design("level_card_upgrade_type:level_" + type);

    public static void LogInterstitialTriedEvent(AdNetwork adNetwork) => Design("ads_inter_tried:" + AdNames.Of(adNetwork));
    public static void LogInterstitialSuccessEvent(AdNetwork adNetwork) => Design("ads_inter_success:" + AdNames.Of(adNetwork));
    public static void LogInterstitialFailedEvent(AdNetwork adNetwork) => Design("ads_inter_failed:" + AdNames.Of(adNetwork));

    public static void LogInterstitialShownEvent(string placement, AdNetwork adNetwork)
    {
        Design("ads_interstitial_shown:" + placement + ":" + AdNames.Of(adNetwork));
        Service?.NewAdEvent(GAAdAction.Show, GAAdType.Interstitial, "MAX", placement);
    }

    public static void LogInterVideoDisplayFailedEvent(AdNetwork adNetwork) => Design("ads_inter_display_failed:" + AdNames.Of(adNetwork));

    public static void LogRewardedVideoTriedEvent(AdNetwork adNetwork) => Design("ads_rewarded_tried:" + AdNames.Of(adNetwork));
    public static void LogRewardedVideoSuccessEvent(AdNetwork adNetwork) => Design("ads_rewarded_success:" + AdNames.Of(adNetwork));
    public static void LogRewardedVideoFailedEvent(AdNetwork adNetwork) => Design("ads_rewarded_failed:" + AdNames.Of(adNetwork));

    public static void LogRewardedVideoShownEvent(string placement, AdNetwork adNetwork)
    {
        Design("ads_rewarded_shown:" + placement + ":" + AdNames.Of(adNetwork));
        Service?.NewAdEvent(GAAdAction.Show, GAAdType.RewardedVideo, "MAX", placement);
    }

    public static void LogRewardedVideoDisplayFailedEvent(AdNetwork adNetwork) => Design("ads_rewarded_display_failed:" + AdNames.Of(adNetwork));

    public static void LogMrecTriedEvent(AdNetwork ad) => Design("ads_mrec_tried:" + AdNames.Of(ad));
    public static void LogMrecLoadSuccessEvent(AdNetwork adNetwork) => Design("ads_mrec_success:" + AdNames.Of(adNetwork));
    public static void LogMrecLoadFailedEvent(AdNetwork adNetwork) => Design("ads_mrec_failed:" + AdNames.Of(adNetwork));
    public static void LogMRecShownEvent(string placement, AdNetwork adNetwork) => Design("ads_mrec_shown:" + placement + ": " + AdNames.Of(adNetwork));
    public static void LogMRecHideEvent(string placement) => Design("ui_mrec_hide:" + placement);
    public static void LogMrecFailedToDisplayEvent(AdNetwork adNetwork) => Design("ads_mrec_failed_to_display:" + AdNames.Of(adNetwork));

    public static void LogBannerTriedEvent(AdNetwork adNetwork) => Design("ads_banner_tried:" + AdNames.Of(adNetwork));
    public static void LogBannerLoadSuccessEvent(AdNetwork adNetwork) => Design("ads_banner_success:" + AdNames.Of(adNetwork));
    public static void LogBannerLoadFailedEvent(AdNetwork adNetwork) => Design("ads_banner_failed:" + AdNames.Of(adNetwork));
    public static void LogBannerShownEvent(AdNetwork adNetwork) => Design("ads_banner_shown:" + AdNames.Of(adNetwork));
    public static void LogBannerHideEvent(AdNetwork adNetwork) => Design("ui_banner_hide:" + AdNames.Of(adNetwork));
    public static void LogBannerFailedToDisplayEvent(AdNetwork adNetwork) => Design("ads_banner_failed_to_display:" + AdNames.Of(adNetwork));

    public static void LogBossLevelStartEvent(int level) => Design($"level_started_boss:level_{level}");
    public static void LogBossLevelCompletedEvent(int level) => Design($"level_completed_boss:level_{level}");
    public static void LogBossLevelRestartEvent(int level) => Design($"level_restarted_boss:level_{level}");
    public static void LogBossLevelSkipEvent(int level) => Design($"level_skiped_boss:level_{level}");
    public static void LogLevelRestartEvent(int level) => Design($"level_restarted:level_{level}");
    public static void LogSkinShopOpen(int level) => Design($"skin_shop_open:level_{level}");
    public static void LogRagdollSpawnedEvent(int level) => Design($"ragdolls_spawned:level_{level}");
    public static void LogSkinUnlock(string name) => Design("skin_unlocked:skin_" + name);
    public static void LogSkinUnlockLevelComplete(string name) => Design("skin_unlocked_level_complete:skin_" + name);
    public static void LogWeaponSpawnedUnlock(int level, string weaponName) => Design($"weapons_spawned:level_{level}:weapon_{weaponName}");
}
