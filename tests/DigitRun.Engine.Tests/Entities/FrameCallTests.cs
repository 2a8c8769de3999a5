/*
 * Checks that the engine finds the frame and trigger calls a component type overrides, and that
 * its pass lists stay correct under random changes. The first test compares the calls found for a
 * type with their expected names. The second toggles and destroys things between frames, counts
 * calls around each step through snapshots, and compares the sizes of the passes with the
 * components that should be running.
 */
namespace DigitRun.Engine.Tests.Entities;

/// <summary>
/// The frame loop visits a component only in the passes its type overrides, and the trigger dispatch only for the
/// trigger calls it overrides: found once per type (an override inherited from a base class counts), kept right
/// while components are switched on, off and destroyed.
/// </summary>
[Collection("Engine")]
public sealed class FrameCallTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private sealed class Plain : Component { }

    private class Updating : Component
    {
        public int updates;
        protected internal override void Update() => updates++;
    }

    private sealed class InheritsUpdate : Updating { }

    private sealed class LateAndFixed : Component
    {
        public int lateUpdates, fixedUpdates;
        protected internal override void LateUpdate() => lateUpdates++;
        protected internal override void FixedUpdate() => fixedUpdates++;
    }

    /// <summary>
    /// Empty bodies still count, because the override itself is what is looked for. Update comes
    /// from the base class, and the trigger exit call is absent from the expected text as it is not
    /// overridden.
    /// </summary>
    private sealed class InTriggers : Updating
    {
        protected internal override void OnTriggerEnter(DigitRun.Engine.Physics.Collider other) { }
        protected internal override void OnTriggerStay(DigitRun.Engine.Physics.Collider other) { }
    }

    public static TheoryData<Type, string> Types => new()
    {
        { typeof(Plain), "None" },
        { typeof(Updating), "Update" },
        { typeof(InheritsUpdate), "Update" },
        { typeof(LateAndFixed), "LateUpdate, FixedUpdate" },
        { typeof(InTriggers), "Update, TriggerEnter, TriggerStay" },
    };

    [Theory]
    [MemberData(nameof(Types))]
    public void A_type_takes_part_in_the_passes_it_overrides(Type type, string expected) =>
        Assert.Equal(expected, FrameCallsOf.For(type).ToString());

    [Fact]
    public void Every_running_component_is_called_once_per_pass_it_overrides_and_others_never()
    {
        // The fixed seed repeats the same sequence of changes on each run, so a failure can be
        // reproduced.
        var rng = new Random(5);
        var entities = new List<Entity>();
        for (int i = 0; i < 300; i++)
        {
            var e = new Entity("e" + i);
            if (i % 3 == 0) e.AddComponent<Plain>();
            if (i % 3 == 1) e.AddComponent<InheritsUpdate>();
            if (i % 2 == 0) e.AddComponent<LateAndFixed>();
            // Each entity gets at least this one component, so the random pick from its component
            // list below has something to choose. Entity 4, for example, holds InheritsUpdate,
            // LateAndFixed and Plain, while entity 5 holds Plain alone.
            e.AddComponent<Plain>();
            entities.Add(e);
        }

        for (int frame = 0; frame < 120; frame++)
        {
            // Switch some entities and components off and on, destroy a few, between frames.
            for (int k = 0; k < 10; k++)
            {
                var e = entities[rng.Next(entities.Count)];
                if (e.IsDestroyed) continue;
                // Of ten rolls, 0 to 4 toggle the entity, 5 to 8 toggle one of its components, and
                // 9 destroys the entity at once.
                int what = rng.Next(10);
                if (what < 5) e.SetActive(!e.activeSelf);
                else if (what < 9) e.components[rng.Next(e.components.Count)].enabled ^= true;
                else Entity.DestroyImmediate(e);
            }

            // Taken after the changes and right before the step, so the differences below cover
            // exactly one frame and each component still listed has an entry.
            var updates = Snapshot(c => c is Updating u ? u.updates : 0);
            var lates = Snapshot(c => c is LateAndFixed l ? l.lateUpdates : 0);
            _host.Step();

            int updating = 0, late = 0;
            foreach (var e in entities)
            {
                foreach (var c in e.components)
                {
                    int calledUpdate = (c is Updating u ? u.updates : 0) - updates[c];
                    int calledLate = (c is LateAndFixed l ? l.lateUpdates : 0) - lates[c];
                    // Read after the step, which is valid because none of these components changes
                    // its own or another's state while it runs.
                    bool runs = c.isActiveAndEnabled && !c.IsDestroyed;
                    Assert.Equal(runs && c is Updating ? 1 : 0, calledUpdate);
                    Assert.Equal(runs && c is LateAndFixed ? 1 : 0, calledLate);
                    if (runs && c is Updating) updating++;
                    if (runs && c is LateAndFixed) late++;
                }
            }
            // The passes hold the overriding components only: the plain ones are never visited.
            Assert.Equal(updating, Lifecycle.PassCount(Lifecycle.Call.Update));
            Assert.Equal(late, Lifecycle.PassCount(Lifecycle.Call.LateUpdate));
            // LateAndFixed overrides both calls, so the two passes must hold the same number of
            // components.
            Assert.Equal(late, Lifecycle.PassCount(Lifecycle.Call.FixedUpdate));
        }

        Dictionary<Component, int> Snapshot(Func<Component, int> count)
        {
            var d = new Dictionary<Component, int>();
            foreach (var e in entities)
            {
                foreach (var c in e.components) d[c] = count(c);
            }
            return d;
        }
    }
}
