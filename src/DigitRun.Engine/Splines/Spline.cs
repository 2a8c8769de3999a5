using System.Numerics;
using System.Runtime.CompilerServices;

namespace DigitRun.Engine.Splines;

/// <summary>
/// A centripetal Catmull-Rom curve through world-space control points, parameterised by arc length:
/// equal steps of distance give equal steps along the curve, so a follower moves at a steady speed.
/// </summary>
public sealed class Spline
{
    // Centripetal parameterisation: no cusps or self-loops between close control points.
    private const float Alpha = 0.5f;
    // Knot intervals never collapse, so repeated control points cannot divide by zero.
    private const float MinKnotInterval = 1e-4f;
    private const int MinSamplesPerSegment = 16;
    private const int MaxSamplesPerSegment = 512;
    private const float SamplesPerUnit = 8f;

    private readonly Vector3[] _points;
    private readonly Segment[] _segments;
    // Arc-length table: cumulative distance at each sample and the curve parameter (segment + local u) there.
    private readonly float[] _distances;
    private readonly float[] _params;
    // The curve's point at each sample, so a projection (a level checks one per track object) reads them.
    private readonly Vector3[] _samplePoints;
    // Bounding spheres of runs of BlockSize samples, so a projection skips the runs that cannot hold the nearest.
    private const int BlockSize = 16;
    private readonly Vector3[] _blockCentres;
    private readonly float[] _blockRadii;
    // The same over runs of GroupSize blocks, so a long track's far blocks are ruled out a group at a time.
    private const int GroupSize = 16;
    private readonly Vector3[] _groupCentres;
    private readonly float[] _groupRadii;

    private readonly struct Segment
    {
        public readonly Vector3 p0, p1, p2, p3;
        public readonly float t0, t1, t2, t3;

        public Segment(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3)
        {
            this.p0 = p0; this.p1 = p1; this.p2 = p2; this.p3 = p3;
            t0 = 0f;
            t1 = t0 + Knot(p0, p1);
            t2 = t1 + Knot(p1, p2);
            t3 = t2 + Knot(p2, p3);
        }

        private static float Knot(Vector3 a, Vector3 b) => MathF.Max(MathF.Pow(Vector3.Distance(a, b), Alpha), MinKnotInterval);

        /// <summary>The point of <see cref="Evaluate"/> alone, computed the same way.</summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public Vector3 Point(float u)
        {
            float t = t1 + (t2 - t1) * u;
            float d10 = t1 - t0, d21 = t2 - t1, d32 = t3 - t2, d20 = t2 - t0, d31 = t3 - t1;
            var a1 = ((t1 - t) * p0 + (t - t0) * p1) / d10;
            var a2 = ((t2 - t) * p1 + (t - t1) * p2) / d21;
            var a3 = ((t3 - t) * p2 + (t - t2) * p3) / d32;
            var b1 = ((t2 - t) * a1 + (t - t0) * a2) / d20;
            var b2 = ((t3 - t) * a2 + (t - t1) * a3) / d31;
            return ((t2 - t) * b1 + (t - t1) * b2) / d21;
        }

        /// <summary>Point and derivative (with respect to u) at local u in [0, 1] (Barry-Goldman pyramid).</summary>
        public void Evaluate(float u, out Vector3 point, out Vector3 derivative)
        {
            float t = t1 + (t2 - t1) * u;
            float d10 = t1 - t0, d21 = t2 - t1, d32 = t3 - t2, d20 = t2 - t0, d31 = t3 - t1;

            var a1 = ((t1 - t) * p0 + (t - t0) * p1) / d10;
            var a2 = ((t2 - t) * p1 + (t - t1) * p2) / d21;
            var a3 = ((t3 - t) * p2 + (t - t2) * p3) / d32;
            var da1 = (p1 - p0) / d10;
            var da2 = (p2 - p1) / d21;
            var da3 = (p3 - p2) / d32;

            var b1 = ((t2 - t) * a1 + (t - t0) * a2) / d20;
            var b2 = ((t3 - t) * a2 + (t - t1) * a3) / d31;
            var db1 = (a2 - a1) / d20 + ((t2 - t) * da1 + (t - t0) * da2) / d20;
            var db2 = (a3 - a2) / d31 + ((t3 - t) * da2 + (t - t1) * da3) / d31;

            point = ((t2 - t) * b1 + (t - t1) * b2) / d21;
            var dc = (b2 - b1) / d21 + ((t2 - t) * db1 + (t - t1) * db2) / d21;
            derivative = dc * d21; // dC/du = dC/dt * dt/du
        }
    }

