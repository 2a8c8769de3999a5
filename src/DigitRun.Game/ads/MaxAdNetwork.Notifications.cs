/*
 * Connects the mediation SDK's events to the adapter's handlers. Most of them wrap their work in
 * OnFrame, which runs it on the main thread and notes it in FrameThreadCheck; the reward instead
 * sets a volatile flag that Update polls. The medium-rectangle events are subscribed in
 * InitializeMRecAds but removed here, with _mrecSubscribed telling whether there is anything to
 * remove. OnEnable also assigns _sdk, so it has to run before Initialize, which does nothing
 * without it.
 */
namespace DigitRun.Game.Ads;

// The SDK's notifications: subscribed while enabled, posted to the frame loop (the reward only sets its flag).
public sealed partial class MaxAdNetwork
{
    /// <summary>
    /// Without a mediation service _sdk stays null and nothing is subscribed. Each subscription
    /// added here needs its match in OnDisable, or disabling and enabling again would deliver that
    /// event twice.
    /// </summary>
    protected override void OnEnable()
    {
        _sdk = PlatformServices.MediationAds;
        if (_sdk == null) return;
        _sdk.SdkInitialized += OnSdkInitializedNotification;
        _sdk.RewardedAdReceivedReward += OnRewardNotification;
        _sdk.RewardedAdHidden += OnRewardedHiddenNotification;
        _sdk.RewardedAdLoaded += OnRewardedLoadedNotification;
        _sdk.RewardedAdLoadFailed += OnRewardedLoadFailedNotification;
        _sdk.RewardedAdDisplayFailed += OnRewardedDisplayFailedNotification;
        _sdk.InterstitialHidden += OnInterstitialHiddenNotification;
        _sdk.InterstitialLoaded += OnInterstitialLoadedNotification;
        _sdk.InterstitialLoadFailed += OnInterstitialLoadFailedNotification;
        _sdk.InterstitialDisplayFailed += OnInterstitialDisplayFailedNotification;
        _sdk.BannerLoaded += OnBannerLoadedNotification;
        _sdk.BannerLoadFailed += OnBannerLoadFailedNotification;
    }

    protected override void OnDisable()
    {
        // Removal goes through the stored _sdk and not through PlatformServices, so the handlers
        // come off the same object they were added to.
        if (_sdk == null) return;
        _sdk.SdkInitialized -= OnSdkInitializedNotification;
        _sdk.RewardedAdReceivedReward -= OnRewardNotification;
        _sdk.RewardedAdHidden -= OnRewardedHiddenNotification;
        _sdk.RewardedAdLoaded -= OnRewardedLoadedNotification;
        _sdk.RewardedAdLoadFailed -= OnRewardedLoadFailedNotification;
        _sdk.RewardedAdDisplayFailed -= OnRewardedDisplayFailedNotification;
        _sdk.InterstitialHidden -= OnInterstitialHiddenNotification;
        _sdk.InterstitialLoaded -= OnInterstitialLoadedNotification;
        _sdk.InterstitialLoadFailed -= OnInterstitialLoadFailedNotification;
        _sdk.InterstitialDisplayFailed -= OnInterstitialDisplayFailedNotification;
        _sdk.BannerLoaded -= OnBannerLoadedNotification;
        _sdk.BannerLoadFailed -= OnBannerLoadFailedNotification;
        // Clearing the flag lets a later InitializeMRecAds call subscribe these six again.
        if (_mrecSubscribed)
        {
            _mrecSubscribed = false;
            _sdk.MRecLoaded -= OnMRecLoadedNotification;
            _sdk.MRecLoadFailed -= OnMRecLoadFailedNotification;
            _sdk.MRecClicked -= IgnoreNotification;
            _sdk.MRecRevenuePaid -= IgnoreNotification;
            _sdk.MRecExpanded -= IgnoreNotification;
            _sdk.MRecCollapsed -= IgnoreNotification;
        }
    }

    /// <summary>Runs <paramref name="work"/> on the frame loop, unless the adapter is gone by then.</summary>
    private void OnFrame(Action work) => MainThread.RunOrPost(() =>
    {
        // Tested inside the posted delegate because the adapter can be destroyed between posting
        // and running. Work dropped here is not counted as handled.
        if (!IsAlive) return;
        FrameThreadCheck.Note();
        work();
    });

    private void OnSdkInitializedNotification(bool success) => OnFrame(SdkInitialized);
    /// <summary>
    /// Several rewards arriving before the next Update merge into one flag, and so into one
    /// hand-over.
    /// </summary>
    private void OnRewardNotification(string adUnitId, MediationAdInfo info) => _rewardVideoFlag = true;
    private void OnRewardedHiddenNotification(string adUnitId, MediationAdInfo info) => OnFrame(RewardedHidden);
    private void OnRewardedLoadedNotification(string adUnitId, MediationAdInfo info) => OnFrame(RewardedLoaded);
    /// <summary>
    /// The wait comes from LoadRetry: 2 s after the first failure in a row, 4 s after the second,
    /// 64 s after the sixth and seventh.
    /// </summary>
    private void OnRewardedLoadFailedNotification(string adUnitId, MediationErrorInfo error) => OnFrame(RewardedLoadFailed);
    private void OnRewardedDisplayFailedNotification(string adUnitId, MediationErrorInfo error, MediationAdInfo info) => OnFrame(RewardedDisplayFailed);
    private void OnInterstitialHiddenNotification(string adUnitId, MediationAdInfo info) => OnFrame(() => OnInterstitialClosed(adUnitId, info));
    private void OnInterstitialLoadedNotification(string adUnitId, MediationAdInfo info) => OnFrame(InterstitialLoaded);
    private void OnInterstitialLoadFailedNotification(string adUnitId, MediationErrorInfo error) => OnFrame(InterstitialLoadFailed);
    private void OnInterstitialDisplayFailedNotification(string adUnitId, MediationErrorInfo error, MediationAdInfo info) => OnFrame(InterstitialDisplayFailed);
    private void OnBannerLoadedNotification(string adUnitId, MediationAdInfo info) => OnFrame(BannerLoaded);
    /// <summary>
    /// Clears only the loaded flag; initComplete, which BannerLoaded sets along with it, stays
    /// true.
    /// </summary>
    private void OnBannerLoadFailedNotification(string adUnitId, MediationErrorInfo error) => OnFrame(() => isBannerLoaded = false);
    private void OnMRecLoadedNotification(string adUnitId, MediationAdInfo info) => OnFrame(() => isMrecLoaded = true);
    private void OnMRecLoadFailedNotification(string adUnitId, MediationErrorInfo error) => OnFrame(() => isMrecLoaded = false);
    /// <summary>
    /// Being static, it gives equal delegates at each use, so the removals in OnDisable match.
    /// </summary>
    private static void IgnoreNotification(string adUnitId, MediationAdInfo info) { }
}
