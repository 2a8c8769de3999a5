/*
 * Lets a test play the part of the mediation SDK by raising its notifications by hand. The raise
 * methods invoke whatever handlers are subscribed to the few events that keep a subscriber list;
 * the remaining events accept subscriptions and drop them. Nothing happens by itself: starting the
 * SDK or loading an ad leads to no notification until a test raises one.
 */
namespace DigitRun.Game.Tests.Ads;

/// <summary>A mediation SDK that only raises the notifications a test asks for; its operations do nothing.</summary>
internal sealed class FakeMediationSdk : IMediationAdSdk
{
    /// <summary>
    /// One shared record accompanies each ad notification, so handlers see the same network, unit
    /// and revenue whichever event is raised.
    /// </summary>
    private static readonly MediationAdInfo Info = new("FakeNetwork", "unit", "INTER", 0.01);

    /// <summary>
    /// Handlers run synchronously on the calling thread, which lets a test imitate an SDK callback
    /// from another thread by calling a raise method there. With no subscriber the call does
    /// nothing.
    /// </summary>
    public void RaiseInitialized(bool success) => SdkInitialized?.Invoke(success);
    public void RaiseInterstitialHidden() => InterstitialHidden?.Invoke("unit", Info);
    public void RaiseRewardedHidden() => RewardedAdHidden?.Invoke("unit", Info);
    public void RaiseInterstitialDisplayFailed() => InterstitialDisplayFailed?.Invoke("unit", new MediationErrorInfo(-1, "failed"), Info);
    public void RaiseBannerLoaded() => BannerLoaded?.Invoke("unit", Info);

    public void SetSdkKey(string sdkKey) { }
    public void InitializeSdk() { }
    public void ShowMediationDebugger() { }
    public void LoadInterstitial(string adUnitId) { }
    /// <summary>
    /// Readiness is fixed at false here; tests that need a loaded ad set the flags of FakeAdNetwork
    /// instead.
    /// </summary>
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

    public event Action<bool>? SdkInitialized;
    /// <summary>
    /// Empty accessors satisfy the interface but keep no handler, so this event cannot be raised.
    /// To make one raisable, turn it into a plain event like SdkInitialized and add a raise method.
    /// </summary>
    public event Action<string, MediationAdInfo>? InterstitialLoaded { add { } remove { } }
    public event Action<string, MediationErrorInfo>? InterstitialLoadFailed { add { } remove { } }
    public event Action<string, MediationErrorInfo, MediationAdInfo>? InterstitialDisplayFailed;
    public event Action<string, MediationAdInfo>? InterstitialHidden;
    public event Action<string, MediationAdInfo>? InterstitialRevenuePaid { add { } remove { } }
    public event Action<string, MediationAdInfo>? RewardedAdLoaded { add { } remove { } }
    public event Action<string, MediationErrorInfo>? RewardedAdLoadFailed { add { } remove { } }
    public event Action<string, MediationErrorInfo, MediationAdInfo>? RewardedAdDisplayFailed { add { } remove { } }
    public event Action<string, MediationAdInfo>? RewardedAdHidden;
    public event Action<string, MediationAdInfo>? RewardedAdReceivedReward { add { } remove { } }
    public event Action<string, MediationAdInfo>? RewardedAdRevenuePaid { add { } remove { } }
    public event Action<string, MediationAdInfo>? BannerLoaded;
    public event Action<string, MediationErrorInfo>? BannerLoadFailed { add { } remove { } }
    public event Action<string, MediationAdInfo>? BannerRevenuePaid { add { } remove { } }
    public event Action<string, MediationAdInfo>? MRecLoaded { add { } remove { } }
    public event Action<string, MediationErrorInfo>? MRecLoadFailed { add { } remove { } }
    public event Action<string, MediationAdInfo>? MRecClicked { add { } remove { } }
    public event Action<string, MediationAdInfo>? MRecRevenuePaid { add { } remove { } }
    public event Action<string, MediationAdInfo>? MRecExpanded { add { } remove { } }
    public event Action<string, MediationAdInfo>? MRecCollapsed { add { } remove { } }
}
