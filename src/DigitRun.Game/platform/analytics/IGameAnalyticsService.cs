namespace DigitRun.Game.Platform.Analytics;

/// <summary>
/// The design-analytics service (GameAnalytics): design events whose identifier carries values after colons,
/// progression events and ad events. Calls come from the main thread; a call made before
/// <see cref="Initialize"/> is accepted unchanged.
/// </summary>
public interface IGameAnalyticsService
{
    void Initialize();

    /// <summary>Subscribes the service to the mediation SDK's impression data (its own integration).</summary>
    void SubscribeMediationImpressions();

    void NewDesignEvent(string eventId);

    /// <summary>One or two progression texts; <paramref name="score"/> is optional.</summary>
    void NewProgressionEvent(GAProgressionStatus status, string progression01, string? progression02 = null, int? score = null);

    void NewAdEvent(GAAdAction action, GAAdType adType, string adSdkName, string adPlacement);

    /// <summary>iOS only: asks for tracking authorisation and reports one of the four outcomes.</summary>
    void RequestTrackingAuthorization(Action<GATrackingStatus> onResult);
}
