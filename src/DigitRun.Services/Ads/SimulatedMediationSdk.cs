/*
 * Simulates a mediation service whose ads are addressed by ad unit id and whose results arrive as
 * events. Full-screen calls pass through shared load and show methods that check the loading and
 * ready sets, then delegate to a per-unit object that schedules the work. Banners and medium
 * rectangles are views made on first use, whose callbacks are turned into this class's events. The
 * runtime supplies outcomes, delays, revenue, the screen and notification delivery. InitializeSdk
 * must be called before full-screen loads are accepted, and the key must be set before that for
 * initialization to report success.
 */
namespace DigitRun.Services.Ads;

/// <summary>
/// The simulated mediation SDK: loads with latency and fill by ad unit, fails with the service's kinds of error
/// codes, shows test ads in the window, reports paid impressions with revenue from one of its mediated networks,
/// and raises every notification on the SDK thread.
/// </summary>
public sealed partial class SimulatedMediationSdk : IMediationAdSdk
{
    public const string NetworkName = "Mediation";

    private readonly SimulatedAdRuntime _runtime;
    /// <summary>
    /// Units loaded and not yet shown. The load's state step adds an id and a show removes it.
    /// </summary>
    private readonly HashSet<string> _readyInterstitials = new(StringComparer.Ordinal);
    private readonly HashSet<string> _readyRewarded = new(StringComparer.Ordinal);
    // Keyed by format and ad unit as a pair, so that a lookup builds no text.
    private readonly HashSet<(AdFormat, string)> _loading = new();
    /// <summary>
    /// Entries are not removed, so each format and ad unit pair keeps one view, and creating it
    /// again reuses that view.
    /// </summary>
    private readonly Dictionary<(AdFormat, string), SimulatedView> _views = new();
    private readonly Dictionary<(AdFormat, string), FullScreenUnit> _units = new();
    /// <summary>
    /// Caches the joined titles, so a show after the first for a network builds no text.
    /// </summary>
    private readonly Dictionary<string, string> _screenTitles = new(StringComparer.Ordinal);
    private bool _initialized;

    public SimulatedMediationSdk(SimulatedAdRuntime runtime)
    {
        _runtime = runtime;
        // Prepares the screen for each network a show may name. The title, label and seconds are
        // built in the same way as in the later ShowFullScreen call.
        foreach (var network in runtime.Settings.MediatedNetworks)
        {
            var title = ScreenTitle(network);
            runtime.Screen.PrepareFullScreen(title, "Rewarded", runtime.Settings.For(AdFormat.Rewarded).ShowSeconds, rewarded: true);
            runtime.Screen.PrepareFullScreen(title, "Interstitial", runtime.Settings.For(AdFormat.Interstitial).ShowSeconds, rewarded: false);
        }
    }

    public bool HasSdkKey { get; private set; }

    /// <summary>
    /// A null or empty key counts as no key. The key's text is not kept, just whether there was
    /// one.
    /// </summary>
    public void SetSdkKey(string sdkKey) => HasSdkKey = !string.IsNullOrEmpty(sdkKey);

    public void InitializeSdk()
    {
        if (_initialized) return;
        _initialized = true;
        // Taken at the call, so a key set while initialization is pending does not change the
        // reported result.
        bool success = HasSdkKey;
        // The start takes a fixed 0.2 s plus 0.3 of a banner latency: a latency of 1.0 s gives 0.5
        // s.
        _runtime.Schedule(0.2 + 0.3 * _runtime.Latency(AdFormat.Banner), () => SdkInitialized?.Invoke(success));
    }

    public void ShowMediationDebugger() => _runtime.RequestInspector();

    // Full-screen formats.

    public void LoadInterstitial(string adUnitId) => LoadFullScreen(adUnitId, AdFormat.Interstitial, _readyInterstitials);

    public bool IsInterstitialReady(string adUnitId) => _readyInterstitials.Contains(adUnitId);

    public void ShowInterstitial(string adUnitId, string placement) => ShowFullScreen(adUnitId, placement, AdFormat.Interstitial, _readyInterstitials);

    public void LoadRewardedAd(string adUnitId) => LoadFullScreen(adUnitId, AdFormat.Rewarded, _readyRewarded);

    public bool IsRewardedAdReady(string adUnitId) => _readyRewarded.Contains(adUnitId);

    public void ShowRewardedAd(string adUnitId, string placement) => ShowFullScreen(adUnitId, placement, AdFormat.Rewarded, _readyRewarded);

