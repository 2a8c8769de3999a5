using System.Numerics;

namespace DigitRun.Game.Core;

/// <summary>
/// Sways the hint hand left and right, the drag it asks for. Driven per frame rather than by a looping tween,
/// so the overlay leaves no tween alive across a level reload.
/// </summary>
public sealed class HintHandSway : Component
{
    public float distance = 120f;
    public float period = 1.6f;
    private UiRect? _rect;
    private float _y;

    protected override void Awake()
    {
        _rect = GetComponent<UiRect>();
        _y = _rect?.anchoredPosition.Y ?? 0f;
    }

    protected override void Update()
    {
        if (_rect == null) return;
        float phase = (float)(Time.realtimeSinceStartup % period) * (2f * MathF.PI / period);
        _rect.anchoredPosition = new Vector2(MathF.Sin(phase) * distance, _y);
    }
}
