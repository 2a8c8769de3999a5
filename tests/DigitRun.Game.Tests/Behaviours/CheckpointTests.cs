using DigitRun.Game.Tests.Player;

namespace DigitRun.Game.Tests.Behaviours;

[Collection("Game")]
public sealed class CheckpointTests
{
    private static readonly string[] s_level =
    {
        GameSceneRun.Number(1, 6f),
        GameSceneRun.Number(2, 10f),
        """{ "kind": "marker", "name": "Half", "position": [0, 0, 16], "behaviours": [ { "kind": "checkpoint" } ] }""",
        GameSceneRun.Number(1, 24f),
        GameSceneRun.Finish(36f),
    };

    [Theory]
    [InlineData(false, true)]  // a fall: the level starts again from the checkpoint with the number it had
    [InlineData(true, false)]  // a failed attempt forgets it: the next one starts at the start
    public void The_level_starts_again_from_the_last_checkpoint_reached_in_this_attempt(bool failFirst, bool fromCheckpoint)
    {
        using var run = new GameSceneRun(s_level);
        run.Host.Loop.InputSource = new AutoPilotInput(run.Host.Input);
        run.Host.RunUntil(() => CheckpointState.Has, 60 * 20, "the checkpoint");
        Assert.Equal(5, CheckpointState.Value); // 2 + 1 + 2 taken before it
        float at = CheckpointState.Distance;
        Assert.InRange(at, 15f, 17.5f);

        run.Host.Loop.InputSource = run.Host.Input; // hands off: the number waits where it starts
        if (failFirst) EventManager.DoFireOnLevelFailed();
        SceneManager.LoadScene(SceneManager.ActiveScene.buildIndex); // what a fall does
        run.Host.Step(10);

        if (fromCheckpoint)
        {
            Assert.Equal(at, GameSceneRun.Follower.distance, 2);
            Assert.Equal(5, GameSceneRun.Player.currentValue);
        }
        else
        {
            Assert.False(CheckpointState.Has);
            Assert.InRange(GameSceneRun.Follower.distance, 0f, 1f);
            Assert.Equal(GlobalPrefs.CurrentPlayerLevel, GameSceneRun.Player.currentValue);
        }
    }
}
