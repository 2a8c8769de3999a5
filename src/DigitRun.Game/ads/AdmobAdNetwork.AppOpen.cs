/*
 * Keeps one app-open ad ready, shows it on request, and describes the state of each format for the
 * inspector. LoadAppOpenAd asks the SDK; AppOpenLoaded stores the ad with its load time and hooks
 * its events; ShowAppOpen shows it, and AppOpenClosed or AppOpenFailed drops it and loads the
 * next. The SDK's callbacks pass through OnFrame, so they change the shared fields on the frame
 * loop.
 */
namespace DigitRun.Game.Ads;

// App-open ads: loaded at start-up and after each one closes, available for four hours on the wall clock.
public sealed partial class AdmobAdNetwork
{
    /// <summary>An app-open ad is loaded and younger than four hours.</summary>
    public bool IsAdAvailable() => appOpenAd != null && Clock.Current.UtcNow - appOpenLoadTime < AppOpenLifetime;

    /// <summary>
    /// Does nothing while a usable ad is held; an expired one does not block the load and is
    /// replaced when the new one arrives. An exception from the SDK call is logged and goes no
    /// further.
    /// </summary>
    public void LoadAppOpenAd()
    {
        if (IsAdAvailable() || _sdk == null) return;
        try
        {
            Log.Debug(AppOpenLogPrefix + "LoadAppOpen with id: " + AdUnitText.Mask(APP_OPEN_AD_UNIT_ID));
            _sdk.LoadAppOpenAd(APP_OPEN_AD_UNIT_ID, Screen.height >= Screen.width, (ad, error) => OnFrame(() => AppOpenLoaded(ad, error)));
        }
        catch (Exception e)
        {
            Log.Error(AppOpenLogPrefix + e.Message);
        }
    }

    private void AppOpenLoaded(IMobileAdsAppOpenAd? ad, string? error)
    {
        // A failed load leaves the fields as they were and schedules no retry, unlike
        // interstitials and rewarded ads.
        if (ad == null || error != null)
        {
            Log.Error(AppOpenLogPrefix + "Failed to load APPOPEN ad. (reason: " + error + ")");
            return;
        }
        appOpenAd = ad;
        Log.Debug(string.Format(AppOpenLogPrefix + "LoadAppOpen not null & no error: {0}", ad));
        // The lifetime counts from here: loaded at 08:00 UTC, the ad is available until just
        // before 12:00, and at exactly four hours it has expired.
        appOpenLoadTime = Clock.Current.UtcNow;
        appOpenImp = new AdImpressionData(APP_OPEN_AD_UNIT_ID, AdFormat.AppOpen);
        ad.Paid += value => OnFrame(() => RevenueEventsManager.ReportRevenue_Admob(value, appOpenImp));
        ad.FullScreenContentOpened += () => OnFrame(AppOpenOpened);
        ad.FullScreenContentClosed += () => OnFrame(AppOpenClosed);
        ad.FullScreenContentFailed += failure => OnFrame(() => AppOpenFailed(failure));
    }

    private void AppOpenOpened()
    {
        isShowingAppOpenAd = true;
        // Nearly freezes scaled time behind the ad: ten real seconds add about 0.001 s. Both
        // AppOpenClosed and AppOpenFailed have to set it back to 1.
        Time.timeScale = AppOpenTimeScale;
        Log.Debug(AppOpenLogPrefix + "App open ad full screen content opened.");
    }

    private void AppOpenClosed()
    {
        Time.timeScale = 1f;
        // Must be cleared before LoadAppOpenAd, which would otherwise find an ad younger than four
        // hours and return.
        appOpenAd = null;
        isShowingAppOpenAd = false;
        LoadAppOpenAd();
        Log.Debug(AppOpenLogPrefix + "App open ad full screen content closed.");
        AdsManager.Instance?.ResetInterTime();
    }

    /// <summary>
    /// Same recovery as after a close, but ResetInterTime is not called.
    /// </summary>
    private void AppOpenFailed(string error)
    {
        Time.timeScale = 1f;
        appOpenAd = null;
        isShowingAppOpenAd = false;
        LoadAppOpenAd();
        Log.Error("App open ad failed to open full screen content with error : " + error);
    }

    public override void ShowAppOpen()
    {
        if (!IsAdAvailable() || isShowingAppOpenAd || !appOpenAd!.CanShowAd) return;
        appOpenAd.Show();
    }

    // The inspector.

    public string InspectionName => isAdmobOnly ? "Second (alone)" : "Second (fallback)";

    public string DescribeFormat(AdFormat format)
    {
        if (_sdk == null) return "no SDK";
        // Before loading begins, the start-up stage, such as "asking consent", is the answer for
        // every format.
        if (Stage != "loading" && Stage != "serving") return Stage;
        return format switch
        {
            AdFormat.Interstitial => Describe(interstitialAd, _interRetryAt, _retryInterstitialAttempt),
            AdFormat.Rewarded => Describe(rewardedAd, _rewardedRetryAt, _retryRewardedAttempt),
            AdFormat.Banner => bannerView == null ? "idle" : isBannerLoaded ? "loaded" : "loading",
            AdFormat.MREC => MrecView == null ? "idle" : isMRecLoaded ? "loaded" : "loading or failed",
            AdFormat.AppOpen => isShowingAppOpenAd ? "showing" : IsAdAvailable() ? "loaded" : appOpenAd != null ? "expired" : "none",
            _ => "none",
        };
    }

    private static string Describe(IMobileAdsFullScreenAd? ad, float retryAt, int attempt)
    {
        if (ad == null) return "idle";
        if (ad.IsLoaded) return "loaded";
        // The retry time is -1 when none is pending, and a new load resets it. Rounding up shows
        // 3.2 s left as 4, so a pending retry never reads 0.
        if (retryAt > Time.time) return $"retry in {MathF.Ceiling(retryAt - Time.time):0} s";
        return attempt > LoadRetry.MaxAttempt ? "failed, no retry" : "loading";
    }
}
