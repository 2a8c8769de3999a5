/*
 * Checks when routines are stepped, which clock their waits follow and what ends them. A scenario
 * row sets up an owner component and its routines, may set an action to run between frames, and
 * then four frames are stepped while the routines write to the trace. The joined trace must equal
 * the row's text, so order, frame number and missing entries are all checked at once. A second
 * test runs a thousand routines and measures their allocations per frame.
 */
using System.Collections;

namespace DigitRun.Engine.Tests.Entities;

/// <summary>
/// Routines over four frames of a quarter second each (exact in binary, so a 0.5 s wait ends on its second
/// counted frame). Every row writes "frame:what" to a trace; waits are yielded on a routine's first step, frame 0
/// when it is started before the first frame.
/// </summary>
[Collection("Engine")]
public sealed class RoutineTests : IDisposable
{
    private const float Frame = 0.25f;
    private const int Level = 0;
    private const int Other = 1;
    private readonly HeadlessHost _host = new(frameDelta: Frame);
    private readonly List<string> _trace = new();

    /// <summary>
    /// Two empty scenes are registered so that a row can load the other one or reload this one.
    /// Booting comes before any owner is created, so owners belong to the Level scene.
    /// </summary>
    public RoutineTests()
    {
        SceneManager.Register(Level, "Level", _ => { });
        SceneManager.Register(Other, "Other", _ => { });
        _host.Boot(Level);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The frame count moves on once a frame is done, so a note written between frames carries the
    /// number of the frame about to run.
    /// </summary>
    private void Note(string what) => _trace.Add(Time.frameCount + ":" + what);

    private static Hook Owner(string name = "owner") => new Entity(name).AddComponent<Hook>();

    private IEnumerator EveryFrame(string what)
    {
        while (true)
        {
            Note(what);
            yield return null;
        }
    }

    /// <summary>
    /// Yields the wait as its first step, so the wait begins in the frame of that step, not at
    /// StartRoutine. Started before frame 0, a 0.5 s wait counts frames 1 and 2 and notes in frame
    /// 2.
    /// </summary>
    private IEnumerator After(object wait, string what)
    {
        yield return wait;
        Note(what);
    }

    /// <summary>
    /// The loop never ends by itself, so the finally block can only run when the routine is stopped
    /// from outside.
    /// </summary>
    private IEnumerator WithFinally(string what)
    {
        try
        {
            while (true)
            {
                Note(what);
                yield return null;
            }
        }
        finally
        {
            Note("finally");
        }
    }

    /// <summary>
    /// Completes one step and throws in the second, so the failure falls in frame 1 after a normal
    /// start.
    /// </summary>
    private IEnumerator Throwing()
    {
        Note("a");
        yield return null;
        throw new InvalidOperationException("broken routine");
    }

    /// <summary>A routine written as a class: ticks a given number of times, then reports its end.</summary>
    private sealed class Ticker(RoutineTests test, int ticks) : Routine
    {
        private int _left = ticks;

        /// <summary>
        /// Returning true reports the end. With 3 ticks the counter goes 2, 1, 0, so the third step
        /// is the last and the routine no longer runs in frame 3.
        /// </summary>
        protected internal override bool Step()
        {
            test.Note("tick");
            return --_left == 0;
        }
    }

    /// <summary>A routine class that never ends and does nothing: the bare cost of a step.</summary>
    private sealed class Spinner : Routine
    {
        protected internal override bool Step() => false;
    }

    [Theory]
    [InlineData("real and game time at full scale", "2:game 2:real")]
    [InlineData("real time goes on under time scale 0.001, game time stands", "2:real")]
    [InlineData("stepped between Update and the tweens", "0:update 0:routine 0:tween 1:update 1:routine 2:update 2:routine 3:update 3:routine")]
    [InlineData("started in Update, joins on the next frame", "2:joined 3:joined")]
    [InlineData("started by a routine, joins on the next frame", "0:outer 1:inner 2:inner 3:inner")]
    [InlineData("a routine subclass runs until its step reports the end", "0:tick 1:tick 2:tick")]
    [InlineData("waits until a predicate holds", "2:until")]
    [InlineData("waits for another routine", "2:inner 2:outer")]
    [InlineData("stopped by its owner, runs its finally", "0:step 1:step 2:finally")]
    [InlineData("stopped when its component is disabled, and not resumed", "0:step 1:step")]
    [InlineData("stopped when its entity is deactivated", "0:step 1:step")]
    [InlineData("stopped when its entity is destroyed at the end of the frame", "0:step 1:step")]
    [InlineData("stopped when its scene unloads", "0:step 1:step")]
    [InlineData("a reload's tween kill leaves a surviving owner's routine running", "0:step 1:step 2:step 2:real 3:step")]
    [InlineData("refused on a disabled component, with a warning", "warned")]
    [InlineData("a throwing routine is logged and ended, the others go on", "0:a 0:b 1:b 2:b 3:b logged")]
    public void Routines_step_after_update_on_their_clock_and_end_with_their_owner(string scenario, string expected)
    {
        Hook owner = Owner();
        // Kept only by rows whose routine must be over at the end; it stays null where the routine
        // is meant to go on or the trace alone decides.
        Routine? routine = null;
        // Runs between frames: after frame n (n = -1 before the first), before frame n + 1.
        Action<int> between = _ => { };
        switch (scenario)
        {
            case "real and game time at full scale":
            case "real time goes on under time scale 0.001, game time stands":
                // At this scale four frames add only 0.001 s of game time, so the game wait cannot
                // finish, while the real wait still ends in frame 2.
                if (scenario.Contains("0.001", StringComparison.Ordinal)) Time.timeScale = 0.001f;
                owner.StartRoutine(After(new WaitForGameSeconds(0.5f), "game"));
                owner.StartRoutine(After(new WaitForRealSeconds(0.5f), "real"));
                break;
            case "stepped between Update and the tweens":
                owner.onUpdate = _ => Note("update");
                owner.StartRoutine(EveryFrame("routine"));
                // A zero delay lets the tween fire in frame 0, where its note has to come after
                // those of Update and the routine.
                TweenEngine.DelayedCall(0f, () => Note("tween"), ignoreTimeScale: true);
                break;
            case "started in Update, joins on the next frame":
                owner.onUpdate = h =>
                {
                    if (Time.frameCount == 1) h.StartRoutine(EveryFrame("joined"));
                };
                break;
            case "started by a routine, joins on the next frame":
                owner.StartRoutine(StartsInner(owner));
                break;
            case "a routine subclass runs until its step reports the end":
                routine = owner.StartRoutine(new Ticker(this, 3));
                break;
            case "waits until a predicate holds":
                bool flag = false;
                owner.StartRoutine(After(new WaitUntil(() => flag), "until"));
                // Set after frame 1, so the predicate first holds when the routine is stepped in
                // frame 2; the |= keeps the flag true afterwards.
                between = n => flag |= n == 1;
                break;
            case "waits for another routine":
                var inner = owner.StartRoutine(After(new WaitForGameSeconds(0.5f), "inner"));
                // Started after the inner routine and noted after it, yet in the same frame:
                // waiting on a routine costs no extra frame here.
                owner.StartRoutine(After(inner, "outer"));
                break;
            case "stopped by its owner, runs its finally":
                routine = owner.StartRoutine(WithFinally("step"));
                between = n =>
                {
                    // Frame 1 is done and the counter already stands at 2, which is why the trace
                    // reads "2:finally" with no step in frame 2.
                    if (n == 1) owner.StopRoutine(routine);
                };
                break;
            case "stopped when its component is disabled, and not resumed":
                routine = owner.StartRoutine(EveryFrame("step"));
                between = n =>
                {
                    if (n != 1) return;
                    owner.enabled = false;
                    // Switching back on at once shows that the routine was really ended, not
                    // paused: no step appears in frames 2 and 3.
                    owner.enabled = true;
                };
                break;
            case "stopped when its entity is deactivated":
                var parent = new Entity("parent");
                // The owner sits under a parent so that the routine is ended by an ancestor going
                // inactive, with the owner's own active flag untouched.
                owner.transform.SetParent(parent.transform);
                routine = owner.StartRoutine(EveryFrame("step"));
                between = n =>
                {
                    if (n != 1) return;
                    parent.SetActive(false);
                    parent.SetActive(true);
                };
                break;
            case "stopped when its entity is destroyed at the end of the frame":
                routine = owner.StartRoutine(EveryFrame("step"));
                between = n =>
                {
                    // Requested after frame 0 but carried out at the end of frame 1, so the
                    // routine still gets its step in frame 1.
                    if (n == 0) Entity.Destroy(owner.entity);
                };
                break;
            case "stopped when its scene unloads":
                routine = owner.StartRoutine(EveryFrame("step"));
                between = n =>
                {
                    // The load is deferred in the same way, so frame 1 still steps the routine
                    // before the old scene goes.
                    if (n == 0) SceneManager.LoadScene(Other);
                };
                break;
            case "a reload's tween kill leaves a surviving owner's routine running":
                SceneManager.DontDestroyOnLoad(owner.entity);
                owner.StartRoutine(EveryFrame("step"));
                owner.StartRoutine(After(new WaitForRealSeconds(0.5f), "real"));
                TweenEngine.DelayedCall(0.5f, () => Note("tween"), ignoreTimeScale: true);
                between = n =>
                {
                    if (n != 0) return;
                    // The delayed tween would note in frame 2 if it survived, or at once if
                    // killing completed it. Its absence from the trace shows the kill worked,
                    // while both routines of the surviving owner carry on.
                    TweenEngine.KillAll(complete: false);
                    SceneManager.LoadScene(Level);
                };
                break;
            case "refused on a disabled component, with a warning":
                owner.enabled = false;
                // Even when refused, the call returns a routine object, one that reports it is not
                // running; callers need no null check.
                routine = owner.StartRoutine(EveryFrame("step"));
                if (!routine.IsRunning && _host.LogSink.Messages(LogLevel.Warning).Any(m => m.Contains("StartRoutine", StringComparison.Ordinal))) _trace.Add("warned");
                // Enabled again before the frames run: a refused routine must not start late, so
                // the trace holds nothing but "warned".
                owner.enabled = true;
                break;
            case "a throwing routine is logged and ended, the others go on":
                owner.StartRoutine(Throwing());
                owner.StartRoutine(EveryFrame("b"));
                break;
            default:
                throw new ArgumentException("unknown scenario " + scenario);
        }

        for (int n = 0; n < 4; n++)
        {
            // Called with -1 before the first frame and with 2 before the last; nothing runs after
            // frame 3.
            between(n - 1);
            _host.Step();
        }

        if (_host.LogSink.Messages(LogLevel.Error).Any(m => m.Contains("broken routine", StringComparison.Ordinal))) _trace.Add("logged");
        Assert.Equal(expected, string.Join(" ", _trace));
        // Every row that keeps its routine has it ended, stopped or refused by now.
        if (routine != null) Assert.False(routine.IsRunning);
    }

    /// <summary>
    /// Ends in its first step, while the inner routine it started goes on from frame 1, since it
    /// belongs to the owner and not to the routine that started it.
    /// </summary>
    private IEnumerator StartsInner(Hook owner)
    {
        Note("outer");
        owner.StartRoutine(EveryFrame("inner"));
        yield break;
    }

    [Fact]
    public void A_thousand_running_routines_allocate_nothing_per_frame_after_warm_up()
    {
        // The wait objects are created once and yielded again and again; a new one for each yield
        // would itself allocate and spoil the measurement.
        var game = new WaitForGameSeconds(0.1f);
        var real = new WaitForRealSeconds(0.05f);
        int frames = 0;
        // True on every fourth count, so during the ten measured frames the predicate holds at 4
        // and 8 and is otherwise polled without success.
        var until = new WaitUntil(() => (frames & 3) == 0);
        IEnumerator Looping(int kind)
        {
            while (true)
            {
                switch (kind)
                {
                    case 0: yield return null; break;
                    case 1: yield return game; break;
                    case 2: yield return real; break;
                    default: yield return until; break;
                }
            }
        }
        for (int i = 0; i < 1000; i++)
        {
            var owner = Owner("owner" + i);
            // Every fifth owner gets a routine class and the rest get one of four iterator kinds,
            // which makes 200 routines of each sort.
            if (i % 5 == 4) owner.StartRoutine(new Spinner());
            else owner.StartRoutine(Looping(i % 5));
        }
        _host.Step(10);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++)
        {
            frames++;
            _host.Step();
        }
        // Read before the asserts, so that whatever they allocate is not counted.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Guards the result below: routines that had ended early would also allocate nothing.
        Assert.Equal(1000, RoutineRunner.RunningCount);
        Assert.Equal(0L, allocated);
    }
}