    /// <summary>Builds the curve; an open curve runs from the first to the last point, a closed one also back to the first.</summary>
    /// <exception cref="ArgumentException">Fewer than two points (three when closed), or a point that is not finite.</exception>
    public Spline(IReadOnlyList<Vector3> points, bool closed = false)
    {
        ArgumentNullException.ThrowIfNull(points);
        int n = points.Count;
        if (n < (closed ? 3 : 2))
            throw new ArgumentException($"A {(closed ? "closed" : "open")} spline needs at least {(closed ? 3 : 2)} control points, got {n}.", nameof(points));
        _points = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            var p = points[i];
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z))
                throw new ArgumentException($"Control point {i} is not finite: {p}.", nameof(points));
            _points[i] = p;
        }
        this.closed = closed;

        int segCount = closed ? n : n - 1;
        _segments = new Segment[segCount];
        for (int s = 0; s < segCount; s++)
        {
            _segments[s] = new Segment(PointAt(s - 1), PointAt(s), PointAt(s + 1), PointAt(s + 2));
        }

        var sampleCounts = new int[segCount];
        int total = 1;
        for (int s = 0; s < segCount; s++)
        {
            float chord = Vector3.Distance(_segments[s].p1, _segments[s].p2);
            sampleCounts[s] = Math.Clamp((int)MathF.Ceiling(chord * SamplesPerUnit), MinSamplesPerSegment, MaxSamplesPerSegment);
            total += sampleCounts[s];
        }
        _distances = new float[total];
        _params = new float[total];
        double length = 0;
        int k = 0;
        _segments[0].Evaluate(0f, out var prev, out _);
        _distances[k] = 0f;
        _params[k++] = 0f;
        for (int s = 0; s < segCount; s++)
        {
            int m = sampleCounts[s];
            for (int j = 1; j <= m; j++)
            {
                float u = (float)j / m;
                _segments[s].Evaluate(u, out var p, out _);
                length += Vector3.Distance(prev, p);
                prev = p;
                _distances[k] = (float)length;
                _params[k++] = s + u;
            }
        }
        this.length = (float)length;
        _samplePoints = new Vector3[total];
        for (int i = 0; i < total; i++) _samplePoints[i] = PointAtParameter(_params[i]);
        (_blockCentres, _blockRadii) = Spheres(_samplePoints, BlockSize);
        (_groupCentres, _groupRadii) = Spheres(_samplePoints, BlockSize * GroupSize);
    }

    // A bounding sphere of each run of `run` samples.
    private static (Vector3[] Centres, float[] Radii) Spheres(Vector3[] samples, int run)
    {
        int count = (samples.Length + run - 1) / run;
        var centres = new Vector3[count];
        var radii = new float[count];
        for (int b = 0; b < count; b++)
        {
            int from = b * run, to = Math.Min(samples.Length, from + run);
            var min = samples[from];
            var max = min;
            for (int i = from + 1; i < to; i++)
            {
                min = Vector3.Min(min, samples[i]);
                max = Vector3.Max(max, samples[i]);
            }
            var centre = (min + max) * 0.5f;
            float radius = 0f;
            for (int i = from; i < to; i++) radius = MathF.Max(radius, Vector3.Distance(centre, samples[i]));
            centres[b] = centre;
            // A hair larger, so rounding never rules out a sample the sphere holds.
            radii[b] = radius * (1f + 1e-5f) + 1e-5f;
        }
        return (centres, radii);
    }

    /// <summary>Whether the curve runs from the last control point back to the first.</summary>
    public bool closed { get; }

    /// <summary>Total arc length in world units.</summary>
    public float length { get; }

    public int controlPointCount => _points.Length;

    public Vector3 GetControlPoint(int index) => _points[index];

    /// <summary>Point at <paramref name="distance"/> along the curve (clamped to the ends, or wrapped when closed).</summary>
    public Vector3 GetPosition(float distance)
    {
        Evaluate(distance, out var p, out _);
        return p;
    }

    /// <summary>Unit direction of travel at <paramref name="distance"/>.</summary>
    public Vector3 GetTangent(float distance)
    {
        Evaluate(distance, out _, out var t);
        return t;
    }

    /// <summary>World up made perpendicular to the tangent: the curve has no roll.</summary>
    public Vector3 GetUp(float distance) => UpFor(GetTangent(distance));

    /// <summary>Rotation whose forward is the tangent and whose up is <see cref="GetUp"/>.</summary>
    public Quaternion GetRotation(float distance) => MathUtil.LookRotation(GetTangent(distance), Vector3.UnitY);

    /// <summary>Point and unit tangent at <paramref name="distance"/> in one lookup.</summary>
    public void Evaluate(float distance, out Vector3 position, out Vector3 tangent) =>
        EvaluateAtParameter(ParameterAt(distance), out position, out tangent);

    /// <summary>
    /// The same as <see cref="Evaluate(float, out Vector3, out Vector3)"/>, for a caller that moves a little at a
    /// time: <paramref name="sample"/> keeps the table entry found last, and the next is looked for from there.
    /// </summary>
    internal void Evaluate(float distance, ref int sample, out Vector3 position, out Vector3 tangent) =>
        EvaluateAtParameter(ParameterAt(distance, ref sample), out position, out tangent);

    private void EvaluateAtParameter(float u, out Vector3 position, out Vector3 tangent)
    {
        int s = Math.Min((int)u, _segments.Length - 1);
        _segments[s].Evaluate(u - s, out position, out var d);
        float len = d.Length();
        if (len > 1e-8f)
        {
            tangent = d / len;
        }
        else
        {
            // A stationary point (repeated control points): fall back to the chord.
            var chord = _segments[s].p2 - _segments[s].p1;
            tangent = chord.LengthSquared() > 1e-12f ? Vector3.Normalize(chord) : Vector3.UnitZ;
        }
    }

    /// <summary>Distance along the curve of the point nearest to <paramref name="point"/>, and that nearest point.</summary>
    // Fully optimised from the first call: a level load projects every track object once and nothing after,
    // so the first, unoptimised code would be all it ever ran.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Project(Vector3 point, out Vector3 nearest)
    {
        int sample = -1;
        return Project(point, ref sample, out nearest);
    }

    /// <summary>
    /// The same as <see cref="Project(Vector3, out Vector3)"/>, for a caller that projects points near each other in
    /// turn (a level's objects along its track): <paramref name="sample"/> keeps the table entry found last (-1 for
    /// none), and the search starts there, so it rules out the rest of the track sooner. The answer is the same.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Project(Vector3 point, ref int sample, out Vector3 nearest)
    {
        // Coarse pass over the arc-length table: the nearest sample (the first of equals), then a refinement
        // on the two neighbouring intervals, kept when it is no farther than that sample.
        int best = sample = NearestSample(point, sample, out float bestSq);
        int first = Math.Max(best - 1, 0), last = Math.Min(best + 1, _distances.Length - 1);
        float bestD = _distances[best];
        float refined = RefineNear(point, best, bestSq, first, last);
        var refinedPoint = PointAtDistance(refined);
        if (Vector3.DistanceSquared(refinedPoint, point) <= bestSq)
        {
            bestD = refined;
            nearest = refinedPoint;
        }
        else
        {
            nearest = PointAtDistance(bestD);
        }
        return bestD;
    }

    // Gauss-Newton on the curve parameter from the nearest sample, kept between its neighbours and never
    // moving away from the point: a few steps reach float precision (a search over distances took some fifty
    // evaluations). Returns the distance along the curve, through the table that maps distances to parameters.
    // bestSq is the sample's distance from the point: the table holds the curve's point at the sample's parameter.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private float RefineNear(Vector3 point, int best, float bestSq, int first, int last)
    {
        float uLo = _params[first], uHi = _params[last];
        float u = _params[best];
        float here = bestSq;
        for (int iter = 0; iter < 12; iter++)
        {
            int s = Math.Min((int)u, _segments.Length - 1);
            _segments[s].Evaluate(u - s, out var c, out var dc);
            float h = dc.LengthSquared();
            if (!(h > 1e-12f)) break;
            float next = Math.Clamp(u - Vector3.Dot(c - point, dc) / h, uLo, uHi);
            float there = Vector3.DistanceSquared(PointAtParameter(next), point);
            for (int half = 0; half < 4 && there > here; half++)
            {
                next = (u + next) * 0.5f;
                there = Vector3.DistanceSquared(PointAtParameter(next), point);
            }
            if (there > here) break;
            bool done = MathF.Abs(next - u) <= 1e-7f * MathF.Max(1f, MathF.Abs(u));
            u = next;
            here = there;
            if (done) break;
        }
        int i = first;
        while (i < last - 1 && _params[i + 1] <= u) i++;
        float span = _params[i + 1] - _params[i];
        float f = span > 1e-12f ? Math.Clamp((u - _params[i]) / span, 0f, 1f) : 0f;
        return _distances[i] + (_distances[i + 1] - _distances[i]) * f;
    }

    // The first sample at the least distance from the point, as a scan of every sample finds it
    // (NearestSampleByScan): the block of the hint, or else the one nearest the point, first, then every block
    // whose sphere, and whose group's sphere, could hold a sample as near. Which block goes first changes only
    // how soon the others are ruled out: equals are settled by their index.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private int NearestSample(Vector3 point, int hint, out float bestSq)
    {
        int seed = (uint)hint < (uint)_samplePoints.Length ? hint / BlockSize : NearestBlock(point);
        int best = -1;
        bestSq = float.MaxValue;
        ScanBlock(seed, point, ref best, ref bestSq);
        for (int g = 0; g < _groupCentres.Length; g++)
        {
            if (OutOfReach(_groupCentres[g], _groupRadii[g], point, bestSq)) continue;
            int to = Math.Min(_blockCentres.Length, (g + 1) * GroupSize);
            for (int b = g * GroupSize; b < to; b++)
            {
                if (b == seed || OutOfReach(_blockCentres[b], _blockRadii[b], point, bestSq)) continue;
                ScanBlock(b, point, ref best, ref bestSq);
            }
        }
        // A point that is not finite is no nearer to any sample; the scan of every sample gave the first then.
        return Math.Max(best, 0);
    }

    // Whether every sample in the sphere lies farther from the point than the nearest found so far.
    private static bool OutOfReach(Vector3 centre, float radius, Vector3 point, float bestSq)
    {
        float bound = Vector3.Distance(centre, point) - radius;
        return bound > 0f && bound * bound > bestSq;
    }

    // The block whose sphere comes nearest the point, within the group whose sphere does: a good first guess.
    private int NearestBlock(Vector3 point)
    {
        int group = Closest(_groupCentres, _groupRadii, 0, _groupCentres.Length, point);
        return Closest(_blockCentres, _blockRadii, group * GroupSize, Math.Min(_blockCentres.Length, (group + 1) * GroupSize), point);
    }

    private static int Closest(Vector3[] centres, float[] radii, int from, int to, Vector3 point)
    {
        int closest = from;
        float least = float.MaxValue;
        for (int i = from; i < to; i++)
        {
            float bound = Vector3.Distance(centres[i], point) - radii[i];
            if (bound < least)
            {
                least = bound;
                closest = i;
            }
        }
        return closest;
    }

    /// <summary>The sample the searches must find: the first at the least distance, by a scan of every sample.</summary>
    internal int NearestSampleByScan(Vector3 point)
    {
        int best = -1;
        float bestSq = float.MaxValue;
        for (int b = 0; b < _blockCentres.Length; b++) ScanBlock(b, point, ref best, ref bestSq);
        return Math.Max(best, 0);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void ScanBlock(int block, Vector3 point, ref int best, ref float bestSq)
    {
        int from = block * BlockSize, to = Math.Min(_samplePoints.Length, from + BlockSize);
        for (int i = from; i < to; i++)
        {
            float sq = Vector3.DistanceSquared(_samplePoints[i], point);
            if (sq < bestSq || (sq == bestSq && i < best))
            {
                bestSq = sq;
                best = i;
            }
        }
    }

    /// <summary>Distance clamped to [0, length], or wrapped into it when closed.</summary>
    public float NormalizeDistance(float distance)
    {
        if (float.IsNaN(distance)) return 0f;
        if (closed && length > 0f)
        {
            float d = distance % length;
            return d < 0f ? d + length : d;
        }
        return Math.Clamp(distance, 0f, length);
    }

    internal static Vector3 UpFor(Vector3 tangent)
    {
        var up = Vector3.UnitY - Vector3.Dot(Vector3.UnitY, tangent) * tangent;
        return up.LengthSquared() > 1e-10f ? Vector3.Normalize(up) : Vector3.UnitZ;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private Vector3 PointAtParameter(float u)
    {
        int s = Math.Min((int)u, _segments.Length - 1);
        return _segments[s].Point(u - s);
    }

    // The point of GetPosition without its tangent, for the projection's search.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private Vector3 PointAtDistance(float distance) => PointAtParameter(ParameterAt(distance));

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private float ParameterAt(float distance)
    {
        float d = NormalizeDistance(distance);
        var dist = _distances;
        int last = dist.Length - 1;
        if (d >= dist[last]) return _params[last];
        return ParameterIn(SearchSample(d, 0, last), d);
    }

    // The hinted lookup: a few steps from the last sample either way, else the search. Both find the one index
    // the search defines (the largest whose distance is <= d), so the parameter is the same to the bit.
    private float ParameterAt(float distance, ref int sample)
    {
        const int MaxSteps = 8;
        float d = NormalizeDistance(distance);
        var dist = _distances;
        int last = dist.Length - 1;
        if (d >= dist[last]) return _params[last];
        int lo = (uint)sample < (uint)last ? sample : 0;
        int steps = 0;
        if (dist[lo] <= d)
        {
            while (dist[lo + 1] <= d && steps++ < MaxSteps) lo++;
        }
        else
        {
            while (dist[lo] > d && steps++ < MaxSteps) lo--;
        }
        if (steps > MaxSteps) lo = SearchSample(d, 0, last);
        sample = lo;
        return ParameterIn(lo, d);
    }

    // Largest sample index in [lo, hi) whose distance is <= d, given dist[lo] <= d < dist[hi].
    private int SearchSample(float d, int lo, int hi)
    {
        var dist = _distances;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (dist[mid] <= d) lo = mid;
            else hi = mid;
        }
        return lo;
    }

    private float ParameterIn(int lo, float d)
    {
        var dist = _distances;
        int hi = lo + 1;
        float span = dist[hi] - dist[lo];
        float f = span > 1e-12f ? (d - dist[lo]) / span : 0f;
        return _params[lo] + (_params[hi] - _params[lo]) * f;
    }

    private Vector3 PointAt(int i)
    {
        int n = _points.Length;
        if (closed) return _points[((i % n) + n) % n];
        // Open ends: phantom points mirrored through the end points keep the end tangents along the end chords.
        if (i < 0) return 2f * _points[0] - _points[1];
        if (i >= n) return 2f * _points[n - 1] - _points[n - 2];
        return _points[i];
    }
}
