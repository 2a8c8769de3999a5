using DigitRun.Game.Tests.Player;

namespace DigitRun.Game.Tests.Invariants;

/// <summary>
/// A bot-played arena level allocates nothing on any frame from its start until the countdown begins: the gate (both
/// numbers dissolving into their crowds), the spread, the growth, the charge, the meetings and the cheer. The
/// crowds are pooled with the level, so the gate only shows them. A first fight fills what fills once per process
/// (tween pools, first-use statics); the level is then played again and measured.
/// </summary>
[Collection("Game")]
public sealed class FightFrameAllocationTests
{
    private const int WarmUpFrames = 60;
    private const int RunFrames = 60 * 60;

    [Fact]
    public void Every_frame_of_an_arena_level_up_to_the_countdown_allocates_nothing()
    {
        using var run = new GameSceneRun(objects: null, seed: 1, boot: false);
        Log.Enabled = false;
        run.Host.Loop.InputSource = new AutoPilotInput(run.Host.Input);
        RemoteConfig.arena_start_level = 1;
        RemoteConfig.arena_level_interval = 0;
        int countdowns = 0, loads = 0, meetings = 0;
        EventManager.OnDecreasingNumber += () => countdowns++;
        EventManager.OnPreLoadGame += () => loads++;
        run.Boot();
        Assert.True(NmLevelData.Ins!.isArena);

        run.Host.RunUntil(() => countdowns > 0, RunFrames, "the first fight's countdown");
        EventManager.DoFireResetLevel();
        run.Host.Step(WarmUpFrames);
        Assert.True(NmLevelData.Ins!.isArena, "the replayed level is an arena again");
        countdowns = 0;

        var p = PlayerController.Instance!.arenaMode!;
        var b = ArenaMode.BossSide!;
        int bossBefore = -1;
        long bytes = 0;
        int measured = 0, fightFrames = 0;
        var allocating = new List<string>();
        for (int f = 0; f < RunFrames && countdowns == 0; f++)
        {
            int loadsBefore = loads;
            var scene = SceneManager.ActiveScene;
            bool wasActivated = p.activated;
            bossBefore = b.ones.Count;
            long start = GC.GetAllocatedBytesForCurrentThread();
            run.Host.Step();
            long frameBytes = GC.GetAllocatedBytesForCurrentThread() - start;
            // The frame that starts the level-end countdown belongs to the countdown, not to the fight.
            if (loads != loadsBefore || !ReferenceEquals(scene, SceneManager.ActiveScene) || countdowns > 0) continue;
            measured++;
            if (p.activated) fightFrames++;
            if (b.ones.Count < bossBefore) meetings += bossBefore - b.ones.Count;
            if (frameBytes == 0) continue;
            bytes += frameBytes;
            if (allocating.Count < 12)
            {
                string phase = !p.activated ? "run" : !wasActivated ? "gate" : !p.charging && !b.charging ? "spread/grow" : b.ones.Count < bossBefore ? "meeting" : "charge/cheer";
                allocating.Add($"frame {f} ({phase}): {frameBytes} B");
            }
        }

        // The measured fight must be a real one: the gate taken, figures meeting, the countdown reached.
        Assert.Equal(1, countdowns);
        Assert.True(fightFrames > 200, $"only {fightFrames} frames of fight");
        Assert.True(meetings >= 5, $"only {meetings} meetings");
        Assert.True(bytes == 0, $"{bytes} bytes over {measured} frames: {string.Join("; ", allocating)}");
    }
}
