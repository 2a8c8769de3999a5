namespace DigitRun.Game.Player;

/// <summary>
/// A steering bot for demos, soak runs and benchmarks: it looks at the next row of track numbers ahead and
/// steers towards the largest one the player can take, or away from the dangerous ones when none is safe.
/// Saws and boxes ahead come first: it steers for the lane with the most room between them, leaning towards
/// the number it will want next. It only answers which way to steer; the host feeds that into the same input
/// path a player uses.
/// </summary>
public sealed class AutoPilot
{
    /// <summary>How far ahead the bot looks for the next row.</summary>
    public float lookAhead = 9f;
    /// <summary>Closer than this to the aim, it stops steering.</summary>
    public float deadZone = 0.12f;

    // Half the depth of the player's box and of a number's box, and a margin.
    private const float PassedDepth = 0.45f;
    // Room the bot keeps between its sides and a saw's or box's.
    private const float Clearance = 0.3f;
    private const float LaneStep = 0.1f;
    private const float LaneLimit = 2f;

    private readonly List<Enemy> _numbers = new(64);
    private readonly List<Saw> _saws = new(16);
    private readonly List<BoxDecreaser> _boxes = new(16);
    private readonly List<Magnet> _magnets = new(4);
    private Entity? _level;

    /// <summary>-1 to steer left, +1 right, 0 to hold.</summary>
    public int Steer()
    {
        var player = PlayerController.Instance;
        if (player == null || !player.IsAlive || player._isBroken) return 0;
        Refresh();
        var me = player.transform;
        float x = me.localPosition.X, z = me.position.Z;
        float half = player._playerCollider != null ? player._playerCollider.size.X * 0.5f : 0.3f;

        // The nearest row not yet passed (a row touches until the number is past it): the numbers within a
        // short depth of the closest one.
        float rowZ = float.MaxValue;
        foreach (var n in _numbers)
        {
            if (!n.isActiveAndEnabled) continue;
            float nz = n.transform.position.Z;
            if (nz > z - PassedDepth && nz < z + lookAhead && nz < rowZ) rowZ = nz;
        }
        float want = rowZ == float.MaxValue ? 0f : NumberAim(player, rowZ, x, half);

        // A magnet before the next row is worth more than any one number: it pulls the row in.
        foreach (var m in _magnets)
        {
            float mz = m.transform.position.Z;
            if (m.entity.activeInHierarchy && mz > z - PassedDepth && mz < rowZ && mz < z + lookAhead) want = m.transform.position.X;
        }

        float hazardZ = NearestHazard(z);
        if (hazardZ < rowZ + 1f) return Towards(x, ClearLane(hazardZ, x, half, want));
        return Towards(x, want);
    }

    private float NumberAim(PlayerController player, float rowZ, float x, float half)
    {
        float bestWorth = -1f, aim = 0f;
        foreach (var n in _numbers)
        {
            if (!n.isActiveAndEnabled || MathF.Abs(n.transform.position.Z - rowZ) > 1.2f) continue;
            if (n.numberWorth <= player.currentValue && n.numberWorth > bestWorth)
            {
                bestWorth = n.numberWorth;
                aim = n.transform.position.X;
            }
        }
        return bestWorth < 0f ? SafestLane(rowZ, x, half) : aim;
    }

    // With nothing to take, a lane far from every dangerous number of the row (side to side, for wide numbers)
    // and near where the player is, so it does not cross a danger to reach the other side.
    private float SafestLane(float rowZ, float x, float half)
    {
        float best = x, bestScore = float.MinValue;
        for (float lane = -LaneLimit; lane <= LaneLimit + 1e-3f; lane += LaneStep)
        {
            float gap = float.MaxValue;
            foreach (var n in _numbers)
            {
                if (!n.isActiveAndEnabled || MathF.Abs(n.transform.position.Z - rowZ) > 1.2f) continue;
                gap = MathF.Min(gap, MathF.Abs(n.transform.position.X - lane) - HalfWidth(n.GetComponent<BoxCollider>(), n.transform) - half);
            }
            float score = MathF.Min(gap, 2f) - 0.5f * MathF.Abs(lane - x);
            if (score > bestScore)
            {
                bestScore = score;
                best = lane;
            }
        }
        return best;
    }

