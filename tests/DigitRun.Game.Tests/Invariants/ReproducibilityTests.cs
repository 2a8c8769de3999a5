/*
 * Plays one made-up level twice with the same seed and the bot as input, then compares the
 * results. Run hashes value changes, break events and the per-frame positions of the player, the
 * camera and the player's rigidbodies, so a drift in any of them shows.
 */
using System.Numerics;
using static DigitRun.Game.Tests.Player.GameSceneRun;
using DigitRun.Game.Tests.Player;

namespace DigitRun.Game.Tests.Invariants;

[Collection("Game")]
public sealed class ReproducibilityTests
{
    // Merges, a magnet pull, and a break whose fragments fly and land: everything a run can hold.
    private static readonly string[] s_level =
    [
        Number(1, 3f), Number(2, 6f, x: 1.4f), Number(5, 6f, x: -1.4f),
        """{ "kind": "magnet", "position": [0, 0, 9] }""", Number(1, 12f, x: 1.5f), Number(1, 13f, x: -1.5f),
        Number(90, 18f, x: -1.4f), Number(90, 18f), Number(90, 18f, x: 1.4f),
    ];

    /// <summary>
    /// HashCode is seeded per process, so hashes compare only within one test run. Booting is
    /// delayed until the input source and handlers are attached, so that events fired during boot
    /// are hashed too.
    /// </summary>
    private static (long Hash, int Events, int Frames) Run(int seed)
    {
        using var run = new GameSceneRun(s_level, seed, boot: false);
        run.Host.Loop.InputSource = new AutoPilotInput(run.Host.Input);
        var hash = new HashCode();
        int events = 0;
        EventManager.OnUpdateDigitPlayer += v => { hash.Add(v); events++; };
        EventManager.OnExplodeBrokenNumber += p => { hash.Add(p); events++; };
        run.Boot();
        int frames = 0;
        for (; frames < 900 && PlayerController.Instance is { } p && p.IsAlive; frames++)
        {
            run.Host.Step();
            hash.Add(p.transform.position);
            hash.Add(Camera.main!.transform.position);
            foreach (var body in p.GetComponentsInChildren<Rigidbody>()) hash.Add(body.transform.position);
        }
        return (hash.ToHashCode(), events, frames);
    }

    [Fact]
    public void The_same_seed_and_input_give_the_same_run_twice()
    {
        var first = Run(7);
        var second = Run(7);
        // Two runs in which nothing happened would also match, so a minimum of events is required
        // first.
        Assert.True(first.Events >= 4, $"only {first.Events} events: the run should merge and break");
        Assert.Equal(first, second);
    }
}
