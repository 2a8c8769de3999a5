/*
 * Stands in for the mediation SDK so that ad code can run without a network or a device.
 * Operations only append their name to Calls, and show operations add the placement; none of them
 * raises an event by itself. A test therefore makes the code under test subscribe and call, reads
 * Calls, and then uses a Raise method to play the SDK's reply. Readiness is fixed: an interstitial
 * is never ready and a rewarded ad always is.
 */
namespace DigitRun.Game.Tests.Ads;

/// <summary>A mediation SDK that records every operation and raises any notification a test asks for.</summary>
internal sealed class ScriptedMediationSdk : IMediationAdSdk
{
    /// <summary>
    /// The same payload serves interstitial and reward notifications, so the INTER format also
    /// arrives with a reward and cannot be used to tell the two apart.
    /// </summary>
    private static readonly MediationAdInfo Info = new("AppLovin", "unit", "INTER", 0.01);
    private static readonly MediationErrorInfo NoFill = new(204, "No Fill");

    public List<string> Calls { get; } = new();
    /// <summary>
    /// Matches the whole recorded text. After ShowRewardedAd with placement "rv_income",
    /// Count("ShowRewardedAd") is 0 and Count("ShowRewardedAd rv_income") is 1.
    /// </summary>
    public int Count(string call) => Calls.Count(c => c == call);

    /// <summary>
    /// Like the other Raise methods, it does nothing when no handler is attached, so the
    /// subscription must come first.
    /// </summary>
    public void RaiseInitialized() => SdkInitialized?.Invoke(true);
    public void RaiseInterstitialLoadFailed() => InterstitialLoadFailed?.Invoke("unit", NoFill);
    public void RaiseInterstitialLoaded() => InterstitialLoaded?.Invoke("unit", Info);
    public void RaiseReward() => RewardedAdReceivedReward?.Invoke("unit", Info);

    /// <summary>
    /// Records that a key was set but not its value; the ad unit ids passed to the operations below
    /// are dropped in the same way.
    /// </summary>
    public void SetSdkKey(string sdkKey) => Calls.Add("SetSdkKey");
    public void InitializeSdk() => Calls.Add("InitializeSdk");
    public void ShowMediationDebugger() => Calls.Add("ShowMediationDebugger");
    public void LoadInterstitial(string adUnitId) => Calls.Add("LoadInterstitial");
    public bool IsInterstitialReady(string adUnitId) => false;
    public void ShowInterstitial(string adUnitId, string placement) => Calls.Add("ShowInterstitial " + placement);
    public void LoadRewardedAd(string adUnitId) => Calls.Add("LoadRewardedAd");
    public bool IsRewardedAdReady(string adUnitId) => true;
    public void ShowRewardedAd(string adUnitId, string placement) => Calls.Add("ShowRewardedAd " + placement);
    public void CreateBanner(string adUnitId, AdViewPosition position) => Calls.Add("CreateBanner");
    public void SetBannerBackgroundColor(string adUnitId, Color color) => Calls.Add("SetBannerBackgroundColor");
    public void ShowBanner(string adUnitId) => Calls.Add("ShowBanner");
    public void HideBanner(string adUnitId) => Calls.Add("HideBanner");
    public void CreateMRec(string adUnitId, AdViewPosition position) => Calls.Add("CreateMRec");
    public void LoadMRec(string adUnitId) => Calls.Add("LoadMRec");
    public void ShowMRec(string adUnitId) => Calls.Add("ShowMRec");
    public void HideMRec(string adUnitId) => Calls.Add("HideMRec");

    /// <summary>
    /// This event keeps its handlers because a Raise method invokes it. The events with empty add
    /// and remove accept a subscription and forget it, so a test that needs one must first turn it
    /// into a field-like event and add a Raise method.
    /// </summary>
    public event Action<bool>? SdkInitialized;
    public event Action<string, MediationAdInfo>? InterstitialLoaded;
    public event Action<string, MediationErrorInfo>? InterstitialLoadFailed;
    public event Action<string, MediationErrorInfo, MediationAdInfo>? InterstitialDisplayFailed { add { } remove { } }
    public event Action<string, MediationAdInfo>? InterstitialHidden { add { } remove { } }
    public event Action<string, MediationAdInfo>? InterstitialRevenuePaid { add { } remove { } }
    public event Action<string, MediationAdInfo>? RewardedAdLoaded { add { } remove { } }
    public event Action<string, MediationErrorInfo>? RewardedAdLoadFailed { add { } remove { } }
    public event Action<string, MediationErrorInfo, MediationAdInfo>? RewardedAdDisplayFailed { add { } remove { } }
    public event Action<string, MediationAdInfo>? RewardedAdHidden { add { } remove { } }
    public event Action<string, MediationAdInfo>? RewardedAdReceivedReward;
    public event Action<string, MediationAdInfo>? RewardedAdRevenuePaid { add { } remove { } }
    public event Action<string, MediationAdInfo>? BannerLoaded { add { } remove { } }
    public event Action<string, MediationErrorInfo>? BannerLoadFailed { add { } remove { } }
    public event Action<string, MediationAdInfo>? BannerRevenuePaid { add { } remove { } }
    public event Action<string, MediationAdInfo>? MRecLoaded { add { } remove { } }
    public event Action<string, MediationErrorInfo>? MRecLoadFailed { add { } remove { } }
    public event Action<string, MediationAdInfo>? MRecClicked { add { } remove { } }
    public event Action<string, MediationAdInfo>? MRecRevenuePaid { add { } remove { } }
    public event Action<string, MediationAdInfo>? MRecExpanded { add { } remove { } }
    public event Action<string, MediationAdInfo>? MRecCollapsed { add { } remove { } }
}
