namespace DigitRun.Game.Ads;

// Pacing: whether the level and the time since the last interstitial allow one now.
public sealed partial class AdsManager
{
    /// <summary>The one-based current level has passed the remote start level of interstitials.</summary>
    public bool CanShowAdInThisLevel() => GlobalPrefs.CurrentLevel + 1 > RemoteConfig.ad_start_level;

    private double SecondsSinceLastInterstitial() => (Clock.Current.Now - lastDisplayInterstitialTime).TotalSeconds;

    public bool IsInterCanBeSeenAfterLastInter()
    {
        if (!Utility.IsInternetAvailable()) return false;
        if (GetAvailRam() <= AdShow_MemoryThershold) return false;
        if (!CanShowAdInThisLevel()) return false;
        return SecondsSinceLastInterstitial() >= RemoteConfig.interstitialAdDelay;
    }

    public bool IsQuickInterCanBeSeenAfterLastInter()
    {
        if (!Utility.IsInternetAvailable()) return false;
        if (!CanShowAdInThisLevel()) return false;
        if (!IsInterstitialAdLoaded()) return false;
        return SecondsSinceLastInterstitial() >= RemoteConfig.interstitialQuickAdDelay;
    }
}
