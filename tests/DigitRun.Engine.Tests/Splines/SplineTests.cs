/*
 * Checks Spline as a curve looked up by distance along it, not by curve parameter. The first tests
 * compare positions, lengths and tangents with shapes whose answers are known, such as a straight
 * line and a quarter circle. The later ones check the quicker ways in: projection against a fine
 * walk or a scan of every sample, and lookups that carry a sample index against those that don't.
 * The random points come from fixed seeds, so a failure can be repeated.
 */
using System.Numerics;

namespace DigitRun.Engine.Tests.Splines;

public sealed class SplineTests
{
    /// <summary>
    /// Control points between about 2 and 16 units apart, with sharp turns and a climb, so that an
    /// error in the arc length shows up.
    /// </summary>
    private static readonly Vector3[] s_winding =
    [
        new(0, 0, 0), new(0, 0, 3), new(2, 0, 4), new(2.2f, 1, 12), new(-3, 0, 14), new(-3, 0, 30),
    ];

    [Fact]
    public void A_straight_path_with_uneven_points_maps_distance_to_position_linearly()
    {
        // Uneven spacing makes a plainly parameterised curve speed up and slow down; arc length must not.
        var s = new Spline([new(0, 0, 0), new(0, 0, 1), new(0, 0, 5), new(0, 0, 6)]);
        Assert.Equal(6f, s.length, 3);
        foreach (var d in new[] { 0f, 0.5f, 1.7f, 3f, 4.4f, 5.9f, 6f })
        {
            var p = s.GetPosition(d);
            Assert.Equal(d, p.Z, 2);
            Assert.Equal(0f, p.X, 4);
        }
        Assert.Equal(Vector3.UnitZ, s.GetTangent(2.5f));
    }

    [Fact]
    public void Equal_distance_steps_give_equal_steps_along_a_winding_path()
    {
        var s = new Spline(s_winding);
        const float step = 0.25f;
        var prev = s.GetPosition(0);
        for (float d = step; d <= s.length; d += step)
        {
            // A chord is never longer than its arc, so the upper bound leaves only 0.2 % for
            // lookup error; the lower one leaves 2 % for bends, where the chord cuts the corner.
            var p = s.GetPosition(d);
            // Chords of short steps are within a hair of the step itself.
            Assert.InRange(Vector3.Distance(prev, p), step * 0.98f, step * 1.002f);
            prev = p;
        }
    }

    [Fact]
    public void The_path_passes_through_every_control_point_and_ends_on_the_last()
    {
        var s = new Spline(s_winding);
        Assert.Equal(0f, Vector3.Distance(s_winding[0], s.GetPosition(0)), 4);
        Assert.Equal(0f, Vector3.Distance(s_winding[^1], s.GetPosition(s.length)), 3);
        Assert.Equal(0f, Vector3.Distance(s_winding[^1], s.GetPosition(s.length + 50)), 3); // clamped
        foreach (var cp in s_winding)
        {
            // The distances of the inner control points aren't known beforehand, so projecting
            // each point onto the curve shows whether the curve passes through it.
            s.Project(cp, out var nearest);
            Assert.True(Vector3.Distance(cp, nearest) < 2e-3f, $"{cp} is {Vector3.Distance(cp, nearest)} away from the curve");
        }
    }

    [Fact]
    public void A_quarter_circle_has_the_arc_length_and_tangents_of_the_circle()
    {
        const float r = 10f;
        // Nine points make eight gaps of 11.25 degrees, from (10, 0, 0) round to (0, 0, 10).
        var pts = new Vector3[9];
        for (int i = 0; i < pts.Length; i++)
        {
            float a = MathF.PI / 2 * i / (pts.Length - 1);
            pts[i] = new Vector3(r * MathF.Cos(a), 0, r * MathF.Sin(a));
        }
        var s = new Spline(pts);
        // The true length is 5 * pi, about 15.71; the bounds allow 0.3 % of it, about 0.05, as the
        // spline only approximates the circle.
        Assert.InRange(s.length, MathF.PI * r / 2 * 0.997f, MathF.PI * r / 2 * 1.003f);
        var mid = s.GetPosition(s.length / 2);
        Assert.InRange(mid.Length(), r * 0.998f, r * 1.002f);
        // The tangent is perpendicular to the radius, and the rotation's forward and up follow it.
        var t = s.GetTangent(s.length / 2);
        Assert.Equal(0f, Vector3.Dot(Vector3.Normalize(mid), t), 2);
        var rot = s.GetRotation(s.length / 2);
        // Local +z is forward, so turning it by the rotation must give the tangent.
        Assert.True(Vector3.Distance(t, Vector3.Transform(Vector3.UnitZ, rot)) < 1e-4f);
        Assert.True(Vector3.Distance(Vector3.UnitY, s.GetUp(s.length / 2)) < 1e-4f);
    }

