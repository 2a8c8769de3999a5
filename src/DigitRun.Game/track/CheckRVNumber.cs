namespace DigitRun.Game.Track;

/// <summary>
/// On the player: runs the add and multiply offers. Taken only while a rewarded advertisement is loaded; the
/// gate hides at the first touch whatever the outcome, and the run resumes at the saved speed (see
/// <see cref="RvOfferStop"/> for a call that never answers).
/// </summary>
public sealed class CheckRVNumber : Component
{
    public const float ResumeDelay = 0.5f;

    public float currentSpeed;

    private readonly RvOfferStop _stop = new();
    private RVNumber? _offer;
    private Action<bool>? _onReward;
    private Action? _resume;

    protected override void Prepare()
    {
        AnalyticsManager.PrepareRewardedPlacement(RVNumber.Placement);
        AnalyticsManager.PrepareRewardedPlacement(RVMultiplier.Placement);
    }

    protected override void Awake()
    {
        _onReward = OnReward;
        _resume = Resume;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var offer = other.entity.GetComponentInParent<RVNumber>();
        if (offer == null) return;
        if (offer is RVMultiplier m) GetAndMultiplieNumber(m);
        else GetNumberValue(offer);
    }

    public void GetNumberValue(RVNumber number) => Take(number, RVNumber.Placement);

    public void GetAndMultiplieNumber(RVMultiplier multipler) => Take(multipler, RVMultiplier.Placement);

    private void Take(RVNumber offer, string placement)
    {
        var ads = AdsManager.Instance;
        if (ads == null || !ads.IsRewardedAdLoaded()) return;
        _offer = offer;
        _stop.Stop(this);
        currentSpeed = _stop.currentSpeed;
        offer.objToTurnOff?.SetActive(false);
        ads.ShowRewardedAd(placement, _onReward);
    }

    private void OnReward(bool earned)
    {
        if (!IsAlive) return;
        _stop.Answer();
        if (!earned || _offer == null)
        {
            _stop.Resume();
            return;
        }
        _offer.objToTurnOff?.SetActive(false);
        var player = PlayerController.Instance;
        if (player == null)
        {
            _stop.Resume();
            return;
        }
        player.currentValue = _offer is RVMultiplier m ? m.MultipleNumber(player.currentValue) : RvMath.Add(player.currentValue, _offer.numberWorth);
        ChangeNumber(player.currentValue);
    }

    /// <summary>Shows the new value with the merge effects and resumes the run 0.5 s later.</summary>
    public void ChangeNumber(int number)
    {
        EventManager.DoFireUpgradeNumber(number, true);
        DigitScaleUp.ScaleUp();
        HapticImpact.LowHapticImpact();
        SoundsController.PlaySound(SoundType.Merge);
        if ((PlayerController.Instance?.currentValue ?? number) >= 1000) EventManager.DoFireChangePlayerVisual();
        else EventManager.DoFireRevertPlayerVisual();
        TweenEngine.DelayedCall(ResumeDelay, _resume!, ignoreTimeScale: false).SetTarget(this);
    }

    private void Resume()
    {
        if (IsAlive) _stop.Resume();
    }
}
