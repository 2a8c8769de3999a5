using System.Numerics;

namespace DigitRun.Game.Core;

/// <summary>Press feedback for a menu button: it sinks a little while held and springs back when let go.</summary>
public sealed class PressScale : Component
{
    public float pressedScale = 0.94f;
    /// <summary>How fast the scale follows, per second of real time (menus also run while the game is paused).</summary>
    public float speed = 18f;
    private Button? _button;

    protected override void Awake() => _button = GetComponent<Button>();

    protected override void OnDisable() => transform.localScale = Vector3.One;

    protected override void LateUpdate()
    {
        if (_button == null) return;
        float target = _button.isPressed ? pressedScale : 1f;
        float s = transform.localScale.X;
        if (s == target) return;
        float step = Math.Min(1f, speed * Time.unscaledDeltaTime);
        s += (target - s) * step;
        if (MathF.Abs(s - target) < 0.002f) s = target;
        transform.localScale = new Vector3(s, s, 1f);
    }
}
