/*
 * Holds RaycastMemo to the answers of Physics.Raycast while checking when it may answer without
 * asking. The tests cast through a memo once to prime it, cast again, and read Queried and
 * Remembered to see whether the later answer came from a real query or from the remembered box.
 * One test probes the geometry around the box's edges, one changes the box between casts, and one
 * uses targets that must not be remembered.
 */
using System.Numerics;

namespace DigitRun.Engine.Tests.Physics;

using Physics = DigitRun.Engine.Physics.Physics;

/// <summary>
/// A remembered box answers only where the raycast gives the same answer. Fixture: one static box on the ground
/// layer, set up per row (turned, tilted, scaled by its parent, off-centre, far out); rays cast down onto its top
/// face from points just inside, on and just outside its edges and corners, from heights near its face and with
/// reaches that end just short of it, on it and just past it.
/// </summary>
[Collection("Engine")]
public sealed class RaycastMemoTests : IDisposable
{
    /// <summary>
    /// Raycast masks carry one bit per layer, so the layer's index is shifted into its bit.
    /// </summary>
    private const int Ground = 1 << Layers.Ground;
    /// <summary>
    /// The offsets below are multiples of the memo's own margin, so they keep straddling its limit
    /// if that constant changes.
    /// </summary>
    private const float M = RaycastMemo.Margin;

    private readonly HeadlessHost _host = new(frameDelta: 0.02f);

    public void Dispose() => _host.Dispose();

    private static BoxCollider GroundBox(Vector3 position, Vector3 size, Vector3 euler, Vector3 parentScale, Vector3 center)
    {
        var parent = new Entity("track");
        parent.transform.localScale = parentScale;
        var box = PhysicsFixture.Box("ground", Vector3.Zero, size, layer: Layers.Ground);
        // Keeping the local values lets the parent's scale stretch the box. World position and
        // rotation are set after this, because the scaled parent would otherwise distort a
        // position given earlier.
        box.transform.SetParent(parent.transform, worldPositionStays: false);
        box.transform.position = position;
        box.transform.rotation = MathUtil.Euler(euler);
        box.center = center;
        return box;
    }

