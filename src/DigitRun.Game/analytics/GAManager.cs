/*
 * Turns game and ad happenings into design events, each a single text with its values after
 * colons, and sends them to an analytics service that may be absent. Starting takes one of two
 * paths: Initialize starts the service directly off iOS, while on iOS the component's Start
 * requests tracking authorisation and its callback does the starting. Static log methods build or
 * look up an identifier and pass it to Design, which drops it when there is no service. Ad
 * identifiers come from static tables shared by all callers, while level, skin and weapon
 * identifiers are joined on each call. Level starts and completions also send progression events,
 * and interstitial and rewarded shows also send ad events.
 */
namespace DigitRun.Game.Analytics;

/// <summary>
/// The design-analytics wrapper: design events whose identifier carries the values after colons, plus
/// progression and ad events. On iOS the component asks for tracking authorisation on its first frame and
/// starts the service on any answer.
/// </summary>
public sealed class GAManager : Component
{
    /// <summary>
    /// Only the presence of this key is tested. Renaming it would make a store that already holds
    /// the old key count as a first session again.
    /// </summary>
    public const string GaFirstSessionKey = "GaFirstSessionKey";

    /// <summary>
    /// Looked up on each use instead of being kept, so a service set after this type was
    /// initialised is still found. Null means that nothing is reported.
    /// </summary>
    private static IGameAnalyticsService? Service => PlatformServices.GameAnalytics;

    // An explicit type initializer runs when the scene makes this component or first calls it (at load), not at
    // the first ad event during play, so the identifier tables below (and the interstitial placements' rows) are
    // made before the game is under way.
    static GAManager()
    {
        // Static field initializers run before this body, even those written further down, so the
        // table already exists here. Asking for one network is enough, because the indexer builds
        // a placement's row for all networks at once and keeps it.
        foreach (var placement in Enum.GetValues<AdsPlacement>()) _ = s_interstitialShownEvent[AdNames.Of(placement), AdNetwork.MaxAdNetwork];
    }

    /// <summary>Makes the "shown" identifiers of a rewarded placement now (at load) rather than at its first show.</summary>
    internal static void PrepareRewardedPlacement(string placement) => _ = s_rewardedVideoShownEvent[placement, AdNetwork.MaxAdNetwork];

    /// <summary>Starts the service and its impression-data subscription, except on iOS (see <see cref="Start"/>).</summary>
    public static void Initialize()
    {
        // On iOS the service must wait for the answer to the authorisation request, so this call
        // leaves the start to the component.
        if (PlatformServices.Device.IsIos) return;
        StartService();
    }

    protected override void Start()
    {
        if (!PlatformServices.Device.IsIos) return;
        // With no service there is no request and hence no callback, and nothing is started.
        Service?.RequestTrackingAuthorization(OnTrackingAuthorization);
    }

    // Each of the four outcomes starts the service the same way.
    private static void OnTrackingAuthorization(GATrackingStatus status) => StartService();

    private static void StartService()
    {
        // Read once, so that the null test and both calls below concern the same instance.
        // Initialisation comes before the impression subscription.
        var service = Service;
        if (service == null) return;
        service.Initialize();
        service.SubscribeMediationImpressions();
    }

    /// <summary>
    /// The null test comes after the caller has made its argument, so an identifier joined in the
    /// call costs its allocation even when nothing is sent. Callers that must avoid that test
    /// Service themselves.
    /// </summary>
    private static void Design(string eventId) => Service?.NewDesignEvent(eventId);

