/*
 * Turns every analytics call into one line of text, prefixed GA or BB for the service it reached.
 * Install puts a single instance behind both service properties, which is what makes the order
 * across services visible. Tests compare these lines literally, so changing a format here breaks
 * their expected strings.
 */
namespace DigitRun.Game.Tests.Analytics;

/// <summary>
/// Recording fakes of both analytics services writing into one ordered list, so a test sees each call's
/// service, kind, name and parameters and the order across the two services.
/// </summary>
internal sealed class AnalyticsRecorder : IGameAnalyticsService, IByteBrewService
{
    public List<string> Calls { get; } = new();

    /// <summary>Installs the recorder as both services.</summary>
    public static AnalyticsRecorder Install()
    {
        // Install after anything else that sets these static services, because the last assignment
        // wins.
        var r = new AnalyticsRecorder();
        PlatformServices.GameAnalytics = r;
        PlatformServices.ByteBrew = r;
        return r;
    }

    public void Clear() => Calls.Clear();

    /// <summary>The design events' identifiers, in order.</summary>
    public List<string> DesignEvents() => Calls.Where(c => c.StartsWith("GA design ", StringComparison.Ordinal)).Select(c => c["GA design ".Length..]).ToList();

    void IGameAnalyticsService.Initialize() => Calls.Add("GA init");
    void IGameAnalyticsService.SubscribeMediationImpressions() => Calls.Add("GA subscribe impressions");
    void IGameAnalyticsService.NewDesignEvent(string eventId) => Calls.Add("GA design " + eventId);

    /// <summary>
    /// Absent parts leave no trace: a null second part and null score give "GA progression Complete
    /// level_7", while a score of 7 appends " score=7".
    /// </summary>
    void IGameAnalyticsService.NewProgressionEvent(GAProgressionStatus status, string progression01, string? progression02, int? score) =>
        Calls.Add($"GA progression {status} {progression01}" + (progression02 == null ? "" : " " + progression02) + (score is int s ? $" score={s}" : ""));

    void IGameAnalyticsService.NewAdEvent(GAAdAction action, GAAdType adType, string adSdkName, string adPlacement) =>
        Calls.Add($"GA ad {action} {adType} {adSdkName} {adPlacement}");

    void IGameAnalyticsService.RequestTrackingAuthorization(Action<GATrackingStatus> onResult)
    {
        Calls.Add("GA request tracking");
        // Kept and not invoked, so a test can look at the state before the user answers.
        TrackingCallback = onResult;
    }

    public Action<GATrackingStatus>? TrackingCallback { get; private set; }

    void IByteBrewService.Initialize(ByteBrewSettings settings) => Calls.Add("BB init");
    void IByteBrewService.NewCustomEvent(string eventName) => Calls.Add("BB custom " + eventName);
    /// <summary>
    /// The outer doubled braces print literal ones around the parameters' own text, as in
    /// "{level=7}".
    /// </summary>
    void IByteBrewService.NewCustomEvent(string eventName, in EventParameters parameters) => Calls.Add($"BB custom {eventName} {{{parameters}}}");
    void IByteBrewService.NewProgressionEvent(ByteBrewProgressionType type, string environment, string stage) => Calls.Add($"BB progression {type} {environment} {stage}");
    /// <summary>
    /// The suffix tells the int overload from the text one; the value alone would look the same.
    /// </summary>
    void IByteBrewService.SetCustomUserDataAttribute(string key, int value) => Calls.Add($"BB attribute {key}={value} (int)");
    void IByteBrewService.SetCustomUserDataAttribute(string key, string value) => Calls.Add($"BB attribute {key}={value} (text)");
}