    private void LoadFullScreen(string adUnitId, AdFormat format, HashSet<string> ready)
    {
        var key = (format, adUnitId);
        // The order matters: Add comes last because it also marks the load as running. If it ran
        // before a check that then rejected the call, no load would follow to remove the key. A
        // repeated request for a loading or ready unit is dropped without an event.
        if (!_initialized || ready.Contains(adUnitId) || !_loading.Add(key)) return;
        // The outcome is drawn now and delivered after the latency, so a settings change during
        // the wait does not alter it.
        Unit(adUnitId, format, ready).Load(_runtime.LoadOutcome(format, adUnitId));
    }

    private void ShowFullScreen(string adUnitId, string placement, AdFormat format, HashSet<string> ready)
    {
        // Removing the id both tests and uses up the loaded ad, so one load cannot be shown twice.
        if (!ready.Remove(adUnitId) || _runtime.Screen.IsShowingFullScreen)
        {
            DisplayFailed(adUnitId, placement, format);
            return;
        }
        var network = _runtime.PickMediatedNetwork();
        // Revenue is drawn once here and kept in the info, so the recorded impression and the
        // revenue event agree. The impression is booked under the chosen network, while load
        // errors are booked under NetworkName.
        var paid = Info(adUnitId, format, _runtime.Revenue(format), placement, network);
        _runtime.RecordImpression(network, format, paid.Revenue);
        Unit(adUnitId, format, ready).Show(paid, ScreenTitle(network));
    }

    // Its own method, so the show's path does not make the closure this rare path needs.
    private void DisplayFailed(string adUnitId, string placement, AdFormat format)
    {
        bool rewarded = format == AdFormat.Rewarded;
        var error = new MediationErrorInfo(-23, "Ad not ready or another ad is showing");
        // The info names the placement but has zero revenue and an empty network, as no impression
        // took place.
        var info = Info(adUnitId, format, 0, placement);
        _runtime.RecordError(NetworkName, format, Describe(error));
        _runtime.Notify(() =>
        {
            if (rewarded) RewardedAdDisplayFailed?.Invoke(adUnitId, error, info);
            else InterstitialDisplayFailed?.Invoke(adUnitId, error, info);
        });
    }

    /// <summary>
    /// Gets or makes the unit's object. The ready set passed in must be the one for the format,
    /// since a new unit keeps it for life.
    /// </summary>
    private FullScreenUnit Unit(string adUnitId, AdFormat format, HashSet<string> ready)
    {
        var key = (format, adUnitId);
        if (!_units.TryGetValue(key, out var unit)) _units[key] = unit = new FullScreenUnit(this, adUnitId, format, ready);
        return unit;
    }

    /// <summary>
    /// For a network named SimNet Video the title is "SimNet Video (via Mediation)".
    /// </summary>
    private string ScreenTitle(string network)
    {
        if (!_screenTitles.TryGetValue(network, out var title)) _screenTitles[network] = title = network + " (via " + NetworkName + ")";
        return title;
    }

    // Banner and medium rectangle: the SDK loads a banner by itself once it is created.

    public void CreateBanner(string adUnitId, AdViewPosition position)
    {
        _ = position;
        var view = View(adUnitId, AdFormat.Banner);
        // A repeated create starts another load on the same view, unless one is already running.
        view.Load();
    }

    public void SetBannerBackgroundColor(string adUnitId, Color color) => _ = (adUnitId, color);

    /// <summary>
    /// Does nothing for a unit that was never created. For a created view that is still loading,
    /// the wish is remembered and the view appears once its load succeeds.
    /// </summary>
    public void ShowBanner(string adUnitId) => ViewOrNull(adUnitId, AdFormat.Banner)?.Show();

    public void HideBanner(string adUnitId) => ViewOrNull(adUnitId, AdFormat.Banner)?.Hide();

    public void CreateMRec(string adUnitId, AdViewPosition position)
    {
        _ = position;
        // Makes the hidden view without loading it; unlike a banner, a medium rectangle waits for
        // LoadMRec.
        View(adUnitId, AdFormat.MREC);
    }

    /// <summary>
    /// Creates the view if needed, so a load works without an earlier CreateMRec.
    /// </summary>
    public void LoadMRec(string adUnitId) => View(adUnitId, AdFormat.MREC).Load();

    public void ShowMRec(string adUnitId) => ViewOrNull(adUnitId, AdFormat.MREC)?.Show();

    public void HideMRec(string adUnitId) => ViewOrNull(adUnitId, AdFormat.MREC)?.Hide();

    private SimulatedView? ViewOrNull(string adUnitId, AdFormat format) => _views.GetValueOrDefault((format, adUnitId));

