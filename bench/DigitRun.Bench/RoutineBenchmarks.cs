using System.Collections;
using BenchmarkDotNet.Attributes;

namespace DigitRun.Bench;

/// <summary>
/// Cost of 1,000 running routines after warm-up, each on its own component: the routine pass alone and a whole
/// headless frame around it. The mix is iterators waiting a frame, game seconds, real seconds and a predicate,
/// and routine classes. Allocated bytes per frame must be 0.
/// </summary>
[MemoryDiagnoser]
public class RoutineBenchmarks
{
    /// <summary>Owns one routine; no per-frame calls of its own.</summary>
    private sealed class Holder : Component
    {
    }

    /// <summary>A routine class that counts its steps and never ends.</summary>
    private sealed class Counter : Routine
    {
        public int steps;

        protected internal override bool Step()
        {
            steps++;
            return false;
        }
    }

    [Params(1000)]
    public int Routines { get; set; }

    private HeadlessHost? _host;
    private readonly WaitForGameSeconds _game = new(0.1f);
    private readonly WaitForRealSeconds _real = new(0.05f);
    private WaitUntil? _until;

    private IEnumerator Looping(int kind)
    {
        while (true)
        {
            switch (kind)
            {
                case 0: yield return null; break;
                case 1: yield return _game; break;
                case 2: yield return _real; break;
                default: yield return _until; break;
            }
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _until = new WaitUntil(() => (Time.frameCount & 3) == 0);
        for (int i = 0; i < Routines; i++)
        {
            var holder = new Entity("r" + i).AddComponent<Holder>();
            if (i % 5 == 4) holder.StartRoutine(new Counter());
            else holder.StartRoutine(Looping(i % 5));
        }
        // First steps, first waits and any lazily grown buffers happen here, not in the measurement.
        _host.Step(120);
        if (RoutineRunner.RunningCount != Routines) throw new InvalidOperationException("Not every routine is running.");
    }

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();

    /// <summary>The routine pass of one frame (what a frame pays for its routines).</summary>
    [Benchmark(Description = "routine pass, 1,000 routines")]
    public void Pass()
    {
        RoutineRunner.BeginFrame();
        RoutineRunner.Run();
    }

    [Benchmark(Description = "headless frame, 1,000 routines")]
    public void Frame() => _host!.Step();
}
