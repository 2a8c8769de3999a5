namespace DigitRun.Game.Ads;

// Interstitials: the call, the network choice, the time-out and the close notifications.
public sealed partial class AdsManager
{
    public bool IsInterstitialAdLoaded() => admobAdNetwork.IsInterstitialAdLoaded() || (isMaxInitialized && adNetwork.IsInterstitialAdLoaded());

    /// <summary>
    /// Starts an interstitial if the rules allow one. <paramref name="actionToCall"/> runs once the ad closes,
    /// fails to display or times out, and at once when the pacing passes but no interstitial can start.
    /// </summary>
    public bool CallInterstitial(AdsPlacement placement, Action? actionToCall, bool isQuickAd)
    {
        _ = isQuickAd;
        if (!Utility.IsInternetAvailable() || !CanShowAdInThisLevel()) return false;
        if (GetAvailRam() <= AdShow_MemoryThershold) return false;
        // Set once the continuation has run or is left to a close or the time-out: a fault before that point
        // must still release the caller, who hands its continuation over and waits for it.
        bool released = false;
        try
        {
            if (!IsInterCanBeSeenAfterLastInter()) return false;
            if (!canShowInterstitial)
            {
                released = true;
                actionToCall?.Invoke();
                return false;
            }
            AnalyticsManager.LogInterstitialTriedEvent(isMaxAvailable ? AdNetwork.MaxAndAdmob : AdNetwork.AdmobOnly);
            if (!IsInterstitialAdLoaded())
            {
                released = true;
                actionToCall?.Invoke();
                return false;
            }
            actionToCallOnInterstitialClose = actionToCall;
            canShowInterstitial = false;
            ShowInterstitial(AdNames.Of(placement));
            StopRoutine(interstitialTimeoutHandle);
            interstitialTimeoutHandle = StartRoutine(DelayedActionRoutine.Reuse(ref _interstitialTimeout, _onInterstitialTimeout, InterstitialTimeout, realTime: true));
            released = true;
            return true;
        }
        catch (Exception e)
        {
            Log.Error("crashlog: call_interstitial_" + e);
            if (!released) ReleaseAfterFault(actionToCall);
            return false;
        }
    }

    /// <summary>A faulted interstitial call runs its caller's continuation at once (and only once).</summary>
    private void ReleaseAfterFault(Action? actionToCall)
    {
        if (ReferenceEquals(actionToCallOnInterstitialClose, actionToCall)) actionToCallOnInterstitialClose = null;
        actionToCall?.Invoke();
    }

    private void ShowInterstitial(string placement)
    {
        canShowAppOpenAd = false;
        if (isMaxAvailable)
        {
            if (isMaxInitialized && adNetwork.IsInterstitialAdLoaded())
            {
                AnalyticsManager.LogInterstitialSuccessEvent(AdNetwork.MaxAdNetwork);
                adNetwork.ShowInterstitial(placement);
                AnalyticsManager.LogInterstitialShownEvent(placement, AdNetwork.MaxAdNetwork);
                return;
            }
            AnalyticsManager.LogInterstitialFailedEvent(AdNetwork.MaxAdNetwork);
        }
        var second = SecondNetworkValue;
        if (admobAdNetwork.IsInterstitialAdLoaded())
        {
            AnalyticsManager.LogInterstitialSuccessEvent(second);
            admobAdNetwork.ShowInterstitial(placement);
            AnalyticsManager.LogInterstitialShownEvent(placement, second);
        }
        else
        {
            // Nothing is shown; the time-out releases the caller.
            AnalyticsManager.LogInterstitialFailedEvent(second);
        }
    }

    private AdNetwork SecondNetworkValue => isMaxAvailable ? AdNetwork.AdmobAdNetwork : AdNetwork.AdmobOnly;

    private void RunPendingContinuation()
    {
        var action = actionToCallOnInterstitialClose;
        actionToCallOnInterstitialClose = null;
        action?.Invoke();
    }

    private void OnInterstitialTimeout()
    {
        interstitialTimeoutHandle = null;
        RunPendingContinuation();
    }

    /// <summary>The common handling of a closed full-screen ad: interstitials re-open and the pacing clock restarts.</summary>
    public void OnInterstitialClosed()
    {
        StopRoutine(interstitialTimeoutHandle);
        interstitialTimeoutHandle = null;
        canShowInterstitial = true;
        lastDisplayInterstitialTime = Clock.Current.Now;
        RunPendingContinuation();
        Time.timeScale = 1f;
    }

    /// <summary>A full-screen ad of either network closed (interstitial or rewarded).</summary>
    public void OnAdmobInterstitialClosed()
    {
        OnInterstitialClosed();
        StartRoutine(DelayedActionRoutine.Reuse(ref _appOpenAfterClose, _allowAppOpen, AppOpenAfterCloseDelay, realTime: false));
    }

    /// <summary>The mediation SDK could not display the interstitial: the caller goes on, interstitials stay blocked.</summary>
    private void OnInterstitialDisplayFailed()
    {
        StopRoutine(interstitialTimeoutHandle);
        interstitialTimeoutHandle = null;
        RunPendingContinuation();
    }
}
