namespace DigitRun.Game.Ads;

// App-open ads: on a return to the foreground, while allowed.
public sealed partial class AdsManager
{
    /// <summary>The app came to the foreground or went to the background.</summary>
    public void AppStateChanged(AppState state)
    {
        Log.Debug(string.Format(">>> AppStateChange: {0}", state));
        if (state == AppState.Foreground && RemoteConfig.enableAppOpen) ShowAppOpenAd();
    }

    public void ShowAppOpenAd()
    {
        if (canShowAppOpenAd) admobAdNetwork.ShowAppOpen();
    }
}
