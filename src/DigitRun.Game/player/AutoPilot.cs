using System.Numerics;

namespace DigitRun.Game.Player;

/// <summary>
/// A steering bot for demos, soak runs and benchmarks: it looks at the next row of track numbers ahead and
/// steers towards the largest one the player can take, or away from the dangerous ones when none is safe,
/// keeping to lanes with ground ahead (or a pad that jumps the gap) and out of walls. It takes a high-jump
/// pad, and the better offer gate or a surprise box, when a rewarded advertisement is ready (the offer then
/// pays) and steers around the pad otherwise, as the stop would only cost time. Saws and boxes ahead come before numbers: it steers for the safe lane with
/// the most room between them, leaning towards the number (or magnet) it wants next. It only answers which way to steer; the host feeds that into the same input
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
    private const float LaneStep = 0.2f;
    private const float Edge = 1.8f;
    private const float ReachPast = 0.6f;
    // Room the bot keeps between its sides and a saw's or box's, and the finer lanes it tries around them.
    private const float Clearance = 0.3f;
    private const float HazardStep = 0.1f;
    private const float HazardEdge = 2f;

    private readonly List<Enemy> _numbers = new(64);
    // The transforms of the numbers, offers and boxes, index for index (see LiveComponent.TransformsOf).
    private readonly List<Transform> _numberAt = new(64);
    private readonly List<RVNumber> _offers = new(8);
    private readonly List<Transform> _offerAt = new(8);
    private readonly List<SurpriseBox> _boxes = new(4);
    private readonly List<Transform> _boxAt = new(4);
    private readonly AutoPilotTrack _track = new();
    private readonly AutoPilotHazards _hazards = new();
    private Entity? _level;
    private LevelBuildAhead? _stream;
    private int _chunksSeen;
    private float _surface;
    private float _half;
    private bool _inAir;
    // Whether a rewarded advertisement is ready: asked at most once per steer, and only when a pad or an offer
    // in reach makes it matter, as the answer reaches into the ad manager and both networks.
    private bool _wantsOffer;
    private bool _offerAsked;
    // The player's bounce, looked up once per player (see LiveComponent).
    private PlayerController? _bouncePlayer;
    private BounceForward? _bounce;
    // The x and half width of each number of the row, gathered once per lane search.
    private readonly List<Vector2> _row = new(16);

    /// <summary>-1 to steer left, +1 right, 0 to hold.</summary>
    public int Steer()
    {
        var player = PlayerController.Instance;
        if (player == null || !player.IsAlive || player._isBroken) return 0;
        Refresh();
        _offerAsked = false;
        var me = player.transform;
        float x = me.localPosition.X, z = me.position.Z;
        if (!ReferenceEquals(player, _bouncePlayer))
        {
            _bouncePlayer = player;
            _bounce = null;
        }
        var bounce = LiveComponent.Of(player.entity, ref _bounce);
        _inAir = bounce != null && bounce.isJump;
        float jumper = me.parent != null ? me.parent.position.Y - BounceForward.RestHeight : me.position.Y;
        _surface = jumper > 1.5f ? JumpPadKind.RaisedHeight : 0f;
        _half = MathF.Max(0.21f, DigitCount(player.currentValue) * 0.225f);
        float body = player._playerCollider != null ? player._playerCollider.size.X * 0.5f : 0.3f;

        if (HighJumpAhead(z) is float pad) return Towards(x, pad);

        // The nearest row not yet passed (a row touches until the number is past it): the numbers within a
        // short depth of the closest one, on the surface the number runs on.
        float rowZ = float.MaxValue;
        for (int i = 0; i < _numbers.Count; i++)
        {
            if (!OnMySurface(i)) continue;
            float nz = _numberAt[i].position.Z;
            if (nz > z - PassedDepth && nz < z + lookAhead && nz < rowZ) rowZ = nz;
        }

        float bestWorth = -1f, aim = 0f;
        if (rowZ != float.MaxValue)
        {
            for (int i = 0; i < _numbers.Count; i++)
            {
                if (!OnMySurface(i) || MathF.Abs(_numberAt[i].position.Z - rowZ) > 1.2f) continue;
                var n = _numbers[i];
                float nx = _numberAt[i].position.X;
                // Safe up to the number: past it there is time to steer out of what follows.
                if (n.numberWorth <= player.currentValue && n.numberWorth > bestWorth && !NearHighJumpPad(nx, z)
                    && _track.Safe(nx, z, _surface, _half, _inAir, MathF.Max(0.5f, rowZ - z + ReachPast)))
                {
                    bestWorth = n.numberWorth;
                    aim = nx;
                }
            }
        }
        if (bestWorth < 0f) aim = SafestLane(rowZ, x, z, body);

        // A magnet before the next row is worth more than any one number: it pulls the row in.
        if (_hazards.MagnetBefore(rowZ, z, PassedDepth, lookAhead) is float magnet && _track.Safe(magnet, z, _surface, _half, _inAir)) aim = magnet;

        // A rewarded offer just ahead pays while an advertisement is ready: the better gate, or the box.
        if (OfferAhead(z, player.currentValue) is float offer && _track.Safe(offer, z, _surface, _half, _inAir)
            && (rowZ == float.MaxValue || !CrossesDanger(x, offer, rowZ, z, player.currentValue))) aim = offer;

        float hazardZ = _hazards.NearestHazard(z, PassedDepth, lookAhead);
        if (hazardZ < rowZ + 1f) aim = ClearLane(hazardZ, x, z, body, aim);
        if (rowZ != float.MaxValue && CrossesDanger(x, aim, rowZ, z, player.currentValue)) aim = x;
        return Towards(x, aim);
    }

    // The lane whose sides keep the most room from the saws and boxes of the row at hazardZ (up to the
    // clearance), with ground ahead and no wall, without sweeping across a hazard on the way; then the one
    // nearest the aim, then the one nearest where the player is.
    private float ClearLane(float hazardZ, float x, float z, float body, float want)
    {
        _hazards.TakeRow(hazardZ);
        float best = x, bestScore = float.MinValue;
        for (float lane = -HazardEdge; lane <= HazardEdge + 1e-3f; lane += HazardStep)
        {
            float room = _hazards.Room(lane, x, body, out bool crosses);
            float score = 4f * MathF.Min(room, Clearance) - (crosses ? 3f : 0f) - 0.3f * MathF.Abs(lane - want) - 0.1f * MathF.Abs(lane - x);
            if (!_track.Safe(lane, z, _surface, _half, _inAir) || NearHighJumpPad(lane, z)) score -= 10f;
            if (score > bestScore)
            {
                bestScore = score;
                best = lane;
            }
        }
        return best;
    }

    // Whether the way from x to aim runs through a number of the row that would break the player, while the
    // row is still beside it: then it waits until the row is behind.
    private bool CrossesDanger(float x, float aim, float rowZ, float z, int value)
    {
        if (rowZ > z + 1.2f) return false;
        float lo = MathF.Min(x, aim), hi = MathF.Max(x, aim);
        for (int i = 0; i < _numbers.Count; i++)
        {
            var n = _numbers[i];
            if (!OnMySurface(i) || n.numberWorth <= value || MathF.Abs(_numberAt[i].position.Z - rowZ) > 1.2f) continue;
            float reach = _half + MathF.Max(0.21f, DigitCount(n.numberWorth) * 0.225f);
            float nx = _numberAt[i].position.X;
            if (nx + reach > lo && nx - reach < hi && MathF.Abs(nx - x) >= reach) return true;
        }
        return false;
    }

    private bool OnMySurface(int i) => _numbers[i].isActiveAndEnabled && MathF.Abs(_numberAt[i].position.Y - _surface) < 1f;

    // A high-jump pad just ahead: its lane when the offer would pay; otherwise null (and its lane counts as a wall).
    private float? HighJumpAhead(float z)
    {
        foreach (var p in _track.Pads)
        {
            if (!p.isHighJump || !p.isActiveAndEnabled) continue;
            var at = p.transform.position;
            if (at.Z > z && at.Z < z + 4f && MathF.Abs(at.Y - _surface) < 0.5f) return WantsOffer() ? at.X : null;
        }
        return null;
    }

    // Where an offer stands is asked before whether it is still up: the second walks its parents.
    private float? OfferAhead(float z, int value)
    {
        float? best = null;
        long bestGain = 0;
        for (int i = 0; i < _offers.Count; i++)
        {
            var o = _offers[i];
            var at = _offerAt[i].position;
            if (at.Z < z || at.Z > z + 3.5f || MathF.Abs(at.Y - _surface) > 0.5f) continue;
            if (o.objToTurnOff == null || !o.objToTurnOff.activeInHierarchy) continue;
            long gain = o is RVMultiplier ? (long)value * (o.numberWorth - 1) : o.numberWorth;
            if (gain > bestGain)
            {
                bestGain = gain;
                best = at.X;
            }
        }
        for (int i = 0; i < _boxes.Count; i++)
        {
            var b = _boxes[i];
            var at = _boxAt[i].position;
            if (at.Z > z && at.Z < z + 3.5f && MathF.Abs(at.Y - _surface) < 0.5f && SurpriseBox.MinBonus > bestGain
                && b.surpriseBox != null && b.surpriseBox.activeInHierarchy) best = at.X;
        }
        return best != null && WantsOffer() ? best : null;
    }

    private bool WantsOffer()
    {
        if (!_offerAsked)
        {
            var ads = AdsManager.Instance;
            _wantsOffer = ads != null && ads.IsRewardedAdLoaded();
            _offerAsked = true;
        }
        return _wantsOffer;
    }

    // A high-jump pad in the lane just ahead, which counts as a wall while no offer would pay.
    private bool NearHighJumpPad(float lane, float z)
    {
        foreach (var p in _track.Pads)
        {
            if (!p.isHighJump || !p.isActiveAndEnabled) continue;
            var at = p.transform.position;
            if (at.Z > z - 0.5f && at.Z < z + 3f && MathF.Abs(at.X - lane) < 0.45f + _half && MathF.Abs(at.Y - _surface) < 0.5f) return !WantsOffer();
        }
        return false;
    }

    // With nothing to take, a safe lane far from every dangerous number of the row (side to side, for wide
    // numbers) and near where the player is, so it does not cross a danger to reach the other side.
    private float SafestLane(float rowZ, float x, float z, float body)
    {
        _row.Clear();
        if (rowZ != float.MaxValue)
        {
            for (int i = 0; i < _numbers.Count; i++)
            {
                var at = _numberAt[i];
                if (!OnMySurface(i) || MathF.Abs(at.position.Z - rowZ) > 1.2f) continue;
                _row.Add(new Vector2(at.position.X, AutoPilotHazards.HalfWidth(_numbers[i].GetComponent<BoxCollider>(), at)));
            }
        }
        float best = x, bestScore = float.MinValue;
        for (float lane = -Edge; lane <= Edge + 0.01f; lane += LaneStep)
        {
            float gap = 2f;
            foreach (var n in _row) gap = MathF.Min(gap, MathF.Abs(n.X - lane) - n.Y - body);
            float score = gap - 0.5f * MathF.Abs(lane - x);
            if (!_track.Safe(lane, z, _surface, _half, _inAir) || NearHighJumpPad(lane, z)) score -= 10f;
            if (score > bestScore)
            {
                bestScore = score;
                best = lane;
            }
        }
        return best;
    }

    private int Towards(float x, float aim) => MathF.Abs(aim - x) <= deadZone ? 0 : aim > x ? 1 : -1;

    private static int DigitCount(int value)
    {
        int n = 1;
        for (long v = Math.Abs((long)value); v >= 10; v /= 10) n++;
        return n;
    }

    // The level's numbers, track and hazards, collected once per level; numbers a long level builds later
    // (the only kind that builds ahead) as their chunks appear.
    private void Refresh()
    {
        var level = LevelManager._levelManager?.level;
        if (ReferenceEquals(level, _level))
        {
            if (_stream != null && _stream.chunks.Count > _chunksSeen)
            {
                for (; _chunksSeen < _stream.chunks.Count; _chunksSeen++) _stream.chunks[_chunksSeen].GetComponentsInChildren(true, _numbers);
                LiveComponent.TransformsOf(_numbers, _numberAt);
            }
            return;
        }
        _level = level;
        _stream = level?.GetComponent<LevelBuildAhead>();
        _chunksSeen = _stream?.chunks.Count ?? 0;
        _numbers.Clear();
        _numberAt.Clear();
        level?.GetComponentsInChildren(true, _numbers);
        LiveComponent.TransformsOf(_numbers, _numberAt);
        _offers.Clear();
        _offerAt.Clear();
        level?.GetComponentsInChildren(true, _offers);
        LiveComponent.TransformsOf(_offers, _offerAt);
        _boxes.Clear();
        _boxAt.Clear();
        level?.GetComponentsInChildren(true, _boxes);
        LiveComponent.TransformsOf(_boxes, _boxAt);
        _track.Collect(level);
        _hazards.Collect(level);
    }
}