    [Fact]
    public void Project_finds_the_distance_of_a_point_beside_the_path()
    {
        var s = new Spline([new(0, 0, 0), new(0, 0, 10), new(0, 0, 20)]);
        // The point lies 1.5 to the side at Z 7.25, so its foot on this straight path is at
        // distance 7.25 with X back at 0.
        float d = s.Project(new Vector3(1.5f, 0, 7.25f), out var nearest);
        Assert.Equal(7.25f, d, 2);
        Assert.Equal(0f, nearest.X, 3);
    }

    // The projection skips runs of samples and refines by Newton steps; over points beside a winding path and a
    // long straight one (few samples per unit), it must land where a fine walk of the whole curve does.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Project_finds_the_nearest_point_a_fine_walk_of_the_curve_finds(bool longStraight)
    {
        var s = longStraight ? new Spline([new(0, 0, 0), new(0, 0, 5000)]) : new Spline(s_winding);
        var rnd = new Random(3);
        for (int k = 0; k < 40; k++)
        {
            var p = s.GetPosition((float)rnd.NextDouble() * s.length) + new Vector3((float)rnd.NextDouble() * 3f - 1.5f, (float)rnd.NextDouble() - 0.5f, (float)rnd.NextDouble() * 2f - 1f);
            float bestD = 0f, bestSq = float.MaxValue;
            // On the 5000-unit path one step is 0.025. bestD is the very distance that was looked
            // up, so rounding in the running sum does no harm.
            for (float d = 0f; d <= s.length; d += s.length / 200_000f)
            {
                float sq = Vector3.DistanceSquared(s.GetPosition(d), p);
                if (sq < bestSq) (bestSq, bestD) = (sq, d);
            }
            float along = s.Project(p, out var nearest);
            // Checked from one side only: the projection may come nearer than the walk, which sees
            // just its own steps, but not end up farther away by more than 0.001.
            Assert.True(Vector3.Distance(nearest, p) <= MathF.Sqrt(bestSq) + 1e-3f, $"{p}: {Vector3.Distance(nearest, p)} from the curve, a fine walk finds {MathF.Sqrt(bestSq)}");
            // Near the foot the distance to the point hardly changes, so the position along the
            // curve is compared only to whole units on the long path and to tenths on the winding
            // one.
            Assert.Equal(bestD, along, longStraight ? 0 : 1);
        }
    }

    [Fact]
    public void A_closed_path_wraps_distance_and_returns_to_its_start()
    {
        var s = new Spline([new(0, 0, 0), new(10, 0, 0), new(10, 0, 10), new(0, 0, 10)], closed: true);
        Assert.True(Vector3.Distance(s.GetPosition(0), s.GetPosition(s.length)) < 1e-3f);
        // Two full laps past 3 is the same place; below, -1 counts back from the start and so
        // equals length - 1.
        Assert.True(Vector3.Distance(s.GetPosition(3), s.GetPosition(3 + 2 * s.length)) < 1e-3f);
        Assert.True(Vector3.Distance(s.GetPosition(s.length - 1), s.GetPosition(-1)) < 1e-3f);
    }

