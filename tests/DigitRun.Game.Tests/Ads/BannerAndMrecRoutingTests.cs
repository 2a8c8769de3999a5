/*
 * Checks which of two recording adapters the ad manager picks for a banner or a medium rectangle,
 * and which design events it reports on the way. Each theory row goes through the Rig helper,
 * which starts a headless run, fixes the load flags and empties the recordings, so that the later
 * assertions see only what the one manager call caused. The expected arrays are compared in order
 * and in full, so an extra, missing or swapped call fails the row. A last test skips the manager's
 * show methods and drives the swap through an SDK notification.
 */
namespace DigitRun.Game.Tests.Ads;

[Collection("Game")]
public sealed class BannerAndMrecRoutingTests
{
    private static AdsRig Rig(int freeMb, bool maxStarted, bool maxLoaded, bool admobLoaded)
    {
        // The constructor runs the first frame, so the manager has already chosen its mode from
        // freeMb when the flags below are set: 1000 gives MaxAndAdmob, 400 gives AdmobOnly because
        // the limit itself does not count as above it.
        var rig = new AdsRig(freeMb);
        if (maxStarted) rig.StartMax();
        rig.Max.BannerLoaded = rig.Max.MrecLoaded = maxLoaded;
        rig.Admob.BannerLoaded = rig.Admob.MrecLoaded = admobLoaded;
        // Start-up and StartMax may leave calls and events behind; clearing must come last or they
        // would appear in front of the expected ones.
        rig.Max.Calls.Clear();
        rig.Admob.Calls.Clear();
        rig.Analytics.Clear();
        return rig;
    }

    /// <summary>
    /// The hidden adapter is the one that did not serve, and hiding happens only after a success:
    /// with neither loaded, both call lists stay empty.
    /// </summary>
    public static TheoryData<int, bool, bool, bool, string[], string[], string[]> Banner => new()
    {
        // free MB, max started, max loaded, second loaded → design events, mediation adapter calls, second adapter calls
        { 1000, true, true, true, ["ads_banner_tried:MaxAndAdmob", "ads_banner_success:MaxAdNetwork"], ["ShowBanner"], ["HideBanner"] },
        { 1000, true, false, true, ["ads_banner_tried:MaxAndAdmob", "ads_banner_failed:MaxAdNetwork", "ads_banner_success:AdmobAdNetwork"], ["HideBanner"], ["ShowBanner"] },
        { 1000, true, false, false, ["ads_banner_tried:MaxAndAdmob", "ads_banner_failed:MaxAdNetwork", "ads_banner_failed:AdmobAdNetwork"], [], [] },
        // Not started yet: the mediation banner is neither asked nor hidden.
        { 1000, false, true, true, ["ads_banner_tried:MaxAndAdmob", "ads_banner_failed:MaxAdNetwork", "ads_banner_success:AdmobAdNetwork"], [], ["ShowBanner"] },
        { 400, false, false, true, ["ads_banner_tried:AdmobOnly", "ads_banner_success:AdmobOnly"], [], ["ShowBanner"] },
        { 400, false, false, false, ["ads_banner_tried:AdmobOnly", "ads_banner_failed:AdmobOnly"], [], [] },
    };

    [Theory]
    [MemberData(nameof(Banner))]
    public void The_banner_comes_from_the_mediation_network_first_and_reports_name_the_serving_network(
        int freeMb, bool maxStarted, bool maxLoaded, bool admobLoaded, string[] design, string[] maxCalls, string[] admobCalls)
    {
        using var rig = Rig(freeMb, maxStarted, maxLoaded, admobLoaded);
        rig.Manager.ShowBanner();
        Assert.Equal(design, rig.Design());
        Assert.Equal(maxCalls, rig.Max.Calls);
        Assert.Equal(admobCalls, rig.Admob.Calls);
    }

    /// <summary>
    /// Unlike the banner rows, the second adapter gets HideBanner in each case, even when nothing
    /// is loaded, and before its own ShowMRec when it serves.
    /// </summary>
    public static TheoryData<int, bool, bool, bool, string[], string[], string[]> Mrec => new()
    {
        { 1000, true, true, true, ["ads_mrec_tried:MaxAndAdmob", "ads_mrec_success:MaxAdNetwork"], ["HideBanner", "ShowMRec p"], ["HideBanner"] },
        { 1000, true, false, true, ["ads_mrec_tried:MaxAndAdmob", "ads_mrec_failed:MaxAdNetwork", "ads_mrec_success:AdmobAdNetwork"], ["HideBanner"], ["HideBanner", "ShowMRec p"] },
        // The medium rectangle asks only whether the mediation network was started, not whether its SDK reported in.
        { 1000, false, true, false, ["ads_mrec_tried:MaxAndAdmob", "ads_mrec_success:MaxAdNetwork"], ["ShowMRec p"], ["HideBanner"] },
        { 400, false, false, false, ["ads_mrec_tried:AdmobOnly", "ads_mrec_failed:AdmobOnly"], [], ["HideBanner"] },
    };

    [Theory]
    [MemberData(nameof(Mrec))]
    public void The_medium_rectangle_hides_the_banner_and_follows_the_same_routing(
        int freeMb, bool maxStarted, bool maxLoaded, bool admobLoaded, string[] design, string[] maxCalls, string[] admobCalls)
    {
        using var rig = Rig(freeMb, maxStarted, maxLoaded, admobLoaded);
        rig.Manager.ShowMRec("p");
        Assert.True(rig.Manager.isMrecShowing);
        Assert.Equal(design, rig.Design());
        Assert.Equal(maxCalls, rig.Max.Calls);
        Assert.Equal(admobCalls, rig.Admob.Calls);
    }

    [Fact]
    public void A_loaded_mediation_banner_replaces_the_second_networks()
    {
        // Both load flags are false here, so the swap below rests on the notification alone.
        using var rig = Rig(1000, true, false, false);
        rig.Sdk.RaiseBannerLoaded();
        Assert.Equal(["HideBanner"], rig.Admob.Calls);
        Assert.Equal(["ShowBanner"], rig.Max.Calls);
        // The swap is silent: no tried or success event is recorded for it.
        Assert.Empty(rig.Analytics.Calls);
    }
}
