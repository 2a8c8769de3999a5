using System.Numerics;
using BenchmarkDotNet.Attributes;

namespace DigitRun.Bench;

/// <summary>
/// Cost of 1,000 active level behaviours after warm-up: spins, swings (turning and sliding), counting timers
/// and delayed lists waiting on their routines, one whole headless frame around them. Allocated bytes per
/// frame must be 0.
/// </summary>
[MemoryDiagnoser]
public class BehaviourBenchmarks
{
    [Params(1000)]
    public int Behaviours { get; set; }

    private HeadlessHost? _host;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        var level = new Entity("Level");
        for (int i = 0; i < Behaviours; i++)
        {
            var e = new Entity("b" + i, level.transform);
            switch (i % 4)
            {
                case 0:
                    e.AddComponent<Spin>().degreesPerSecond = 90f + i;
                    break;
                case 1:
                    var s = e.AddComponent<Swing>();
                    s.offset = new Vector3(1f, 0f, 0f);
                    s.phase = (i % 10) / 10f;
                    break;
                case 2:
                    var t = e.AddComponent<CountdownTimer>();
                    t.seconds = 1e6f;
                    t.actions.Add(new BehaviourAction { type = BehaviourActionType.Deactivate });
                    break;
                default:
                    var d = e.AddComponent<DelayedActions>();
                    d.delays.Add(1e6f);
                    d.actions.Add(new BehaviourAction { type = BehaviourActionType.Deactivate });
                    break;
            }
        }
        _host.Step(120);
    }

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();

    [Benchmark(Description = "headless frame, 1,000 behaviours")]
    public void Frame() => _host!.Step();
}
