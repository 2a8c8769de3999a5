namespace DigitRun.Game.Ads;

/// <summary>Legacy ad unit slots, all empty; the adapters take their identifiers from their own settings.</summary>
public static class AdConstants
{
    private const string bannerAdUnitId = "";
    private const string topBannerAdUnitId = "";
    private const string interstitialAdUnitId = "";
    private const string rewardedAdUnitId = "";
}
