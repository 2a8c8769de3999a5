namespace DigitRun.Engine.UI;

/// <summary>How a canvas turns the window size into its scale factor.</summary>
public enum ScreenMatchMode
{
    /// <summary>Blend between fitting the width (0) and fitting the height (1), in log space.</summary>
    MatchWidthOrHeight,
    /// <summary>The whole reference area stays visible: the smaller of the two fits.</summary>
    Expand,
    /// <summary>The reference area fills the window: the larger of the two fits, the rest is cut.</summary>
    Shrink,
}
