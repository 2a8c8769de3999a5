/*
 * Provides a mediation SDK whose only live part is the banner revenue event, for tests of code
 * that listens to paid impressions. Subscribers are kept in one delegate field, and the raise
 * method passes them the ad info the test supplies. All other operations are empty, the readiness
 * queries answer false, and the other events discard their handlers.
 */
namespace DigitRun.Game.Tests.Ads;

/// <summary>A mediation SDK that only raises the banner's revenue notification; it counts subscriptions to it.</summary>
internal sealed class FakeRevenueSdk : IMediationAdSdk
{
    /// <summary>
    /// Holds the combined handlers; it is null until the first subscription and again once the last
    /// one is removed.
    /// </summary>
    private Action<string, MediationAdInfo>? _bannerRevenue;

    /// <summary>
    /// The unit id is taken from the info itself, so the two arguments a handler receives always
    /// agree. Without a subscriber nothing is invoked.
    /// </summary>
    public void RaiseBannerRevenue(MediationAdInfo info) => _bannerRevenue?.Invoke(info.AdUnitIdentifier, info);

    public void SetSdkKey(string sdkKey) { }
    public void InitializeSdk() { }
    public void ShowMediationDebugger() { }
    public void LoadInterstitial(string adUnitId) { }
    public bool IsInterstitialReady(string adUnitId) => false;
    public void ShowInterstitial(string adUnitId, string placement) { }
    public void LoadRewardedAd(string adUnitId) { }
    public bool IsRewardedAdReady(string adUnitId) => false;
    public void ShowRewardedAd(string adUnitId, string placement) { }
    public void CreateBanner(string adUnitId, AdViewPosition position) { }
    public void SetBannerBackgroundColor(string adUnitId, Color color) { }
    public void ShowBanner(string adUnitId) { }
    public void HideBanner(string adUnitId) { }
    public void CreateMRec(string adUnitId, AdViewPosition position) { }
    public void LoadMRec(string adUnitId) { }
    public void ShowMRec(string adUnitId) { }
    public void HideMRec(string adUnitId) { }

    /// <summary>
    /// Adding the same handler twice keeps it twice, so one raise then calls it two times; removing
    /// takes off one entry. A listener that subscribes repeatedly therefore shows up as doubled
    /// revenue reports.
    /// </summary>
    public event Action<string, MediationAdInfo>? BannerRevenuePaid { add => _bannerRevenue += value; remove => _bannerRevenue -= value; }
    /// <summary>
    /// From here on the accessors are empty: subscribing succeeds, but the handler is forgotten and
    /// will not be called.
    /// </summary>
    public event Action<bool>? SdkInitialized { add { } remove { } }
    public event Action<string, MediationAdInfo>? InterstitialLoaded { add { } remove { } }
    public event Action<string, MediationErrorInfo>? InterstitialLoadFailed { add { } remove { } }
    public event Action<string, MediationErrorInfo, MediationAdInfo>? InterstitialDisplayFailed { add { } remove { } }
    public event Action<string, MediationAdInfo>? InterstitialHidden { add { } remove { } }
    public event Action<string, MediationAdInfo>? InterstitialRevenuePaid { add { } remove { } }
    public event Action<string, MediationAdInfo>? RewardedAdLoaded { add { } remove { } }
    public event Action<string, MediationErrorInfo>? RewardedAdLoadFailed { add { } remove { } }
    public event Action<string, MediationErrorInfo, MediationAdInfo>? RewardedAdDisplayFailed { add { } remove { } }
    public event Action<string, MediationAdInfo>? RewardedAdHidden { add { } remove { } }
    public event Action<string, MediationAdInfo>? RewardedAdReceivedReward { add { } remove { } }
    public event Action<string, MediationAdInfo>? RewardedAdRevenuePaid { add { } remove { } }
    public event Action<string, MediationAdInfo>? BannerLoaded { add { } remove { } }
    public event Action<string, MediationErrorInfo>? BannerLoadFailed { add { } remove { } }
    public event Action<string, MediationAdInfo>? MRecLoaded { add { } remove { } }
    public event Action<string, MediationErrorInfo>? MRecLoadFailed { add { } remove { } }
    public event Action<string, MediationAdInfo>? MRecClicked { add { } remove { } }
    public event Action<string, MediationAdInfo>? MRecRevenuePaid { add { } remove { } }
    public event Action<string, MediationAdInfo>? MRecExpanded { add { } remove { } }
    public event Action<string, MediationAdInfo>? MRecCollapsed { add { } remove { } }
}
