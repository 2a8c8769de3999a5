using DigitRun.Game.Tests.Player;

namespace DigitRun.Game.Tests.Content;

[Collection("Game")]
public sealed class ShippedLevelsTests
{
    public static TheoryData<bool, int> Levels()
    {
        var data = new TheoryData<bool, int>();
        for (int i = 0; i < 20; i++)
        {
            data.Add(false, i);
            data.Add(true, i);
        }
        return data;
    }

    // A short run: numbers to take, larger ones to avoid, and a finish line the steering bot reaches unbroken,
    // then a row of plates that stops it and the countdown that ends the level.
    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_shipped_level_is_a_short_run_the_bot_wins(bool hard, int index)
    {
        using var run = new GameSceneRun(null, boot: false);
        GlobalPrefs.CurrentLevel = index;
        RemoteConfig.enable_hard_levels = hard;
        run.Host.Loop.InputSource = new AutoPilotInput(run.Host.Input);
        run.Boot();

        // Built whole with the level: nothing of a shipped level is left to build while it is played.
        Assert.Null(LevelManager._levelManager!.level!.GetComponent<LevelBuildAhead>());
        var numbers = SceneManager.FindObjectsOfType<Enemy>();
        Assert.Contains(numbers, n => n.numberWorth <= GlobalPrefs.CurrentPlayerLevel);
        Assert.Contains(numbers, n => n.numberWorth > 10);
        bool finished = false;
        EventManager.OnFinishLineReached += () => finished = true;
        var player = PlayerController.Instance!;
        var ground = player.entity.GetComponent<CheckGround>()!;
        int frames = run.Host.RunUntil(() => finished || player._isBroken || ground.isFall, 60 * 60, "the end of the run");

        Assert.False(player._isBroken, $"broke on {player._enemy?.numberWorth} at z {player.transform.position.Z:0.0} with {player.currentValue}");
        Assert.False(ground.isFall, $"fell at x {player.transform.position.X:0.00}, z {player.transform.position.Z:0.0}");
        Assert.InRange(frames / 60f, 20f, 45f);
        Assert.True(player.currentValue > 20);

        bool countdown = false;
        EventManager.OnDecreasingNumber += () => countdown = true;
        run.Host.RunUntil(() => countdown || player._isBroken, 60 * 30, "the countdown");
        Assert.False(player._isBroken, $"broke at z {player.transform.position.Z:0.0} with {player.currentValue}");
        var plates = SceneManager.FindObjectsOfType<FinishLinePlate>();
        Assert.Contains(plates, p => p.isSoundPlay); // at least one plate shattered
        Assert.Contains(plates, p => !p.isSoundPlay && p.plateValue >= player.currentValue);
    }

    public static TheoryData<bool, int> ReworkedLevels()
    {
        var data = new TheoryData<bool, int>();
        for (int i = 1; i < 8; i++)
        {
            data.Add(false, i);
            data.Add(true, i);
        }
        return data;
    }

    // Gaps, walls, pads and larger numbers stand in the middle lane: a run that never steers does not finish.
    [Theory]
    [MemberData(nameof(ReworkedLevels))]
    public void A_run_that_never_steers_loses_the_level(bool hard, int index)
    {
        using var run = new GameSceneRun(null, boot: false);
        GlobalPrefs.CurrentLevel = index;
        RemoteConfig.enable_hard_levels = hard;
        run.Boot();
        bool finished = false;
        EventManager.OnFinishLineReached += () => finished = true;
        var player = PlayerController.Instance!;
        var ground = player.entity.GetComponent<CheckGround>()!;
        run.Tap();
        run.Host.RunUntil(() => finished || player._isBroken || ground.isFall, 60 * 60, "the end of the run");
        Assert.False(finished, "a straight run reached the finish");
    }
}