    // Identifiers of the ad events, made once per network (and placement).
    private static readonly NetworkEventIds s_interstitialTriedEvent = new("ads_inter_tried:");
    private static readonly NetworkEventIds s_interstitialSuccessEvent = new("ads_inter_success:");
    private static readonly NetworkEventIds s_interstitialFailedEvent = new("ads_inter_failed:");
    /// <summary>
    /// The second argument stands between placement and network: a placement "menu" gives
    /// "ads_interstitial_shown:menu:" followed by the network's name. Tables without it here are
    /// read by network alone.
    /// </summary>
    private static readonly NetworkEventIds s_interstitialShownEvent = new("ads_interstitial_shown:", ":");
    private static readonly NetworkEventIds s_interVideoDisplayFailedEvent = new("ads_inter_display_failed:");
    private static readonly NetworkEventIds s_rewardedVideoTriedEvent = new("ads_rewarded_tried:");
    private static readonly NetworkEventIds s_rewardedVideoSuccessEvent = new("ads_rewarded_success:");
    private static readonly NetworkEventIds s_rewardedVideoFailedEvent = new("ads_rewarded_failed:");
    private static readonly NetworkEventIds s_rewardedVideoShownEvent = new("ads_rewarded_shown:", ":");
    private static readonly NetworkEventIds s_rewardedVideoDisplayFailedEvent = new("ads_rewarded_display_failed:");
    private static readonly NetworkEventIds s_mrecTriedEvent = new("ads_mrec_tried:");
    private static readonly NetworkEventIds s_mrecLoadSuccessEvent = new("ads_mrec_success:");
    private static readonly NetworkEventIds s_mrecLoadFailedEvent = new("ads_mrec_failed:");
    /// <summary>
    /// The separator holds a space after the colon, unlike the other placement tables. It is part
    /// of the identifier sent, so "menu" gives "ads_mrec_shown:menu: " and then the network's name.
    /// </summary>
    private static readonly NetworkEventIds s_mRecShownEvent = new("ads_mrec_shown:", ": ");
    private static readonly NetworkEventIds s_mrecFailedToDisplayEvent = new("ads_mrec_failed_to_display:");
    private static readonly NetworkEventIds s_bannerTriedEvent = new("ads_banner_tried:");
    private static readonly NetworkEventIds s_bannerLoadSuccessEvent = new("ads_banner_success:");
    private static readonly NetworkEventIds s_bannerLoadFailedEvent = new("ads_banner_failed:");
    private static readonly NetworkEventIds s_bannerShownEvent = new("ads_banner_shown:");
    private static readonly NetworkEventIds s_bannerHideEvent = new("ui_banner_hide:");
    private static readonly NetworkEventIds s_bannerFailedToDisplayEvent = new("ads_banner_failed_to_display:");

    public static void LogFirstSessionEvent()
    {
        // The key is stored before the event goes out, so any later call that finds it returns
        // without reporting.
        var store = KeyValueStore.Current;
        if (store.HasKey(GaFirstSessionKey)) return;
        store.SetString(GaFirstSessionKey, "true");
        Design("first_session");
    }

    public static void LogSessionStartEvent() => Design("session_start");
    public static void LogSessionEndEvent() => Design("session_end");

    public static void LogLevelStartEvent(int level)
    {
        // Level 7 goes out in two forms: a progression event with the parts "Levels", "level_" and
        // 7, and the design event "level_started:level_7".
        Service?.NewProgressionEvent(GAProgressionStatus.Start, "Levels", "level_", level);
        Design($"level_started:level_{level}");
    }

