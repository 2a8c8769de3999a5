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
                Log.Debug(string.Format(" >>> isMaxAvailable {0}", adNetwork));
                canShowAppOpenAd = false;
                adNetwork.ShowRewardedAd(placement, success =>
                {
                    if (success && isMaxAvailable) AnalyticsManager.LogRewardedVideoShownEvent(placement, AdNetwork.MaxAdNetwork);
                    callback?.Invoke(success);
                });
                return;
            }
            Log.Debug(string.Format("IsMaxRewardedAdLoaded {0}", false));
            if (isMaxAvailable) AnalyticsManager.LogRewardedVideoFailedEvent(AdNetwork.MaxAdNetwork);
            bool secondLoaded = admobAdNetwork.IsRewardedAdLoaded();
            Log.Debug(string.Format("IsAdmobRewardedAdLoaded {0}", secondLoaded));

            var second = SecondNetworkValue;
            if (secondLoaded)
            {
                AnalyticsManager.LogRewardedVideoSuccessEvent(second);
                canShowAppOpenAd = false;
                admobAdNetwork.ShowRewardedAd(placement, success =>
                {
                    if (success) AnalyticsManager.LogRewardedVideoShownEvent(placement, second);
                    callback?.Invoke(success);
                });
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
}
