namespace DigitRun.Game.Platform.Analytics;

/// <summary>Ad type of an ad event of the design-analytics service.</summary>
public enum GAAdType
{
    RewardedVideo,
    Interstitial,
}
