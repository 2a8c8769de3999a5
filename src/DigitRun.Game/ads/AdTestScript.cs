/*
 * Forwards button clicks to the ad manager or to one of its two networks. Full-screen ads and
 * showing the medium rectangle go through the manager's own methods, while banners and hiding go
 * straight to the adapter. With no manager these clicks do nothing.
 */
namespace DigitRun.Game.Ads;

/// <summary>Handlers of the ad test panel's buttons: each shows one format of one network directly.</summary>
public sealed class AdTestScript : Component
{
    /// <summary>
    /// Looked up on each click, so a manager created or replaced after this component is still
    /// found.
    /// </summary>
    private static AdsManager? Manager => AdsManager.Instance;

    public void CallRewarded() => Manager?.ShowMobRewarded();
    public void CallInterstitial() => Manager?.ShowMobInter();
    public void CallBanner() => Manager?.admobAdNetwork.ShowBanner();
    public void HideBanner() => Manager?.admobAdNetwork.HideBanner();
    public void CallMrec() => Manager?.ShowMobMrecBanner();
    public void HideMrec() => Manager?.admobAdNetwork.HideMRec();

    /// <summary>Opens the second SDK's ad inspector; its closing is ignored.</summary>
    public void CallInspector()
    {
        var sdk = PlatformServices.MobileAds;
        if (sdk == null)
        {
            Log.Debug("No ad inspector: the second ad SDK is not present in this run.");
            return;
        }
        sdk.OpenAdInspector(static _ => { });
    }

    public void MaxCallRewarded() => Manager?.ShowRewarded();
    public void MaxCallInterstitial() => Manager?.ShowInter();
    public void MaxCallBanner() => Manager?.adNetwork.ShowBanner();
    public void MaxHideBanner() => Manager?.adNetwork.HideBanner();
    public void MaxCallMrec() => Manager?.ShowMrecBanner();
    public void MaxHideMrec() => Manager?.adNetwork.HideMRec();
}
