namespace DigitRun.Game.Tests.Content;

/// <summary>A start reads the lists and the level it plays; a fault in another level shows only when that one is played, or in the check.</summary>
[Collection("Game")]
public sealed class LevelLibraryTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly TempContent _content = new();

    public void Dispose()
    {
        _content.Dispose();
        _host.Dispose();
    }

    [Fact]
    public void A_start_reads_only_the_level_it_plays_and_the_check_still_reads_all()
    {
        _content.Write("levels/105.json", "{ not a level");
        GameScenes.Register();
        _host.Boot(GameScenes.Game);
        _host.Step(2);

        Assert.NotNull(LevelManager._levelManager!.level);
        Assert.DoesNotContain(_host.LogSink.Lines, l => l.Message.Contains("105.json", StringComparison.Ordinal));

        // Playing the broken one reports it then, and plays the built-in track in its place.
        var lists = LevelLibrary.Load();
        var built = lists.hardLevels[4].Instantiate();
        Assert.Contains(_host.LogSink.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("content/levels/105.json", StringComparison.Ordinal));
        Assert.NotNull(built.transform.Find("Ground"));

        var output = new StringWriter();
        Assert.NotEqual(0, ContentCheck.Run(output));
        Assert.Contains("content/levels/105.json", output.ToString(), StringComparison.Ordinal);
    }

    // Level ids name files: exactly three ASCII digits, nothing before or after (a trailing newline included).
    [Theory]
    [InlineData("001", true)]
    [InlineData("999", true)]
    [InlineData("01", false)]
    [InlineData("0001", false)]
    [InlineData("", false)]
    [InlineData("001\n", false)]
    [InlineData("\n001", false)]
    [InlineData(" 01", false)]
    [InlineData("0a1", false)]
    [InlineData("\u0660\u0661\u0662", false)]
    [InlineData("\uff10\uff11\uff12", false)]
    public void A_level_id_is_three_ascii_digits(string id, bool valid)
    {
        Assert.Equal(valid, LevelLibrary.IsLevelId(id));
    }
}
