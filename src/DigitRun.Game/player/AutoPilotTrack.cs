namespace DigitRun.Game.Player;

/// <summary>
/// What the steering bot knows of a level besides its numbers: the ground it can run on, the pads, and the
/// solid walls it must not run into. Collected once per level (world boxes; the shipped tracks are straight)
/// and asked whether a lane is safe for the next few units.
/// </summary>
public sealed class AutoPilotTrack
{
    /// <summary>How far ahead a lane must be safe.</summary>
    public float horizon = 3.2f;
    /// <summary>A gap that begins this far past a pad is carried over by its jump.</summary>
    public const float PadReach = 1.6f;
    /// <summary>A pad's jump ends this far past the pad at the starting speed.</summary>
    public const float PadLanding = 1.75f;
    private const float Step = 0.25f;

    // The ground and wall boxes as plain numbers, each kind sorted by where it begins along the track, with the
    // farthest end reached by any box up to each place: a look ahead reads only the boxes around it.
    private readonly TrackBoxes _ground = new();
    private readonly TrackBoxes _walls = new();
    private readonly List<Jump> _pads = new(8);
    private readonly List<BoxCollider> _scratch = new(256);
    private DepthSpan[] _groundSpans = new DepthSpan[16], _wallSpans = new DepthSpan[16];
    private int _groundCount, _wallCount;

    // A list, not an interface: the bot walks it every frame, and an interface enumerator is an allocation.
    public List<Jump> Pads => _pads;

    public void Collect(Entity? level)
    {
        _ground.Clear();
        _walls.Clear();
        _pads.Clear();
        if (level == null) return;
        _scratch.Clear();
        level.GetComponentsInChildren(false, _scratch);
        foreach (var c in _scratch)
        {
            if (c.isTrigger || !c.isActiveAndEnabled) continue;
            // A wall stops a number 0.3 before its front face.
            if (c.entity.layer == Layers.Ground) _ground.Add(c.bounds, 0f);
            else if (c.entity.GetComponent<WallExit>() == null) _walls.Add(c.bounds, 0.3f);
        }
        _scratch.Clear();
        _ground.Sort();
        _walls.Sort();
        // Room for every box a look ahead can pick, so no frame grows them.
        if (_groundSpans.Length < _ground.Count) _groundSpans = new DepthSpan[_ground.Count];
        if (_wallSpans.Length < _walls.Count) _wallSpans = new DepthSpan[_walls.Count];
        level.GetComponentsInChildren(false, _pads);
    }

    /// <summary>
    /// Whether a number of half width <paramref name="half"/> can run at <paramref name="x"/> from <paramref name="z"/>
    /// over the horizon on the surface at height <paramref name="surface"/>: ground under its middle (or a pad in the
    /// lane that carries it over a gap) and no wall in its way.
    /// </summary>
    public bool Safe(float x, float z, float surface, float half, bool inAir) => Safe(x, z, surface, half, inAir, horizon);

    /// <summary>Like <see cref="Safe(float, float, float, float, bool)"/> over <paramref name="distance"/> ahead.</summary>
    public bool Safe(float x, float z, float surface, float half, bool inAir, float distance)
    {
        // Every point asked lies in [from, to], and the lane and surface are fixed: the boxes that can answer are
        // picked once, and each point then compares only their depths.
        float from = z + 0.1f, to = z + distance;
        Pick(x, from, to, surface, half);
        for (float at = from; at <= to; at += Step)
        {
            if (Within(_wallSpans, _wallCount, at)) return false;
            if (inAir || Within(_groundSpans, _groundCount, at)) continue;
            float landing = PadBefore(x, at, z);
            if (landing < 0f) return false;
            at = landing - Step;
        }
        return true;
    }

    // Ground at `surface` under x, whatever its depth.
    private static bool OnGround(in TrackBoxes.Box g, float x, float surface) =>
        MathF.Abs(g.maxY - surface) < 0.4f && x >= g.minX && x <= g.maxX;

    // A wall in the way of a number of half width `half` at x on the surface, whatever its depth.
    private static bool InLane(in TrackBoxes.Box w, float x, float surface, float half) =>
        w.maxY >= surface + 0.05f && w.minY <= surface + 0.7f && x + half > w.minX && x - half < w.maxX;

    // The depth spans, of the ground under the lane and of the walls in it, that reach into [from, to].
    private void Pick(float x, float from, float to, float surface, float half)
    {
        _groundCount = 0;
        var ground = _ground.Boxes;
        for (int i = _ground.FirstReaching(from); i < _ground.Count && ground[i].front <= to; i++)
        {
            ref readonly var g = ref ground[i];
            if (g.maxZ >= from && OnGround(g, x, surface)) Keep(_groundSpans, ref _groundCount, g.front, g.maxZ);
        }
        _wallCount = 0;
        var walls = _walls.Boxes;
        for (int i = _walls.FirstReaching(from); i < _walls.Count && walls[i].front <= to; i++)
        {
            ref readonly var w = ref walls[i];
            if (w.maxZ >= from && InLane(w, x, surface, half)) Keep(_wallSpans, ref _wallCount, w.front, w.maxZ);
        }
    }

    private static void Keep(DepthSpan[] spans, ref int count, float min, float max) => spans[count++] = new DepthSpan(min, max);

    private static bool Within(DepthSpan[] spans, int count, float z)
    {
        for (int i = 0; i < count; i++)
        {
            if (z >= spans[i].min && z <= spans[i].max) return true;
        }
        return false;
    }

    private readonly record struct DepthSpan(float min, float max);

    // Where the jump of a normal pad in the lane lands when the gap at gapZ begins within its reach; -1 when none.
    private float PadBefore(float x, float gapZ, float z)
    {
        foreach (var p in _pads)
        {
            if (p.isHighJump || !p.isActiveAndEnabled) continue;
            var at = p.transform.position;
            if (MathF.Abs(at.X - x) < 0.3f && at.Z > z - 0.6f && at.Z < gapZ && gapZ - at.Z < PadReach) return at.Z + PadLanding;
        }
        return -1f;
    }
}
