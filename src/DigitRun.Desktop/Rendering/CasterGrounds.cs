using System.Numerics;

namespace DigitRun.Desktop.Rendering;

/// <summary>
/// The ground height under each shadow caster, kept while neither the caster nor any box that could lie under
/// it changed: a box that moved, came or went forgets the grounds of the casters over its old and its new
/// extent. Only casters in view with no kept ground are looked up, by a scan of the boxes when they are few,
/// else through the ground index over the boxes near the view. A kept ground is the one a search of every box
/// finds, or one that casts no disc just as that one would not (the index leaves out only boxes too far below).
/// </summary>
internal sealed class CasterGrounds
{
    // Above this many box tests, a scan per caster (or a forget pass per changed box) gives way to the index (or forgetting all).
    private const int ScanBudget = 4096;
    private const int ForgetBudget = 8192;

    private readonly ShadowGrounds _index = new();
    private readonly List<int> _pending = new(64);
    private float[] _ground = new float[512];
    private bool[] _known = new bool[512];

    /// <summary>The ground under caster slot <paramref name="i"/>; valid after <see cref="Update"/> for this frame's casters.</summary>
    public float Ground(int i) => _ground[i];

    /// <summary>
    /// Forgets what this frame's changes touch and looks up the casters in view that have no ground kept. Call it
    /// after every <see cref="DrawableSet.Collect"/>, also on frames without casters, or a change goes unseen.
    /// </summary>
    public void Update(DrawableSet set, in ViewFrustum frustum)
    {
        int count = set.Count;
        if (_known.Length < count)
        {
            Array.Resize(ref _ground, Math.Max(count, _known.Length * 2));
            Array.Resize(ref _known, _ground.Length);
        }
        Forget(set, count);

        var casters = set.casters;
        _pending.Clear();
        for (int k = 0; k < casters.Count; k++)
        {
            int i = casters[k];
            if (!_known[i]) _pending.Add(i);
        }
        if (_pending.Count == 0) return;

        if ((long)_pending.Count * count <= ScanBudget)
        {
            for (int k = 0; k < _pending.Count; k++) Scan(set, _pending[k], count);
        }
        else
        {
            // A surface under a caster in view lies within twice the reach of the view: only those boxes are indexed.
            float reach = set.CasterReach;
            _index.Begin(count);
            for (int i = 0; i < count; i++)
            {
                var s = set.Sphere(i);
                if (frustum.Intersects(new Vector3(s.X, s.Y, s.Z), s.W + 2f * reach)) _index.Add(i, set.Bounds(i));
            }
            for (int k = 0; k < _pending.Count; k++)
            {
                int i = _pending[k];
                ref readonly var cb = ref set.Bounds(i);
                _ground[i] = _index.HighestTopUnder(Center(set, i), cb.min.Y + 0.05f, i);
                _known[i] = true;
            }
        }
    }

    private void Forget(DrawableSet set, int count)
    {
        var changed = set.changedBoxes;
        if (changed.Count == 0) return;
        if ((long)changed.Count * count > ForgetBudget)
        {
            Array.Clear(_known);
            return;
        }
        for (int c = 0; c < changed.Count; c++)
        {
            var b = changed[c];
            for (int i = 0; i < count; i++)
            {
                if (_known[i] && Holds(b, Center(set, i))) _known[i] = false;
            }
        }
        // Slots past the end are taken again only through a refresh, whose new box holds their centre.
    }

    private void Scan(DrawableSet set, int self, int count)
    {
        var p = Center(set, self);
        float below = set.Bounds(self).min.Y + 0.05f;
        float ground = float.NegativeInfinity;
        for (int j = 0; j < count; j++)
        {
            if (j == self) continue;
            ref readonly var b = ref set.Bounds(j);
            if (p.X < b.min.X || p.X > b.max.X || p.Z < b.min.Z || p.Z > b.max.Z) continue;
            float top = b.max.Y;
            if (top <= below && top > ground) ground = top;
        }
        _ground[self] = ground;
        _known[self] = true;
    }

    /// <summary>True unless the point lies clearly outside the box's x-z extent: the index's own test, negated.</summary>
    private static bool Holds(in WorldBounds b, Vector3 p) =>
        !(p.X < b.min.X || p.X > b.max.X || p.Z < b.min.Z || p.Z > b.max.Z);

    private static Vector3 Center(DrawableSet set, int i)
    {
        var s = set.Sphere(i);
        return new Vector3(s.X, s.Y, s.Z);
    }
}
