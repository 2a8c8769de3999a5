using DigitRun.Game.Tests.Player;

namespace DigitRun.Game.Tests.Invariants;

/// <summary>The start screen at rest: the overlay with its swaying hand, cards and balance allocates nothing per frame.</summary>
[Collection("Game")]
public sealed class HudAllocationTests
{
    [Fact]
    public void The_start_screen_at_rest_allocates_nothing_per_frame()
    {
        using var run = new GameSceneRun(objects: [], boot: false);
        Log.Enabled = false;
        run.Boot();
        run.Host.Step(120);
        Assert.True(SceneManager.FindObjectOfType<UiManager>()!.hand!.activeInHierarchy, "the hint is on screen");

        long start = GC.GetAllocatedBytesForCurrentThread();
        run.Host.Step(300);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - start);
    }
}
