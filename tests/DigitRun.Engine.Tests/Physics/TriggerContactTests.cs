using System.Numerics;

namespace DigitRun.Engine.Tests.Physics;

// The type, not the namespace of the same name beside this one.
using Physics = DigitRun.Engine.Physics.Physics;

[Collection("Engine")]
public sealed class TriggerContactTests : IDisposable
{
    // One frame is exactly one physics step.
    private readonly HeadlessHost _host = new(frameDelta: 0.02f);

    public TriggerContactTests() => TriggerRecorder.Calls.Clear();

    public void Dispose() => _host.Dispose();

    private static readonly Vector3 Away = new(-5f, 0f, 0f);

    private static (Rigidbody player, BoxCollider zone) PlayerAndZone()
    {
        var zone = PhysicsFixture.Box("zone", Vector3.Zero, Vector3.One, trigger: true);
        zone.entity.AddComponent<TriggerRecorder>();
        var player = PhysicsFixture.Body("player", Away, new Vector3(0.5f), kinematic: true);
        player.entity.AddComponent<TriggerRecorder>();
        return (player, zone);
    }

    /// <summary>One step's calls, sorted: the tests check which calls come, not their order.</summary>
    private string[] StepAndTake()
    {
        _host.Step();
        var calls = TriggerRecorder.Take();
        Array.Sort(calls, StringComparer.Ordinal);
        return calls;
    }

    [Fact]
    public void Enter_once_stay_each_step_exit_on_leaving_disabling_deactivating_and_destroying()
    {
        var (player, zone) = PlayerAndZone();
        Assert.Empty(StepAndTake());

        player.transform.position = Vector3.Zero;
        Assert.Equal(new[] { "player.Enter:zone", "zone.Enter:player" }, StepAndTake());
        Assert.Equal(new[] { "player.Stay:zone", "zone.Stay:player" }, StepAndTake());
        Assert.Equal(new[] { "player.Stay:zone", "zone.Stay:player" }, StepAndTake());

        player.transform.position = Away;
        Assert.Equal(new[] { "player.Exit:zone", "zone.Exit:player" }, StepAndTake());
        Assert.Empty(StepAndTake());

        // The zone's collider switched off: both entities are still running, both hear the exit.
        player.transform.position = Vector3.Zero;
        Assert.Equal(2, StepAndTake().Length);
        zone.enabled = false;
        Assert.Equal(new[] { "player.Exit:zone", "zone.Exit:player" }, StepAndTake());
        Assert.Empty(StepAndTake());
        zone.enabled = true;
        Assert.Equal(new[] { "player.Enter:zone", "zone.Enter:player" }, StepAndTake());

        // The zone's entity deactivated: only the player hears it; back on, a new contact starts.
        zone.entity.SetActive(false);
        Assert.Equal(new[] { "player.Exit:zone" }, StepAndTake());
        zone.entity.SetActive(true);
        Assert.Equal(new[] { "player.Enter:zone", "zone.Enter:player" }, StepAndTake());

        // Destroyed at the end of this frame: the next step ends the contact for the zone.
        Entity.Destroy(player.entity);
        Assert.Equal(new[] { "player.Stay:zone", "zone.Stay:player" }, StepAndTake());
        Assert.Equal(new[] { "zone.Exit:player" }, StepAndTake());
        Assert.Empty(StepAndTake());
    }

    // A 0.5 box on a kinematic body against the unit trigger zone at the origin, which may sit off its entity's
    // centre, be scaled, or the body be turned: whether the step finds them overlapping, close either side of
    // touching too (they touch at 0.75 along x).
    [Theory]
    [InlineData("well inside", 0.3f, 0f, 1f, 0f, true)]
    [InlineData("just overlapping", 0.74f, 0f, 1f, 0f, true)]
    [InlineData("just apart", 0.76f, 0f, 1f, 0f, false)]
    [InlineData("on the zone's off-centre collider", 2f, 2f, 1f, 0f, true)]
    [InlineData("at the entity of an off-centre collider", 0f, 2f, 1f, 0f, false)]
    [InlineData("inside a zone scaled three times", 1.7f, 0f, 3f, 0f, true)]
    [InlineData("outside a zone scaled three times", 1.8f, 0f, 3f, 0f, false)]
    [InlineData("turned 45 degrees, its corner reaching in", 0.8f, 0f, 1f, 45f, true)]
    [InlineData("turned 45 degrees, its corner short", 0.9f, 0f, 1f, 45f, false)]
    public void Boxes_overlap_as_their_shapes_do(string where, float x, float zoneCenterX, float zoneScale, float turn, bool overlap)
    {
        var (player, zone) = PlayerAndZone();
        zone.center = new Vector3(zoneCenterX, 0f, 0f);
        zone.transform.localScale = new Vector3(zoneScale);
        player.transform.SetPositionAndRotation(new Vector3(x, 0f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn * MathF.PI / 180f));
        Assert.True(overlap == StepAndTake().Contains("player.Enter:zone"), where);
    }

