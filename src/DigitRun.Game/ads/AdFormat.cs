namespace DigitRun.Game.Ads;

/// <summary>The five ad formats; the value names travel to analytics inside revenue reports.</summary>
public enum AdFormat
{
    Banner = 0,
    MREC = 1,
    Interstitial = 2,
    Rewarded = 3,
    AppOpen = 4,
}
