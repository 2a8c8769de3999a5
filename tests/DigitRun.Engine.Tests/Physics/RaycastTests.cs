/*
 * Checks Physics.Raycast against small scenes with distances worked out by hand: which collider is
 * hit and where, and how masks, reach, trigger rules and later changes to a collider alter that.
 * The table test and the global trigger test share the layout built by Scene, while the other two
 * place a single crate themselves. The host is a field, so it exists before a test adds entities
 * and is disposed after it.
 */
using System.Numerics;

namespace DigitRun.Engine.Tests.Physics;

// The type, not the namespace of the same name beside this one.
using Physics = DigitRun.Engine.Physics.Physics;

[Collection("Engine")]
public sealed class RaycastTests : IDisposable
{
    private readonly HeadlessHost _host = new(frameDelta: 0.02f);

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Masks carry one bit per layer: ground is layer 10, so this is 1024.
    /// </summary>
    private const int Ground = 1 << Layers.Ground;
    private const int Default = 1 << Layers.Default;

    /// <summary>
    /// Ground (layer 10) with its top at y 0; a solid crate over it from 1.5 to 2.5; a trigger zone from 4.5 to 5.5;
    /// a ball of radius 0.5 at (3, 1, 0); a pole on "Ignore Raycast" at x -3.
    /// </summary>
    private static void Scene()
    {
        PhysicsFixture.Box("ground", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f), layer: Layers.Ground);
        PhysicsFixture.Box("crate", new Vector3(0f, 2f, 0f), Vector3.One);
        PhysicsFixture.Box("zone", new Vector3(0f, 5f, 0f), Vector3.One, trigger: true);
        PhysicsFixture.Sphere("ball", new Vector3(3f, 1f, 0f), 0.5f);
        PhysicsFixture.Box("pole", new Vector3(-3f, 2f, 0f), new Vector3(0.2f, 4f, 0.2f), layer: Layers.IgnoreRaycast);
    }

    /// <summary>
    /// Distances follow from the scene: from y 10 down to the crate's top at 2.5 is 7.5, to the
    /// zone's at 5.5 is 4.5, and from z -5 to the ball's near side at -0.5 is 4.5. A null collider
    /// means a miss, and its distance is not checked.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float, int, QueryTriggerInteraction, string?, float> Cases => new()
    {
        // case, origin, direction, max distance, mask, triggers, expected collider, expected distance
        { "nearest solid, trigger skipped", new(0, 10, 0), -Vector3.UnitY, float.PositiveInfinity, Physics.DefaultRaycastLayers, QueryTriggerInteraction.UseGlobal, "crate", 7.5f },
        { "trigger seen when asked", new(0, 10, 0), -Vector3.UnitY, float.PositiveInfinity, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Collide, "zone", 4.5f },
        { "ground mask only", new(0, 10, 0), -Vector3.UnitY, float.PositiveInfinity, Ground, QueryTriggerInteraction.Collide, "ground", 10f },
        { "ground just out of reach", new(0, 10, 0), -Vector3.UnitY, 9.9f, Ground, QueryTriggerInteraction.UseGlobal, null, 0f },
        { "ground just in reach", new(0, 10, 0), -Vector3.UnitY, 10.1f, Ground, QueryTriggerInteraction.UseGlobal, "ground", 10f },
        { "direction need not be unit", new(0, 10, 0), new(0, -40, 0), 10.1f, Ground, QueryTriggerInteraction.UseGlobal, "ground", 10f },
        { "start inside the crate skips it", new(0, 2, 0), -Vector3.UnitY, float.PositiveInfinity, Physics.DefaultRaycastLayers, QueryTriggerInteraction.UseGlobal, "ground", 2f },
        { "sphere from the side", new(3, 1, -5), Vector3.UnitZ, float.PositiveInfinity, Default, QueryTriggerInteraction.UseGlobal, "ball", 4.5f },
        { "mask without the layers present", new(0, 10, 0), -Vector3.UnitY, float.PositiveInfinity, 1 << 7, QueryTriggerInteraction.Collide, null, 0f },
        { "ignore-raycast layer not in the default mask", new(-3, 10, 0), -Vector3.UnitY, float.PositiveInfinity, Physics.DefaultRaycastLayers, QueryTriggerInteraction.UseGlobal, "ground", 10f },
        { "ignore-raycast layer hit when named", new(-3, 10, 0), -Vector3.UnitY, float.PositiveInfinity, Physics.AllLayers, QueryTriggerInteraction.UseGlobal, "pole", 6f },
        { "zero direction hits nothing", new(0, 10, 0), Vector3.Zero, float.PositiveInfinity, Physics.AllLayers, QueryTriggerInteraction.Collide, null, 0f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Ray_hits_the_nearest_collider_its_mask_distance_and_trigger_rule_allow(
        string @case, Vector3 origin, Vector3 direction, float maxDistance, int mask, QueryTriggerInteraction triggers, string? expected, float distance)
    {
        // The case name only labels the row.
        _ = @case;
        Scene();

        bool hit = Physics.Raycast(origin, direction, out var h, maxDistance, mask, triggers);

        Assert.Equal(expected != null, hit);
        // The overload without hit details must agree with the one that gives them.
        Assert.Equal(hit, Physics.Raycast(origin, direction, maxDistance, mask, triggers));
        if (expected == null) return;
        Assert.Equal(expected, h.collider.name);
        Assert.Equal(distance, h.distance, 3);
        // Distance is in world units, not multiples of the direction given: (0, -40, 0) still
        // reports 10 to the ground. The direction is therefore normalised before the expected
        // point is worked out.
        var unit = Vector3.Normalize(direction);
        Assert.True(Vector3.Distance(origin + unit * distance, h.point) < 1e-3f, $"point {h.point}");
        // The normal points straight back along the ray because the hits in the table are head-on:
        // box tops from directly above, and the ball along a line through its centre.
        Assert.True(Vector3.Distance(-unit, h.normal) < 1e-3f, $"normal {h.normal}");
    }

    [Fact]
    public void Global_trigger_switch_applies_when_the_query_does_not_say()
    {
        Scene();
        // The zone lies above the crate, so whichever of the two is hit tells whether triggers
        // counted.
        Physics.queriesHitTriggers = true;
        Assert.True(Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out var h));
        Assert.Equal("zone", h.collider.name);
        // A rule given with the query wins over the global switch, which is still on here.
        Assert.True(Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out h, queryTriggerInteraction: QueryTriggerInteraction.Ignore));
        Assert.Equal("crate", h.collider.name);
    }

    [Fact]
    public void Ray_sees_moves_resizes_scale_and_disabling_of_colliders()
    {
        var crate = PhysicsFixture.Box("crate", new Vector3(0f, 2f, 0f), Vector3.One);
        var down = -Vector3.UnitY;
        var top = new Vector3(0f, 10f, 0f);

        // A miss becomes NaN, which equals none of the expected numbers, so it fails the assertion
        // instead of passing for a distance.
        float Distance() => Physics.Raycast(top, down, out var h) ? h.distance : float.NaN;

        // The crate's top is its position plus centre plus half its height, taken from 10: 2 + 0.5
        // gives 7.5, then 4 + 0.5 gives 5.5, 4 + 1.5 gives 4.5, and 4 + 1 + 1.5 gives 3.5. No step
        // runs in between, so the ray itself has to pick up the changes.
        Assert.Equal(7.5f, Distance(), 3);
        crate.transform.position = new Vector3(0f, 4f, 0f);
        Assert.Equal(5.5f, Distance(), 3);
        crate.size = new Vector3(1f, 3f, 1f);
        Assert.Equal(4.5f, Distance(), 3);
        crate.center = new Vector3(0f, 1f, 0f);
        Assert.Equal(3.5f, Distance(), 3);

        // Scale from a parent applies: height 3 × 2 around a centre lifted by 1 × 2.
        var parent = new Entity("parent");
        parent.transform.localScale = new Vector3(1f, 2f, 1f);
        crate.transform.SetParent(parent.transform, worldPositionStays: false);
        // Reparenting kept the local position of y 4, so it is cleared to leave the scaled centre
        // and height as the only terms: the top is at 2 + 3 = 5.
        crate.transform.localPosition = Vector3.Zero;
        Assert.Equal(10f - (2f + 3f), Distance(), 3);

        crate.enabled = false;
        Assert.False(Physics.Raycast(top, down));
        // Switched on again and seen to be hit first, so that the next miss can only come from the
        // inactive parent.
        crate.enabled = true;
        Assert.True(Physics.Raycast(top, down));
        parent.SetActive(false);
        Assert.False(Physics.Raycast(top, down));
    }

    [Fact]
    public void Without_auto_sync_a_moved_collider_is_seen_after_the_next_step()
    {
        var crate = PhysicsFixture.Box("crate", new Vector3(0f, 2f, 0f), Vector3.One);
        Physics.autoSyncTransforms = false;
        crate.transform.position = new Vector3(20f, 2f, 0f);
        // The transform already says x 20, but with syncing off the ray still finds the crate at
        // its old place.
        Assert.True(Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY));
        _host.Step();
        Assert.False(Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY));
        Assert.True(Physics.Raycast(new Vector3(20f, 10f, 0f), -Vector3.UnitY, out var h));
        Assert.Same(crate, h.collider);
        Assert.Same(crate.transform, h.transform);
        // Box adds a collider without a rigidbody, so the hit has none to report.
        Assert.Null(h.rigidbody);
    }
}