    /// <summary>Second recorder on the zone, under its own name in the log.</summary>
    private sealed class LateRecorder : Component
    {
        protected internal override void OnTriggerStay(Collider other) => TriggerRecorder.Calls.Add("late.Stay:" + other.name);
    }

    [Fact]
    public void A_handler_added_during_a_contact_hears_the_next_step_and_one_destroyed_leaves_the_others_hearing()
    {
        var zone = PhysicsFixture.Box("zone", Vector3.Zero, Vector3.One, trigger: true);
        var player = PhysicsFixture.Body("player", Vector3.Zero, new Vector3(0.5f), kinematic: true);
        player.entity.AddComponent<TriggerRecorder>();
        Assert.Equal(new[] { "player.Enter:zone" }, StepAndTake());

        // The zone had nothing that handles trigger calls; now it has two.
        var recorder = zone.entity.AddComponent<TriggerRecorder>();
        zone.entity.AddComponent<LateRecorder>();
        Assert.Equal(new[] { "late.Stay:player", "player.Stay:zone", "zone.Stay:player" }, StepAndTake());

        Entity.Destroy(recorder); // at the end of this frame, after its step
        StepAndTake();
        Assert.Equal(new[] { "late.Stay:player", "player.Stay:zone" }, StepAndTake());
    }

    public enum Side { Static, Kinematic, Dynamic }

    [Theory]
    [InlineData(true, Side.Static, false, Side.Kinematic, false, true)]
    [InlineData(true, Side.Static, false, Side.Dynamic, false, true)]
    [InlineData(true, Side.Kinematic, true, Side.Static, false, true)]
    [InlineData(true, Side.Dynamic, true, Side.Dynamic, false, true)]
    [InlineData(true, Side.Static, false, Side.Static, false, false)]   // no body on either side
    [InlineData(true, Side.Static, true, Side.Static, false, false)]
    [InlineData(false, Side.Static, false, Side.Kinematic, false, false)] // no trigger on either side
    [InlineData(false, Side.Dynamic, false, Side.Kinematic, false, false)]
    [InlineData(true, Side.Static, false, Side.Kinematic, true, false)]  // layers ignore each other
    public void Which_overlapping_pairs_report(bool aTrigger, Side aSide, bool bTrigger, Side bSide, bool ignoreLayers, bool reports)
    {
        var a = Make("a", aTrigger, aSide, layer: 8);
        var b = Make("b", bTrigger, bSide, layer: 9);
        if (ignoreLayers) Physics.IgnoreLayerCollision(8, 9);

        var calls = StepAndTake();

        if (reports) Assert.Equal(new[] { "a.Enter:b", "b.Enter:a" }, calls);
        else Assert.Empty(calls);
    }

    private static BoxCollider Make(string name, bool trigger, Side side, int layer)
    {
        var box = PhysicsFixture.Box(name, new Vector3(0f, 0f, name == "a" ? 0f : 0.4f), Vector3.One, trigger, layer);
        box.entity.AddComponent<TriggerRecorder>();
        if (side != Side.Static)
        {
            var rb = box.entity.AddComponent<Rigidbody>();
            rb.isKinematic = side == Side.Kinematic;
            rb.useGravity = false;
        }
        return box;
    }