    [Fact]
    public void Repeated_control_points_give_finite_positions_and_tangents()
    {
        // The first two points coincide, as do the third and fourth. Such a segment has no length,
        // so dividing by it would give NaN.
        var s = new Spline([new(0, 0, 0), new(0, 0, 0), new(0, 0, 4), new(0, 0, 4), new(3, 0, 8)]);
        for (float d = 0; d <= s.length; d += 0.1f)
        {
            s.Evaluate(d, out var p, out var t);
            Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Z) && float.IsFinite(t.X) && float.IsFinite(t.Z), $"not finite at {d}");
            Assert.Equal(1f, t.Length(), 3);
        }
    }

    public static TheoryData<string, float> HintedWalks => new()
    {
        // path, step between lookups (a step past the ends is clamped, or wrapped on the closed path)
        { "winding", 0.05f },
        { "winding", -0.05f },
        { "winding", 1.7f },
        { "winding", -9.3f },
        { "repeated points", 0.02f },
        { "repeated points", -0.3f },
        { "closed", 0.4f },
        { "closed", -2.9f },
    };

    [Theory]
    [MemberData(nameof(HintedWalks))]
    public void A_lookup_from_the_last_sample_gives_the_plain_lookup_to_the_bit(string path, float step)
    {
        var s = path switch
        {
            "winding" => new Spline(s_winding),
            "repeated points" => new Spline([new(0, 0, 0), new(0, 0, 0), new(0, 0, 4), new(0, 0, 4), new(3, 0, 8)]),
            _ => new Spline([new(0, 0, 0), new(10, 0, 0), new(10, 0, 10), new(0, 0, 10)], closed: true),
        };
        // Passed by ref and carried through the whole walk, so each lookup starts from the sample
        // the one before it left.
        int sample = 0;
        // Starts one unit outside the path, before its start or past its end depending on the
        // direction, so the first lookups already need clamping or wrapping.
        float d = step > 0f ? -1f : s.length + 1f;
        for (int i = 0; i < 600; i++, d += step)
        {
            s.Evaluate(d, out var p, out var t);
            s.Evaluate(d, ref sample, out var hp, out var ht);
            // Equals without a tolerance: the carried sample may save time but must not change
            // even the last bit.
            Assert.True(p.Equals(hp) && t.Equals(ht), $"at {d}: {p} {t} looked up plainly, {hp} {ht} from the last sample");
        }
    }

    // A long zigzag: many groups of blocks, parallel legs 12 apart (points between them are near two far parts).
    private static Vector3[] Zigzag()
    {
        var points = new Vector3[41];
        // X swaps between 0 and 12, Y repeats 0, 0.5, 1 and Z grows by 20, so the 41 points reach
        // Z 800.
        for (int i = 0; i < points.Length; i++) points[i] = new Vector3(i % 2 == 0 ? 0f : 12f, i % 3 * 0.5f, i * 20f);
        return points;
    }

    private static Spline PathNamed(string path) => path switch
    {
        "winding" => new Spline(s_winding),
        "long straight" => new Spline([new(0, 0, 0), new(0, 0, 6000)]),
        "zigzag" => new Spline(Zigzag()),
        "repeated points" => new Spline([new(0, 0, 0), new(0, 0, 0), new(0, 0, 4), new(0, 0, 4), new(3, 0, 8)]),
        _ => new Spline([new(0, 0, 0), new(10, 0, 0), new(10, 0, 10), new(0, 0, 10)], closed: true),
    };

    // Points beside the curve, on its control points (the joins of segments), past its ends, far off, midway
    // between two legs and on samples themselves (ties), in order along the curve and then shuffled.
    private static List<Vector3> PointsAround(Spline s, int count)
    {
        var rnd = new Random(5);
        var points = new List<Vector3>();
        for (int k = 0; k < count; k++)
        {
            // k stays below count, so the end of the path isn't reached here; the control points
            // added below cover it.
            var on = s.GetPosition(s.length * k / count);
            points.Add(on + new Vector3((float)rnd.NextDouble() * 5f - 2.5f, (float)rnd.NextDouble() - 0.5f, (float)rnd.NextDouble() * 2f - 1f));
            points.Add(on);
        }
        for (int i = 0; i < s.controlPointCount; i++)
        {
            var c = s.GetControlPoint(i);
            points.AddRange([c, c + new Vector3(0.01f, 0, 0), c + new Vector3(6f, 0, 0), c - new Vector3(0, 0, 0.5f)]);
        }
        points.AddRange([s.GetPosition(0) - new Vector3(0, 0, 30), s.GetPosition(s.length) + new Vector3(0, 0, 30), new(500, 40, -200), new(-9000, 0, 9000)]);
        // Adds every point a second time in random order, so a hint carried from one point to the
        // next is often far from where it is needed. ToList finishes the shuffled copy before the
        // list grows.
        points.AddRange(points.OrderBy(_ => rnd.Next()).ToList());
        // Comparisons with NaN are false, so no sample ever counts as nearer; the search and the
        // scan must still agree on one.
        points.Add(new Vector3(float.NaN, 0, 0));
        return points;
    }

    [Theory]
    [InlineData("winding")]
    [InlineData("long straight")]
    [InlineData("zigzag")]
    [InlineData("repeated points")]
    [InlineData("closed")]
    public void A_projection_finds_the_sample_a_scan_of_every_sample_finds_and_a_hint_changes_nothing(string path)
    {
        var s = PathNamed(path);
        // Begins at -1, which is no sample index, so the first hinted call has nothing to go on.
        int sample = -1;
        foreach (var p in PointsAround(s, 400))
        {
            float plain = s.Project(p, out var nearest);
            // Kept for the failure messages, as the hinted call overwrites sample.
            int before = sample;
            float hinted = s.Project(p, ref sample, out var hintedNearest);
            Assert.True(sample == s.NearestSampleByScan(p), $"{p}: sample {sample} from {before}, a scan finds {s.NearestSampleByScan(p)}");
            // Equals, unlike ==, takes NaN as equal to NaN, so the NaN point can pass when both
            // calls give the same result.
            Assert.True(plain.Equals(hinted) && nearest.Equals(hintedNearest), $"{p}: {plain} {nearest} plainly, {hinted} {hintedNearest} from sample {before}");
        }
    }

    /// <summary>
    /// An open path needs two points and a closed one more than two; a single NaN or infinite
    /// coordinate is enough to reject a path.
    /// </summary>
    public static TheoryData<Vector3[], bool> BadPaths => new()
    {
        { [], false },
        { [new(1, 2, 3)], false },
        { [new(0, 0, 0), new(0, 0, 1)], true },
        { [new(0, 0, 0), new(float.NaN, 0, 1)], false },
        { [new(0, 0, 0), new(0, float.PositiveInfinity, 1)], false },
    };

    [Theory]
    [MemberData(nameof(BadPaths))]
    public void Too_few_or_non_finite_points_are_rejected(Vector3[] points, bool closed)
    {
        Assert.Throws<ArgumentException>(() => new Spline(points, closed));
    }
}
