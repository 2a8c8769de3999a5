/*
 * Checks the reading side of analytics: a store is filled through the AnalyticsManager facade and
 * closed, then AnalyticsReader opens its file to give the level funnel, ad counts and latest
 * events. AnalyticsReportWriter turns these into text. The store must be flushed before it is
 * read, or waiting events would be missing from the counts.
 */
using DigitRun.Services;
using DigitRun.Services.Analytics;

namespace DigitRun.Services.Tests.Analytics;

[Collection("Game")]
public sealed class AnalyticsReportTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly TempFolder _dir = new();

    public void Dispose()
    {
        _host.Dispose();
        _dir.Dispose();
    }

    [Fact]
    public void The_report_counts_the_level_funnel_and_ad_outcomes_per_network_and_the_tail_shows_the_latest()
    {
        using (var store = new AnalyticsEventStore(_dir.Path))
        {
            PlatformServices.GameAnalytics = new LocalGameAnalyticsService(store);
            PlatformServices.ByteBrew = new LocalByteBrewService(store);
            AnalyticsManager.LogLevelStartEvent(1);
            AnalyticsManager.LogLevelFail(1);
            AnalyticsManager.LogLevelStartEvent(1);
            AnalyticsManager.LogFinishPointEvent(1);
            AnalyticsManager.LogLevelCompletedEvent(1);
            AnalyticsManager.LogLevelStartEvent(2);
            AnalyticsManager.LogInterstitialTriedEvent(AdNetwork.MaxAndAdmob);
            AnalyticsManager.LogInterstitialFailedEvent(AdNetwork.MaxAdNetwork);
            AnalyticsManager.LogInterstitialSuccessEvent(AdNetwork.AdmobAdNetwork);
            AnalyticsManager.LogInterstitialShownEvent("level_complete", AdNetwork.AdmobAdNetwork);
            AnalyticsManager.LogRewardedVideoTriedEvent(AdNetwork.AdmobOnly);
            AnalyticsManager.LogRewardedVideoTriedEvent(AdNetwork.AdmobOnly);
            AnalyticsManager.LogRewardedVideoFailedEvent(AdNetwork.AdmobOnly);
            AnalyticsManager.LogBannerTriedEvent(AdNetwork.AdmobOnly);
            Assert.True(store.Flush(TimeSpan.FromSeconds(10)));
        }

        using var reader = AnalyticsReader.Open(Path.Combine(_dir.Path, AnalyticsEventStore.FileName));
        // Level 1 has two starts and one each of fail, finish point and completion; level 2 has
        // one start only. Each call is logged to both services, yet it must count once.
        Assert.Equal([new LevelFunnelRow(1, 2, 1, 1, 1), new LevelFunnelRow(2, 1, 0, 0, 0)], reader.LevelFunnel());
        // Rows are sorted by format, then network, and end with the tried, succeeded and failed
        // counts. Two rewarded tries and one failure give 2, 0, 1. The interstitial shown event
        // adds to none of them.
        Assert.Equal(
            [
                new AdCountRow("banner", "AdmobOnly", 1, 0, 0),
                new AdCountRow("interstitial", "AdmobAdNetwork", 0, 1, 0),
                new AdCountRow("interstitial", "MaxAdNetwork", 0, 0, 1),
                new AdCountRow("interstitial", "MaxAndAdmob", 1, 0, 0),
                new AdCountRow("rewarded", "AdmobOnly", 2, 0, 1),
            ],
            reader.AdCounts());

        var report = new StringWriter();
        AnalyticsReportWriter.WriteReport(reader, report);
        Assert.Contains("Finish point", report.ToString(), StringComparison.Ordinal);

        var tail = reader.Latest(2);
        // The latest two come back oldest first, and both stem from the single banner call: the
        // GameAnalytics row, then the ByteBrew one.
        Assert.Equal(["ads_banner_tried:AdmobOnly", "ads_banner_tried"], tail.Select(e => e.Name));
        var text = new StringWriter();
        AnalyticsReportWriter.WriteTail(tail, text);
        Assert.Contains("""ads_banner_tried {"placement":"AdmobOnly"}""", text.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void Opening_a_missing_store_names_the_path()
    {
        var path = Path.Combine(_dir.Path, "none.db");
        // Opening must fail rather than create an empty database, and the full path in the message
        // tells the user where it looked.
        var e = Assert.Throws<FileNotFoundException>(() => AnalyticsReader.Open(path));
        Assert.Contains(path, e.Message, StringComparison.Ordinal);
    }
}