    public static TheoryData<string, Vector3, Vector3, Vector3, Vector3, Vector3> Boxes => new()
    {
        // set-up, position, size, turn (degrees), parent's scale, centre
        { "square to the axes", new(0f, -0.5f, 0f), new(4f, 1f, 10f), Vector3.Zero, Vector3.One, Vector3.Zero },
        { "turned about y", new(1f, -0.5f, 2f), new(4f, 1f, 10f), new(0f, 30f, 0f), Vector3.One, Vector3.Zero },
        { "tilted and turned", new(-2f, 0f, 5f), new(3f, 0.5f, 6f), new(10f, 25f, 5f), Vector3.One, Vector3.Zero },
        { "scaled by its parent, off-centre", new(0f, -1f, 0f), new(2f, 1f, 8f), new(0f, -15f, 0f), new(2f, 1f, 0.5f), new(0.25f, 0f, 1f) },
        { "far down the track", new(0.5f, -0.5f, 480f), new(4f, 1f, 12f), new(0f, 7f, 0f), Vector3.One, Vector3.Zero },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void A_remembered_box_answers_as_the_raycast_does_inside_on_and_outside_its_edges_and_ends(
        string setUp, Vector3 position, Vector3 size, Vector3 euler, Vector3 parentScale, Vector3 center)
    {
        // The name only labels the row.
        _ = setUp;
        var box = GroundBox(position, size, euler, parentScale, center);
        var t = box.transform;
        var rotation = t.rotation;
        // Half the size in world units along the box's own axes: size (2, 1, 8) under a parent
        // scale of (2, 1, 0.5) gives (2, 0.5, 2).
        var half = size * parentScale * 0.5f;
        // TransformPoint already applies scale, rotation and position to the centre. The step up
        // to the face uses a half height that is scaled already, so it is only rotated.
        var top = t.TransformPoint(center) + Vector3.Transform(new Vector3(0f, half.Y, 0f), rotation);
        Vector3 OnTop(float x, float z) => top + Vector3.Transform(new Vector3(x, 0f, z), rotation);

        // Distances from an edge, negative inside the face and positive outside. The pair -1.01
        // and -0.99 margins sits on either side of the line one margin in from the edge.
        float[] edge = { -0.05f, -1.5f * M, -1.01f * M, -0.99f * M, -0.5f * M, 0f, 0.5f * M, 1.5f * M, 0.05f };
        var feet = new List<(float x, float z)> { (0f, 0f) };
        foreach (var d in edge)
        {
            feet.Add((half.X + d, 0f));
            feet.Add((-half.X - d, 1f));
            feet.Add((0.3f, half.Z + d));
            feet.Add((-0.3f, -half.Z - d));
            // Past both edges at once, which tests the corner; the four points above cross one
            // edge each.
            feet.Add((half.X + d, half.Z + d));
        }
        float[] heights = { -0.2f, 0.5f * M, 1.5f * M, 1f, 5f };
        float[] reachPastFace = { -0.5f * M, 0f, 0.5f * M, 1.5f * M, 0.2f };
        // The box's own down, the world's down and a slanted ray, so that the distance along the
        // ray and the depth below the face are not always the same number.
        var downs = new[] { Vector3.Transform(-Vector3.UnitY, rotation), -Vector3.UnitY, Vector3.Normalize(new Vector3(0.3f, -1f, 0.2f)) };

        int remembered = 0, asked = 0;
        var wrong = new List<string>();
        foreach (var down in downs)
        {
            foreach (var (x, z) in feet)
            {
                foreach (var h in heights)
                {
                    foreach (var past in reachPastFace)
                    {
                        var foot = OnTop(x, z);
                        // Backing off along the ray itself makes it cross the face's plane at foot
                        // after h units whatever its direction, so a reach of h + past ends
                        // exactly that much beyond the face, or short of it when past is negative.
                        var origin = foot - down * h;
                        var reach = h + past;
                        // Leaves out pairs that give no ray at all, such as a height of half a
                        // margin with a reach ending half a margin short, which comes to 0.
                        if (!(reach > 0f)) continue;

                        // Primed by a ray through the middle of the face, which meets the box for sure.
                        var memo = new RaycastMemo();
                        Assert.True(memo.Raycast(top - down * 2f, down, 10f, Ground, QueryTriggerInteraction.Ignore));
                        bool answer = memo.Raycast(origin, down, reach, Ground, QueryTriggerInteraction.Ignore);
                        bool truth = Physics.Raycast(origin, down, reach, Ground, QueryTriggerInteraction.Ignore);
                        // Mismatches are gathered instead of asserted at once, so a failure shows
                        // a pattern of up to 20 rays rather than the first alone.
                        if (answer != truth) wrong.Add($"foot ({x}, {z}) height {h} reach {reach} down {down}: memo {answer}, raycast {truth}");
                        remembered += memo.Remembered;
                        // The priming cast was itself a query and is taken off, leaving 1 if the
                        // second cast was passed on and 0 if memory answered it.
                        asked += memo.Queried - 1;
                    }
                }
            }
        }

        Assert.True(wrong.Count == 0, string.Join("\n", wrong.Take(20)));
        // Neither side is empty: the memo answered the clear rays and handed the close ones to the raycast.
        Assert.True(remembered > 100, $"remembered {remembered}");
        Assert.True(asked > 100, $"asked {asked}");
    }

    public static TheoryData<string, bool> Changes => new()
    {
        // change to the remembered box, whether the next cast is answered from memory
        { "nothing", true },
        { "moved away", false },
        { "moved a hair, still under the ray", false },
        { "parent moved", false },
        { "disabled", false },
        { "disabled and enabled again", false },
        { "entity switched off", false },
        { "destroyed", false },
        { "resized", false },
        { "centre moved", false },
        { "put on another layer", false },
        { "made a trigger", false },
        { "given a body", false },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_changed_or_removed_box_is_asked_again(string change, bool fromMemory)
    {
        var parent = new Entity("track");
        var box = PhysicsFixture.Box("ground", new Vector3(0f, -0.5f, 0f), new Vector3(4f, 1f, 10f), layer: Layers.Ground);
        box.transform.SetParent(parent.transform, worldPositionStays: true);
        var origin = new Vector3(0f, 1f, 0f);
        var memo = new RaycastMemo();
        bool Cast() => memo.Raycast(origin, -Vector3.UnitY, 10f, Ground, QueryTriggerInteraction.Ignore);
        Assert.True(Cast());
        Assert.True(Cast());
        // The baseline: the first cast asked and the second was remembered. Without it, a memo
        // that never remembered anything could pass the rows that expect a query.
        Assert.Equal((1, 1), (memo.Queried, memo.Remembered));

        // "nothing" has no case here and leaves the box as it was.
        switch (change)
        {
            case "moved away": box.transform.position = new Vector3(20f, -0.5f, 0f); break;
            // The ray still hits, so the answer alone would not reveal a stale memory; the
            // counters do.
            case "moved a hair, still under the ray": box.transform.position = new Vector3(0.001f, -0.5f, 0f); break;
            case "parent moved": parent.transform.position = new Vector3(0f, -20f, 0f); break;
            case "disabled": box.enabled = false; break;
            // The box ends in the state it started in, yet the memory must be dropped all the
            // same.
            case "disabled and enabled again": box.enabled = false; box.enabled = true; break;
            case "entity switched off": box.entity.SetActive(false); break;
            case "destroyed": Entity.DestroyImmediate(box.entity); break;
            case "resized": box.size = new Vector3(4f, 30f, 10f); break;
            case "centre moved": box.center = new Vector3(0f, 0f, 50f); break;
            case "put on another layer": box.entity.layer = Layers.Default; break;
            case "made a trigger": box.isTrigger = true; break;
            // The body goes on the parent, so the box stops being static without its own entity
            // being touched. Kinematic keeps it from falling.
            case "given a body": parent.AddComponent<Rigidbody>().isKinematic = true; break;
        }

        // Asked without going through the memo, so its counters are left alone.
        bool truth = Physics.Raycast(origin, -Vector3.UnitY, 10f, Ground, QueryTriggerInteraction.Ignore);
        Assert.Equal(truth, Cast());
        // This is the memo's third cast: from memory the counts go from (1, 1) to (1, 2), by a
        // query to (2, 1).
        Assert.Equal(fromMemory ? (1, 2) : (2, 1), (memo.Queried, memo.Remembered));
    }

    [Fact]
    public void Only_a_static_box_that_was_met_is_remembered()
    {
        PhysicsFixture.Sphere("ball", new Vector3(0f, 0f, 0f), 0.5f, layer: Layers.Ground);
        var carried = PhysicsFixture.Body("carried", new Vector3(5f, 0f, 0f), Vector3.One, kinematic: true);
        carried.entity.layer = Layers.Ground;

        // At x 0 the ray meets a sphere, at 5 a box with a body, at 10 nothing. None may be
        // remembered, so both casts have to be queries.
        foreach (var x in new[] { 0f, 5f, 10f })
        {
            var memo = new RaycastMemo();
            var origin = new Vector3(x, 3f, 0f);
            bool first = memo.Raycast(origin, -Vector3.UnitY, 10f, Ground, QueryTriggerInteraction.Ignore);
            Assert.Equal(x < 10f, first);
            Assert.Equal(first, memo.Raycast(origin, -Vector3.UnitY, 10f, Ground, QueryTriggerInteraction.Ignore));
            Assert.Equal((2, 0), (memo.Queried, memo.Remembered));
        }
    }
}