    /// <summary>The z of the nearest saw or live box whose far side the number has not yet passed, or MaxValue.</summary>
    private float NearestHazard(float z)
    {
        float nearest = float.MaxValue;
        foreach (var s in _saws)
        {
            if (s.isActiveAndEnabled && Ahead(s.transform.position.Z, 0.1f, z) && s.transform.position.Z < nearest) nearest = s.transform.position.Z;
        }
        foreach (var b in _boxes)
        {
            if (!b.isActiveAndEnabled) continue;
            float depth = HalfDepth(b);
            if (Ahead(b.transform.position.Z, depth, z) && b.transform.position.Z < nearest) nearest = b.transform.position.Z;
        }
        return nearest;
    }

    private bool Ahead(float hz, float halfDepth, float z) => hz + halfDepth > z - PassedDepth && hz - halfDepth < z + lookAhead;

    // The lane whose sides keep the most room from the hazards of the row at hazardZ (up to the clearance),
    // without sweeping across one on the way, then the one nearest the number wanted next, then the one nearest
    // where the player is.
    private float ClearLane(float hazardZ, float x, float half, float want)
    {
        float best = x, bestScore = float.MinValue;
        for (float lane = -LaneLimit; lane <= LaneLimit + 1e-3f; lane += LaneStep)
        {
            float room = float.MaxValue;
            bool crosses = false;
            foreach (var s in _saws)
            {
                if (s.isActiveAndEnabled && MathF.Abs(s.transform.position.Z - hazardZ) <= 1.5f)
                    Measure(s.transform.position.X, HalfWidth(s.GetComponent<BoxCollider>(), s.transform), lane, x, half, ref room, ref crosses);
            }
            foreach (var b in _boxes)
            {
                if (b.isActiveAndEnabled && MathF.Abs(b.transform.position.Z - hazardZ) <= 1.5f)
                    Measure(b.transform.position.X, HalfWidth(b.GetComponent<BoxCollider>(), b.transform), lane, x, half, ref room, ref crosses);
            }
            float score = 4f * MathF.Min(room, Clearance) - (crosses ? 3f : 0f) - 0.3f * MathF.Abs(lane - want) - 0.1f * MathF.Abs(lane - x);
            if (score > bestScore)
            {
                bestScore = score;
                best = lane;
            }
        }
        return best;
    }

    // Room between the number at lane and a hazard at hx; and whether going from x to lane sweeps across it
    // (from clear of it on one side to the other side).
    private static void Measure(float hx, float hHalf, float lane, float x, float half, ref float room, ref bool crosses)
    {
        room = MathF.Min(room, MathF.Abs(hx - lane) - hHalf - half);
        bool clearNow = MathF.Abs(hx - x) >= hHalf + half;
        if (clearNow && MathF.Sign(lane - hx) != MathF.Sign(x - hx)) crosses = true;
    }

    private static float HalfWidth(BoxCollider? box, Transform t) => box != null ? box.size.X * 0.5f * t.localScale.X : 0.5f;

    private static float HalfDepth(BoxDecreaser b)
    {
        var box = b.GetComponent<BoxCollider>();
        return box != null ? box.size.Z * 0.5f * b.transform.localScale.Z : 0.5f;
    }

    private int Towards(float x, float aim) => MathF.Abs(aim - x) <= deadZone ? 0 : aim > x ? 1 : -1;

    // The level's numbers, saws and boxes, collected once per level.
    private void Refresh()
    {
        var level = LevelManager._levelManager?.level;
        if (ReferenceEquals(level, _level)) return;
        _level = level;
        _numbers.Clear();
        _saws.Clear();
        _boxes.Clear();
        _magnets.Clear();
        level?.GetComponentsInChildren(true, _magnets);
        level?.GetComponentsInChildren(true, _numbers);
        level?.GetComponentsInChildren(true, _saws);
        level?.GetComponentsInChildren(true, _boxes);
    }
}
