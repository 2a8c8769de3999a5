namespace DigitRun.Game.Ads;

// Rewarded ads: the network choice and the reward callback.
public sealed partial class AdsManager
{
    /// <summary>Rewarded ads closed so far by either network (see <see cref="IAdNetwork.rewardedCloses"/>).</summary>
    public int RewardedCloses => (adNetwork != null ? adNetwork.rewardedCloses : 0) + (admobAdNetwork != null ? admobAdNetwork.rewardedCloses : 0);

    public bool IsRewardedAdLoaded() => admobAdNetwork.IsRewardedAdLoaded() || (isMaxAvailable && isMaxInitialized && adNetwork.IsRewardedAdLoaded());

    /// <summary>
    /// Shows a rewarded ad: callback(true) once earned, callback(false) at once when nothing is loaded, and no
    /// callback at all when offline, short of memory, closed early or failing to display.
    /// </summary>
    public void ShowRewardedAd(string placement, Action<bool>? callback)
    {
        if (!Utility.IsInternetReachable()) return;
        if (GetAvailRam() <= AdShow_MemoryThershold) return;
        AnalyticsManager.LogRewardedVideoTriedEvent(isMaxAvailable ? AdNetwork.MaxAndAdmob : AdNetwork.AdmobOnly);
        try
        {
            if (isMaxAvailable && isMaxInitialized && adNetwork.IsRewardedAdLoaded())
            {
                AnalyticsManager.LogRewardedVideoSuccessEvent(AdNetwork.MaxAdNetwork);
                if (Log.Enabled) Log.Debug(string.Format(" >>> isMaxAvailable {0}", adNetwork));
                canShowAppOpenAd = false;
                _rewardedPlacement = placement;
                _rewardedCallback = callback;
                adNetwork.ShowRewardedAd(placement, _onMaxRewarded ??= OnMaxRewarded);
                return;
            }
            if (Log.Enabled) Log.Debug(string.Format("IsMaxRewardedAdLoaded {0}", false));
            if (isMaxAvailable) AnalyticsManager.LogRewardedVideoFailedEvent(AdNetwork.MaxAdNetwork);
            bool secondLoaded = admobAdNetwork.IsRewardedAdLoaded();
            if (Log.Enabled) Log.Debug(string.Format("IsAdmobRewardedAdLoaded {0}", secondLoaded));

            var second = SecondNetworkValue;
            if (secondLoaded)
            {
                AnalyticsManager.LogRewardedVideoSuccessEvent(second);
                canShowAppOpenAd = false;
                _secondRewardedPlacement = placement;
                _secondRewardedCallback = callback;
                _secondRewardedNetwork = second;
                admobAdNetwork.ShowRewardedAd(placement, _onSecondRewarded ??= OnSecondRewarded);
            }
            else
            {
                AnalyticsManager.LogRewardedVideoFailedEvent(second);
                callback?.Invoke(false);
            }
        }
        catch (Exception e)
        {
            Log.Error("crashlog: call_rewarded_" + e);
        }
    }

    // What a shown rewarded ad reports when it ends, per network. Each adapter keeps only the latest show's
    // callback, so one set of fields per network holds what the closures of each show used to capture.
    private string _rewardedPlacement = "";
    private Action<bool>? _rewardedCallback;
    private Action<bool>? _onMaxRewarded;
    private string _secondRewardedPlacement = "";
    private Action<bool>? _secondRewardedCallback;
    private AdNetwork _secondRewardedNetwork;
    private Action<bool>? _onSecondRewarded;

    private void OnMaxRewarded(bool success)
    {
        if (success && isMaxAvailable) AnalyticsManager.LogRewardedVideoShownEvent(_rewardedPlacement, AdNetwork.MaxAdNetwork);
        _rewardedCallback?.Invoke(success);
    }

    private void OnSecondRewarded(bool success)
    {
        if (success) AnalyticsManager.LogRewardedVideoShownEvent(_secondRewardedPlacement, _secondRewardedNetwork);
        _secondRewardedCallback?.Invoke(success);
    }
}
