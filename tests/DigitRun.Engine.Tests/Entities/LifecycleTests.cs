/*
 * Records lifecycle callbacks as text and compares their order with what each scenario expects.
 * Probe components append "id.Call" to one static list, which a test using it has to clear first,
 * and the host's Step supplies the frames between actions. Further tests cover scene loading, a
 * component that throws, templates, parented transforms and the two clocks.
 */
using System.Numerics;

namespace DigitRun.Engine.Tests.Entities;

[Collection("Engine")]
public sealed class LifecycleTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private sealed class Probe : Component
    {
        public static readonly List<string> Calls = new();
        // Awake runs inside AddComponent on a live entity, so the id is handed over before creation.
        public static string NextId = "";
        /// <summary>
        /// The initialiser reads the static during construction, so the id is already set when
        /// Awake logs it.
        /// </summary>
        public string id = NextId;
        protected internal override void Awake() => Calls.Add(id + ".Awake");
        protected internal override void OnEnable() => Calls.Add(id + ".OnEnable");
        protected internal override void Start() => Calls.Add(id + ".Start");
        protected internal override void Update() => Calls.Add(id + ".Update");
        protected internal override void OnDisable() => Calls.Add(id + ".OnDisable");
        protected internal override void OnDestroy() => Calls.Add(id + ".OnDestroy");
    }

    /// <summary>
    /// Sets NextId right before AddComponent; the other way round, Awake on a live entity would log
    /// the id of the probe created before.
    /// </summary>
    private static Probe AddProbe(Entity e, string id)
    {
        Probe.NextId = id;
        return e.AddComponent<Probe>();
    }

    public static TheoryData<string, string[]> Scenarios => new()
    {
        // A component added to a live entity wakes at once and starts before its first update.
        { "add-live", new[] { "p.Awake", "p.OnEnable", "p.Start", "p.Update" } },
        // Created under an inactive entity: nothing until the entity is switched on.
        { "add-inactive-then-activate", new[] { "p.Awake", "p.OnEnable", "p.Start", "p.Update" } },
        // Deactivating a parent disables the child; reactivating enables it without a second Awake or Start.
        { "parent-toggle", new[] { "c.Awake", "c.OnEnable", "c.Start", "c.Update", "c.OnDisable", "c.OnEnable", "c.Update" } },
        // Destroy is deferred to the end of the frame: the frame's update still runs, then disable and destroy.
        { "destroy", new[] { "p.Awake", "p.OnEnable", "p.Start", "p.Update", "p.Update", "p.OnDisable", "p.OnDestroy" } },
        // A component never woken (inactive entity destroyed) gets no calls at all.
        { "destroy-never-woken", Array.Empty<string>() },
        // Disabling the component itself: OnDisable, no updates while off, OnEnable on return.
        { "component-toggle", new[] { "p.Awake", "p.OnEnable", "p.Start", "p.Update", "p.OnDisable", "p.OnEnable", "p.Update" } },
    };

    [Theory]
    [MemberData(nameof(Scenarios))]
    public void Calls_arrive_in_lifecycle_order(string scenario, string[] expected)
    {
        // The list is static and would otherwise still hold the calls of an earlier row.
        Probe.Calls.Clear();
        switch (scenario)
        {
            case "add-live":
                AddProbe(new Entity("e"), "p");
                _host.Step();
                break;
            case "add-inactive-then-activate":
            {
                var e = new Entity("e", active: false);
                AddProbe(e, "p");
                _host.Step();
                // A full frame has passed by now, so this shows that even running the loop does
                // not wake a component under an inactive entity.
                Assert.Empty(Probe.Calls);
                e.SetActive(true);
                _host.Step();
                break;
            }
            case "parent-toggle":
            {
                var parent = new Entity("parent");
                var child = new Entity("child", parent.transform);
                AddProbe(child, "c");
                _host.Step();
                parent.SetActive(false);
                // A frame while the parent is off: an update that still reached the child would
                // show up between OnDisable and the second OnEnable.
                _host.Step();
                parent.SetActive(true);
                _host.Step();
                break;
            }
            case "destroy":
            {
                var e = new Entity("e");
                AddProbe(e, "p");
                _host.Step();
                // Only marks the entity. The next step still updates the probe, which gives the
                // second "p.Update" in the expected list, and the teardown follows in that same
                // step.
                Entity.Destroy(e);
                _host.Step();
                Assert.True(e.IsDestroyed);
                break;
            }
            case "destroy-never-woken":
            {
                var e = new Entity("e", active: false);
                AddProbe(e, "p");
                // The entity was never active, so Awake never ran and the teardown has no
                // OnDisable or OnDestroy to pair with it.
                Entity.Destroy(e);
                _host.Step();
                break;
            }
            case "component-toggle":
            {
                var p = AddProbe(new Entity("e"), "p");
                _host.Step();
                p.enabled = false;
                _host.Step();
                p.enabled = true;
                _host.Step();
                break;
            }
        }
        Assert.Equal(expected, Probe.Calls);
    }

    [Fact]
    public void Scene_load_destroys_the_old_scene_but_keeps_survivors_without_a_second_awake()
    {
        Probe.Calls.Clear();
        Probe? survivor = null;
        SceneManager.Register(0, "A", _ =>
        {
            AddProbe(new Entity("a"), "a");
            var keep = new Entity("keep");
            survivor = AddProbe(keep, "k");
            // Called while the scene is still being built, so the entity is already exempt when
            // scene 1 replaces this one.
            SceneManager.DontDestroyOnLoad(keep);
        });
        SceneManager.Register(1, "B", _ => AddProbe(new Entity("b"), "b"));
        _host.Boot(0);
        _host.Step();
        // Drops the first scene's wake-up calls, so a "k.Awake" found later could only come from
        // the scene change.
        Probe.Calls.Clear();

        SceneManager.LoadScene(1);
        Assert.Equal(0, SceneManager.ActiveScene.buildIndex); // deferred to the end of the frame
        // The first step ends with the scene change; the second is a whole frame in the new scene.
        _host.Step();
        _host.Step();

        Assert.Equal(1, SceneManager.ActiveScene.buildIndex);
        Assert.Contains("a.OnDisable", Probe.Calls);
        Assert.Contains("a.OnDestroy", Probe.Calls);
        // IndexOf gives -1 for a missing entry, which would count as earlier. The Contains check
        // above rules that out for "a.OnDestroy", and a missing "b.Awake" makes this comparison
        // fail.
        Assert.True(Probe.Calls.IndexOf("a.OnDestroy") < Probe.Calls.IndexOf("b.Awake"));
        Assert.DoesNotContain("k.Awake", Probe.Calls);
        Assert.DoesNotContain("k.OnDisable", Probe.Calls);
        Assert.Contains("k.Update", Probe.Calls);
        Assert.NotNull(survivor!.entity.GetComponent<Probe>());
        Assert.False(survivor.IsDestroyed);
    }

    private sealed class Thrower : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }

    private sealed class Counter : Component
    {
        public int updates;
        protected internal override void Update() => updates++;
    }

    [Fact]
    public void A_throwing_component_is_logged_once_switched_off_and_the_others_keep_running()
    {
        var thrower = new Entity("bad").AddComponent<Thrower>();
        var counter = new Entity("good").AddComponent<Counter>();
        _host.Step(120);
        // All 120 updates arrive, including the one in the frame where the other component throws.
        Assert.Equal(120, counter.updates);
        // It throws on every call; one error and one warning say so, not one per frame.
        Assert.Single(_host.LogSink.Messages(LogLevel.Error), m => m.Contains("boom", StringComparison.Ordinal));
        Assert.Single(_host.LogSink.Messages(LogLevel.Warning), m => m.Contains("switched off after Update threw", StringComparison.Ordinal));
        // Only the component is switched off; its entity stays active, so other components on it
        // would not be affected.
        Assert.False(thrower.enabled);
        Assert.True(thrower.entity.activeSelf);
    }

    [Fact]
    public void Template_fields_are_set_before_awake()
    {
        Probe.Calls.Clear();
        var template = new Template("t", root =>
        {
            // If Awake ran inside AddComponent here, as it does on a live entity, the trace would
            // start with "unset.Awake". The template has to hold waking back until its builder has
            // returned.
            Probe.NextId = "unset";
            var p = root.AddComponent<Probe>();
            p.id = "configured"; // a builder sets fields after AddComponent
        });
        var instance = template.Instantiate();
        Assert.Equal(new[] { "configured.Awake", "configured.OnEnable" }, Probe.Calls);
        Assert.True(instance.activeInHierarchy);
    }

    [Fact]
    public void World_transform_follows_the_parent_and_reparenting_keeps_world_pose()
    {
        var parent = new Entity("parent");
        parent.transform.position = new Vector3(10, 0, 0);
        parent.transform.localRotation = MathUtil.Euler(0, 90, 0);
        var child = new Entity("child", parent.transform);
        // One unit along the parent's forward, which points to +x after the quarter turn: (10, 0,
        // 0) + (1, 0, 0) = (11, 0, 0).
        child.transform.localPosition = new Vector3(0, 0, 1);
        // +90 about y turns forward (+z) into right (+x).
        AssertNear(new Vector3(11, 0, 0), child.transform.position);
        AssertNear(new Vector3(1, 0, 0), child.transform.forward);

        // Without a parent, local and world values are the same, so the child has to take over the
        // parent's 90 degrees as its own rotation to stay where it is.
        child.transform.SetParent(null, worldPositionStays: true);
        AssertNear(new Vector3(11, 0, 0), child.transform.position);
        AssertNear(new Vector3(0, 90, 0), child.transform.eulerAngles);
    }

    [Fact]
    public void Run_until_fails_with_a_clear_message_at_the_limit()
    {
        // The condition never holds, so the run has to stop at the frame limit and name both the
        // label and that limit.
        var ex = Assert.Throws<TimeoutException>(() => _host.RunUntil(() => false, 10, "never"));
        Assert.Contains("'never' not met within 10 frames", ex.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Game_time_follows_the_time_scale_and_real_time_does_not()
    {
        Time.timeScale = 0.5f;
        // Sixty default frames make one real second, which is half a second of game time at scale
        // 0.5. The frame count does not depend on the scale.
        _host.Step(60);
        Assert.Equal(0.5f, Time.time, 3);
        Assert.Equal(1f, Time.unscaledTime, 3);
        Assert.Equal(60, Time.frameCount);
    }

    /// <summary>
    /// Rotations leave small rounding errors, so vectors may differ by up to a thousandth. Euler
    /// angles are compared as plain numbers too, so 360 would not match 0.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
