using System.Numerics;

namespace DigitRun.Game.Player;

/// <summary>The merge punch of the player's digit holder: a short punch-scale around a rest scale.</summary>
public sealed class DigitScaleUp : Component
{
    /// <summary>Punch size relative to the rest scale, and its length, when no tuning record is loaded.</summary>
    public const float DefaultScaleMultiplier = 1.02f;
    public const float DefaultTimeToScale = 0.2f;

    public static DigitScaleUp? _digitScaleUp;

    public Vector3 initialScale = Vector3.One;
    public bool isScale;
    public Tween scaleTween;

    private Action? _restore;

    static DigitScaleUp() => EngineRuntime.OnReset(static () => _digitScaleUp = null);

    protected override void Awake()
    {
        _digitScaleUp = this;
        _restore = Restore;
    }

    protected override void Start() => initialScale = transform.localScale;

    protected override void OnDestroy()
    {
        if (_digitScaleUp == this) _digitScaleUp = null;
    }

    /// <summary>Punches the scene's digit holder around its <see cref="initialScale"/>.</summary>
    public static void ScaleUp() => _digitScaleUp?.Punch();

    /// <summary>Punches the scale around <see cref="initialScale"/>; a running punch is dropped and started afresh.</summary>
    public void Punch()
    {
        if (scaleTween.IsActive()) scaleTween.Kill(complete: false);
        transform.localScale = initialScale;
        var config = Configs.gameConfig;
        float multiplier = config?.scaleMultipler ?? DefaultScaleMultiplier;
        float time = config?.timeToScale ?? DefaultTimeToScale;
        scaleTween = transform.TweenPunchScale(initialScale * multiplier, time, vibrato: 1, elasticity: 1f).OnComplete(_restore);
    }

    private void Restore() => transform.localScale = initialScale;
}
