/*
 * Takes one entity through creation while inactive, activation, a step, deactivation and
 * destruction, and compares the callbacks that its probe component logs to a shared static list
 * with the exact expected order.
 */
using DigitRun.Engine;

namespace DigitRun.Engine.Tests;

[Collection("Engine")]
public sealed class LifecycleTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private sealed class Probe : Component
    {
        public static readonly List<string> Calls = new();
        public string id = "";
        protected internal override void Awake() => Calls.Add(id + ".Awake");
        protected internal override void OnEnable() => Calls.Add(id + ".OnEnable");
        protected internal override void Start() => Calls.Add(id + ".Start");
        protected internal override void Update() => Calls.Add(id + ".Update");
        protected internal override void OnDisable() => Calls.Add(id + ".OnDisable");
        protected internal override void OnDestroy() => Calls.Add(id + ".OnDestroy");
    }

    [Fact]
    public void Component_on_inactive_entity_wakes_when_activated_and_starts_before_update()
    {
        // The list is static and outlives a test instance, so entries left from before would break
        // the exact comparison below.
        Probe.Calls.Clear();
        var e = new Entity("e", active: false);
        var p = e.AddComponent<Probe>();
        // Setting the id after AddComponent is early enough because an inactive entity has not run
        // Awake yet; otherwise the log would hold ".Awake".
        p.id = "p";
        Assert.Empty(Probe.Calls);
        e.SetActive(true);
        _host.Step();
        e.SetActive(false);
        Entity.Destroy(e);
        _host.Step();
        Assert.Equal(new[] { "p.Awake", "p.OnEnable", "p.Start", "p.Update", "p.OnDisable", "p.OnDestroy" }, Probe.Calls);
    }
}
