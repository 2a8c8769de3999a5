namespace DigitRun.Game.Player.Digits;

/// <summary>How a theme's digits are cut: stroke width and depth, and round or square stroke ends.</summary>
internal sealed record DigitStyle(string Name, float StrokeWidth, float Depth, bool RoundEnds)
{
    /// <summary>Soft rounded strokes.</summary>
    public static readonly DigitStyle Rounded = new("Rounded", 0.095f, 0.16f, true);

    /// <summary>Chunky, square-ended strokes.</summary>
    public static readonly DigitStyle Block = new("Block", 0.112f, 0.2f, false);
}
