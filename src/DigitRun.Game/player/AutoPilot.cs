namespace DigitRun.Game.Player;

/// <summary>
/// A steering bot for demos, soak runs and benchmarks: it looks at the next row of track numbers ahead and
/// steers towards the largest one the player can take, or away from the dangerous ones when none is safe.
/// It only answers which way to steer; the host feeds that into the same input path a player uses.
/// </summary>
public sealed class AutoPilot
{
    /// <summary>How far ahead the bot looks for the next row.</summary>
    public float lookAhead = 9f;
    /// <summary>Closer than this to the aim, it stops steering.</summary>
    public float deadZone = 0.12f;

    // Half the depth of the player's box and of a number's box, and a margin.
    private const float PassedDepth = 0.45f;

    private readonly List<Enemy> _numbers = new(64);
    private Entity? _level;

    /// <summary>-1 to steer left, +1 right, 0 to hold.</summary>
    public int Steer()
    {
        var player = PlayerController.Instance;
        if (player == null || !player.IsAlive || player._isBroken) return 0;
        Refresh();
        var me = player.transform;
        float x = me.localPosition.X, z = me.position.Z;

        // The nearest row not yet passed (a row touches until the number is past it): the numbers within a
        // short depth of the closest one.
        float rowZ = float.MaxValue;
        foreach (var n in _numbers)
        {
            if (!n.isActiveAndEnabled) continue;
            float nz = n.transform.position.Z;
            if (nz > z - PassedDepth && nz < z + lookAhead && nz < rowZ) rowZ = nz;
        }
        if (rowZ == float.MaxValue) return Towards(x, 0f);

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
        if (bestWorth < 0f) aim = SafestLane(rowZ, x);
        return Towards(x, aim);
    }

    // With nothing to take, a lane far from every dangerous number of the row and near where the player is,
    // so it does not cross a danger to reach the other side.
    private float SafestLane(float rowZ, float x)
    {
        float best = x, bestScore = float.MinValue;
        for (float lane = -1.8f; lane <= 1.81f; lane += 0.2f)
        {
            float gap = float.MaxValue;
            foreach (var n in _numbers)
            {
                if (!n.isActiveAndEnabled || MathF.Abs(n.transform.position.Z - rowZ) > 1.2f) continue;
                gap = MathF.Min(gap, MathF.Abs(n.transform.position.X - lane));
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

    private int Towards(float x, float aim) => MathF.Abs(aim - x) <= deadZone ? 0 : aim > x ? 1 : -1;

    // The level's numbers, collected once per level.
    private void Refresh()
    {
        var level = LevelManager._levelManager?.level;
        if (ReferenceEquals(level, _level)) return;
        _level = level;
        _numbers.Clear();
        level?.GetComponentsInChildren(true, _numbers);
    }
}
