using System.Numerics;
using BenchmarkDotNet.Attributes;

namespace DigitRun.Bench;

/// <summary>
/// Cost of one physics step with a track's worth of content: 200 dynamic boxes (falling and tumbling, or
/// settled and asleep), 100 static trigger zones along the track and a kinematic player box that runs
/// through them; of the same track with no dynamic box, as the shipped levels are in steady play; and of the
/// ground probes, ten downward rays against layer 10 per frame, asked of the raycast or answered by the ground
/// box each probe met last. A steady step must not allocate.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    private const float Dt = 0.02f;

    [Params(200)]
    public int Bodies { get; set; }

    [Params(100)]
    public int Triggers { get; set; }

    private HeadlessHost? _host;
    private Rigidbody? _player;
    private Rigidbody[] _bodies = [];
    private float _z;

    private void Build(int bodies)
    {
        _host = new HeadlessHost(frameDelta: Dt);
        var ground = new Entity("ground") { layer = Layers.Ground };
        ground.transform.position = new Vector3(0f, -0.5f, 100f);
        ground.AddComponent<BoxCollider>().size = new Vector3(8f, 1f, 220f);

        for (int i = 0; i < Triggers; i++)
        {
            var zone = new Entity("zone" + i);
            zone.transform.position = new Vector3(i % 3 - 1f, 0.5f, i * 2f);
            var box = zone.AddComponent<BoxCollider>();
            box.isTrigger = true;
            box.size = new Vector3(0.8f, 1f, 0.8f);
        }

        _bodies = new Rigidbody[bodies];
        for (int i = 0; i < bodies; i++)
        {
            var e = new Entity("crate" + i);
            e.transform.position = new Vector3(i % 5 - 2f, 0.5f + i / 50 * 1.1f, i % 50 * 4f + 1f);
            e.AddComponent<BoxCollider>().size = new Vector3(0.8f);
            _bodies[i] = e.AddComponent<Rigidbody>();
        }

        var player = new Entity("player");
        player.AddComponent<BoxCollider>().size = new Vector3(0.6f, 0.6f, 0.4f);
        _player = player.AddComponent<Rigidbody>();
        _player.isKinematic = true;
        _z = 0f;
        MovePlayer();
    }

    private void MovePlayer()
    {
        _z += 0.05f;
        if (_z > 200f) _z = 0f;
        _player!.transform.position = new Vector3(MathF.Sin(_z) * 1.5f, 0.4f, _z);
    }

    private void Shake()
    {
        for (int i = 0; i < _bodies.Length; i++)
        {
            _bodies[i].transform.position = new Vector3(i % 5 - 2f, 0.5f + i / 50 * 1.1f + 1.5f, i % 50 * 4f + 1f);
            _bodies[i].velocity = new Vector3(0f, 0f, 1f);
        }
    }

    [GlobalSetup(Target = nameof(StepSettled))]
    public void SetupSettled()
    {
        Build(Bodies);
        for (int i = 0; i < 300; i++) PhysicsWorld.Step(Dt);
    }

    [GlobalSetup(Target = nameof(StepTumbling))]
    public void SetupTumbling()
    {
        Build(Bodies);
        Shake();
        for (int i = 0; i < 10; i++) PhysicsWorld.Step(Dt);
    }

    [GlobalSetup(Target = nameof(StepNothingDynamic))]
    public void SetupNothingDynamic()
    {
        Build(0);
        // Past the second in which the new static bodies are awake: from then on the steps are quiet.
        for (int i = 0; i < 100; i++)
        {
            MovePlayer();
            PhysicsWorld.Step(Dt);
        }
    }

    private readonly RaycastMemo[] _memos = new RaycastMemo[10];

    [GlobalSetup(Targets = new[] { nameof(GroundProbes), nameof(GroundProbesRemembered) })]
    public void SetupProbes()
    {
        Build(Bodies);
        PhysicsWorld.Step(Dt);
        for (int i = 0; i < _memos.Length; i++) _memos[i] = new RaycastMemo();
    }

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();

    /// <summary>One step once the boxes rest: the player still moves and meets triggers.</summary>
    [Benchmark]
    public void StepSettled()
    {
        MovePlayer();
        PhysicsWorld.Step(Dt);
    }

    /// <summary>Thrown up again every 40 steps, so most steps have falling, colliding boxes.</summary>
    [Benchmark]
    public void StepTumbling()
    {
        MovePlayer();
        if ((int)(_z / 0.05f) % 40 == 0) Shake();
        PhysicsWorld.Step(Dt);
    }

    /// <summary>Steady play: statics, triggers and the kinematic player moving; nothing simulates.</summary>
    [Benchmark]
    public void StepNothingDynamic()
    {
        MovePlayer();
        PhysicsWorld.Step(Dt);
    }

    /// <summary>A frame's ground probes: ten rays down against layer 10 from under the player's digits.</summary>
    [Benchmark]
    public int GroundProbes()
    {
        MovePlayer();
        int hits = 0;
        var p = _player!.transform.position;
        for (int i = 0; i < 10; i++)
        {
            var origin = p + new Vector3(i * 0.1f - 0.45f, 0.2f, 0f);
            if (Physics.Raycast(origin, -Vector3.UnitY, out _, 10f, 1 << Layers.Ground)) hits++;
        }
        return hits;
    }

    /// <summary>
    /// The same probes, each with the memory of the box it met. The first ray's sync of the moved player is left
    /// to the next query or step, so it is done here too: the two compare like for like.
    /// </summary>
    [Benchmark]
    public int GroundProbesRemembered()
    {
        MovePlayer();
        int hits = 0;
        var p = _player!.transform.position;
        for (int i = 0; i < 10; i++)
        {
            var origin = p + new Vector3(i * 0.1f - 0.45f, 0.2f, 0f);
            if (_memos[i].Raycast(origin, -Vector3.UnitY, 10f, 1 << Layers.Ground)) hits++;
        }
        Physics.SyncTransforms();
        return hits;
    }
}
