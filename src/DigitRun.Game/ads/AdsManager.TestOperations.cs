/*
 * Leaves the manager's own state alone: no call here sets canShowInterstitial, canShowAppOpenAd or
 * isMrecShowing, stores a continuation or logs a tried event. A close can still reach the manager,
 * as EditorAdNetwork ends an interstitial through OnInterstitialClosed, which restarts the pacing
 * clock.
 */
namespace DigitRun.Game.Ads;

// Test operations for the ad test panel: skip every rule and call one adapter directly.
public sealed partial class AdsManager
{
    /// <summary>
    /// Fills the callback parameter of ShowRewardedAd, so a test show grants nothing.
    /// </summary>
    private static void Ignore(bool earned) => _ = earned;

    public void ShowMobInter() => admobAdNetwork.ShowInterstitial("test_inter");
    public void ShowMobRewarded() => admobAdNetwork.ShowRewardedAd("test_rv", Ignore);
    public void ShowMobBanner() => admobAdNetwork.ShowBanner();
    public void HideMobBanner() => admobAdNetwork.HideBanner();
    public void ShowMobMrecBanner() => admobAdNetwork.ShowMRec("test");
    public void HideMobMrecBanner() => admobAdNetwork.HideMRec();
    public void ShowInter() => adNetwork.ShowInterstitial("test_inter");
    public void ShowRewarded() => adNetwork.ShowRewardedAd("test_rv", Ignore);
    public void ShowMaxBanner() => adNetwork.ShowBanner();
    public void HideMaxBanner() => adNetwork.HideBanner();
    public void ShowMrecBanner() => adNetwork.ShowMRec("test");
    public void HideMrecBanner() => adNetwork.HideMRec();
}
