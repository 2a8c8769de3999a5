namespace DigitRun.Game.Ads;

/// <summary>
/// A fake ad network for runs without any ad SDK: a rewarded ad becomes available 0.5 to 1.0 s after each load
/// and pays 0.3 s after it is shown (game time); interstitials are always loaded and close themselves 0.1 s of real
/// time after showing. Its waits are routines on itself, so the tween kill of a level reload does not lose them:
/// it lives under the ad manager, which survives scene loads.
/// </summary>
public sealed class EditorAdNetwork : IAdNetwork
{
    public const string Tag = "[EditorAdNetwork] ";
    public const float MinLoadSeconds = 0.5f;
    public const float MaxLoadSeconds = 1.0f;
    public const float RewardSeconds = 0.3f;
    public const float InterstitialCloseSeconds = 0.1f;

    private static readonly Action s_closeInterstitial = static () => AdsManager.Instance?.OnInterstitialClosed();

    /// <summary>A rewarded ad counts as loaded.</summary>
    public bool m_AdAvailable;

    private Action? _markLoaded;

    public override void Initialize()
    {
        Log.Debug(Tag + "Initialize");
        LoadRewardedAd();
    }

    public override void LoadRewardedAd()
    {
        Log.Debug(Tag + "LoadRewardedAd");
        var wait = RandomSource.Range(MinLoadSeconds, MaxLoadSeconds);
        StartRoutine(new DelayedActionRoutine(_markLoaded ??= MarkLoaded, wait, realTime: false));
    }

    private void MarkLoaded() => m_AdAvailable = true;

    public override bool IsRewardedAdLoaded() => m_AdAvailable;

    public override void ShowRewardedAd(string placement, Action<bool>? callback)
    {
        Log.Debug(Tag + "ShowRewardedAd.Placement: " + placement);
        m_AdAvailable = false;
        StartRoutine(new DelayedActionRoutine(() =>
        {
            callback?.Invoke(true);
            LoadRewardedAd();
        }, RewardSeconds, realTime: false));
    }

    public override void LoadInterstitialAd() => Log.Debug(Tag + "LoadInterstitialAd");

    public override bool IsInterstitialAdLoaded() => true;

    public override void ShowInterstitial(string placement)
    {
        Log.Debug(Tag + "ShowInterstitialPlacement: " + placement);
        StartRoutine(new DelayedActionRoutine(s_closeInterstitial, InterstitialCloseSeconds, realTime: true));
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
