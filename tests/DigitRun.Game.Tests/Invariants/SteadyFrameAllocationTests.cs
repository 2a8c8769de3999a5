using DigitRun.Game.Tests.Player;

namespace DigitRun.Game.Tests.Invariants;

/// <summary>
/// A bot-played run of the shipped first level: a frame in which nothing happens to the player's number
/// allocates nothing on the managed heap. Merges build new digit rows and the finish line saves the speed,
/// so the frames of those events are left out.
/// </summary>
[Collection("Game")]
public sealed class SteadyFrameAllocationTests
{
    private const int WarmUpFrames = 60;
    private const int RunFrames = 2400;

    [Fact]
    public void Frames_without_a_merge_or_the_finish_allocate_nothing()
    {
        using var run = new GameSceneRun(objects: null, seed: 1, boot: false);
        Log.Enabled = false;
        run.Host.Loop.InputSource = new AutoPilotInput(run.Host.Input);
        int merges = 0, finishes = 0;
        EventManager.OnUpdateDigitPlayer += _ => merges++;
        EventManager.OnFinishLineReached += () => finishes++;
        run.Boot();

        // A whole first run to the finish fills what fills once per process (outlined materials, pools,
        // first-use statics); then the level is played again and measured from its start to the finish line,
        // where the plates, the countdown and the next level's load begin.
        run.Host.RunUntil(() => finishes > 0, RunFrames, "the finish");
        EventManager.DoFireResetLevel();
        run.Host.Step(WarmUpFrames);
        merges = finishes = 0;

        long steadyBytes = 0;
        int steadyFrames = 0, allocatingFrames = 0;
        for (int f = 0; f < RunFrames && finishes == 0; f++)
        {
            int events = merges + finishes;
            long start = GC.GetAllocatedBytesForCurrentThread();
            run.Host.Step();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - start;
            if (merges + finishes != events) continue;
            steadyFrames++;
            steadyBytes += bytes;
            if (bytes > 0) allocatingFrames++;
        }

        // The measured run must be a real one: merges along the way, the finish reached unbroken.
        Assert.True(merges >= 3, $"only {merges} merges: the bot did not play the level");
        Assert.Equal(1, finishes);
        Assert.False(PlayerController.Instance!._isBroken, "the bot broke its number");
        Assert.True(steadyBytes == 0, $"{steadyBytes} bytes allocated over {allocatingFrames} of {steadyFrames} steady frames");
    }
}
