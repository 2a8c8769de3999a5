/*
 * Builds the "tail" command, which prints recorded analytics events to standard output. The action
 * resolves the data folder, opens the store file in it through AnalyticsReader, and hands the
 * latest events to AnalyticsReportWriter. A missing file or a file SQLite cannot read ends with
 * one line on standard error and exit code 1.
 */
using System.CommandLine;
using DigitRun.Services;
using DigitRun.Services.Analytics;

namespace DigitRun.Desktop.Cli;

/// <summary>"analytics tail": the latest events of the local analytics store, oldest first.</summary>
internal static class AnalyticsTailCommand
{
    public const int DefaultCount = 20;
    public const int MaxCount = 100_000;

    public static Command Create()
    {
        var dataDir = AnalyticsCommand.DataDirOption();
        var count = new Option<int?>("--count", "-n") { Description = $"How many events to print (default {DefaultCount}).", HelpName = "N", CustomParser = OptionParsers.WholeNumber("--count", 1, MaxCount) };
        var command = new Command("tail", "Print the latest analytics events.") { dataDir, count };
        command.SetAction(parse =>
        {
            var path = Path.Combine(DataFolder.Locate(parse.GetValue(dataDir)), AnalyticsEventStore.FileName);
            try
            {
                using var reader = AnalyticsReader.Open(path);
                // The parser admits 1 to MaxCount, so null here means the option was left out and
                // 20 events are asked for.
                AnalyticsReportWriter.WriteTail(reader.Latest(parse.GetValue(count) ?? DefaultCount), Console.Out);
                return 0;
            }
            catch (FileNotFoundException e)
            {
                // This message is printed without the path, unlike the SQLite case below, which
                // adds it.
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
