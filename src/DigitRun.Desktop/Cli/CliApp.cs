using System.CommandLine;

namespace DigitRun.Desktop.Cli;

/// <summary>
/// The executable's command line. The root command plays the game; tools are subcommands.
/// To add one: write Cli/NameCommand.cs with <c>internal static class NameCommand { public static Command Create() { ... } }</c>
/// (a <see cref="Command"/> with its options and a <c>SetAction</c> returning the exit code), then add its
/// line to <see cref="Subcommands"/>. Nothing else needs to change.
/// </summary>
internal static class CliApp
{
    private static IEnumerable<Command> Subcommands()
    {
        yield return ContentCommand.Create();
        yield return AnalyticsCommand.Create();
        yield return SoundCommand.Create();
        yield return RemoteConfigCommand.Create();
        yield return ReplayCommand.Create();
    }

    public static RootCommand Build()
    {
        var root = PlayCommand.Create();
        foreach (var command in Subcommands()) root.Subcommands.Add(command);
        return root;
    }

    public static int Run(string[] args) => Build().Parse(args).Invoke();
}
