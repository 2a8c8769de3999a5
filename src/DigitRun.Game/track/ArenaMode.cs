using System.Numerics;

namespace DigitRun.Game.Track;

/// <summary>
/// One side of the arena fight (the player's number or the boss). At the gate the side's big number shrinks
/// away and it dissolves into a crowd of small figures that spread in a sunflower pattern, grow, and charge the
/// other side: player figure i at boss figure i (extra player figures at random boss figures), boss figure i
/// back at player figure i; extra boss figures stand. Each meeting takes one of each. The level completes
/// through the countdown 1.5 s after the charges arrive, or 1.5 s into the cheer once the boss crowd is gone.
/// Both crowds are built with the level (the boss side builds the player's too, since it knows its size), woken
/// once and hidden, so the gate only shows them and the fight itself allocates nothing.
/// </summary>
public sealed class ArenaMode : Component
{
    public const float PlayerScale = 0.8f;
    public const float BossScale = 0.5f;
    public const float SpreadTime = 2f;
    public const float ChargeAfterGrow = 1f;
    public const float CompleteAfterArrival = 1.5f;
    public const float TweenStopAfterLast = 0.1f;
    public const float CheerAfterLast = 1f;
    public const float CompleteAfterCheer = 1.5f;
    public const float CheerHeight = 0.25f;
    public const int EffectsAtOnce = 24;
    /// <summary>How far out a side's sunflower may reach: together they fit the 5 between gate and boss.</summary>
    public const float PlayerMaxSpread = 2.8f;
    public const float BossMaxSpread = 2.2f;

    public Transform? character;
    public Transform? characterOnesParent;
    public Template? characterOne;
    public int numberOfOnes = 10;
    public bool isPlayer;
    public List<Entity> ones = new();
    public List<Action> OnEnterArenaMode = new();
    public float scaleSize;
    /// <summary>Boss side: the player's crowd size on this level, given to the player's side when the boss activates (0 keeps the player's own).</summary>
    public int opponentOnes;

    public bool activated, charging, completed;

    private EntityPool? _pool;
    private EntityPool? _hitBlue, _hitRed;
    private readonly List<Fight> _fights = new();
    private Entity? _smoke;
    private Action? _grow, _startFight, _stopPlayerTweens, _cheer, _hideCharacter;
    private Routine? _completeAfterArrival, _completeAfterCheer;
    private float _chargeTime, _nextShake;
    public const float ShakeGap = 0.25f;

    public static GameConfig Config => Configs.gameConfig ?? s_defaults;
    private static readonly GameConfig s_defaults = new();

    protected override void Awake()
    {
        _grow = Grow;
        _startFight = StartFight;
        _stopPlayerTweens = StopPlayerTweens;
        _cheer = Cheer;
        _hideCharacter = HideCharacter;
        // Made once, not at the fight's end: a routine of its own is started there, and it must not allocate.
        _completeAfterArrival = new DelayedActionRoutine(Complete, CompleteAfterArrival, realTime: false);
        _completeAfterCheer = new DelayedActionRoutine(Complete, CompleteAfterCheer, realTime: false);
    }

    protected override void Start()
    {
        if (isPlayer) return;
        if (NmLevelData.Ins is { } level && level.enemiesOnes == null) level.enemiesOnes = this;
        Prewarm();
        // The player's side is part of the player, not the level: this arena tells it its crowd size and builds it.
        if (PlayerSide is { activated: false } p)
        {
            if (opponentOnes > 0) p.numberOfOnes = opponentOnes;
            p.Prewarm();
            // Each figure runs two tweens at once at most (the spread with the growth), so the first fight of a
            // session takes its tweens from the pool too.
            TweenEngine.Reserve(2 * (numberOfOnes + p.numberOfOnes) + 16);
        }
    }

    /// <summary>The player's side (P) and the level's boss side (B).</summary>
    public static ArenaMode? PlayerSide => PlayerController.Instance?.arenaMode;
    public static ArenaMode? BossSide => NmLevelData.Ins?.enemiesOnes;

    private void Prewarm()
    {
        if (_pool != null || characterOne == null || characterOnesParent == null) return;
        int n = Math.Max(1, numberOfOnes);
        _pool = new EntityPool(characterOne, characterOnesParent, n);
        _pool.Prewarm(n);
        ones.Capacity = Math.Max(ones.Capacity, n);
        _fights.Capacity = Math.Max(_fights.Capacity, n);
        _smoke = (Config.transformSmoke ?? ArenaEffects.Smoke).Instantiate(characterOnesParent, new Vector3(0f, 0.5f, 0f), Quaternion.Identity);
        _smoke.transform.localScale = new Vector3(0.5f);
        _smoke.SetActive(false);
        if (!isPlayer)
        {
            // The meetings' effects belong to the boss side, which runs them.
            _hitBlue = new EntityPool(ArenaEffects.HitBlue, transform, EffectsAtOnce);
            _hitBlue.Prewarm(EffectsAtOnce);
            _hitRed = new EntityPool(ArenaEffects.HitRed, transform, EffectsAtOnce);
            _hitRed.Prewarm(EffectsAtOnce);
        }
        Wake();
    }

