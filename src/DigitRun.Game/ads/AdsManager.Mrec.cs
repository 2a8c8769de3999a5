/*
 * Tries the mediation adapter first and falls back to the second one, logging each outcome.
 * Showing and hiding share isMrecShowing with the banner code.
 */
namespace DigitRun.Game.Ads;

// Medium rectangles: shown in place of the banner, which comes back when they hide.
public sealed partial class AdsManager
{
    public void ShowMRec(string placement)
    {
        // While this is true RefreshBannerAd returns early, so the periodic refresh cannot bring
        // the banner back before HideMRec runs.
        isMrecShowing = true;
        AnalyticsManager.LogMrecTriedEvent(isMaxAvailable ? AdNetwork.MaxAndAdmob : AdNetwork.AdmobOnly);
        HideBanner();
        if (isMaxAvailable)
        {
            if (adNetwork.IsMrecAdLoaded())
            {
                AnalyticsManager.LogMrecLoadSuccessEvent(AdNetwork.MaxAdNetwork);
                adNetwork.ShowMRec(placement);
                return;
            }
            AnalyticsManager.LogMrecLoadFailedEvent(AdNetwork.MaxAdNetwork);
        }
        // AdmobAdNetwork when mediation was started, otherwise AdmobOnly, so analytics separates a
        // fallback from a sole network.
        var second = SecondNetworkValue;
        if (admobAdNetwork.IsMrecAdLoaded())
        {
            AnalyticsManager.LogMrecLoadSuccessEvent(second);
            admobAdNetwork.ShowMRec(placement);
        }
        else
        {
            AnalyticsManager.LogMrecLoadFailedEvent(second);
        }
    }

    public void HideMRec(string placement)
    {
        isMrecShowing = false;
        ByteBrewAnalyticsManager.LogMRecHideEvent(placement);
        GAManager.LogMRecHideEvent(placement);
        // Which network showed the rectangle is not recorded, so both are told to hide.
        if (isMaxInitialized) adNetwork.HideMRec();
        admobAdNetwork.HideMRec();
        ShowBanner();
    }
}
