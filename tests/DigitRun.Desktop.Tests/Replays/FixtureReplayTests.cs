using DigitRun.Desktop.Hosting.Replays;

namespace DigitRun.Desktop.Tests.Replays;

/// <summary>
/// The fixture replays (Replays/Fixtures, listed in fixtures.txt) must keep ending with the hash they were recorded
/// with: a change to gameplay fails here and names the replay. When the change is meant, record them again with
/// <c>digitrun replay rerecord tests/DigitRun.Desktop.Tests/Replays/Fixtures</c>.
/// </summary>
[Collection("Game")]
public sealed class FixtureReplayTests
{
    private static readonly string s_dir = Path.Combine(AppContext.BaseDirectory, "Replays", "Fixtures");

    public static TheoryData<string> Fixtures()
    {
        var data = new TheoryData<string>();
        foreach (var (file, _) in FixtureReplays.List(s_dir)) data.Add(file);
        return data;
    }

    [Theory]
    [MemberData(nameof(Fixtures))]
    public void A_fixture_replay_reproduces_its_recorded_hash(string name)
    {
        var run = GameProcess.Run(["--headless", "--replay", Path.Combine(s_dir, name)]);
        Assert.True(run.ExitCode == 0, $"{name} no longer reproduces (if the gameplay change is meant, rerecord the fixtures: docs/replays.md).\n{run}");
        Assert.Contains("The replay matches its recording.", run.Stdout, StringComparison.Ordinal);
    }
}
