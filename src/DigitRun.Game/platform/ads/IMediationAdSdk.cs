namespace DigitRun.Game.Platform.Ads;

/// <summary>
/// The mediation ad SDK (AppLovin MAX): operations by ad unit, and the notifications the adapter, the ad manager
/// and revenue reporting subscribe to. Notifications may arrive on any thread; subscribers hand them to the
/// frame loop before they touch game state.
/// </summary>
public interface IMediationAdSdk
{
    void SetSdkKey(string sdkKey);
    void InitializeSdk();
    void ShowMediationDebugger();

    void LoadInterstitial(string adUnitId);
    bool IsInterstitialReady(string adUnitId);
    void ShowInterstitial(string adUnitId, string placement);

    void LoadRewardedAd(string adUnitId);
    bool IsRewardedAdReady(string adUnitId);
    void ShowRewardedAd(string adUnitId, string placement);

    void CreateBanner(string adUnitId, AdViewPosition position);
    void SetBannerBackgroundColor(string adUnitId, Color color);
    void ShowBanner(string adUnitId);
    void HideBanner(string adUnitId);

    void CreateMRec(string adUnitId, AdViewPosition position);
    void LoadMRec(string adUnitId);
    void ShowMRec(string adUnitId);
    void HideMRec(string adUnitId);

    /// <summary>The SDK finished initialising; the flag tells whether it succeeded.</summary>
    event Action<bool>? SdkInitialized;

    event Action<string, MediationAdInfo>? InterstitialLoaded;
    event Action<string, MediationErrorInfo>? InterstitialLoadFailed;
    event Action<string, MediationErrorInfo, MediationAdInfo>? InterstitialDisplayFailed;
    event Action<string, MediationAdInfo>? InterstitialHidden;
    event Action<string, MediationAdInfo>? InterstitialRevenuePaid;

    event Action<string, MediationAdInfo>? RewardedAdLoaded;
    event Action<string, MediationErrorInfo>? RewardedAdLoadFailed;
    event Action<string, MediationErrorInfo, MediationAdInfo>? RewardedAdDisplayFailed;
    event Action<string, MediationAdInfo>? RewardedAdHidden;
    event Action<string, MediationAdInfo>? RewardedAdReceivedReward;
    event Action<string, MediationAdInfo>? RewardedAdRevenuePaid;

    event Action<string, MediationAdInfo>? BannerLoaded;
    event Action<string, MediationErrorInfo>? BannerLoadFailed;
    event Action<string, MediationAdInfo>? BannerRevenuePaid;

    event Action<string, MediationAdInfo>? MRecLoaded;
    event Action<string, MediationErrorInfo>? MRecLoadFailed;
    event Action<string, MediationAdInfo>? MRecClicked;
    event Action<string, MediationAdInfo>? MRecRevenuePaid;
    event Action<string, MediationAdInfo>? MRecExpanded;
    event Action<string, MediationAdInfo>? MRecCollapsed;
}
