/*
 * Manages two SDK views of the same type, each held in a field beside a loaded flag. Creating a
 * view hooks its events, loading requests content, and the SDK's answer comes back through OnFrame
 * to set the flag that the Show methods check. A Show call that finds nothing loaded displays
 * nothing, so the caller has to ask again later.
 */
namespace DigitRun.Game.Ads;

// The banner and the medium rectangle: views created, loaded hidden, shown when the ad manager asks.
public sealed partial class AdmobAdNetwork
{
    public void CreateBannerView()
    {
        if (_sdk == null) return;
        bannerView?.Destroy();
        var view = _sdk.CreateBannerView(BOTTOM_BANNER_AD_UNIT_ID, MobileAdSize.AnchoredAdaptiveBanner, AdViewPosition.BottomCenter);
        bannerView = view;
        bannerImp = new AdImpressionData(BOTTOM_BANNER_AD_UNIT_ID, AdFormat.Banner);
        // The handlers capture the local view, so a late answer from a replaced view can be told
        // apart and ignored. Paid has no such check: revenue from a replaced view is still
        // reported.
        view.Loaded += () => OnFrame(() => BannerLoaded(view));
        view.LoadFailed += _ => OnFrame(() => { if (ReferenceEquals(view, bannerView)) isBannerLoaded = false; });
        view.Paid += value => OnFrame(() => RevenueEventsManager.ReportRevenue_Admob(value, bannerImp));
    }

    public void LoadBanner()
    {
        if (!Utility.IsInternetAvailable()) return;
        // With no view, this call only creates one; Load is reached by a call that finds a view
        // not yet loaded. LoadingSequence therefore calls CreateBannerView first.
        if (bannerView == null || isBannerLoaded)
        {
            CreateBannerView();
            return;
        }
        bannerView.Load();
        // Hidden here and again in BannerLoaded when content arrives, so the banner stays off
        // screen until ShowBanner.
        bannerView.Hide();
    }

    private void BannerLoaded(IMobileAdsBannerView view)
    {
        if (!ReferenceEquals(view, bannerView)) return;
        isBannerLoaded = true;
        initComplete = true;
        view.Hide();
    }

    /// <summary>
    /// Mirrors CreateBannerView with its own ad unit, size, field and flag; a change to the event
    /// handling of one usually belongs in both.
    /// </summary>
    public void CreateMrecView()
    {
        if (_sdk == null) return;
        MrecView?.Destroy();
        var view = _sdk.CreateBannerView(MREC_AD_UNIT_ID, MobileAdSize.MediumRectangle, AdViewPosition.BottomCenter);
        MrecView = view;
        mrecImp = new AdImpressionData(MREC_AD_UNIT_ID, AdFormat.MREC);
        view.Loaded += () => OnFrame(() => MrecLoaded(view));
        view.LoadFailed += _ => OnFrame(() => { if (ReferenceEquals(view, MrecView)) isMRecLoaded = false; });
        view.Paid += value => OnFrame(() => RevenueEventsManager.ReportRevenue_Admob(value, mrecImp));
    }

    public void LoadMREC()
    {
        if (!Utility.IsInternetAvailable()) return;
        if (MrecView == null || isMRecLoaded)
        {
            CreateMrecView();
            return;
        }
        MrecView.Load();
        MrecView.Hide();
    }

    private void MrecLoaded(IMobileAdsBannerView view)
    {
        if (!ReferenceEquals(view, MrecView)) return;
        isMRecLoaded = true;
        view.Hide();
    }

    public override bool IsBannerAdLoaded() => isBannerLoaded;

    public override bool IsMrecAdLoaded() => isMRecLoaded;

    /// <summary>Shows the loaded banner; before one has loaded it starts a load instead.</summary>
    public override void ShowBanner()
    {
        if (bannerView == null || !isBannerLoaded)
        {
            LoadBanner();
            return;
        }
        // Reached only with a loaded banner, so a call that merely starts a load logs nothing.
        AnalyticsManager.LogBannerShownEvent(AdNetwork.AdmobAdNetwork);
        bannerView.Show();
    }

    public override void HideBanner() => bannerView?.Hide();

    public override void ShowMRec(string placement)
    {
        if (MrecView == null || !isMRecLoaded)
        {
            LoadMREC();
            return;
        }
        // The placement is used for these two analytics calls and has no influence on which ad is
        // shown.
        ByteBrewAnalyticsManager.LogMRecShownEvent(placement);
        GAManager.LogMRecShownEvent(placement, AdNetwork.AdmobAdNetwork);
        MrecView.Show();
    }

    public override void HideMRec() => MrecView?.Hide();
}
