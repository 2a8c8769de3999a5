using System.CommandLine;
using DigitRun.Services;
using DigitRun.Services.Analytics;

namespace DigitRun.Desktop.Cli;

/// <summary>"analytics tail": the latest events of the local analytics store, oldest first.</summary>
internal static class AnalyticsTailCommand
{
    public const int DefaultCount = 20;

    public static Command Create()
    {
        var dataDir = AnalyticsCommand.DataDirOption();
        var count = new Option<int?>("--count", "-n") { Description = $"How many events to print (default {DefaultCount}).", HelpName = "N", CustomParser = OptionParsers.PositiveInt("--count") };
        var command = new Command("tail", "Print the latest analytics events.") { dataDir, count };
        command.SetAction(parse =>
        {
            var path = Path.Combine(DataFolder.Resolve(parse.GetValue(dataDir)), AnalyticsEventStore.FileName);
            try
            {
                using var reader = AnalyticsReader.Open(path);
                AnalyticsReportWriter.WriteTail(reader.Latest(parse.GetValue(count) ?? DefaultCount), Console.Out);
                return 0;
            }
            catch (Exception e) when (e is FileNotFoundException or Microsoft.Data.Sqlite.SqliteException)
            {
                Console.Error.WriteLine($"[error] {e.Message}");
                return 1;
            }
        });
        return command;
    }
}
