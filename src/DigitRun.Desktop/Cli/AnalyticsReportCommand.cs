/*
 * Builds the report subcommand, whose action runs on invocation: it resolves the data folder,
 * opens the event store in it and prints the report, then the crash count. It exits with 0 on
 * success, or with 1 and a line on standard error when a file is not found or SQLite fails.
 */
using System.CommandLine;
using DigitRun.Services;
using DigitRun.Services.Analytics;

namespace DigitRun.Desktop.Cli;

/// <summary>"analytics report": the per-level funnel and the ad attempt, success and failure counts per network.</summary>
internal static class AnalyticsReportCommand
{
    public static Command Create()
    {
        var dataDir = AnalyticsCommand.DataDirOption();
        var command = new Command("report", "Print the per-level funnel (started, completed, failed, finish point), the ad counts per network, the fill per format and the ad revenue by network and format.") { dataDir };
        command.SetAction(parse =>
        {
            var folder = DataFolder.Locate(parse.GetValue(dataDir));
            var path = Path.Combine(folder, AnalyticsEventStore.FileName);
            try
            {
                using var reader = AnalyticsReader.Open(path);
                // Writes straight to standard output, so a database error partway through can
                // leave part of a report printed before exit code 1.
                AnalyticsReportWriter.WriteReport(reader, Console.Out);
                Console.Out.WriteLine();
                // Counted from the folder rather than through the reader, yet reached only after
                // the store's report succeeds.
                Console.Out.WriteLine($"Crashes: {DigitRun.Services.Crashes.CrashLog.CountCrashes(folder)} ({DigitRun.Services.Crashes.CrashLog.FileName})");
                return 0;
            }
            catch (FileNotFoundException e)
            {
                Console.Error.WriteLine($"[error] {e.Message}");
                return 1;
            }
            catch (SqliteDatabaseException e)
            {
                // SQLite's own text ("no such table: events") does not say which file it means.
                Console.Error.WriteLine($"[error] {path}: not a readable analytics store ({e.Message})");
                return 1;
            }
        });
        return command;
    }
}