    [Fact]
    public void Child_collider_reports_to_its_entity_and_its_body_and_a_throwing_handler_stops_no_one()
    {
        var zone = PhysicsFixture.Box("zone", Vector3.Zero, Vector3.One, trigger: true);
        zone.entity.AddComponent<TriggerRecorder>();
        var root = new Entity("root");
        root.AddComponent<TriggerThrower>();
        root.AddComponent<TriggerRecorder>();
        var rb = root.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        var digit = new Entity("digit", root.transform);
        digit.transform.localPosition = new Vector3(0.6f, 0f, 0f);
        digit.AddComponent<BoxCollider>().size = new Vector3(0.4f);
        digit.AddComponent<TriggerRecorder>();
        root.transform.position = new Vector3(-3f, 0f, 0f);

        Assert.Empty(StepAndTake());
        Assert.Same(rb, digit.GetComponent<BoxCollider>()!.attachedRigidbody);

        // The root itself has no collider: only the child, 0.6 to the right of it, reaches the zone.
        root.transform.position = new Vector3(-0.9f, 0f, 0f);
        Assert.Equal(new[] { "digit.Enter:zone", "root.Enter:zone", "zone.Enter:digit" }, StepAndTake());
        Assert.True(_host.LogSink.Contains("root (TriggerThrower).OnTriggerEnter threw InvalidOperationException"));

        // A collider moved under the body joins it; taken out again, it is static.
        var extra = new Entity("extra").AddComponent<SphereCollider>();
        Assert.Null(extra.attachedRigidbody);
        extra.transform.SetParent(root.transform);
        Assert.Same(rb, extra.attachedRigidbody);
        extra.transform.SetParent(null);
        Assert.Null(extra.attachedRigidbody);
    }

    [Fact]
    public void Collider_resized_or_recentred_at_run_time_meets_the_zone_at_the_next_step()
    {
        var (player, _) = PlayerAndZone();
        var box = player.GetComponent<BoxCollider>()!;
        player.transform.position = new Vector3(-1f, 0f, 0f); // reaches -0.75, the zone starts at -0.5
        Assert.Empty(StepAndTake());

        box.size = new Vector3(2f, 0.5f, 0.5f);
        Assert.Equal(new[] { "player.Enter:zone", "zone.Enter:player" }, StepAndTake());

        box.size = new Vector3(0.5f);
        box.center = new Vector3(-2f, 0f, 0f);
        Assert.Equal(new[] { "player.Exit:zone", "zone.Exit:player" }, StepAndTake());

        box.center = new Vector3(1f, 0f, 0f);
        Assert.Equal(new[] { "player.Enter:zone", "zone.Enter:player" }, StepAndTake());
    }

    /// <summary>Logs its label on every stay; the first one it hears makes the change its case names.</summary>
    private sealed class Changer : Component
    {
        public string change = "";
        public Component? later;
        private bool _changed;

        protected internal override void OnTriggerStay(Collider other)
        {
            TriggerRecorder.Calls.Add("changer");
            if (_changed) return;
            _changed = true;
            switch (change)
            {
                case "add": entity.AddComponent<Labelled>().label = "added"; break;
                case "disable": ((Labelled)later!).enabled = false; break;
                case "destroy": Entity.Destroy(later); break;
            }
        }
    }

    private sealed class Labelled : Component
    {
        public string label = "";

        protected internal override void OnTriggerStay(Collider other) => TriggerRecorder.Calls.Add(label);
    }

    // The zone's receivers are the changer, "later" and as many more as the case adds before the contact; with
    // none more, the changer's add grows the entity's list of receivers while the call walks it.
    [Theory]
    [InlineData("add", 0, "changer later", "changer later added")]
    [InlineData("add", 1, "changer later more", "changer later more added")]
    [InlineData("disable", 0, "changer", "changer")]
    [InlineData("destroy", 1, "changer later more", "changer more")]
    public void A_handler_changing_its_entity_during_a_call_leaves_that_call_to_the_components_present_at_its_start(
        string change, int more, string during, string after)
    {
        var zone = PhysicsFixture.Box("zone", Vector3.Zero, Vector3.One, trigger: true);
        var changer = zone.entity.AddComponent<Changer>();
        var later = zone.entity.AddComponent<Labelled>();
        later.label = "later";
        for (int i = 0; i < more; i++) zone.entity.AddComponent<Labelled>().label = "more";
        changer.change = change;
        changer.later = later;
        PhysicsFixture.Body("player", Vector3.Zero, new Vector3(0.5f), kinematic: true);
        _host.Step(); // the enter

        _host.Step();
        Assert.Equal(during, string.Join(' ', TriggerRecorder.Take()));
        _host.Step();
        Assert.Equal(after, string.Join(' ', TriggerRecorder.Take()));
    }
}
