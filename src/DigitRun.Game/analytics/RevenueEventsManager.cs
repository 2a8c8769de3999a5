using DigitRun.Game.Platform.Attribution;
using DigitRun.Game.Platform.Firebase;

namespace DigitRun.Game.Analytics;

/// <summary>
/// Reports each paid ad impression with its revenue: the event "ad_impression" to the app-analytics service and an
/// ad-revenue record to the attribution service. The mediation SDK's impressions come from its revenue
/// notifications; the second network's adapter hands its own in.
/// </summary>
public static class RevenueEventsManager
{
    public const string EventName = "ad_impression";
    public const string MaxSource = "applovin_max_sdk";
    public const string AdmobSource = "admob_sdk";

    private static IMediationAdSdk? s_subscribed;

    // One event's parameters and one record per source, filled for each impression: the services read them during
    // the call, so a paid impression reports without allocating.
    private static readonly FirebaseParameter[] s_parameters = new FirebaseParameter[6];
    private static readonly AdRevenueRecord s_maxRecord = new(MaxSource);
    private static readonly AdRevenueRecord s_admobRecord = new(AdmobSource);

    static RevenueEventsManager() => EngineRuntime.OnReset(static () => s_subscribed = null);

    /// <summary>Subscribes to the mediation SDK's revenue notifications of the four formats (once per SDK).</summary>
    public static void Initialize()
    {
        var sdk = PlatformServices.MediationAds;
        if (sdk == null || ReferenceEquals(sdk, s_subscribed)) return;
        s_subscribed = sdk;
        sdk.InterstitialRevenuePaid += OnRevenueNotification;
        sdk.RewardedAdRevenuePaid += OnRevenueNotification;
        sdk.BannerRevenuePaid += OnRevenueNotification;
        sdk.MRecRevenuePaid += OnRevenueNotification;
    }

    // The SDK may notify from its own thread: the report runs on the frame loop.
    private static void OnRevenueNotification(string adUnitId, MediationAdInfo impressionData) =>
        MainThread.RunOrPost(() => OnAdRevenuePaidEvent(adUnitId, impressionData));

    /// <summary>A paid impression of the mediation network (revenue in US dollars).</summary>
    public static void OnAdRevenuePaidEvent(string adUnitId, MediationAdInfo impressionData)
    {
        _ = adUnitId;
        FrameThreadCheck.Note();
        double revenue = impressionData.Revenue;
        var p = s_parameters;
        p[0] = FirebaseParameter.Of("ad_platform", "AppLovin");
        p[1] = FirebaseParameter.Of("ad_source", impressionData.NetworkName);
        p[2] = FirebaseParameter.Of("ad_unit_name", impressionData.AdUnitIdentifier);
        p[3] = FirebaseParameter.Of("ad_format", impressionData.AdFormat);
        p[4] = FirebaseParameter.Of("value", revenue);
        p[5] = FirebaseParameter.Of("currency", "USD");
        PlatformServices.FirebaseAnalytics?.LogEvent(EventName, p);
        var record = s_maxRecord;
        record.Network = impressionData.NetworkName;
        record.Unit = impressionData.AdUnitIdentifier;
        record.SetRevenue(revenue, "USD");
        PlatformServices.Attribution?.TrackAdRevenue(record);
    }

    /// <summary>A paid impression of the second network: micros turned into a single-precision amount.</summary>
    public static void ReportRevenue_Admob(AdValue admobAd, AdImpressionData data)
    {
        FrameThreadCheck.Note();
        double value = (float)admobAd.ValueMicros / 1_000_000f;
        var p = s_parameters;
        p[0] = FirebaseParameter.Of("ad_platform", "Admob");
        p[1] = FirebaseParameter.Of("ad_source", "Simple Admob");
        p[2] = FirebaseParameter.Of("ad_unit_name", data.AdUnit ?? "");
        p[3] = FirebaseParameter.Of("ad_format", AdmobFormatName(data.Format));
        p[4] = FirebaseParameter.Of("value", value);
        p[5] = FirebaseParameter.Of("currency", admobAd.CurrencyCode);
        PlatformServices.FirebaseAnalytics?.LogEvent(EventName, p);
        var record = s_admobRecord;
        record.SetRevenue(value, "USD");
        PlatformServices.Attribution?.TrackAdRevenue(record);
    }

    private static string AdmobFormatName(AdFormat format) => format switch
    {
        AdFormat.Banner => "Admob_Banner",
        AdFormat.MREC => "Admob_MREC",
        AdFormat.Interstitial => "Admob_Interstitial",
        AdFormat.Rewarded => "Admob_Rewarded",
        AdFormat.AppOpen => "Admob_AppOpen",
        _ => "Admob_" + format,
    };
}
