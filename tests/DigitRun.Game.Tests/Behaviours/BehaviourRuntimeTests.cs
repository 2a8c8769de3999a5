/*
 * Exercises scene behaviours one at a time in a headless game and checks the transforms, active
 * flags and counters they leave behind. The constructor boots an empty scene, and xUnit builds a
 * new instance for each test case, so each case starts on its own host and Dispose ends it. Most
 * tests add an entity, set the behaviour's fields, advance the host by seconds or by one step, and
 * then assert. The relay, grid, facing and game event tests call the code directly and need no
 * frames. Tolerances in the stepped tests leave room for where the last frame lands.
 */
using System.Numerics;
using System.Reflection;
using Morvane.Events;

namespace DigitRun.Game.Tests.Behaviours;

/// <summary>
/// Classes in the same xUnit collection do not run in parallel with each other. These tests need
/// that because they touch static state such as Time.timeScale, GameEvents and RandomSource.
/// </summary>
[Collection("Game")]
public sealed class BehaviourRuntimeTests : IDisposable
{
    private readonly HeadlessHost _host = new(frameDelta: 0.01f);

    public BehaviourRuntimeTests() => _host.Boot(SceneFixture.Empty());

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(0.5f, 45f)]
    [InlineData(2f, 180f)]
    [InlineData(5f, 90f)] // 450 wraps to 90
    public void Spin_has_turned_its_rate_times_the_elapsed_game_time(float seconds, float degrees)
    {
        var spin = new Entity("Spinner").AddComponent<Spin>();
        spin.degreesPerSecond = 90f;
        _host.StepSeconds(seconds);
        // At 90 degrees per second, 2 s gives 180 degrees about the Y axis. A quaternion and its
        // negative are the same rotation, and a spin accumulated to 450 degrees can end up with
        // the opposite sign from 90, hence the absolute value of the dot product. The 0.9995 limit
        // allows an error of about 3.6 degrees, or four frames of turning.
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);
        Assert.True(MathF.Abs(Quaternion.Dot(expected, spin.transform.localRotation)) > 0.9995f, $"at {seconds}s: {spin.transform.localRotation}");
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0.5f, 0f, 1f)]   // a quarter of the period: all the way out
    [InlineData(1.5f, 0f, -1f)]  // three quarters: all the way back
    [InlineData(2f, 0f, 0f)]
    [InlineData(0.5f, 0.5f, -1f)] // half a cycle out of step swings the other way
    public void Swing_ping_pongs_with_its_period_and_phase(float seconds, float phase, float amount)
    {
        var swing = new Entity("Swinger").AddComponent<Swing>();
        swing.degrees = 0f;
        swing.offset = new Vector3(2f, 0f, 0f);
        swing.period = 2f;
        swing.phase = phase;
        _host.StepSeconds(seconds);
        // Amount takes the time as an argument, so it can be checked to three decimals. Half a
        // second of a 2 s period is a quarter cycle, and a phase of 0.5 moves that to three
        // quarters, giving -1. The position comes from stepped frames, so it gets 0.05 units of
        // slack around the amount times the offset of 2.
        Assert.Equal(amount, swing.Amount(seconds), 3);
        Assert.InRange(swing.transform.localPosition.X, amount * 2f - 0.05f, amount * 2f + 0.05f);
    }

    [Theory]
    [InlineData(false, 0.5f, 1.9f, 2.1f)] // game time at half speed: 1 s of delay takes 2 s
    [InlineData(true, 0.5f, 0.9f, 1.1f)]  // real time ignores the slow-down
    [InlineData(false, 1f, 0.9f, 1.1f)]
    public void A_delayed_step_runs_after_its_delay_on_its_clock(bool realTime, float timeScale, float notYet, float done)
    {
        var level = new Entity("Level");
        var target = new Entity("Target", level.transform);
        var host = new Entity("Host", level.transform).AddComponent<DelayedActions>();
        host.realTime = realTime;
        host.delays.Add(1f);
        // An action without a target acts on the entity that holds the list. The host therefore
        // switches itself off first, and the second step must still run after that.
        host.actions.Add(new BehaviourAction { type = BehaviourActionType.Deactivate });
        // Both delays count from the same start: the two steps are due at 1 s, not at 1 s and 2 s,
        // or the target would still be active at the final check.
        host.delays.Add(1f);
        host.actions.Add(new BehaviourAction { type = BehaviourActionType.Deactivate, target = "Target" });
        Time.timeScale = timeScale;
        _host.StepSeconds(notYet);
        Assert.True(target.activeSelf);
        // Steps only the remainder, so the total is the done time. At half speed, 1.9 s of host
        // time is 0.95 s of game time, and 2.1 s is 1.05 s, one on each side of the delay.
        _host.StepSeconds(done - notYet);
        Assert.False(target.activeSelf);
        Assert.False(host.entity.activeSelf);
    }

    [Fact]
    public void A_timer_fires_once_when_it_runs_out()
    {
        var level = new Entity("Level");
        var timer = new Entity("Timer", level.transform).AddComponent<CountdownTimer>();
        timer.seconds = 0.5f;
        var counter = new Entity("Counter", level.transform);
        // With a duration of zero the whole move is applied at once, so the counter's Y position
        // equals the number of times the timer has fired.
        timer.actions.Add(new BehaviourAction { type = BehaviourActionType.MoveBy, target = "Counter", offset = Vector3.UnitY, duration = 0f });
        _host.StepSeconds(0.45f);
        Assert.False(timer.Fired);
        _host.StepSeconds(2f);
        Assert.True(timer.Fired);
        Assert.Equal(1f, counter.transform.localPosition.Y, 3); // moved once, not every frame
    }

    [Theory]
    [InlineData("Player", false, "Player", true, 1)]
    [InlineData("Player", false, "Enemy", true, 0)]    // wrong tag
    [InlineData("Player", true, "Player", true, 0)]    // waits for the exit
    [InlineData("", false, "Enemy", true, 1)]          // any body
    [InlineData("Player", false, "Player", false, 2)]  // fires every time when not once
    public void A_relay_fires_on_the_right_contacts_only(string filter, bool onExit, string tag, bool once, int fired)
    {
        var relay = new Entity("Relay").AddComponent<TriggerRelay>();
        relay.tagFilter = filter;
        relay.onExit = onExit;
        relay.once = once;
        var other = new Entity("Body") { tag = tag }.AddComponent<BoxCollider>();
        // The handler is not public, so reflection calls it without a physics contact. Renaming it
        // still compiles, but the lookup then returns null and the test fails at Invoke.
        var enter = typeof(TriggerRelay).GetMethod("OnTriggerEnter", BindingFlags.Instance | BindingFlags.NonPublic)!;
        enter.Invoke(relay, new object[] { other });
        // The second contact tells the once setting apart: the count stays at 1 with it and
        // reaches 2 without it. The exit handler is not called, so a relay waiting for an exit
        // stays at 0.
        enter.Invoke(relay, new object[] { other });
        Assert.Equal(fired, relay.Fired);
    }

    [Fact]
    public void A_cycle_of_game_events_is_cut_after_one_pass_with_one_warning()
    {
        int a = 0, b = 0;
        GameEvents.Listen("a", () => { a++; GameEvents.Raise("b"); });
        GameEvents.Listen("b", () => { b++; GameEvents.Raise("a"); });
        // Each outer raise runs a, then b, and b's raise of a is cut because a is still being
        // raised. Two outer raises thus give two runs of each listener and two cuts, but the
        // warning is logged just once.
        GameEvents.Raise("a");
        GameEvents.Raise("a");
        Assert.Equal((2, 2), (a, b));
        Assert.Equal(2, GameEvents.CutCycles);
        Assert.Single(_host.LogSink.Messages(LogLevel.Warning), m => m.Contains("game event \"a\"", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(1, 1, 0, 0, 0f, 0f)]
    [InlineData(2, 3, 0, 0, -1.5f, 0f)]  // columns centred on the object
    [InlineData(2, 3, 1, 2, 1.5f, 2f)]
    [InlineData(4, 2, 3, 1, 0.75f, 6f)]
    public void A_grid_lays_its_template_in_rows_and_columns_with_spacing(int rows, int columns, int row, int column, float x, float z)
    {
        var spacing = new Vector2(1.5f, 2f);
        var grid = new Entity("Grid").AddComponent<GridGenerator>();
        grid.rows = rows;
        grid.columns = columns;
        grid.spacing = spacing;
        grid.template = new Template("Cell", root => _ = new Entity("Inside", root.transform));
        grid.Generate();
        grid.Generate(); // once only
        Assert.Equal(rows * columns, grid.transform.childCount);
        // Cells are created row by row, so row 3, column 1 of a two-column grid is child 7. Its x
        // is (1 - 0.5) * 1.5 = 0.75 and its z is 3 * 2 = 6; rows start at zero and are not
        // centred.
        var cell = grid.transform.GetChild(row * columns + column);
        Assert.Equal(new Vector3(x, 0f, z), cell.localPosition);
        Assert.Equal("Inside", cell.GetChild(0).name);
    }

    [Theory]
    [InlineData(0f, 0f, 5f, true, 0f)]
    [InlineData(0f, 3f, -5f, true, 180f)]   // behind and above: upright, turned round
    [InlineData(4f, 0f, 0f, true, 90f)]
    [InlineData(-4f, 0f, 0f, true, -90f)]
    public void Face_turns_the_objects_forward_towards_the_target(float x, float y, float z, bool yawOnly, float yaw)
    {
        var rotation = FaceTarget.FacingRotation(Vector3.Zero, new Vector3(x, y, z), yawOnly)!.Value;
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        Assert.Equal(0f, forward.Y, 3);
        // Comparing directions instead of angles means that 180 and -180 degrees count as the same
        // answer.
        Assert.Equal(VectorHelpers.Yawed(Vector3.UnitZ, yaw).X, forward.X, 3);
        Assert.Equal(VectorHelpers.Yawed(Vector3.UnitZ, yaw).Z, forward.Z, 3);
        // A target at the object's own position gives no direction, so the result is null and
        // callers must handle it.
        Assert.Null(FaceTarget.FacingRotation(Vector3.One, Vector3.One, yawOnly));
    }

    [Fact]
    public void Face_tilts_towards_a_target_above_when_not_upright()
    {
        var rotation = FaceTarget.FacingRotation(Vector3.Zero, new Vector3(0f, 3f, 3f), yawOnly: false)!.Value;
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        Assert.Equal(Vector3.Normalize(new Vector3(0f, 1f, 1f)).Y, forward.Y, 3);
    }

    [Fact]
    public void A_random_pick_is_the_same_for_a_seed_and_varies_across_seeds()
    {
        // Builds a fresh level for the seed, lets the picker choose during one step and returns
        // the chosen index. The seed has to be set before that step, and the level is destroyed at
        // the end so its entities do not pile up across the 24 runs.
        int PickWith(int seed)
        {
            RandomSource.SetSeed(seed);
            var level = new Entity("Level");
            var names = new[] { "A", "B", "C", "D" };
            foreach (var n in names) _ = new Entity(n, level.transform);
            var picker = new Entity("Picker", level.transform).AddComponent<RandomPicker>();
            picker.targets.AddRange(names);
            _host.Step();
            Assert.Equal(1, names.Count(n => BehaviourLookup.Find(level.transform, n)!.activeSelf)); // one shown, the rest hidden
            Assert.True(BehaviourLookup.Find(level.transform, names[picker.Picked])!.activeSelf);
            Entity.DestroyImmediate(level);
            return picker.Picked;
        }
        var first = Enumerable.Range(0, 12).Select(PickWith).ToArray();
        var again = Enumerable.Range(0, 12).Select(PickWith).ToArray();
        Assert.Equal(first, again);
        Assert.True(first.Distinct().Count() > 1, "every seed picked the same object");
    }
}
