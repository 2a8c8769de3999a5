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

    private readonly List<Bounds> _ground = new(64);
    private readonly List<Bounds> _walls = new(16);
    private readonly List<Jump> _pads = new(8);
    private readonly List<BoxCollider> _scratch = new(256);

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
            if (c.entity.layer == Layers.Ground) _ground.Add(c.bounds);
            else if (c.entity.GetComponent<WallExit>() == null) _walls.Add(c.bounds);
        }
        _scratch.Clear();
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
        for (float at = z + 0.1f; at <= z + distance; at += Step)
        {
            if (HitsWall(x, at, surface, half)) return false;
            if (inAir || Supported(x, at, surface)) continue;
            float landing = PadBefore(x, at, z);
            if (landing < 0f) return false;
            at = landing - Step;
        }
        return true;
    }

    /// <summary>Whether ground at <paramref name="surface"/> lies under (x, z).</summary>
    public bool Supported(float x, float z, float surface)
    {
        foreach (var g in _ground)
        {
            if (MathF.Abs(g.max.Y - surface) < 0.4f && x >= g.min.X && x <= g.max.X && z >= g.min.Z && z <= g.max.Z) return true;
        }
        return false;
    }

    private bool HitsWall(float x, float z, float surface, float half)
    {
        foreach (var w in _walls)
        {
            if (w.max.Y < surface + 0.05f || w.min.Y > surface + 0.7f) continue;
            if (z >= w.min.Z - 0.3f && z <= w.max.Z && x + half > w.min.X && x - half < w.max.X) return true;
        }
        return false;
    }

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
