using System.Globalization;
using System.Numerics;

namespace DigitRun.Game.Track;

/// <summary>
/// A box that drains the player's number: in every physics step the player stays inside, it slows the player,
/// takes <see cref="deductionValue"/>, shrinks and shows what it can still take, until it is used up (hidden)
/// or the number reaches zero and breaks.
/// </summary>
public sealed class BoxDecreaser : Component
{
    /// <summary>Seconds from a break to the level's reset.</summary>
    public const float ResetDelay = 2f;

    public float totalReductionValue;
    public Entity? box;
    public Template? boxDecuctionParticle;
    public Transform? spawnPos;
    public TextLabel? txtBox;
    public float boxDeductionSpeed = 0.5f;
    public int deductionValue = 5;
    public float _currentReductionValue;
    public float _newScale;
    public bool _isBroken;

    protected override void Start()
    {
        ShowRemaining(totalReductionValue);
        _currentReductionValue = totalReductionValue;
        _newScale = transform.localScale.Z;
    }

    protected override void OnTriggerStay(Collider other)
    {
        var player = other.entity.GetComponent<PlayerController>();
        if (player != null) BoxReduction(player);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.entity.GetComponent<PlayerController>() != null) EventManager.DoFireSetPlayerSpeed(PlayerMovementController.GetPlayerNumberSpeed());
    }

    /// <summary>One physics step of the drain: takes one deduction from the box and from the player.</summary>
    public void BoxReduction(PlayerController player)
    {
        if (_isBroken) return;
        EventManager.DoFireSetPlayerSpeed(boxDeductionSpeed);
        _currentReductionValue -= deductionValue;
        player.currentValue = (int)Math.Max(0L, (long)player.currentValue - deductionValue);
        int value = player.currentValue;

        if (value == 0)
        {
            Break();
            return;
        }
        if (_currentReductionValue >= 0f)
        {
            SetScale();
            ShowRemaining(_currentReductionValue);
            HapticImpact.LowHapticImpact();
            EventManager.DoFireSetPlayerColliderSize(value);
            EventManager.DoFireUpdateDigitPlayer(value);
            EventManager.DoFireCheckEnemyState(value);
            if (value >= 1000) EventManager.DoFireChangePlayerVisual();
            else EventManager.DoFireRevertPlayerVisual();
            return;
        }
        // Used up: the effect, the player's collider for its value and its speed back; the digits stay as they are.
        if (boxDecuctionParticle != null && spawnPos != null) boxDecuctionParticle.Instantiate(null, spawnPos.position, Quaternion.Identity);
        EventManager.DoFireSetPlayerColliderSize(value);
        EventManager.DoFireSetPlayerSpeed(PlayerMovementController.GetPlayerNumberSpeed());
        box?.SetActive(false);
    }

    /// <summary>Shrinks the box's depth in proportion to what it can still take; at nothing it keeps its last scale.</summary>
    public void SetScale()
    {
        _currentReductionValue = Math.Clamp(_currentReductionValue, 0f, Math.Max(0f, totalReductionValue));
        float ratio = totalReductionValue > 0f ? Math.Clamp(_currentReductionValue / totalReductionValue, 0f, 1f) : 0f;
        float target = _newScale * ratio;
        if (target <= 0f) return;
        transform.TweenScaleZ(target, 0.01f);
        SoundsController.PlaySound(SoundType.Gate);
    }

    /// <summary>"-" and the amount in its shortest plain form: -45, -2.5, -0.</summary>
    public static string RemainingText(float amount) => "-" + amount.ToString("0.#########", CultureInfo.InvariantCulture);

    private void ShowRemaining(float amount)
    {
        if (txtBox != null) txtBox.text = RemainingText(amount);
    }

    private void Break()
    {
        _isBroken = true;
        CameraShake.Shake(CameraController.Instance?.camGameplay, 0.5f, 0.2f);
        EventManager.DoFireCollisionStopMovement();
        EventManager.DoFireUpdateBrokenPlayerDigit(0);
        SoundsController.PlaySound(SoundType.OnBreak);
        TweenEngine.DelayedCall(ResetDelay, EventManager.DoFireResetLevel, ignoreTimeScale: true);
        int level = GlobalPrefs.CurrentLevel + 1;
        AnalyticsManager.LogLevelFail(level);
        Log.Debug("===>[LogLevelFail] Called " + level.ToString(CultureInfo.InvariantCulture));
    }
}
