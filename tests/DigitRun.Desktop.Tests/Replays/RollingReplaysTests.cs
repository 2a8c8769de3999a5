/*
 * Fills a session folder with dated recordings, asks for a new session and checks which files
 * survive, then runs the real executable with 'replay last' on the same data folder. The second
 * half depends on the first, as the fixture must have survived as the newest file.
 */
using DigitRun.Desktop.Hosting.Replays;

namespace DigitRun.Desktop.Tests.Replays;

/// <summary>The window sessions' recordings stay few, and 'replay last' plays the newest.</summary>
[Collection("Game")]
public sealed class RollingReplaysTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void A_new_session_keeps_the_newest_few_and_replay_last_plays_the_newest()
    {
        var folder = RollingReplays.Folder(_dir.Path);
        Directory.CreateDirectory(folder);
        var fixture = Path.Combine(AppContext.BaseDirectory, "Replays", "Fixtures", "boot.rpl");
        // These seven cannot be played, so picking any of them would fail the run below; only the
        // fixture, dated latest by its name, is a real recording.
        for (int i = 0; i < 7; i++) File.WriteAllText(Path.Combine(folder, $"session-2020010{i}-000000-000.rpl"), "not a replay");
        File.Copy(fixture, Path.Combine(folder, "session-20201231-000000-000.rpl"));

        var fresh = RollingReplays.NewSession(_dir.Path);

        var left = Directory.GetFiles(folder).Select(f => Path.GetFileName(f)!).Order(StringComparer.Ordinal).ToArray();
        // Room for the new one: the newest Kept - 1 stay.
        Assert.Equal(["session-20200104-000000-000.rpl", "session-20200105-000000-000.rpl", "session-20200106-000000-000.rpl", "session-20201231-000000-000.rpl"], left);
        // NewSession only returns a path and creates no file, so 'last' still means the fixture.
        Assert.False(File.Exists(fresh));

        var run = GameProcess.Run(["replay", "last", "--headless", "--data-dir", _dir.Path]);
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("session-20201231-000000-000.rpl", run.Stdout, StringComparison.Ordinal);
        Assert.Contains("The replay matches its recording.", run.Stdout, StringComparison.Ordinal);
    }
}
