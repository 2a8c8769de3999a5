namespace DigitRun.Game.Ads;

/// <summary>
/// The contract every ad network adapter fulfils: loading, querying and showing the five formats, plus two
/// start-up flags shared with the ad manager.
/// </summary>
public abstract class IAdNetwork : Component
{
    /// <summary>Ready for the ad manager's periodic banner refresh.</summary>
    public bool initComplete { get; set; }

    /// <summary>Set by the ad manager before <see cref="Initialize"/>: this network serves alone.</summary>
    public bool isAdmobOnly { get; set; }

    /// <summary>Declared; no operation reads or writes it.</summary>
    public Action<bool>? m_RewardedVideoAdCallback;

    /// <summary>Declared; no operation reads it.</summary>
    public bool debugLogs;

    /// <summary>
    /// Rewarded ads this network has seen close, earned or not: a caller waiting for a reward that never comes (the
    /// ad closed early) can tell so at once instead of waiting out its safety time.
    /// </summary>
    public int rewardedCloses;

    public abstract void Initialize();
    public abstract void LoadRewardedAd();
    public abstract bool IsRewardedAdLoaded();
    /// <summary>Calls <paramref name="callback"/> with true once the reward is earned; never with false.</summary>
    public abstract void ShowRewardedAd(string placement, Action<bool>? callback);
    public abstract void LoadInterstitialAd();
    public abstract bool IsInterstitialAdLoaded();
    public abstract bool IsBannerAdLoaded();
    public abstract bool IsMrecAdLoaded();
    /// <summary>Its closing reaches the ad manager through the network's own close notification.</summary>
    public abstract void ShowInterstitial(string placement);
    public abstract void ShowBanner();
    public abstract void HideBanner();
    public abstract void ShowMRec(string placement);
    public abstract void HideMRec();
    public abstract void ShowAppOpen();
}
