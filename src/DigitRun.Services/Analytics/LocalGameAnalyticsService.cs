/*
 * Turns design, progression and ad calls into rows of the shared event store, mapping enum values
 * to fixed texts on the way. The tracking request is the exception: it logs nothing and posts its
 * answer to the main thread.
 */
using static DigitRun.Services.Analytics.AnalyticsServiceNames;

namespace DigitRun.Services.Analytics;

/// <summary>The design-analytics service of the desktop: every call becomes a row of the local event store.</summary>
public sealed class LocalGameAnalyticsService : IGameAnalyticsService
{
    private readonly AnalyticsEventStore _store;

    public LocalGameAnalyticsService(AnalyticsEventStore store) => _store = store;

    public void Initialize() => _store.Log(GameAnalytics, Init, "initialize", default);

    public void SubscribeMediationImpressions() => _store.Log(GameAnalytics, Init, "subscribe_mediation_impressions", default);

    public void NewDesignEvent(string eventId) => _store.Log(GameAnalytics, Design, eventId, default);

    public void NewProgressionEvent(GAProgressionStatus status, string progression01, string? progression02 = null, int? score = null)
    {
        // Every status other than Start is logged as "complete".
        var name = status == GAProgressionStatus.Start ? "start" : "complete";
        // A null second part is left out of the parameters altogether, while an empty string is
        // still written.
        var parameters = progression02 == null
            ? new EventParameters("progression01", progression01)
            : new EventParameters("progression01", progression01, "progression02", progression02);
        // Tests for presence, not value: a score of 0 is logged, and only null takes the branch
        // without a number.
        if (score is int s) _store.Log(GameAnalytics, Progression, name, parameters, "score", s);
        else _store.Log(GameAnalytics, Progression, name, parameters);
    }

    public void NewAdEvent(GAAdAction action, GAAdType adType, string adSdkName, string adPlacement)
    {
        // Any ad type other than Interstitial is logged as "rewarded_video", and below any action
        // other than Show as "other".
        var type = adType == GAAdType.Interstitial ? "interstitial" : "rewarded_video";
        _store.Log(GameAnalytics, Ad, action == GAAdAction.Show ? "show" : "other", new EventParameters("ad_type", type, "ad_sdk_name", adSdkName, "placement", adPlacement));
    }

    /// <summary>The desktop has no tracking framework: the answer is "not determined", on the next frame.</summary>
    public void RequestTrackingAuthorization(Action<GATrackingStatus> onResult) => MainThread.Post(() => onResult(GATrackingStatus.NotDetermined));
}
