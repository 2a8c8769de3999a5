namespace DigitRun.Game.Ads;

// Start-up: both networks, the pacing clock and the start-up app-open attempt.
public sealed partial class AdsManager
{
    public float GetAvailRam() => RamInfo.GetAvailableRam();

    /// <summary>Starts both networks and the start-up app-open attempt. Runs twice per app start, unguarded.</summary>
    public void Initialize()
    {
        float freeMemory = GetAvailRam();
        if (freeMemory > Init_MemoryThreshold)
        {
            isMaxAvailable = true;
            adNetwork.isAdmobOnly = false;
            adNetwork.Initialize();
        }
        admobAdNetwork.isAdmobOnly = !isMaxAvailable;
        admobAdNetwork.Initialize();
        if (!isMaxAvailable) StartRoutine(new BannerRefreshRoutine(this));
        lastDisplayInterstitialTime = Clock.Current.Now;
        canShowAppOpenAd = true;

        if (!CanShowAppopenOnStart) return;
        if (GlobalPrefs.AppOpenCount <= 0)
        {
            GlobalPrefs.AppOpenCount = GlobalPrefs.AppOpenCount + 1;
            return;
        }
        StartRoutine(new DelayedActionRoutine(_showAppOpenAd, AppOpenOnStartDelay, realTime: true));
    }

    public void SetRamThreshold(int threshold) => AdShow_MemoryThershold = threshold;

    public void ResetInterTime() => lastDisplayInterstitialTime = Clock.Current.Now;
}
