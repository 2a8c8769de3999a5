/*
 * Feeds broken content files, settings and command lines to the game and checks the message and
 * exit code of each. One theory takes all rows and picks a route by the row's input name: content
 * files go through the loaders and then the content check command, settings through a real game
 * process, and options through CliApp in this process. The routes share the OneLine check, and the
 * in-process ones share Cli, which captures the console.
 */
using DigitRun.Desktop.Cli;
using DigitRun.Services;

namespace DigitRun.Desktop.Tests;

/// <summary>
/// Bad content, bad settings and bad options, as a careless designer or a new user writes them: each gives one
/// line naming the file and place (or the option), no stack trace, and the game goes on where it can.
/// </summary>
[Collection("Game")]
public sealed class MalformedInputTests : IDisposable
{
    /// <summary>
    /// Paths relative to the content folder. They are constants because the theory matches its
    /// input against them in a pattern.
    /// </summary>
    private const string Level = "levels/001.json", Lists = "levels/lists.json", Tuning = "gameConfig.json";
    /// <summary>
    /// Marks the row where the settings path must be a folder; ServicesFile compares the change
    /// with it before writing any text.
    /// </summary>
    private const string Folder = "<folder>";

    /// <summary>
    /// Its log sink is where ContentFile finds the loader's error. xUnit makes a new instance for
    /// each row, so errors of one row are not counted in another.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly TempFolder _data = new();

    public void Dispose()
    {
        _host.Dispose();
        _data.Dispose();
    }

    public static TheoryData<string, string, string, int> Inputs => new()
    {
        // input, what is changed (file: find => replace; services.json: its text; command line: the arguments),
        // message, exit code; ` stands for a double quote
        { Level, Q(@"[0, 0, 71.88] => [0, 0, 3e38]"), "content/levels/001.json: $.track.points[1][2]: 3e38 is outside -10000..10000", 1 },
        { Level, Q(@"`size`: [5, 0.5, 6.0] => `size`: [1e38, 0.5, 6.0]"), "content/levels/001.json: $.ground[0].size[0]: 1e38 is above the largest size 1000", 1 },
        { Level, Q(@"`position`: [0, 0, -1.0] => `position`: [0, 0, -1.0], `yaw`: 1e30"), "content/levels/001.json: $.ground[0].yaw: 1e30 is outside -360..360", 1 },
        { Level, Q(@"`value`: 1 } => `value`: 2000000000 }"), "content/levels/001.json: $.objects[0].value: 2000000000 is outside 0..1000000", 1 },
        { Level, Q(@"`name`: `Track` => `name`: `Tr\ud800ck`"), "content/levels/001.json: $.ground[0].name: the text holds an invalid character escape", 1 },
        { Level, Q(@"`format`: 1, => `format`: 1,,"), "content/levels/001.json: line 2, position 15: not readable as JSON", 1 },
        { Level, Q(@"`format`: 1, => `format`: 1,") + new string(' ', 3 * 1024 * 1024), "content/levels/001.json: $: the file is 3 MB; content files are at most 2 MB", 1 },
        { Lists, Q(@"`001`, => `001\n`,"), Q(@"content/levels/lists.json: $.easyLevels[0]: `001\n` is not a level id of three digits"), 1 },
        { Lists, Q(@"`001`, => `\udc01`,"), "content/levels/lists.json: $.easyLevels[0]: the text holds an invalid character escape", 1 },
        { Tuning, Q(@"`backwardsJumpDuration`: 0.53 => `backwardsJumpDuration`: -0.5"), "content/gameConfig.json: $.backwardsJumpDuration: -0.5 is outside the field's range (above 0 and at most 60)", 1 },
        { Tuning, Q(@"`stepSize`: 5 => `stepSize`: 0"), "content/gameConfig.json: $.stepSize: 0 is outside the field's range (1..600)", 1 },
        { Tuning, Q(@"`cuttingParticle`: `CuttingParticle` => `cuttingParticle`: `Cutting\ud800`"), "content/gameConfig.json: $.cuttingParticle: the text holds an invalid character escape", 1 },
        { Tuning, Q(@"`stepSize`: 5 => `step\ud800`: 5"), "content/gameConfig.json: $: a field name holds an invalid character escape", 1 },
        { ServiceSettings.FileName, "[1, 2]", "services.json: cannot be read (the file must hold one JSON object, not array)", 0 },
        { ServiceSettings.FileName, Folder, "services.json: is a folder, not a settings file", 0 },
        { "command line", "--headless --fixed-dt 1e-300", "--fixed-dt takes a positive number of seconds from 0.0001 up to 1, not '1e-300'", 1 },
        { "command line", "--headless --fixed-dt 1e300", "--fixed-dt takes a positive number of seconds from 0.0001 up to 1, not '1e300'", 1 },
        { "command line", "--headless --seconds 1e300", "--seconds takes a positive number of seconds up to 100000, not '1e300'", 1 },
        { "command line", "--headless --frames 3000000000", "--frames takes a whole number from 1 to 1000000000, not '3000000000'", 1 },
        { "command line", "--headless --data-dir \"\"", "--data-dir takes a folder, not an empty text", 1 },
        { "command line", "content copy-layout ../../../etc/x 001", Q(@"`../../../etc/x` is not a level id of three digits"), 2 },
    };

    private static string Q(string text) => text.Replace('`', '"');

