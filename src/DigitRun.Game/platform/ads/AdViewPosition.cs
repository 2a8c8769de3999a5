namespace DigitRun.Game.Platform.Ads;

/// <summary>Screen anchor of a banner or medium-rectangle view.</summary>
public enum AdViewPosition
{
    BottomCenter,
    TopCenter,
    Centered,
}
