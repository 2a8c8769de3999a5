/*
 * Shared constants that keep the services' rows consistent: the first group names the service, the
 * second the kind of event. The texts are stored as data, so changing one separates new rows from
 * those already written.
 */
namespace DigitRun.Services.Analytics;

/// <summary>The service and kind texts written into the analytics store's rows.</summary>
public static class AnalyticsServiceNames
{
    public const string GameAnalytics = "GameAnalytics";
    public const string ByteBrew = "ByteBrew";
    public const string FirebaseAnalytics = "FirebaseAnalytics";
    public const string Adjust = "Adjust";

    public const string Init = "init";
    public const string Design = "design";
    public const string Progression = "progression";
    public const string Ad = "ad";
    public const string Custom = "custom";
    public const string UserAttribute = "user_attribute";
    public const string Event = "event";
    public const string AdRevenue = "ad_revenue";
}
