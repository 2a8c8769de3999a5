using System.Numerics;

namespace DigitRun.Game.Track;

/// <summary>
/// A surprise box: watching a rewarded advertisement spins the player's digits and adds 50 to 99 from the
/// game's seeded random source. The component sits on the box's root, which stays active when the touched box
/// hides, so its steps keep running.
/// </summary>
public sealed class SurpriseBox : Component
{
    public const string Placement = "rv_surprise_box";
    public const int MinBonus = 50;
    public const int MaxBonus = 99;
    public const float BonusDelay = 0.7f;
    public const float ResumeDelay = 1f;
    public const float SpinTurn = 0.2f;
    public const int SpinTurns = 6;

    public Entity? surpriseBox;
    public Entity? boxParticle;
    public Entity? adIcon;

    private readonly RvOfferStop _stop = new();
    private ParticleSystem? _poof;
    private Digit[] _digits = Array.Empty<Digit>();
    private Action<bool>? _onReward;
    private Action? _bonus, _resume;
    private static readonly Vector3 s_turn = new(0f, 360f, 0f);

    // The offer's report and the digits' spin are readied with the level, so opening the box during play builds nothing.
    protected override void Prepare()
    {
        AnalyticsManager.PrepareRewardedPlacement(Placement);
        TweenEngine.Reserve(SpinReserve);
    }

    // Enough free tweens for the spin of a long number and the two delayed steps.
    private const int SpinReserve = 16;

    protected override void Awake()
    {
        _onReward = OnReward;
        _bonus = Bonus;
        _resume = () => { if (IsAlive) _stop.Resume(); };
    }

    /// <summary>Runs the offer; <paramref name="playerTransform"/> is not used.</summary>
    public void OpenSurprise(Transform? playerTransform, ParticleSystem? poofParticle, Digit[] digits)
    {
        _poof = poofParticle;
        _digits = digits;
        boxParticle?.SetActive(false);
        adIcon?.SetActive(false);
        _stop.Stop(this);
        AdsManager.Instance?.ShowRewardedAd(Placement, _onReward);
    }

    private void OnReward(bool earned)
    {
        if (!IsAlive) return;
        _stop.Answer();
        if (!earned)
        {
            _stop.Resume();
            return;
        }
        foreach (var d in _digits)
        {
            if (d == null || !d.IsAlive) continue;
            d.transform.TweenLocalRotate(s_turn, SpinTurn, RotateMode.FastBeyond360).SetRelative().SetEase(Ease.Linear)
                .SetLoops(SpinTurns, LoopType.Incremental);
        }
        TweenEngine.DelayedCall(BonusDelay, _bonus!, ignoreTimeScale: false).SetTarget(this);
    }

    private void Bonus()
    {
        if (!IsAlive) return;
        _poof?.Play();
        var player = PlayerController.Instance;
        if (player != null)
        {
            player.currentValue = RvMath.Add(player.currentValue, RandomSource.Range(MinBonus, MaxBonus + 1));
            EventManager.DoFireUpgradeNumber(player.currentValue, true);
            EventManager.DoFireSetColliderSizeAndNumberScale(player.currentValue);
        }
        HapticImpact.LowHapticImpact();
        SoundsController.PlaySound(SoundType.Merge);
        TweenEngine.DelayedCall(ResumeDelay, _resume!, ignoreTimeScale: false).SetTarget(this);
    }
}