    /// <summary>
    /// Gets or makes the view and binds its callbacks to the banner or medium rectangle events by
    /// format. The view starts hidden and stays so after loading until a show is asked for.
    /// </summary>
    private SimulatedView View(string adUnitId, AdFormat format)
    {
        var key = (format, adUnitId);
        if (_views.TryGetValue(key, out var view)) return view;
        bool banner = format == AdFormat.Banner;
        view = new SimulatedView(_runtime, NetworkName, format, adUnitId, showWhenLoaded: false)
        {
            RaiseLoaded = () => _runtime.Notify(() => (banner ? BannerLoaded : MRecLoaded)?.Invoke(adUnitId, Info(adUnitId, format, 0))),
            RaiseLoadFailed = failure => _runtime.Notify(() => (banner ? BannerLoadFailed : MRecLoadFailed)?.Invoke(adUnitId, Error(failure))),
            RaisePaid = revenue =>
            {
                // Picked anew for each payment, so a view that stays on screen may report a
                // different network at each refresh. The info is built before the notification is
                // queued, so event and record carry the same revenue.
                var network = _runtime.PickMediatedNetwork();
                var info = Info(adUnitId, format, revenue, "", network);
                _runtime.RecordImpression(network, format, revenue);
                _runtime.Notify(() => (banner ? BannerRevenuePaid : MRecRevenuePaid)?.Invoke(adUnitId, info));
            },
            DescribeFailure = failure => Describe(Error(failure)),
        };
        _views[key] = view;
        return view;
    }

    // Texts of the notifications.

    private static MediationAdInfo Info(string adUnitId, AdFormat format, double revenue, string placement = "", string network = "") =>
        new(network, adUnitId, FormatText(format), revenue, placement);

    private static string FormatText(AdFormat format) => format switch
    {
        AdFormat.Interstitial => "INTER",
        AdFormat.Rewarded => "REWARDED",
        AdFormat.Banner => "BANNER",
        AdFormat.MREC => "MREC",
        _ => "APPOPEN",
    };

    /// <summary>The service's error codes: 204 no fill, -1009 no network, -1001 time-out, -5001 load failed.</summary>
    public static MediationErrorInfo Error(SimulatedFailure failure) => failure switch
    {
        SimulatedFailure.NoFill => new(204, "No Fill"),
        SimulatedFailure.Network => new(-1009, "No Network"),
        SimulatedFailure.Timeout => new(-1001, "Ad load timed out"),
        _ => new(-5001, "Ad Load Failed"),
    };

    /// <summary>
    /// Joins code and message for the error record: a no-fill gives "204 No Fill".
    /// </summary>
    private static string Describe(MediationErrorInfo e) => e.Code + " " + e.Message;

    /// <summary>
    /// Serves the two full-screen formats: whatever is not rewarded is taken as interstitial. The
    /// result is null while nobody is subscribed, hence the conditional calls at the callers.
    /// </summary>
    private Action<string, MediationAdInfo>? Loaded(AdFormat format) => format == AdFormat.Rewarded ? RewardedAdLoaded : InterstitialLoaded;

    private Action<string, MediationErrorInfo>? LoadFailed(AdFormat format) => format == AdFormat.Rewarded ? RewardedAdLoadFailed : InterstitialLoadFailed;

    public event Action<bool>? SdkInitialized;
    public event Action<string, MediationAdInfo>? InterstitialLoaded;
    public event Action<string, MediationErrorInfo>? InterstitialLoadFailed;
    public event Action<string, MediationErrorInfo, MediationAdInfo>? InterstitialDisplayFailed;
    public event Action<string, MediationAdInfo>? InterstitialHidden;
    public event Action<string, MediationAdInfo>? InterstitialRevenuePaid;
    public event Action<string, MediationAdInfo>? RewardedAdLoaded;
    public event Action<string, MediationErrorInfo>? RewardedAdLoadFailed;
    public event Action<string, MediationErrorInfo, MediationAdInfo>? RewardedAdDisplayFailed;
    public event Action<string, MediationAdInfo>? RewardedAdHidden;
    public event Action<string, MediationAdInfo>? RewardedAdReceivedReward;
    public event Action<string, MediationAdInfo>? RewardedAdRevenuePaid;
    public event Action<string, MediationAdInfo>? BannerLoaded;
    public event Action<string, MediationErrorInfo>? BannerLoadFailed;
    public event Action<string, MediationAdInfo>? BannerRevenuePaid;
    public event Action<string, MediationAdInfo>? MRecLoaded;
    public event Action<string, MediationErrorInfo>? MRecLoadFailed;
    /// <summary>
    /// The empty accessors accept a subscription and drop it: the simulation does not raise this
    /// event, and no handler list is kept.
    /// </summary>
    public event Action<string, MediationAdInfo>? MRecClicked { add { } remove { } }
    public event Action<string, MediationAdInfo>? MRecRevenuePaid;
    public event Action<string, MediationAdInfo>? MRecExpanded { add { } remove { } }
    public event Action<string, MediationAdInfo>? MRecCollapsed { add { } remove { } }
}
