/*
 * Tests the AdMob adapter against a scripted SDK that records calls and lets the test deliver ads
 * and raise their events. The constructor installs the fake SDK and device before the adapter
 * component is created. Tests of ads first call StartServing to get through the timed loading
 * sequence, while the consent tests call Initialize themselves. Ad age is moved with the host's
 * clock, without running frames.
 */
using DigitRun.Game.Tests.Startup;

namespace DigitRun.Game.Tests.Ads;

[Collection("Game")]
public sealed class AdmobAdNetworkTests : IDisposable
{
    private readonly HeadlessHost _host = new(frameDelta: 0.05f);
    private readonly ScriptedMobileAdsSdk _sdk = new();
    private readonly AdmobAdNetwork _admob;

    public AdmobAdNetworkTests()
    {
        PlatformServices.MobileAds = _sdk;
        PlatformServices.Device = new FakeDevice();
        _admob = new Entity("admob").AddComponent<AdmobAdNetwork>();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>Starts the adapter and runs its five-step loading sequence.</summary>
    private void StartServing()
    {
        // With isAdmobOnly off the adapter skips the consent request, so no form can hold up the
        // loading steps.
        _admob.isAdmobOnly = false;
        _admob.Initialize();
        _host.StepSeconds(5f);
        Assert.Equal("serving", _admob.Stage);
    }

    public enum Road { MediationActive, NotRequired, RequiredThenForm }

    /// <summary>
    /// Consent is asked for only when this network runs alone. With mediation active the SDK starts
    /// directly; otherwise the status decides whether a form must be loaded, shown and dismissed
    /// first.
    /// </summary>
    [Theory]
    [InlineData(Road.MediationActive, new[] { "Initialize" })]
    [InlineData(Road.NotRequired, new[] { "RequestConsentInfoUpdate EEA", "Initialize" })]
    [InlineData(Road.RequiredThenForm, new[] { "RequestConsentInfoUpdate EEA", "LoadConsentForm", "ShowConsentForm", "Initialize" })]
    public void The_SDK_starts_after_the_consent_road_the_start_up_takes(Road road, string[] expected)
    {
        _admob.isAdmobOnly = road != Road.MediationActive;
        _sdk.ConsentStatus = road == Road.RequiredThenForm ? ConsentStatus.Required : ConsentStatus.NotRequired;
        _admob.Initialize();
        _admob.Initialize();                               // the manager's second start-up call changes nothing
        if (road == Road.RequiredThenForm)
        {
            Assert.Equal(0, _sdk.Count("Initialize"));    // the form is on screen: nothing starts before it is dismissed
            _sdk.FormDismissed!(null);
        }
        // The configuration call is filtered out because its place in the order is not part of the
        // rule; the next check makes sure it was made.
        Assert.Equal(expected, _sdk.Calls.Where(c => !c.StartsWith("SetRequestConfiguration", StringComparison.Ordinal)));
        Assert.Contains("SetRequestConfiguration " + _admob.settings.TestDeviceId, _sdk.Calls);
    }

    [Fact]
    public void Consent_required_with_no_form_leaves_the_SDK_unstarted()
    {
        _admob.isAdmobOnly = true;
        _sdk.ConsentStatus = ConsentStatus.Required;
        _sdk.IsConsentFormAvailable = false;
        _admob.Initialize();
        // The full list is compared, so neither a form load nor an SDK start may follow the
        // request.
        Assert.Equal(["RequestConsentInfoUpdate EEA"], _sdk.Calls);
    }

    [Fact]
    public void An_app_open_ad_is_shown_until_four_hours_after_its_load_and_slows_the_game_while_on_screen()
    {
        StartServing();
        var ad = _sdk.DeliverAppOpen();
        // One second short of the limit, 14399 s after the load, the ad may still be shown. The
        // second half of the test waits the full 14400 s, and there the ad already counts as
        // expired.
        _host.Clock.AdvanceSeconds(4 * 3600 - 1);
        _admob.ShowAppOpen();
        Assert.Equal(1, ad.Shows);

        ad.RaiseOpened();
        Assert.Equal(AdmobAdNetwork.AppOpenTimeScale, Time.timeScale);
        _admob.ShowAppOpen();                              // one is on screen: no second show
        Assert.Equal(1, ad.Shows);
        // Counted just before the close, so the check below sees the load that the close itself
        // sets off.
        int loads = _sdk.Count("LoadAppOpenAd");
        ad.RaiseClosed();
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(loads + 1, _sdk.Count("LoadAppOpenAd"));

        var old = _sdk.DeliverAppOpen();
        _host.Clock.AdvanceSeconds(4 * 3600);
        _admob.ShowAppOpen();
        Assert.Equal(0, old.Shows);
        Assert.False(_admob.IsAdAvailable());
    }

    [Fact]
    public void A_rewarded_ad_closed_without_the_reward_calls_nothing_announces_the_close_and_loads_the_next()
    {
        StartServing();
        var rewarded = _sdk.Rewarded!;
        rewarded.IsLoaded = true;
        var results = new List<bool>();
        int closes = 0;
        EventManager.OnAdmobAdClosed += () => closes++;
        _admob.ShowRewardedAd("rv_income", results.Add);
        Assert.Equal(1, rewarded.Shows);

        // The fake's loaded flag is set by hand. Clearing it stands for the ad being used up by
        // its show.
        rewarded.IsLoaded = false;
        int loads = rewarded.Loads;
        rewarded.RaiseClosed();
        // Frames are run so that a late callback would have time to arrive before the list is
        // checked.
        _host.StepSeconds(1f);
        Assert.Empty(results);
        Assert.Equal(1, closes);
        Assert.Equal(loads + 1, rewarded.Loads);

        // The next one, watched to the end, pays once.
        rewarded.IsLoaded = true;
        _admob.ShowRewardedAd("rv_income", results.Add);
        rewarded.RaiseReward();
        rewarded.RaiseReward();
        // One entry proves two things: a repeated reward event pays once, and the callback from
        // the ad closed early was not kept and paid along with this one.
        Assert.Equal([true], results);
    }
}
