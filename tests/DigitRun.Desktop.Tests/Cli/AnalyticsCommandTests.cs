/*
 * Tests the analytics report and tail commands by calling the command line entry point inside the
 * test process. Run captures both console streams, and each test has its own temporary data
 * folder. One test fills a real store through the installed services; the others give the commands
 * a missing folder, an unreadable store or an empty folder and expect exit code 1 with the file
 * named.
 */
using DigitRun.Desktop.Cli;
using DigitRun.Services;
using DigitRun.Services.Analytics;

namespace DigitRun.Desktop.Tests.Cli;

[Collection("Game")]
public sealed class AnalyticsCommandTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly TempFolder _dir = new();

    public void Dispose()
    {
        _host.Dispose();
        _dir.Dispose();
    }

    private static (int Code, string Out, string Err) Run(params string[] args)
    {
        // Console streams are shared by the whole process, so the old writers are kept and put
        // back even when the command throws.
        var (oldOut, oldErr) = (Console.Out, Console.Error);
        var (o, e) = (new StringWriter(), new StringWriter());
        Console.SetOut(o);
        Console.SetError(e);
        try
        {
            // Tuple elements are evaluated left to right, so the command has finished before
            // either writer is read.
            return (CliApp.Run(args), o.ToString(), e.ToString());
        }
        finally
        {
            Console.SetOut(oldOut);
            Console.SetError(oldErr);
        }
    }

    [Fact]
    public void Report_and_tail_read_the_store_of_the_given_data_folder()
    {
        // The block disposes the services before the commands open the same data folder.
        using (var services = DesktopServices.Install(_dir.Path))
        {
            AnalyticsManager.LogLevelStartEvent(4);
            AnalyticsManager.LogLevelFail(4);
            AnalyticsManager.LogBannerTriedEvent(AdNetwork.AdmobOnly);
            services.Crashes.Write(new InvalidOperationException("boom"));
        }

        var report = Run("analytics", "report", "--data-dir", _dir.Path);
        Assert.Equal(0, report.Code);
        // The row for level 4 shows one start and one fail, with zeros in its other two columns.
        Assert.Matches(@"\n\s+4\s+1\s+0\s+1\s+0\s*\n", report.Out);
        Assert.Matches(@"banner\s+AdmobOnly\s+1\s+0\s+0", report.Out);
        Assert.Contains("Crashes: 1 (crash.log)", report.Out, StringComparison.Ordinal);

        var tail = Run("analytics", "tail", "--data-dir", _dir.Path, "-n", "1");
        Assert.Equal(0, tail.Code);
        // With -n 1 only the newest event is printed. That is the banner event; the crash written
        // after it is not listed as an event.
        Assert.Contains("""ads_banner_tried {"placement":"AdmobOnly"}""", tail.Out, StringComparison.Ordinal);
        Assert.Single(tail.Out.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Theory]
    [InlineData("report")]
    [InlineData("tail")]
    public void A_missing_folder_is_an_error_and_is_not_created(string tool)
    {
        var missing = _dir.File("nowhere");
        var result = Run("analytics", tool, "--data-dir", missing);
        Assert.Equal(1, result.Code);
        Assert.Contains(AnalyticsEventStore.FileName, result.Err, StringComparison.Ordinal);
        // A mistyped path must not leave a new folder behind.
        Assert.False(Directory.Exists(missing));
    }

    [Theory]
    [InlineData("not a database at all, just text")]
    [InlineData("")]
    public void A_store_that_is_not_an_analytics_database_is_named_in_the_error(string text)
    {
        File.WriteAllText(_dir.File(AnalyticsEventStore.FileName), text);
        var result = Run("analytics", "report", "--data-dir", _dir.Path);
        Assert.Equal(1, result.Code);
        Assert.Contains(_dir.File(AnalyticsEventStore.FileName) + ": not a readable analytics store", result.Err, StringComparison.Ordinal);
    }

    [Fact]
    public void A_folder_without_a_store_is_an_error_naming_the_file()
    {
        // Here the folder exists but holds no store, unlike the missing folder above.
        var result = Run("analytics", "report", "--data-dir", _dir.Path);
        Assert.Equal(1, result.Code);
        Assert.Contains(AnalyticsEventStore.FileName, result.Err, StringComparison.Ordinal);
    }
}
