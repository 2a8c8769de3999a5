namespace DigitRun.Game.Progression;

/// <summary>A star glyph that takes its plate's colour over its own: dull while the plate is grey, bright once it is white.</summary>
public sealed class StarGlyph : Component
{
    public Image? plate;
    public Color baseColor = Color.white;
    private Text? _glyph;

    protected override void Awake() => _glyph = GetComponent<Text>();

    protected override void LateUpdate()
    {
        if (_glyph != null && plate != null) _glyph.color = UiGraphic.Multiply(baseColor, plate.color);
    }
}
