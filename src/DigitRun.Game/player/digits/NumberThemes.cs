namespace DigitRun.Game.Player.Digits;

/// <summary>
/// The shipped number themes. In each, the safe material is light and the dangerous one dark as well
/// as differently hued, so the two read apart even without colour vision.
/// </summary>
public static class NumberThemes
{
    /// <summary>The player's own digits.</summary>
    public static Material PlayerDefault() => new("PlayerDigits", new Color(0.96f, 0.97f, 1f)) { outlineColor = new Color(0.1f, 0.16f, 0.35f), outlineWidth = 0.018f };

    /// <summary>The player's digits from 1000 on: warm gold with a glow.</summary>
    public static Material PlayerLevelUp() => new("PlayerDigitsLevelUp", new Color(1f, 0.8f, 0.22f)) { emission = new Color(0.35f, 0.22f, 0.02f), outlineColor = new Color(0.4f, 0.18f, 0f), outlineWidth = 0.02f };

    public static NumberData CreateDefault()
    {
        var data = new NumberData();
        data.themes.Add(Build("Candy", DigitStyle.Rounded,
            positive: new Color(0.52f, 0.95f, 0.5f), negative: new Color(0.72f, 0.09f, 0.16f),
            positiveOutline: new Color(0.08f, 0.35f, 0.1f), negativeOutline: new Color(0.25f, 0f, 0.03f)));
        data.themes.Add(Build("Sunset", DigitStyle.Block,
            positive: new Color(1f, 0.86f, 0.32f), negative: new Color(0.33f, 0.13f, 0.58f),
            positiveOutline: new Color(0.45f, 0.28f, 0f), negativeOutline: new Color(0.1f, 0.02f, 0.2f)));
        return data;
    }

    private static Theme Build(string name, DigitStyle style, Color positive, Color negative, Color positiveOutline, Color negativeOutline)
    {
        var theme = new Theme
        {
            name = name,
            // The outline width stays 0 until the outline effect switches it on near the player.
            PositiveMaterials = new Material(name + "Positive", positive) { outlineColor = positiveOutline },
            NegativeMaterials = new Material(name + "Negative", negative) { outlineColor = negativeOutline },
        };
        for (int d = 0; d <= 9; d++)
        {
            theme.DigitMeshes.Add(new Number { mesh = DigitModels.Whole(style, d), brokenMesh = BrokenDigit.Template(style, d) });
        }
        return theme;
    }
}
