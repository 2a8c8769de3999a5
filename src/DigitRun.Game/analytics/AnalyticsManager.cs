/*
 * Gives game code one static entry per event and passes each call straight on, without queueing or
 * filtering, to ByteBrewAnalyticsManager, GAManager or both. The static methods use no instance
 * state; the component exists for its start-up work in Awake, and Create builds it. A few
 * operations reach one side only: the user properties go to the custom-event side, while placement
 * preparation and the two failed-to-display events go to GAManager.
 */
namespace DigitRun.Game.Analytics;

/// <summary>
/// The analytics facade. Every operation fans out to both services: the custom-event side first, except for
/// the session end, the level start and the medium-rectangle and banner operations, which go to the
/// design-analytics side first. The component starts both services when created and survives scene loads.
/// </summary>
public sealed class AnalyticsManager : Component
{
    /// <summary>Account settings handed to the custom-event service when it starts (editor-set).</summary>
    public ByteBrewSettings byteBrewSettings = new();

    /// <summary>
    /// Each instance calls all the Initialize methods again, so the game should hold a single
    /// facade.
    /// </summary>
    protected override void Awake()
    {
        SceneManager.DontDestroyOnLoad(entity);
        ByteBrewAnalyticsManager.Initialize(byteBrewSettings);
        GAManager.Initialize();
        // Revenue reporting is started here too, although no method of this class forwards to it.
        RevenueEventsManager.Initialize();
    }

    /// <summary>Builds the facade's entity (with the design-analytics component for its iOS start-up).</summary>
    public static AnalyticsManager Create()
    {
        // Built inactive and switched on only after both components are attached, so start-up
        // finds the entity complete. Keep SetActive as the last step before the return.
        var holder = new Entity(nameof(AnalyticsManager), active: false);
        var manager = holder.AddComponent<AnalyticsManager>();
        holder.AddComponent<GAManager>();
        holder.SetActive(true);
        return manager;
    }

    // Session and user.

    public static void LogFirstLaunchEvent()
    {
        // This side remembers the launch under a stored key and sends its event once per store;
        // GAManager is called every time, whatever that key says.
        ByteBrewAnalyticsManager.LogFirstLaunchEvent();
        GAManager.LogFirstSessionEvent();
    }

    public static void LogSessionStartEvent()
    {
        ByteBrewAnalyticsManager.LogSessionStartEvent();
        GAManager.LogSessionStartEvent();
    }

    public static void LogSessionEndEvent()
    {
        GAManager.LogSessionEndEvent();
        ByteBrewAnalyticsManager.LogSessionEndEvent();
    }

    /// <summary>The install date, the group and <paramref name="lvl"/> as the custom-event service's user properties.</summary>
    public static void SetUserPropertiesEvent(int lvl)
    {
        // Only the level comes from the caller. The date and group are read at the moment of the
        // call, so a group that changes later is reported only by another call.
        int installYear = GlobalPrefs.InstallYear;
        int installDay = GlobalPrefs.InstallDay;
        string config = RemoteConfig.ab_test_group;
        ByteBrewAnalyticsManager.SetUserPropertiesEvent(installYear, installDay, config, lvl);
    }

    // Levels (one-based numbers).

    public static void LogLevelStartEvent(int level)
    {
        // The number is passed on unchanged. On the custom-event side level 12 becomes two events:
        // a Started progression for "level_12" and "level_started" with level "12".
        GAManager.LogLevelStartEvent(level);
        ByteBrewAnalyticsManager.LogLevelStartEvent(level);
    }

    public static void LogLevelCompletedEvent(int level)
    {
        // Like the start, this sends a Completed progression as well as a custom event, under the
        // same "level_12" name, so the two ends of a level can be matched.
        ByteBrewAnalyticsManager.LogLevelCompletedEvent(level);
        GAManager.LogLevelCompletedEvent(level);
    }

    public static void LogFinishPointEvent(int level)
    {
        // Separate from completion: the custom-event side gets "level_finish_point" alone, with no
        // progression event, so calling this does not complete the level there.
        ByteBrewAnalyticsManager.LogFinishPointEvent(level);
        GAManager.LogFinishPointEvent(level);
    }

    public static void LogLevelFail(int level)
    {
        ByteBrewAnalyticsManager.LogLevelFail(level);
        GAManager.LogLevelFail(level);
    }

    public static void LogCardUpgradeEvent(string type)
    {
        // The type is free text passed through as it is; the custom-event side sends it under the
        // key "level".
        ByteBrewAnalyticsManager.LogCardUpgradeEvent(type);
        GAManager.LogCardUpgradeEvent(type);
    }

