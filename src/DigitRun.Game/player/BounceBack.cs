using System.Globalization;
using System.Numerics;

namespace DigitRun.Game.Player;

/// <summary>
/// The final bounce off the stopping goal plate: the number hops back, comes to rest a little behind the
/// plate, spins once and, 0.7 s after the spin, starts the level-end countdown (<c>OnDecreasingNumber</c>).
/// With the tuning defaults that is 2.56 s from the plate. Runs once per level.
/// </summary>
public sealed class BounceBack : Component
{
    /// <summary>Seconds from the end of the spin to the countdown.</summary>
    public const float CountdownDelay = 0.7f;
    /// <summary>World height the number rests at after the bounce.</summary>
    public const float RestY = 0.08f;

    public static BounceBack? _bounceBack;

    public Transform? rotObj;
    public bool _isBackBounce;
    public Vector3 originalPos;

    private Action? _landed, _spin, _spun;
    private static readonly Action s_countdown = EventManager.DoFireDecreasingNumber;

    static BounceBack() => EngineRuntime.OnReset(static () => _bounceBack = null);

    protected override void Awake()
    {
        _bounceBack = this;
        _landed = Landed;
        _spin = Spin;
        _spun = Spun;
    }

    protected override void OnDestroy()
    {
        if (_bounceBack == this) _bounceBack = null;
    }

    /// <summary>Runs the final bounce on the scene's instance, once per level.</summary>
    public static void Bounce()
    {
        var b = _bounceBack;
        if (b != null && b.IsAlive) b.Run();
    }

    /// <summary>How far behind the plate the number of <paramref name="value"/> comes to rest (negative: back).</summary>
    public static float BackOffset(int value) => value >= 1000 ? -0.5f : -0.2f;

    /// <summary>The follow depth of the close finish view for a number of <paramref name="value"/>.</summary>
    public static float CameraDepth(int value) => value <= 1000 ? -2.5f : -3f;

    private void Run()
    {
        if (_isBackBounce) return;
        _isBackBounce = true;
        EventManager.DoFireReachGoalPanel();
        SoundsController.PlaySound(SoundType.FinalPlateHit);

        int value = PlayerController.Instance?.currentValue ?? 0;
        float back = BackOffset(value);
        Log.Debug("====> " + back.ToString(CultureInfo.InvariantCulture));
        var p = transform.position;
        originalPos = new Vector3(p.X, RestY, p.Z + back);
        if (CameraController.Instance?.camFinishPoint2?.GetComponent<CameraFollowOffset>() is { } close)
        {
            TweenEngine.To(() => close.followOffset.Z, z => close.followOffset = close.followOffset with { Z = z }, CameraDepth(value), 0.2f).SetTarget(close);
        }

        var cfg = Config;
        transform.TweenLocalJump(cfg.backwardsJumpDir, cfg.backwardsJumpPower, cfg.backwardsNumberOfJumps, cfg.backwardsJumpDuration)
            .SetRelative().SetEase(cfg.backwardsJumpEase).OnComplete(_landed);
    }

    private void Landed()
    {
        EventManager.DoFireCameraClose();
        transform.position = originalPos;
        transform.rotation = Quaternion.Identity;
        TweenEngine.DelayedCall(Config.backwardsJumpDelay, _spin!, ignoreTimeScale: false).SetTarget(this);
    }

    private void Spin()
    {
        SoundsController.PlaySound(SoundType.OnComplete);
        PlayerController.Instance?.PlayParticle();
        var cfg = Config;
        if (rotObj == null || rotObj.entity.IsDestroyed)
        {
            Spun();
            return;
        }
        rotObj.TweenLocalRotate(cfg.backwardsJumpRotationVector, cfg.backwardsJumpRotationTime, cfg.backwardsJumpRotateMode)
            .SetRelative().SetEase(cfg.backwardsJumpRotationEase).OnComplete(_spun);
    }

    private void Spun() => TweenEngine.DelayedCall(CountdownDelay, s_countdown, ignoreTimeScale: false).SetTarget(this);

    private static GameConfig Config => Configs.gameConfig ?? s_defaults;

    private static readonly GameConfig s_defaults = new();
}