    /// <summary>
    /// Shows every pooled figure and effect once, within this call, and hides it again: their components wake and
    /// their triggers join the physics world now, with the level's load, instead of on the fight's frames.
    /// </summary>
    private void Wake()
    {
        var holder = characterOnesParent!.entity;
        bool shown = holder.activeSelf;
        holder.SetActive(true);
        _smoke!.SetActive(true);
        _smoke.SetActive(false);
        for (int i = 0; i < numberOfOnes; i++) ones.Add(_pool!.Spawn(characterOnesParent.position, characterOnesParent.rotation));
        foreach (var one in ones)
        {
            // A boss figure's trigger and a player figure's body are off until the charge: switched on and off
            // now, they keep their shape and library body for then.
            var fight = one.GetComponent<Fight>();
            if (fight is { box: { enabled: false } box })
            {
                box.enabled = true;
                box.enabled = false;
            }
            if (fight is { rigidbody: { enabled: false } rb })
            {
                rb.enabled = true;
                rb.enabled = false;
            }
            _pool!.Despawn(one);
        }
        ones.Clear();
        WakeEffects(_hitBlue);
        WakeEffects(_hitRed);
        holder.SetActive(shown);
    }

    private void WakeEffects(EntityPool? pool)
    {
        if (pool == null) return;
        for (int i = 0; i < EffectsAtOnce; i++) ones.Add(pool.Spawn(transform.position, Quaternion.Identity));
        foreach (var e in ones) pool.Despawn(e);
        ones.Clear();
    }

    /// <summary>
    /// The sunflower's spacing (r = √i × spacing): the configured radius, or less for a crowd so large that its
    /// outermost figure would pass <paramref name="maxSpread"/>, off the arena floor and into the other side.
    /// </summary>
    public static float SpreadSpacing(float radius, int count, float maxSpread) =>
        count <= 1 ? radius : MathF.Min(radius, maxSpread / MathF.Sqrt(count - 1));

    private void HideCharacter() => character?.entity.SetActive(false);

    /// <summary>Dissolves this side into its crowd and schedules the charge.</summary>
    public void ArenaModeActivate()
    {
        if (activated) return;
        activated = true;
        foreach (var a in OnEnterArenaMode) a();
        if (!isPlayer && opponentOnes > 0 && PlayerSide is { _pool: null, activated: false } p) p.numberOfOnes = opponentOnes;
        // The number has become a crowd: with its digits gone its ground probes would report a fall.
        if (isPlayer && GetComponentInParent<CheckGround>() is { } ground) ground.enabled = false;
        if (characterOnesParent == null) return;
        Prewarm();
        var cfg = Config;

        ones.Clear();
        _fights.Clear();
        for (int i = 0; i < numberOfOnes && _pool != null; i++)
        {
            var one = _pool.Spawn(characterOnesParent.position, characterOnesParent.rotation);
            one.transform.localScale = new Vector3(0.3f);
            var fight = one.GetComponent<Fight>();
            if (fight != null)
            {
                fight.side = this;
                _fights.Add(fight);
            }
            ones.Add(one);
        }

        if (character != null)
        {
            character.TweenScale(0f, cfg.characterScaleDownTime).SetEase(Ease.Linear).OnComplete(_hideCharacter);
        }
        characterOnesParent.entity.SetActive(true);
        _smoke?.SetActive(true);

        float spacing = SpreadSpacing(cfg.radius, ones.Count, isPlayer ? PlayerMaxSpread : BossMaxSpread);
        for (int i = 0; i < ones.Count; i++)
        {
            var t = ones[i].transform;
            t.KillTweens();
            float theta = i * cfg.angle * MathF.PI / 180f;
            float r = MathF.Sqrt(i) * spacing;
            t.TweenMove(new Vector3(r * MathF.Cos(theta), 0f, r * MathF.Sin(theta)), SpreadTime).SetRelative();
        }
        scaleSize = ones.Count > 0 && ones[0].GetComponent<Fight>() is { isPlayer: true } ? PlayerScale : BossScale;
        TweenEngine.DelayedCall(cfg.characterOnesScaleUpDelay, _grow!, ignoreTimeScale: false).SetTarget(this);
    }

    private void Grow()
    {
        if (characterOnesParent == null) return;
        var kids = characterOnesParent.childCount;
        for (int i = 0; i < kids; i++) characterOnesParent.GetChild(i).TweenScale(scaleSize, Config.characterOnesScaleUpTime);
        TweenEngine.DelayedCall(ChargeAfterGrow, _startFight!, ignoreTimeScale: false).SetTarget(this);
    }