    // Interstitials.

    public static void LogInterstitialTriedEvent(AdNetwork adNetwork)
    {
        // The custom-event side takes no network for the interstitial and rewarded events, so
        // adNetwork reaches GAManager only. A breakdown by network has to come from there.
        ByteBrewAnalyticsManager.LogInterstitialTriedEvent();
        GAManager.LogInterstitialTriedEvent(adNetwork);
    }

    public static void LogInterstitialSuccessEvent(AdNetwork adNetwork)
    {
        ByteBrewAnalyticsManager.LogInterstitialSuccessEvent();
        GAManager.LogInterstitialSuccessEvent(adNetwork);
    }

    public static void LogInterstitialFailedEvent(AdNetwork adNetwork)
    {
        ByteBrewAnalyticsManager.LogInterstitialFailedEvent();
        GAManager.LogInterstitialFailedEvent(adNetwork);
    }

    public static void LogInterstitialShownEvent(string placement, AdNetwork adNetwork)
    {
        // The placement goes to both sides, the network to GAManager only.
        ByteBrewAnalyticsManager.LogInterstitialShownEvent(placement);
        GAManager.LogInterstitialShownEvent(placement, adNetwork);
    }

    public static void LogInterVideoDisplayFailedEvent(AdNetwork adNetwork)
    {
        // MaxAdNetwork calls this from its display-failed handler, and only once its SDK has
        // reported ready.
        ByteBrewAnalyticsManager.LogInterVideoDisplayFailedEvent();
        GAManager.LogInterVideoDisplayFailedEvent(adNetwork);
    }

    // Rewarded ads.

    public static void LogRewardedVideoTriedEvent(AdNetwork adNetwork)
    {
        // The tried, success and failed events carry no placement on either side; only the shown
        // event does.
        ByteBrewAnalyticsManager.LogRewardedVideoTriedEvent();
        GAManager.LogRewardedVideoTriedEvent(adNetwork);
    }

    public static void LogRewardedVideoSuccessEvent(AdNetwork adNetwork)
    {
        ByteBrewAnalyticsManager.LogRewardedVideoSuccessEvent();
        GAManager.LogRewardedVideoSuccessEvent(adNetwork);
    }

    public static void LogRewardedVideoFailedEvent(AdNetwork adNetwork)
    {
        ByteBrewAnalyticsManager.LogRewardedVideoFailedEvent();
        GAManager.LogRewardedVideoFailedEvent(adNetwork);
    }

    /// <summary>Readies what reporting a shown rewarded ad of <paramref name="placement"/> needs; offers call it when their level is built.</summary>
    public static void PrepareRewardedPlacement(string placement) => GAManager.PrepareRewardedPlacement(placement);

    public static void LogRewardedVideoShownEvent(string placement, AdNetwork adNetwork)
    {
        ByteBrewAnalyticsManager.LogRewardedVideoShownEvent(placement);
        GAManager.LogRewardedVideoShownEvent(placement, adNetwork);
    }

    public static void LogRewardedVideoDisplayFailedEvent(AdNetwork adNetwork)
    {
        // Reached from MaxAdNetwork under the same readiness condition as the interstitial
        // counterpart.
        ByteBrewAnalyticsManager.LogRewardedVideoDisplayFailedEvent();
        GAManager.LogRewardedVideoDisplayFailedEvent(adNetwork);
    }

    // Medium rectangles (design-analytics side first).

    public static void LogMrecTriedEvent(AdNetwork ad)
    {
        // Unlike the full-screen events, both sides receive the network here; the custom-event
        // side turns it into a name through AdNames.
        GAManager.LogMrecTriedEvent(ad);
        ByteBrewAnalyticsManager.LogMrecTriedEvent(ad);
    }

    public static void LogMrecLoadSuccessEvent(AdNetwork adNetwork)
    {
        GAManager.LogMrecLoadSuccessEvent(adNetwork);
        ByteBrewAnalyticsManager.LogMrecLoadSuccessEvent(adNetwork);
    }

    public static void LogMrecLoadFailedEvent(AdNetwork adNetwork)
    {
        GAManager.LogMrecLoadFailedEvent(adNetwork);
        ByteBrewAnalyticsManager.LogMrecLoadFailedEvent(adNetwork);
    }

    // Banners (design-analytics side first).

    public static void LogBannerTriedEvent(AdNetwork adNetwork)
    {
        GAManager.LogBannerTriedEvent(adNetwork);
        ByteBrewAnalyticsManager.LogBannerTriedEvent(adNetwork);
    }

