/*
 * Builds the "replay" command, which plays a recording through GameRun.Run, the same entry the
 * root command uses. The word "last" is first turned into the newest session recording of the data
 * folder; other values are used as a file path. The "rerecord" subcommand has an action of its own
 * and passes its folder to FixtureReplays, whose result is the exit code.
 */
using System.CommandLine;
using DigitRun.Desktop.Hosting;
using DigitRun.Desktop.Hosting.Replays;

namespace DigitRun.Desktop.Cli;

/// <summary>
/// <c>replay last</c> plays the newest window session of the data folder (<c>replay FILE</c> any replay);
/// <c>replay rerecord DIR</c> records the fixture replays listed in DIR/fixtures.txt again after an intended change.
/// </summary>
internal static class ReplayCommand
{
    public static Command Create()
    {
        var which = new Argument<string>("file") { Description = "'last' for the newest session recording of the data folder, or a replay file." };
        var headless = new Option<bool>("--headless") { Description = "Play without a window, as fast as it runs." };
        var force = new Option<bool>("--force") { Description = "Play a replay recorded by another version or with other content, or one cut short." };
        var dataDir = new Option<string?>("--data-dir") { Description = "The data folder whose session recordings 'last' looks in.", HelpName = "DIR" };
        var log = new Option<bool>("--log") { Description = "Print debug log lines to standard output." };
        var command = new Command("replay", "Play a replay: 'replay last' plays the newest window session (window sessions keep their last recordings in the data folder's replays/ folder).")
        {
            which, headless, force, dataDir, log,
        };
        command.SetAction(parse =>
        {
            var file = parse.GetValue(which)!;
            // The comparison is exact, so "Last" is taken as a file name. A replay file really
            // called "last" can be reached with a path such as ./last.
            if (file == "last")
            {
                var folder = DataFolder.Resolve(parse.GetValue(dataDir));
                var latest = RollingReplays.Latest(folder);
                // Null means the folder holds no recording to play. The message names the replays
                // folder that was searched, and the command ends before a run is started.
                if (latest == null)
                {
                    Console.Error.WriteLine($"[error] {RollingReplays.Folder(folder)}: no session recording yet (every window run keeps one).");
                    return GameRun.ExitCrash;
                }
                // Prints the chosen file, since "last" alone does not tell which session is
                // played.
                Console.Out.WriteLine($"Playing {latest}");
                file = latest;
            }
            // Settings not named here keep the defaults of RunSettings, such as the fixed delta of
            // 1/60 and no frame or second limit.
            return GameRun.Run(new RunSettings { ReplayPath = file, Headless = parse.GetValue(headless), Force = parse.GetValue(force), Log = parse.GetValue(log) });
        });

        var dir = new Argument<string>("dir") { Description = "The fixture folder: fixtures.txt lists 'name.rpl: options' lines." };
        var rerecord = new Command("rerecord", "Record the fixture replays listed in DIR/fixtures.txt again, headless, after a change to gameplay that is meant.") { dir };
        rerecord.SetAction(parse => FixtureReplays.Rerecord(parse.GetValue(dir)!));
        // As a subcommand it is matched by name ahead of the file argument, so "replay rerecord
        // DIR" does not look for a replay called "rerecord".
        command.Subcommands.Add(rerecord);
        return command;
    }
}
