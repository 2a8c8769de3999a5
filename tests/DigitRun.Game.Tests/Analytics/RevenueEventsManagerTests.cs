/*
 * Checks how ad revenue is reported to app analytics and to attribution. The test class implements
 * both services itself and formats each incoming call into _events or _records, so a test feeds in
 * a paid impression and compares text. One test covers the field mapping for both ad SDKs, the
 * other the thread and the number of reports.
 */
using System.Globalization;
using DigitRun.Game.Platform.Attribution;
using DigitRun.Game.Platform.Firebase;

namespace DigitRun.Game.Tests.Analytics;

[Collection("Game")]
public sealed class RevenueEventsManagerTests : IDisposable, IFirebaseAnalyticsService, IAttributionService
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _events = new();
    private readonly List<string> _records = new();

    public RevenueEventsManagerTests()
    {
        // The host field is already built when this body runs, so these assignments come after its
        // setup.
        PlatformServices.FirebaseAnalytics = this;
        PlatformServices.Attribution = this;
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Round-trip, culture-independent formatting shows the full double, so even a small loss of
    /// precision changes the text.
    /// </summary>
    void IFirebaseAnalyticsService.LogEvent(string name, FirebaseParameter[] parameters) =>
        _events.Add(name + " " + string.Join(" ", parameters.Select(p => p.Name + "=" + (p.IsNumber ? p.Number.ToString("R", CultureInfo.InvariantCulture) : p.Text))));

    void IAttributionService.TrackAdRevenue(AdRevenueRecord r) =>
        _records.Add($"{r.Source} {r.Revenue.ToString("R", CultureInfo.InvariantCulture)} {r.Currency} network={r.Network ?? "-"} unit={r.Unit ?? "-"}");

    /// <summary>
    /// 2500 micros are 0.0025, but the expected 0.0024999999441206455 is that number after passing
    /// through a float. The mediation row keeps a plain 0.012 because its revenue stays a double;
    /// its micros and currency arguments are unused.
    /// </summary>
    [Theory]
    [InlineData("admob", "unit-b", "Banner", 2500L, "EUR",
        "ad_impression ad_platform=Admob ad_source=Simple Admob ad_unit_name=unit-b ad_format=Admob_Banner value=0.0024999999441206455 currency=EUR",
        "admob_sdk 0.0024999999441206455 USD network=- unit=-")]
    [InlineData("admob", "unit-r", "Rewarded", 12000L, "USD",
        "ad_impression ad_platform=Admob ad_source=Simple Admob ad_unit_name=unit-r ad_format=Admob_Rewarded value=0.012000000104308128 currency=USD",
        "admob_sdk 0.012000000104308128 USD network=- unit=-")]
    [InlineData("max", "unit-m", "INTER", 0L, "",
        "ad_impression ad_platform=AppLovin ad_source=AppLovin ad_unit_name=unit-m ad_format=INTER value=0.012 currency=USD",
        "applovin_max_sdk 0.012 USD network=AppLovin unit=unit-m")]
    public void Each_paid_impression_gives_one_app_analytics_event_and_one_attribution_record_with_these_fields(
        string network, string unit, string format, long micros, string currency, string expectedEvent, string expectedRecord)
    {
        if (network == "admob") RevenueEventsManager.ReportRevenue_Admob(new AdValue(micros, currency), new AdImpressionData(unit, Enum.Parse<AdFormat>(format)));
        else RevenueEventsManager.OnAdRevenuePaidEvent(unit, new MediationAdInfo("AppLovin", unit, format, 0.012));
        Assert.Equal([expectedEvent], _events);
        Assert.Equal([expectedRecord], _records);
    }

    [Fact]
    public void The_mediation_SDK_revenue_notifications_are_reported_on_the_frame_thread_once_per_SDK()
    {
        var sdk = new Ads.FakeRevenueSdk();
        PlatformServices.MediationAds = sdk;
        RevenueEventsManager.Initialize();
        // The second call must not subscribe again, or the single event expected below would be
        // two.
        RevenueEventsManager.Initialize();
        var thread = new Thread(() => sdk.RaiseBannerRevenue(new MediationAdInfo("AppLovin", "u", "BANNER", 0.001)));
        thread.Start();
        // Joining first makes the empty check meaningful: the notification has been raised by
        // then.
        thread.Join();
        Assert.Empty(_events);           // posted, not run on the SDK's thread
        _host.Step();
        Assert.Single(_events);
        Assert.Equal(0, FrameThreadCheck.OffThread);
    }
}
