using DigitRun.Game.Tests.Player;

namespace DigitRun.Game.Tests.Track;

[Collection("Game")]
public sealed class LevelWinTests
{
    // The whole road of a won level, headless: the bot runs level 1 to the plates, the countdown pays out,
    // the saved level advances and the scene comes back with level 2.
    [Fact]
    public void The_bot_wins_level_1_is_paid_and_level_2_loads()
    {
        using var run = new GameSceneRun(null, boot: false);
        run.Host.Loop.InputSource = new AutoPilotInput(run.Host.Input);
        GlobalPrefs.CurrencyAmount = 25;
        var loaded = new List<int>();
        int paid = -1, stoppedAt = -1;
        EventManager.OnLevelLoaded += loaded.Add;
        EventManager.OnCompleteContinue += () => paid = DecreaseNumber.GetCurrentValue();
        EventManager.OnDecreasingNumber += () => stoppedAt = PlayerController.Instance!.currentValue;
        run.Boot();

        run.Host.RunUntil(() => loaded.Count == 2, 60 * 90, "level 2");
        Assert.Equal([0, 1], loaded);
        Assert.True(stoppedAt > 20, $"stopped with {stoppedAt}");
        Assert.Equal(stoppedAt, paid); // income multiplier 1
        Assert.Equal(25 + paid, GlobalPrefs.CurrencyAmount);
        Assert.Equal(1, GlobalPrefs.CurrentLevel);
        Assert.Equal(2, GlobalPrefs.LevelCount);
        Assert.Equal("Level: 2", LevelManager._levelManager!.level!.name);
        Assert.False(PlayerController.Instance!._isBroken);
    }
}