    [Theory]
    [MemberData(nameof(Inputs))]
    public void Malformed_input_gives_one_line_naming_the_file_and_place_or_the_option(string input, string change, string message, int exitCode)
    {
        if (input is Level or Lists or Tuning) ContentFile(input, change, message, exitCode);
        else if (input == ServiceSettings.FileName) ServicesFile(change, message, exitCode);
        else CommandLine(change, message, exitCode);
    }

    /// <summary>Through the loader (the game falls back and goes on) and through <c>content check</c>.</summary>
    private void ContentFile(string file, string change, string message, int exitCode)
    {
        using var content = new TempContent();
        var (find, replace) = Split(change);
        var text = File.ReadAllText(content.PathOf(file));
        // Guards the edit below: if the shipped content no longer holds the text, IndexOf would
        // give -1 and the slices would be wrong. When this fails, the row has to be brought in
        // line with the content.
        Assert.Contains(find, text, StringComparison.Ordinal);
        var at = text.IndexOf(find, StringComparison.Ordinal);
        // Replaces the first occurrence only, which is why the messages name places such as
        // ground[0] or easyLevels[0].
        content.Write(file, text[..at] + replace + text[(at + find.Length)..]);

        // The broken tuning file must still yield a GameConfig, not an exception.
        if (file == Tuning) Assert.IsType<GameConfig>(RecordLoader.LoadOrDefaults("gameConfig", typeof(GameConfig)));
        else
        {
            var lists = LevelLibrary.Load();
            // With a broken list file the library must still offer levels; with a broken level
            // file the first one is built to make the loader read it.
            Assert.NotEmpty(lists.easyLevels);
            // A level file is read when its level is first built.
            if (file == Level) lists.easyLevels[0].Instantiate();
        }
        // Exactly one error may be logged: a second one, for instance from a fallback that fails
        // too, breaks the test. It must name the place and mention the built-in content used
        // instead.
        var logged = Assert.Single(_host.LogSink.Messages(LogLevel.Error));
        Assert.Contains(message, logged, StringComparison.Ordinal);
        Assert.Contains("built-in", logged, StringComparison.Ordinal);
        OneLine(logged);

        // The same broken folder goes through the command, which has to report the same message
        // with its own prefix and return the row's exit code.
        var (code, output) = Cli("content", "check", "--content", content.Dir);
        Assert.True(code == exitCode, output);
        Assert.Contains("error: " + message, output, StringComparison.Ordinal);
        Assert.Contains("content check: ", output, StringComparison.Ordinal);
        foreach (var line in output.Split('\n')) OneLine(line);
    }

    /// <summary>The real executable with the settings file in its data folder: it runs, and says what it ignored.</summary>
    private void ServicesFile(string text, string message, int exitCode)
    {
        var path = _data.File(ServiceSettings.FileName);
        if (text == Folder) Directory.CreateDirectory(path);
        else File.WriteAllText(path, text);
        // Three frames are enough to show that the game starts and ends normally: the settings
        // rows expect exit code 0 with the complaint on the error stream.
        var run = GameProcess.Run(new[] { "--headless", "--frames", "3", "--data-dir", _data.Path });
        Assert.True(run.ExitCode == exitCode, run.ToString());
        Assert.Contains(message, run.Stderr, StringComparison.Ordinal);
        OneLine(run.Stderr);
    }

    private static void CommandLine(string args, string message, int exitCode)
    {
        // Arguments are cut at each space, so a row cannot hold an argument with a space in it. A
        // pair of quotes stands for an empty argument: the --data-dir row becomes three arguments,
        // the last of them empty.
        var (code, output) = Cli(args.Split(' ').Select(a => a == "\"\"" ? "" : a).ToArray());
        Assert.True(code == exitCode, output);
        Assert.Contains(message, output, StringComparison.Ordinal);
        OneLine(output);
    }

    private static (string Find, string Replace) Split(string change)
    {
        // Cuts at the first arrow; 4 is the length of the arrow with its two spaces. Spaces after
        // the replacement are kept, which the 3 MB row relies on to make its file too large.
        var cut = change.IndexOf(" => ", StringComparison.Ordinal);
        return (change[..cut], change[(cut + 4)..]);
    }

    /// <summary>No stack trace and no place said twice (the JSON reader's own, counted from 0).</summary>
    private static void OneLine(string text)
    {
        // Looks for three traces of a raw exception: the indent .NET puts before a stack frame,
        // the position label in System.Text.Json messages, and the word in exception type names.
        Assert.DoesNotContain("   at ", text, StringComparison.Ordinal);
        Assert.DoesNotContain("LineNumber", text, StringComparison.Ordinal);
        Assert.DoesNotContain("Exception", text, StringComparison.Ordinal);
    }

    private static (int Code, string Output) Cli(params string[] args)
    {
        // The console writers belong to the whole process, so they are put back in the finally
        // block even when Run throws. Output and errors share one writer, which keeps their order.
        var (oldOut, oldErr) = (Console.Out, Console.Error);
        var both = new StringWriter();
        Console.SetOut(both);
        Console.SetError(both);
        try
        {
            // The tuple is evaluated from left to right, so the text is read after Run has written
            // it.
            return (CliApp.Run(args), both.ToString());
        }
        finally
        {
            Console.SetOut(oldOut);
            Console.SetError(oldErr);
        }
    }
}
