using DigitRun.Game.Tests.Player;

namespace DigitRun.Game.Tests.Invariants;

/// <summary>
/// A bot-played run of a shipped level allocates nothing on the managed heap on any frame from its
/// start to the finish line but the loads: merges (digit rows, the absorbed number switched off, particles,
/// punch tweens) included. A frame that loads a scene or builds the level is the only one left out; at the
/// finish line the plates, the countdown and the next level's load begin, and the measure ends there.
/// </summary>
[Collection("Game")]
public sealed class SteadyFrameAllocationTests
{
    private const int WarmUpFrames = 60;
    private const int RunFrames = 3600;

    // Between them these levels hold every kind of track object the shipped lists use: walls, magnets, offers,
    // pads, surprise boxes, camera drops, raised exits, saws, swings, spinners, grids, relays, boxes, checkpoints.
    [Theory]
    [InlineData(false, 1)]
    [InlineData(false, 3)]
    [InlineData(false, 4)]
    [InlineData(false, 5)]
    [InlineData(false, 8)]
    [InlineData(false, 9)]
    [InlineData(false, 11)]
    [InlineData(false, 12)]
    [InlineData(true, 6)]
    [InlineData(true, 19)]
    public void Every_frame_but_a_load_allocates_nothing(bool hard, int level)
    {
        using var run = new GameSceneRun(objects: null, seed: 1, boot: false);
        Log.Enabled = false;
        GlobalPrefs.CurrentLevel = level - 1;
        RemoteConfig.enable_hard_levels = hard;
        string name = $"{(hard ? "hard" : "easy")} level {level}";
        run.Host.Loop.InputSource = new AutoPilotInput(run.Host.Input);
        int merges = 0, finishes = 0, loads = 0;
        EventManager.OnUpdateDigitPlayer += _ => merges++;
        EventManager.OnFinishLineReached += () => finishes++;
        EventManager.OnPreLoadGame += () => loads++;
        run.Boot();

        // A whole first run to the finish fills what fills once per process (outlined materials, pools,
        // first-use statics); then the level is played again and measured from its start.
        run.Host.RunUntil(() => finishes > 0, RunFrames, "the finish");
        EventManager.DoFireResetLevel();
        run.Host.Step(WarmUpFrames);
        merges = finishes = 0;

        long bytes = 0, firstBytes = 0;
        int measured = 0, allocatingFrames = 0, firstAllocating = -1;
        for (int f = 0; f < RunFrames && finishes == 0; f++)
        {
            int loadsBefore = loads;
            var scene = SceneManager.ActiveScene;
            long start = GC.GetAllocatedBytesForCurrentThread();
            run.Host.Step();
            long frameBytes = GC.GetAllocatedBytesForCurrentThread() - start;
            if (loads != loadsBefore || !ReferenceEquals(scene, SceneManager.ActiveScene)) continue;
            measured++;
            bytes += frameBytes;
            if (frameBytes == 0) continue;
            allocatingFrames++;
            if (firstAllocating < 0) (firstAllocating, firstBytes) = (f, frameBytes);
        }

        // The measured run must be a real one: merges along the way, the finish reached unbroken.
        Assert.True(merges >= 3, $"{name}: only {merges} merges: the bot did not play the level");
        Assert.True(finishes == 1, $"{name}: the finish was not reached in {RunFrames} frames");
        Assert.False(PlayerController.Instance!._isBroken, $"{name}: the bot broke its number");
        Assert.True(bytes == 0, $"{name}: {bytes} B allocated over {allocatingFrames} of {measured} frames, the first at frame {firstAllocating} with {firstBytes} B");
    }
}
