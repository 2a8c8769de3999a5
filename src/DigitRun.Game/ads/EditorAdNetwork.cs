using DigitRun.Engine;

namespace DigitRun.Game;

/// <summary>
/// A fake ad network for runs without any ad SDK: a rewarded ad becomes available 0.5 to 1.0 s after each load
/// and pays 0.3 s after it is shown; interstitials are always loaded and close themselves 0.1 s after showing.
/// </summary>
public sealed class EditorAdNetwork : IAdNetwork
{
    public const string Tag = "[EditorAdNetwork] ";

    /// <summary>A rewarded ad counts as loaded.</summary>
    public bool m_AdAvailable;

    public override void Initialize()
    {
        Log.Debug(Tag + "Initialize");
        LoadRewardedAd();
    }

    public override void LoadRewardedAd()
    {
        Log.Debug(Tag + "LoadRewardedAd");
        var wait = RandomSource.Range(0.5f, 1.0f);
        TweenEngine.Sequence().AppendInterval(wait).AsTween().OnComplete(() => m_AdAvailable = true);
    }

    public override bool IsRewardedAdLoaded() => m_AdAvailable;

    public override void ShowRewardedAd(string placement, Action<bool>? callback)
    {
        Log.Debug(Tag + "ShowRewardedAd.Placement: " + placement);
        m_AdAvailable = false;
        TweenEngine.Sequence().AppendInterval(0.3f).AsTween().OnComplete(() =>
        {
            callback?.Invoke(true);
            LoadRewardedAd();
        });
    }

    public override void LoadInterstitialAd() => Log.Debug(Tag + "LoadInterstitialAd");

    public override bool IsInterstitialAdLoaded() => true;

    public override void ShowInterstitial(string placement)
    {
        Log.Debug(Tag + "ShowInterstitialPlacement: " + placement);
        TweenEngine.DelayedCall(0.1f, static () => AdsManager.Instance?.OnInterstitialClosed(), ignoreTimeScale: true);
    }

    public override bool IsBannerAdLoaded()
    {
        Log.Debug(Tag + "Is Banner Ad Loaded");
        return true;
    }

    public override bool IsMrecAdLoaded()
    {
        Log.Debug(Tag + "Is Mrec Ad Loaded");
        return true;
    }

    public override void ShowBanner() => Log.Debug(Tag + "ShowBanner");
    public override void HideBanner() => Log.Debug(Tag + "HideBanner");
    public override void ShowMRec(string placement) => Log.Debug(Tag + "ShowMRec" + placement);
    public override void HideMRec() => Log.Debug(Tag + "HideMrec");
    public override void ShowAppOpen() => Log.Debug(Tag + "ShowAppOpen");
}
