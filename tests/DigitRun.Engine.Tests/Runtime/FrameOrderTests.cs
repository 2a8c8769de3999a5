/*
 * Checks the order in which one frame calls a new component's handlers. The frame delta equals the
 * physics step, so a single host step runs Start, one fixed update, the trigger contact and
 * Update, and Recorder lists them as they come.
 */
using System.Numerics;
using DigitRun.Engine.Tests.Physics;

namespace DigitRun.Engine.Tests.Runtime;

[Collection("Engine")]
public sealed class FrameOrderTests : IDisposable
{
    // One frame is exactly one physics step.
    private readonly HeadlessHost _host = new(frameDelta: 0.02f);

    public void Dispose() => _host.Dispose();

    private sealed class Recorder : Component
    {
        public readonly List<string> calls = new();
        protected internal override void Start() => calls.Add("Start");
        protected internal override void FixedUpdate() => calls.Add("FixedUpdate");
        protected internal override void OnTriggerEnter(Collider other) => calls.Add("Enter");
        protected internal override void Update() => calls.Add("Update");
    }

    [Fact]
    public void A_component_spawned_inside_a_trigger_starts_before_its_first_physics_step_and_trigger_call()
    {
        PhysicsFixture.Body("player", Vector3.Zero, new Vector3(0.5f), kinematic: true);
        // Spawned between frames (as from an Update) right where the player stands.
        var zone = PhysicsFixture.Box("zone", Vector3.Zero, Vector3.One, trigger: true);
        var recorder = zone.entity.AddComponent<Recorder>();

        _host.Step();

        // The whole list is compared, so a handler called twice fails as surely as one out of
        // order.
        Assert.Equal(new[] { "Start", "FixedUpdate", "Enter", "Update" }, recorder.calls);
    }
}
