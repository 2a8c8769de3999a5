namespace DigitRun.Engine.UI;

/// <summary>How an <see cref="Image"/> shows a fill amount below 1.</summary>
public enum FillMethod
{
    None,
    /// <summary>A bar growing from the left (fill origin 0) or the right (1).</summary>
    Horizontal,
    /// <summary>A bar growing from the bottom (fill origin 0) or the top (1).</summary>
    Vertical,
    /// <summary>A pie growing from the bottom (fill origin 0), right (1), top (2) or left (3).</summary>
    Radial360,
}
