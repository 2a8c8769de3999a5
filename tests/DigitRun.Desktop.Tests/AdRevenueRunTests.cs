/*
 * Runs the real executable twice on one temporary data folder: first an autoplayed headless game,
 * then the analytics report. The second process sees only what the first left on disk, so the test
 * covers storing as well as printing. The folder is deleted after the test.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace DigitRun.Desktop.Tests;

/// <summary>A headless run with the default simulated ad SDKs leaves paid impressions with revenue in the analytics store.</summary>
[Collection("Game")]
public sealed partial class AdRevenueRunTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("digitrun-adrevenue-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Group 1 captures the impression count and group 2 the dollar amount.
    /// </summary>
    [GeneratedRegex(@"Total USD: (\d+) impressions, ([0-9.]+);")]
    private static partial Regex TotalLine();

    [Fact]
    public void An_autoplayed_headless_run_leaves_ad_impressions_with_revenue_that_the_report_shows()
    {
        var run = GameProcess.Run(["--headless", "--autoplay", "--seconds", "60", "--data-dir", _dir]);
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.True(run.ErrorLines().Length == 0, run.ToString());

        var report = GameProcess.Run(["analytics", "report", "--data-dir", _dir]);
        Assert.True(report.ExitCode == 0, report.ToString());
        Assert.Contains("Ad revenue (paid impressions)", report.Stdout, StringComparison.Ordinal);
        // The amount must begin with 0 and have six decimals, so this banner row has to total less
        // than one dollar.
        Assert.Matches(@"AppLovin\s+\S.*BANNER\s+USD\s+\d+\s+0\.\d{6}", report.Stdout);
        var total = TotalLine().Match(report.Stdout);
        Assert.True(total.Success, report.Stdout);
        Assert.True(int.Parse(total.Groups[1].Value, CultureInfo.InvariantCulture) >= 2, report.Stdout);
        Assert.True(double.Parse(total.Groups[2].Value, CultureInfo.InvariantCulture) > 0, report.Stdout);
    }
}
