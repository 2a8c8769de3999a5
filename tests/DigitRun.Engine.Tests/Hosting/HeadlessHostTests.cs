/*
 * Checks that the headless host makes a run repeatable and drives work from its own frame loop.
 * Entities that wander by random steps and pointer input are run twice with one seed and once with
 * another, and their final positions are compared as text. The other tests step a host by hand to
 * see when posted work runs and how far the clock moves.
 */
using System.Numerics;

namespace DigitRun.Engine.Tests.Hosting;

// The type, not the namespace of the same name beside this one.
using Input = DigitRun.Engine.Input.Input;

[Collection("Engine")]
public sealed class HeadlessHostTests
{
    private sealed class Wanderer : Component
    {
        protected internal override void Update()
        {
            var step = new Vector3(RandomSource.Range(-1f, 1f), 0, RandomSource.Range(0f, 1f)) * Time.deltaTime;
            // At x 900 this adds (900 - 540) * 0.001 = 0.36 per frame, so input shows in the final
            // positions as well as the seed.
            if (Input.pointerHeld) step.X += (Input.pointerPosition.X - 540f) * 0.001f;
            transform.localPosition += step;
        }
    }

    private static string Run(int seed)
    {
        using var host = new HeadlessHost(seed);
        var entities = Enumerable.Range(0, 20).Select(i => new Entity("w" + i)).ToList();
        foreach (var e in entities) e.AddComponent<Wanderer>();
        host.Step(30);
        host.Input.PointerDown(new Vector2(900, 500));
        host.Step(30);
        host.Input.PointerMove(new Vector2(100, 500));
        host.Step(30);
        host.Input.PointerUp();
        host.Step(30);
        return string.Join(";", entities.Select(e => e.transform.position.ToString()));
    }

    [Fact]
    public void Same_seed_and_input_give_the_same_run_and_another_seed_differs()
    {
        Assert.Equal(Run(7), Run(7));
        Assert.NotEqual(Run(7), Run(8));
    }

    [Fact]
    public void Work_posted_from_another_thread_runs_on_the_frame_loop()
    {
        using var host = new HeadlessHost();
        int ranOn = -1;
        var t = new Thread(() => MainThread.Post(() => ranOn = Environment.CurrentManagedThreadId));
        t.Start();
        // Joining first means the work is already posted when the next line checks that it has not
        // run.
        t.Join();
        Assert.Equal(-1, ranOn);
        host.Step();
        Assert.Equal(Environment.CurrentManagedThreadId, ranOn);
    }

    [Fact]
    public void The_manual_clock_moves_with_the_frames()
    {
        using var host = new HeadlessHost(frameDelta: 0.5f);
        var start = Clock.Current.UtcNow;
        host.Step(4);
        // Four frames of 0.5 s make 2 s.
        Assert.Equal(TimeSpan.FromSeconds(2), Clock.Current.UtcNow - start);
    }
}
