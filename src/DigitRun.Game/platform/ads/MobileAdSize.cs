namespace DigitRun.Game.Platform.Ads;

/// <summary>Sizes of the second SDK's banner views.</summary>
public enum MobileAdSize
{
    /// <summary>Anchored adaptive banner, full width, portrait.</summary>
    AnchoredAdaptiveBanner,
    MediumRectangle,
}
