namespace DigitRun.Desktop.Tests;

/// <summary>The real executable without a window: exit codes and what it prints.</summary>
[Collection("Game")]
public sealed class HeadlessRunTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("digitrun-headless-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Six_hundred_headless_frames_exit_cleanly_without_error_lines()
    {
        var run = GameProcess.Run(new[] { "--headless", "--frames", "600", "--data-dir", _dir });
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.True(run.ErrorLines().Length == 0, run.ToString());
    }

    // A run leaves the methods it compiled for the next run, which starts compiling them at once and plays the same.
    [Fact]
    public void A_run_leaves_a_compile_profile_that_the_next_run_starts_from()
    {
        string[] args = ["--headless", "--scene", "game", "--autoplay", "--level", "2", "--levels", "1", "--data-dir", _dir];
        var first = GameProcess.Run(args);
        Assert.True(first.ExitCode == 0, first.ToString());
        var profile = new FileInfo(Path.Combine(_dir, "compile-profile", "headless.profile"));
        // The runtime keeps no profile on a single core, where there is no other core to compile on.
        Assert.True(Environment.ProcessorCount == 1 || profile is { Exists: true, Length: > 0 }, first.ToString());
        // The same level again from the same start: the store is put back, the profile kept.
        foreach (var file in Directory.GetFiles(_dir)) File.Delete(file);
        var second = GameProcess.Run(args);
        Assert.True(second.ExitCode == 0 && second.ErrorLines().Length == 0, second.ToString());
        Assert.Equal(Line(first, "level="), Line(second, "level="));
    }

    private static string Line(GameProcess.Result run, string start) =>
        run.Stdout.Split('\n', StringSplitOptions.TrimEntries).Single(l => l.StartsWith(start, StringComparison.Ordinal)).Split(" ms=")[0];

    // The bot plays levels 3 and 4 from a fresh store: a line each, won, paid its value, and a total.
    [Fact]
    public void Levels_plays_that_many_levels_from_the_given_one_and_prints_a_line_each_and_a_total()
    {
        var run = GameProcess.Run(new[] { "--headless", "--scene", "game", "--autoplay", "--level", "3", "--levels", "2", "--data-dir", _dir });
        Assert.True(run.ExitCode == 0, run.ToString());
        var lines = run.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var levels = lines.Where(l => l.StartsWith("level=", StringComparison.Ordinal)).ToArray();
        Assert.Equal(2, levels.Length);
        Assert.StartsWith("level=3 list=easy result=won value=", levels[0], StringComparison.Ordinal);
        Assert.StartsWith("level=4 list=easy result=won value=", levels[1], StringComparison.Ordinal);
        var value = levels[0].Split(' ').Single(p => p.StartsWith("value=", StringComparison.Ordinal))[6..];
        Assert.Contains($" paid={value} ", levels[0], StringComparison.Ordinal);
        Assert.Single(lines, l => l.StartsWith("total levels=2 won=2 lost=0 ", StringComparison.Ordinal));
        Assert.True(run.ErrorLines().Length == 0, run.ToString());
    }

    [Theory]
    [InlineData("--headless --seconds 2 --log", 0, "after 120 frames")]
    [InlineData("--headless --seconds 1 --fixed-dt 0.02 --log", 0, "after 50 frames")]
    [InlineData("--headless --screenshot x.png", 2, "needs a window")]
    [InlineData("--headless --fixed-dt 0", 1, "--fixed-dt takes a positive number")]
    [InlineData("--headless --frames -5", 1, "--frames takes a whole number")]
    [InlineData("--headless --seconds nan", 1, "--seconds takes a positive number")]
    [InlineData("--no-such-option", 1, "--no-such-option")]
    [InlineData("--headless --frames 2 --record-audio /no-such-folder/run.wav", 2, "--record-audio: cannot write /no-such-folder/run.wav")]
    [InlineData("--headless --scene lobby", 1, "--scene takes splash, loading or game, not 'lobby'")]
    [InlineData("--headless --scene game --frames 3 --log", 0, "===> [LogLevelStartEvent] Called 1")]
    [InlineData("--headless --levels 0", 1, "--levels takes a whole number of at least 1")]
    [InlineData("--headless --level -2", 1, "--level takes a whole number of at least 1")]
    public void Options_give_the_expected_exit_and_message(string args, int exitCode, string printed)
    {
        var run = GameProcess.Run(args.Split(' ').Append("--data-dir").Append(_dir));
        Assert.True(run.ExitCode == exitCode, run.ToString());
        Assert.Contains(printed, run.Stdout + run.Stderr, StringComparison.Ordinal);
    }

    [Fact]
    public void A_recorded_headless_run_holds_its_game_time_of_audio_with_the_music_in_it()
    {
        var wav = Path.Combine(_dir, "run.wav");
        var run = GameProcess.Run(new[] { "--headless", "--scene", "game", "--seconds", "3", "--record-audio", wav, "--data-dir", _dir });
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("Recorded 3.0 s of audio to", run.Stdout, StringComparison.Ordinal);
        var (rate, samples) = Audio.WavFile.Read(wav);
        Assert.InRange(samples.Length, 3 * rate - rate / 30, 3 * rate);
        // The game scene is up within a few frames and its music plays from then on.
        var levels = AudioLevels.Of(samples.AsSpan(rate));
        Assert.True(levels.Rms > 0.02f && levels.Peak < 1f, levels.ToString());
    }
}
