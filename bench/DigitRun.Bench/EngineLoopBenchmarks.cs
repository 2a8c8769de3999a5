using System.Numerics;
using BenchmarkDotNet.Attributes;

namespace DigitRun.Bench;

/// <summary>
/// One headless frame of a scene with 1,000 entities, each with a trivial per-frame component: the time
/// per frame (frames per second is its inverse) and the managed bytes a warm frame allocates (target 0).
/// </summary>
[MemoryDiagnoser]
public class EngineLoopBenchmarks
{
    /// <summary>The least a per-frame behaviour can do: move its entity a little.</summary>
    private sealed class Drifter : Component
    {
        public float speed = 1f;

        protected internal override void Update()
        {
            var p = transform.localPosition;
            p.Z += speed * Time.deltaTime;
            if (p.Z > 100f) p.Z = 0f;
            transform.localPosition = p;
        }
    }

    [Params(1000)]
    public int Entities { get; set; }

    private HeadlessHost? _host;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        for (int i = 0; i < Entities; i++)
        {
            var e = new Entity("e" + i);
            e.transform.localPosition = new Vector3(i % 10, 0, i * 0.1f);
            e.AddComponent<Drifter>().speed = 1f + i % 5;
        }
        // Start calls, first-frame lists and any lazily grown buffers happen here, not in the measurement.
        _host.Step(120);
    }

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();

    [Benchmark(Description = "headless frame, 1,000 entities")]
    public void Frame() => _host!.Step();
}
