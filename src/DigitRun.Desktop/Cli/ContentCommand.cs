/*
 * Builds the "content" command with its two tools, "check" and "copy-layout". Both share one
 * --content option, and both actions first pass its value to UseFolder, which redirects the static
 * Content.Root. Only then does ContentCheck or CollectableLayoutCopy run, and its result becomes
 * the exit code. A folder that does not exist ends the command with 2 before the tool starts.
 */
using System.CommandLine;

namespace DigitRun.Desktop.Cli;

/// <summary>Designer tools for the shipped content: <c>content check</c> validates every file the game loads.</summary>
internal static class ContentCommand
{
    public static Command Create()
    {
        // One option instance is added to both subcommands, so each action reads it through the
        // same variable. An empty value is refused by the parser, which leaves null to mean the
        // option was not given.
        var folder = new Option<string?>("--content")
        {
            Description = "Check this content folder instead of the one shipped next to the executable (CI checks the sources).",
            HelpName = "DIR",
            CustomParser = OptionParsers.Folder("--content"),
        };
        var check = new Command("check", "Validate the levels, the level lists, the tuning record and the sound recipes; exits with 1 on any error.") { folder };
        check.SetAction(parse =>
        {
            if (!UseFolder(parse.GetValue(folder), "content check")) return 2;
            return ContentCheck.Run(Console.Out);
        });
        var from = new Argument<string>("from") { Description = "Level id whose numbers give the places (\"001\")." };
        var to = new Argument<string>("to") { Description = "Level id whose numbers are moved; its values and flags stay." };
        var layout = new Command("copy-layout", "Give the numbers of one level the places of another level's numbers, in file order.") { from, to, folder };
        layout.SetAction(parse =>
        {
            if (!UseFolder(parse.GetValue(folder), "content copy-layout")) return 2;
            return CollectableLayoutCopy.Run(parse.GetValue(from)!, parse.GetValue(to)!, Console.Out);
        });
        return new Command("content", "Tools for the game's content files.") { check, layout };
    }

    /// <summary>Makes <paramref name="dir"/> the content root when given; false (said on standard error) when it is no folder.</summary>
    private static bool UseFolder(string? dir, string tool)
    {
        if (dir == null) return true;
        if (!Directory.Exists(dir))
        {
            Console.Error.WriteLine($"{tool}: no folder {dir}");
            return false;
        }
        // The root is static, so it stays changed for the rest of the process. It has to be set
        // before the tool runs, because neither Run call is given a folder.
        Content.Root = dir;
        return true;
    }
}