    public static void LogBannerLoadSuccessEvent(AdNetwork adNetwork)
    {
        GAManager.LogBannerLoadSuccessEvent(adNetwork);
        ByteBrewAnalyticsManager.LogBannerLoadSuccessEvent(adNetwork);
    }

    public static void LogBannerLoadFailedEvent(AdNetwork adNetwork)
    {
        GAManager.LogBannerLoadFailedEvent(adNetwork);
        ByteBrewAnalyticsManager.LogBannerLoadFailedEvent(adNetwork);
    }

    /// <summary>
    /// MaxAdNetwork.ShowBanner calls this before it asks the SDK to show anything, so for that
    /// network it counts show requests, including those made while no banner is loaded.
    /// </summary>
    public static void LogBannerShownEvent(AdNetwork adNetwork)
    {
        GAManager.LogBannerShownEvent(adNetwork);
        ByteBrewAnalyticsManager.LogBannerShownEvent(adNetwork);
    }

    // Offered by the facade, called by no part of the game.

    public static void LogBossLevelStartEvent(int level)
    {
        // Boss levels have their own event names, such as "level_started_boss", and send no
        // progression event on the custom-event side. LogLevelStartEvent is not called from here.
        ByteBrewAnalyticsManager.LogBossLevelStartEvent(level);
        GAManager.LogBossLevelStartEvent(level);
    }

    public static void LogBossLevelCompletedEvent(int level)
    {
        ByteBrewAnalyticsManager.LogBossLevelCompletedEvent(level);
        GAManager.LogBossLevelCompletedEvent(level);
    }

    public static void LogBossLevelRestartEvent(int level)
    {
        ByteBrewAnalyticsManager.LogBossLevelRestartEvent(level);
        GAManager.LogBossLevelRestartEvent(level);
    }

    public static void LogBossLevelSkipEvent(int level)
    {
        ByteBrewAnalyticsManager.LogBossLevelSkipEvent(level);
        GAManager.LogBossLevelSkipEvent(level);
    }

    public static void LogLevelRestartEvent(int level)
    {
        // A restart is an event of its own; it does not send a new level start on the custom-event
        // side.
        ByteBrewAnalyticsManager.LogLevelRestartEvent(level);
        GAManager.LogLevelRestartEvent(level);
    }

    public static void LogSkinShopOpen(int level)
    {
        ByteBrewAnalyticsManager.LogSkinShopOpen(level);
        GAManager.LogSkinShopOpen(level);
    }

    public static void LogRagdollSpawnedEvent(int level)
    {
        ByteBrewAnalyticsManager.LogRagdollSpawnedEvent(level);
        GAManager.LogRagdollSpawnedEvent(level);
    }

    public static void LogSkinUnlock(string name)
    {
        // The name is sent unchanged under the key "skin".
        ByteBrewAnalyticsManager.LogSkinUnlock(name);
        GAManager.LogSkinUnlock(name);
    }

    public static void LogSkinUnlockLevelComplete(string name)
    {
        // Goes out under a different event name from LogSkinUnlock, and neither method calls the
        // other.
        ByteBrewAnalyticsManager.LogSkinUnlockLevelComplete(name);
        GAManager.LogSkinUnlockLevelComplete(name);
    }

    public static void LogMRecShownEvent(string placement, AdNetwork adNetwork)
    {
        // Custom-event side first here, unlike the tried, success and failed events above.
        // MaxAdNetwork.ShowMRec reports to both services directly, so calling this for the same
        // show would count it twice.
        ByteBrewAnalyticsManager.LogMRecShownEvent(placement);
        GAManager.LogMRecShownEvent(placement, adNetwork);
    }

    public static void LogMRecHideEvent(string placement)
    {
        ByteBrewAnalyticsManager.LogMRecHideEvent(placement);
        GAManager.LogMRecHideEvent(placement);
    }

    public static void LogBannerHideEvent(AdNetwork adNetwork)
    {
        // The custom-event side goes first here as well, unlike the other banner events.
        ByteBrewAnalyticsManager.LogBannerHideEvent(adNetwork);
        GAManager.LogBannerHideEvent(adNetwork);
    }

    /// <summary>
    /// Design-analytics side only: ByteBrewAnalyticsManager has no matching event. The banner
    /// version below works the same way.
    /// </summary>
    public static void LogMrecFailedToDisplayEvent(AdNetwork adNetwork) => GAManager.LogMrecFailedToDisplayEvent(adNetwork);

    public static void LogBannerFailedToDisplayEvent(AdNetwork adNetwork) => GAManager.LogBannerFailedToDisplayEvent(adNetwork);
}
