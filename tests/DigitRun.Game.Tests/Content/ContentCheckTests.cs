/*
 * Runs the content check on the shipped content and on temporary content with one thing broken,
 * and compares its exit code and report. Check wraps the run and returns both. In the fault test,
 * a row's name selects the case that damages the content, and its second value is a fragment the
 * report must contain. Errors make the exit code 1, while warnings alone leave it at 0.
 */
namespace DigitRun.Game.Tests.Content;

[Collection("Game")]
public sealed class ContentCheckTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Looks at the content in place at the moment of the call, so a test must finish its edits
    /// first.
    /// </summary>
    private static (int Code, string Output) Check()
    {
        var output = new StringWriter();
        var code = ContentCheck.Run(output);
        return (code, output.ToString());
    }

    [Fact]
    public void The_shipped_content_passes()
    {
        var (code, output) = Check();
        // Passing the report as the message makes a failure show which files are at fault.
        Assert.True(code == 0, output);
        // The file count is exact, so adding or removing a checked content file means changing
        // this number.
        Assert.Contains("content check: 46 files, 0 errors, 0 warnings", output, StringComparison.Ordinal);
    }

    // The effect templates the tuning record names are registered before it is read, so no name is unknown.
    [Fact]
    public void The_shipped_content_has_no_warnings()
    {
        var (_, output) = Check();
        var warnings = output.Split('\n', StringSplitOptions.TrimEntries).Where(l => l.StartsWith("warning: ", StringComparison.Ordinal)).ToList();
        Assert.Empty(warnings);
    }

    /// <summary>
    /// Each name needs a case in the switch below; without one nothing is damaged, the check passes
    /// and the test fails on the exit code. Some fragments stop early, as after "position ", so
    /// that they do not depend on the details that follow.
    /// </summary>
    public static TheoryData<string, string> Faults => new()
    {
        { "unequal-lists", "content/levels/lists.json: $: easyLevels holds 8 levels and hardLevels 7; both lists must be of the same length" },
        { "short-lists", "each list needs more than 5 levels" },
        { "bad-level", "error: content/levels/003.json: $.ground[0].size[2]: expected a number, found a string" },
        { "missing-level", "error: content/levels/104.json: $: file not found" },
        { "bad-id", "content/levels/lists.json: $.easyLevels[1]: \"2\" is not a level id" },
        { "bad-config", "error: content/gameConfig.json: $.stepSize: expected an integer, found a string" },
        { "no-lists", "error: content/levels/lists.json: $: file not found" },
        { "unknown-sound-type", "error: content/sounds.json: $.sounds[1].type: unknown sound type \"Whistle\"; expected one of Merge, " },
        { "bad-note", "error: content/sounds.json: $.sounds[0].tracks[0].notes[0]: \"H4\" is not a note" },
        { "malformed-sounds", "error: content/sounds.json: line 1, position " },
        { "bad-price", "error: content/tables/IncomeLevel.txt: line 3: price \"12x\" is not a whole number" },
        { "no-table", "error: content/tables/StartNumberLevel_2.txt: file not found" },
        { "bad-privacy-address", "error: content/links.json: $.privacyPolicy: \"file:///etc/passwd\" is not an http or https address" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void Every_fault_is_reported_and_fails_the_check(string fault, string expected)
    {
        // Holds its own copies of the content files, which the cases below overwrite or delete. It
        // must exist before Check runs and is disposed when the test ends.
        using var content = new TempContent();
        const string Lists = "levels/lists.json";
        switch (fault)
        {
            case "unequal-lists":
                content.Write(Lists, """{ "easyLevels": ["001","002","003","004","005","006","007","008"], "hardLevels": ["101","102","103","104","105","106","107"] }""");
                break;
            // Both lists hold five ids, so they pass the equal-length rule and only the minimum is
            // broken: five is not more than five.
            case "short-lists":
                content.Write(Lists, """{ "easyLevels": ["001","002","003","004","005"], "hardLevels": ["101","102","103","104","105"] }""");
                break;
            // The count of 1 limits the replacement to the first size whose middle value is 0.5,
            // and the text lands in its third element, hence size[2] in the message. If the
            // pattern stopped matching, the level would stay valid and the test would fail.
            case "bad-level":
                // The first ground piece's length becomes text.
                content.Write("levels/003.json", new System.Text.RegularExpressions.Regex("\"size\": \\[[0-9.]+, 0.5, [0-9.]+\\]").Replace(File.ReadAllText(content.PathOf("levels/003.json")), "\"size\": [4, 0.5, \"long\"]", 1));
                break;
            case "missing-level":
                content.Delete("levels/104.json");
                break;
            case "bad-id":
                content.Write(Lists, """{ "easyLevels": ["001","2"], "hardLevels": ["101","102"] }""");
                break;
            // The digit is in quotes, which makes it a string; the loader does not convert it.
            case "bad-config":
                content.Write("gameConfig.json", """{ "stepSize": "5" }""");
                break;
            case "no-lists":
                content.Delete(Lists);
                break;
            case "unknown-sound-type":
                content.Write("sounds.json", """
                    { "sounds": [
                      { "type": "Merge", "voices": [ { "waveform": "sine", "frequency": 440, "duration": 0.1 } ] },
                      { "type": "Whistle", "voices": [ { "waveform": "sine", "frequency": 440, "duration": 0.1 } ] } ] }
                    """);
                break;
            // One string holds several notes, so the index in the message points to the string and
            // the quoted text names the bad note inside it.
            case "bad-note":
                content.Write("sounds.json", """{ "sounds": [ { "type": "Background", "tracks": [ { "voice": {}, "step": 0.25, "notes": ["C4 H4"] } ] } ] }""");
                break;
            case "bad-price":
                content.Write("tables/IncomeLevel.txt", "0,100\n250,110\n12x,120\n");
                break;
            case "no-table":
                content.Delete("tables/StartNumberLevel_2.txt");
                break;
            // The address is well formed, so it is the scheme that gets it refused.
            case "bad-privacy-address":
                content.Write("links.json", """{ "privacyPolicy": "file:///etc/passwd" }""");
                break;
            case "malformed-sounds":
                content.Write("sounds.json", """{ "sounds": [ """);
                break;
        }
        var (code, output) = Check();
        // The fragment is only searched for, so a fault may cause further messages without failing
        // the test.
        Assert.Equal(1, code);
        Assert.Contains(expected, output, StringComparison.Ordinal);
    }

    [Fact]
    public void A_level_in_no_list_is_only_a_warning()
    {
        using var content = new TempContent();
        // The copy is a valid level under an unused id, so being in no list is the only thing to
        // report.
        File.Copy(content.PathOf("levels/001.json"), content.PathOf("levels/999.json"));
        var (code, output) = Check();
        Assert.Equal(0, code);
        Assert.Contains("warning: content/levels/999.json: in no level list", output, StringComparison.Ordinal);
    }
}
