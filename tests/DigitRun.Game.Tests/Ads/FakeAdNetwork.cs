/*
 * Stands in for a real ad adapter so that tests can decide what is loaded and read back what the
 * manager asked for. Operations append a text line to one ordered list, while the load queries
 * answer from settable flags and leave no trace, so a test never sees how often it was asked.
 */
namespace DigitRun.Game.Tests.Ads;

/// <summary>An adapter whose load state a test sets; it records every call and keeps the last rewarded callback.</summary>
internal sealed class FakeAdNetwork : IAdNetwork
{
    public List<string> Calls { get; } = new();
    public bool InterstitialLoaded { get; set; }
    public bool RewardedLoaded { get; set; }
    public bool BannerLoaded { get; set; }
    public bool MrecLoaded { get; set; }
    public Action<bool>? RewardedCallback { get; private set; }
    /// <summary>Thrown from ShowInterstitial and ShowRewardedAd when set.</summary>
    public Exception? ThrowOnShow { get; set; }
    /// <summary>Thrown from IsInterstitialAdLoaded when set.</summary>
    public Exception? ThrowOnInterstitialQuery { get; set; }

    public override void Initialize() => Calls.Add($"Initialize admobOnly={isAdmobOnly}");
    public override void LoadRewardedAd() => Calls.Add("LoadRewardedAd");
    public override bool IsRewardedAdLoaded() => RewardedLoaded;

    public override void ShowRewardedAd(string placement, Action<bool>? callback)
    {
        // Throwing before recording means a failed show leaves no entry in Calls and keeps the
        // previously stored callback.
        if (ThrowOnShow != null) throw ThrowOnShow;
        Calls.Add("ShowRewardedAd " + placement);
        RewardedCallback = callback;
    }

    public override void LoadInterstitialAd() => Calls.Add("LoadInterstitialAd");
    /// <summary>
    /// The exception wins over the flag, so a test can set InterstitialLoaded to true and still
    /// make the query fail.
    /// </summary>
    public override bool IsInterstitialAdLoaded() => ThrowOnInterstitialQuery != null ? throw ThrowOnInterstitialQuery : InterstitialLoaded;
    public override bool IsBannerAdLoaded() => BannerLoaded;
    public override bool IsMrecAdLoaded() => MrecLoaded;

    public override void ShowInterstitial(string placement)
    {
        if (ThrowOnShow != null) throw ThrowOnShow;
        Calls.Add("ShowInterstitial " + placement);
    }

    public override void ShowBanner() => Calls.Add("ShowBanner");
    public override void HideBanner() => Calls.Add("HideBanner");
    public override void ShowMRec(string placement) => Calls.Add("ShowMRec " + placement);
    public override void HideMRec() => Calls.Add("HideMRec");
    public override void ShowAppOpen() => Calls.Add("ShowAppOpen");

    /// <summary>
    /// Matches the whole entry, placement included: "ShowInterstitial level_fail" is counted, a
    /// bare "ShowInterstitial" is not.
    /// </summary>
    public int Count(string call) => Calls.Count(c => c == call);
}
