/*
 * Groups the report and tail subcommands under one parent, which sets no action of its own, and
 * builds the data folder option.
 */
using System.CommandLine;

namespace DigitRun.Desktop.Cli;

/// <summary>"analytics": the operator's tools over the local analytics event store.</summary>
internal static class AnalyticsCommand
{
    public static Command Create()
    {
        var command = new Command("analytics", "Read the local analytics event store (analytics.db in the data folder).");
        command.Subcommands.Add(AnalyticsReportCommand.Create());
        command.Subcommands.Add(AnalyticsTailCommand.Create());
        return command;
    }

    /// <summary>
    /// Builds a new option per call, so a command must read the value through the instance it
    /// registered.
    /// </summary>
    public static Option<string?> DataDirOption() => new("--data-dir") { Description = "The data folder that holds analytics.db.", HelpName = "DIR", CustomParser = OptionParsers.Folder("--data-dir") };
}
