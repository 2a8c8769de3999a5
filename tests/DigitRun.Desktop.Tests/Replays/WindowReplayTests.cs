/*
 * Runs the game executable twice, first in a window with recording on and then headless from the
 * recorded file, and compares the final hash each run printed. The display fixture is shared by
 * the class, while the temp folder belongs to the single test.
 */
using System.Text.RegularExpressions;

namespace DigitRun.Desktop.Tests.Replays;

/// <summary>A window session recorded with --record plays back headless to the hash the window printed.</summary>
[Collection("Game")]
public sealed partial class WindowReplayTests : IClassFixture<XvfbDisplay>, IDisposable
{
    private readonly XvfbDisplay _display;
    private readonly TempFolder _dir = new();

    public WindowReplayTests(XvfbDisplay display) => _display = display;

    public void Dispose() => _dir.Dispose();

    [GeneratedRegex("Final state hash: ([0-9a-f]{16})")]
    private static partial Regex FinalHash();

    [SkippableFact]
    public void A_recorded_window_session_replays_headless_to_the_same_hash()
    {
        // Without a display the test is reported as skipped, along with the fixture's reason, and
        // does not fail.
        Skip.If(_display.Display == null, _display.Unavailable);
        var file = _dir.File("run.rpl");
        var window = GameProcess.Run(["--autoplay", "--scene", "game", "--frames", "240", "--data-dir", _dir.Path, "--record", file], _display.Display);
        Assert.True(window.ExitCode == 0, window.ToString());
        var recorded = FinalHash().Match(window.Stdout);
        Assert.True(recorded.Success, window.ToString());

        var replay = GameProcess.Run(["--headless", "--replay", file]);
        Assert.True(replay.ExitCode == 0, replay.ToString());
        // If the replay printed no hash, its group is an empty string, which cannot equal the 16
        // digits already matched above.
        Assert.Equal(recorded.Groups[1].Value, FinalHash().Match(replay.Stdout).Groups[1].Value);
        Assert.Contains("The replay matches its recording.", replay.Stdout, StringComparison.Ordinal);
    }
}
