using DigitRun.Game.Tests.Player;

namespace DigitRun.Game.Tests.Behaviours;

[Collection("Game")]
public sealed class LevelWithBehavioursTests
{
    // Level 009 carries a grid of numbers, swings, spins, a relay raising a game event that lifts two beacons, and a delayed list.
    [Fact]
    public void The_bot_wins_level_9_while_its_behaviours_play()
    {
        using var run = new GameSceneRun(null, boot: false);
        GlobalPrefs.CurrentLevel = 8;
        run.Host.Loop.InputSource = new AutoPilotInput(run.Host.Input);
        run.Boot();

        Assert.Equal(6, SceneManager.FindObjectsOfType<Enemy>().Count(n => n.name == "BonusOnes")); // the grid of ones
        var beacons = SceneManager.FindObjectsOfType<Spin>().Where(s => s.name.StartsWith("SawBeacon", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, beacons.Count);
        float beaconY = beacons[0].transform.localPosition.Y;
        var banner = SceneManager.FindObjectsOfType<DelayedActions>().Single();
        var arm = SceneManager.FindObjectsOfType<Swing>().First();
        var armStart = arm.transform.localRotation;

        bool finished = false;
        EventManager.OnFinishLineReached += () => finished = true;
        var player = PlayerController.Instance!;
        run.Host.RunUntil(() => finished || player._isBroken, 60 * 60, "the finish line");
        Assert.False(player._isBroken);

        Assert.False(banner.entity.activeSelf); // lifted away and hidden by its delayed steps
        Assert.NotEqual(armStart, arm.transform.localRotation);
        foreach (var b in beacons) Assert.Equal(beaconY + 0.8f, b.transform.localPosition.Y, 2); // the relay's event reached both

        bool countdown = false;
        EventManager.OnDecreasingNumber += () => countdown = true;
        run.Host.RunUntil(() => countdown || player._isBroken, 60 * 30, "the countdown");
        Assert.False(player._isBroken);
    }
}