    public static void LogLevelCompletedEvent(int level)
    {
        // One text serves both events: level 7 gives "level_completed:level_7" as the design event
        // and "level_7" as the only stage of the progression event, where the start event passes
        // separate parts.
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

    /// <summary>
    /// The lookup is an array read by the network's number and allocates nothing. A number outside
    /// the table still works, but its text is joined anew on each call.
    /// </summary>
    public static void LogInterstitialTriedEvent(AdNetwork adNetwork) => Design(s_interstitialTriedEvent[adNetwork]);
    public static void LogInterstitialSuccessEvent(AdNetwork adNetwork) => Design(s_interstitialSuccessEvent[adNetwork]);
    public static void LogInterstitialFailedEvent(AdNetwork adNetwork) => Design(s_interstitialFailedEvent[adNetwork]);

    public static void LogInterstitialShownEvent(string placement, AdNetwork adNetwork)
    {
        // Rows for the placements of AdsPlacement exist from type initialisation. Any other
        // placement text gets its row at its first show, and matching is case-sensitive. The
        // network appears only in the design event; the ad event below carries "MAX" and the
        // placement.
        Design(s_interstitialShownEvent[placement, adNetwork]);
        Service?.NewAdEvent(GAAdAction.Show, GAAdType.Interstitial, "MAX", placement);
    }

    public static void LogInterVideoDisplayFailedEvent(AdNetwork adNetwork) => Design(s_interVideoDisplayFailedEvent[adNetwork]);

    public static void LogRewardedVideoTriedEvent(AdNetwork adNetwork) => Design(s_rewardedVideoTriedEvent[adNetwork]);
    public static void LogRewardedVideoSuccessEvent(AdNetwork adNetwork) => Design(s_rewardedVideoSuccessEvent[adNetwork]);
    public static void LogRewardedVideoFailedEvent(AdNetwork adNetwork) => Design(s_rewardedVideoFailedEvent[adNetwork]);

    public static void LogRewardedVideoShownEvent(string placement, AdNetwork adNetwork)
    {
        // A placement passed to PrepareRewardedPlacement beforehand finds its row ready; otherwise
        // this first show builds the row for all networks.
        Design(s_rewardedVideoShownEvent[placement, adNetwork]);
        Service?.NewAdEvent(GAAdAction.Show, GAAdType.RewardedVideo, "MAX", placement);
    }

    public static void LogRewardedVideoDisplayFailedEvent(AdNetwork adNetwork) => Design(s_rewardedVideoDisplayFailedEvent[adNetwork]);

    public static void LogMrecTriedEvent(AdNetwork ad) => Design(s_mrecTriedEvent[ad]);
    public static void LogMrecLoadSuccessEvent(AdNetwork adNetwork) => Design(s_mrecLoadSuccessEvent[adNetwork]);
    public static void LogMrecLoadFailedEvent(AdNetwork adNetwork) => Design(s_mrecLoadFailedEvent[adNetwork]);
    /// <summary>
    /// MREC rows are not made in advance, so the first show of each placement allocates its row and
    /// later ones reuse it. Only a design event is sent.
    /// </summary>
    public static void LogMRecShownEvent(string placement, AdNetwork adNetwork) => Design(s_mRecShownEvent[placement, adNetwork]);
    /// <summary>
    /// Carries the placement without a network, so it uses no table and joins its text on each
    /// call.
    /// </summary>
    public static void LogMRecHideEvent(string placement) => Design("ui_mrec_hide:" + placement);
    public static void LogMrecFailedToDisplayEvent(AdNetwork adNetwork) => Design(s_mrecFailedToDisplayEvent[adNetwork]);

    public static void LogBannerTriedEvent(AdNetwork adNetwork) => Design(s_bannerTriedEvent[adNetwork]);
    public static void LogBannerLoadSuccessEvent(AdNetwork adNetwork) => Design(s_bannerLoadSuccessEvent[adNetwork]);
    public static void LogBannerLoadFailedEvent(AdNetwork adNetwork) => Design(s_bannerLoadFailedEvent[adNetwork]);
    public static void LogBannerShownEvent(AdNetwork adNetwork) => Design(s_bannerShownEvent[adNetwork]);
    public static void LogBannerHideEvent(AdNetwork adNetwork) => Design(s_bannerHideEvent[adNetwork]);
    public static void LogBannerFailedToDisplayEvent(AdNetwork adNetwork) => Design(s_bannerFailedToDisplayEvent[adNetwork]);

    /// <summary>
    /// The boss events keep their own prefixes, so boss levels are counted apart from ordinary
    /// ones: level 10 gives "level_started_boss:level_10" here and "level_started:level_10" in
    /// LogLevelStartEvent.
    /// </summary>
    public static void LogBossLevelStartEvent(int level) => Design($"level_started_boss:level_{level}");
    public static void LogBossLevelCompletedEvent(int level) => Design($"level_completed_boss:level_{level}");
    public static void LogBossLevelRestartEvent(int level) => Design($"level_restarted_boss:level_{level}");
    public static void LogBossLevelSkipEvent(int level) => Design($"level_skiped_boss:level_{level}");
    public static void LogLevelRestartEvent(int level) => Design($"level_restarted:level_{level}");
    public static void LogSkinShopOpen(int level) => Design($"skin_shop_open:level_{level}");
    public static void LogRagdollSpawnedEvent(int level) => Design($"ragdolls_spawned:level_{level}");
    public static void LogSkinUnlock(string name) => Design("skin_unlocked:skin_" + name);
    public static void LogSkinUnlockLevelComplete(string name) => Design("skin_unlocked_level_complete:skin_" + name);
    /// <summary>
    /// Two values in one identifier: level 4 with the weapon "axe" gives
    /// "weapons_spawned:level_4:weapon_axe".
    /// </summary>
    public static void LogWeaponSpawnedUnlock(int level, string weaponName) => Design($"weapons_spawned:level_{level}:weapon_{weaponName}");
}
