namespace DigitRun.Game.Ads;

// The bottom banner: showing it on the network that has one, hiding it, refreshing it.
public sealed partial class AdsManager
{
    public void ShowBanner()
    {
        AnalyticsManager.LogBannerTriedEvent(isMaxAvailable ? AdNetwork.MaxAndAdmob : AdNetwork.AdmobOnly);
        if (isMaxInitialized && adNetwork.IsBannerAdLoaded())
        {
            if (isMaxAvailable) AnalyticsManager.LogBannerLoadSuccessEvent(AdNetwork.MaxAdNetwork);
            admobAdNetwork.HideBanner();
            adNetwork.ShowBanner();
            return;
        }
        if (isMaxAvailable) AnalyticsManager.LogBannerLoadFailedEvent(AdNetwork.MaxAdNetwork);
        var second = SecondNetworkValue;
        if (admobAdNetwork.IsBannerAdLoaded())
        {
            AnalyticsManager.LogBannerLoadSuccessEvent(second);
            if (isMaxInitialized) adNetwork.HideBanner();
            admobAdNetwork.ShowBanner();
        }
        else
        {
            AnalyticsManager.LogBannerLoadFailedEvent(second);
        }
    }

    public void HideBanner()
    {
        if (isMaxInitialized) adNetwork.HideBanner();
        admobAdNetwork.HideBanner();
    }

    /// <summary>Hides and shows the banner again, unless a medium rectangle is on screen.</summary>
    public void RefreshBannerAd()
    {
        if (isMrecShowing) return;
        HideBanner();
        ShowBanner();
    }
}