    /// <summary>Sends this side's figures at the other side's (see the class summary for who charges whom).</summary>
    public void StartFight()
    {
        var p = PlayerSide;
        var b = BossSide;
        if (p == null || b == null) return;
        charging = true;
        _chargeTime = Time.time;
        if (isPlayer)
        {
            if (b.ones.Count == 0)
            {
                // Nobody to fight: the level completes as if the charge had arrived.
                TweenEngine.DelayedCall(Config.durationToReachTarget, _cheer!, ignoreTimeScale: false).SetTarget(this);
                return;
            }
            foreach (var f in _fights)
            {
                if (f.rigidbody != null) f.rigidbody.enabled = true;
            }
            for (int i = 0; i < p.ones.Count; i++)
            {
                var target = i < b.ones.Count ? b.ones[i] : b.ones[RandomSource.Range(0, b.ones.Count)];
                p._fights[i].MoveTowardsEnemy(target.transform);
            }
        }
        else
        {
            foreach (var f in _fights)
            {
                if (f.box != null) f.box.enabled = true;
            }
            for (int i = 0; i < p.ones.Count && i < ones.Count; i++)
            {
                if (p.ones[i].activeSelf) _fights[i].MoveTowardsEnemy(p.ones[i].transform);
            }
        }
    }

    /// <summary>A charge move ended: the countdown follows 1.5 s later (once per fight).</summary>
    public void ChargeArrived()
    {
        var p = PlayerSide;
        if (p == null || p._completeScheduled) return;
        p._completeScheduled = true;
        p.StartRoutine(p._completeAfterArrival!);
    }

    private bool _completeScheduled;

    /// <summary>Boss figure <paramref name="boss"/> met player figure <paramref name="player"/>: both go down.</summary>
    public void Meet(Entity boss, Entity player)
    {
        if (!player.activeSelf || !boss.activeSelf || !ones.Remove(boss)) return;
        var bossAt = boss.transform.position;
        var playerAt = player.transform.position;
        // Their charge moves run on hidden: the boss figures' arrival still times the level's end.
        Despawn(boss);
        PlayerSide?.Despawn(player);
        HapticImpact.LowHapticImpact();
        // Meetings come in bursts: one shake at a time reads as impact, two hundred stacked would only blur.
        if (Time.time >= _nextShake)
        {
            _nextShake = Time.time + ShakeGap;
            CameraShake.Shake(CameraController.Instance?.camArena, 0.5f, 1f);
        }
        Effect(_hitBlue, playerAt);
        Effect(_hitRed, bossAt);
        if (ones.Count > 0) return;
        var p = PlayerSide;
        if (p == null) return;
        TweenEngine.DelayedCall(TweenStopAfterLast, p._stopPlayerTweens!, ignoreTimeScale: false).SetTarget(p);
        TweenEngine.DelayedCall(CheerAfterLast, p._cheer!, ignoreTimeScale: false).SetTarget(p);
    }

    private void Despawn(Entity one)
    {
        if (_pool != null && one.GetComponent<PooledEntity>() != null) _pool.Despawn(one);
        else one.SetActive(false);
    }

    private static void Effect(EntityPool? pool, Vector3 at)
    {
        // A fixed number of effects at a time: a burst of two hundred meetings reuses them and allocates nothing.
        if (pool == null || pool.countInactive == 0) return;
        var e = pool.Spawn(at, Quaternion.Identity);
        pool.Despawn(e, 0.8f);
    }

    private void StopPlayerTweens()
    {
        foreach (var one in ones) one.transform.KillTweens();
    }

    /// <summary>The winners bob, each at its own pace; the countdown follows 1.5 s later.</summary>
    private void Cheer()
    {
        charging = false;
        if (!_completeScheduled)
        {
            _completeScheduled = true;
            StartRoutine(_completeAfterCheer!);
        }
        foreach (var one in ones)
        {
            var t = one.transform;
            t.TweenLocalMoveY(CheerHeight, RandomSource.Range(0.2f, 0.5f)).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        }
    }

    // Run by a routine, not a delayed tween: the fight's tween stops must not be able to cancel the level's end.
    private void Complete()
    {
        if (completed) return;
        completed = true;
        EventManager.DoFireDecreasingNumber();
        ArenaSchedule.FightDone();
    }

    // The run motion while charging: each figure bobs and leans, phase-shifted by its index.
    protected override void Update()
    {
        if (!charging) return;
        float t = (Time.time - _chargeTime) * 16f;
        for (int i = 0; i < _fights.Count; i++)
        {
            var body = _fights[i].body;
            if (body == null) continue;
            body.localPosition = new Vector3(0f, MathF.Abs(MathF.Sin(t + i * 0.7f)) * 0.18f, 0f);
        }
    }
}
