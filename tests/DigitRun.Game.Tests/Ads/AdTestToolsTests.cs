/*
 * Covers the tools for trying out ads by hand: two countdown overlays that request an
 * interstitial, the manager's direct test operations, and the button panel that drives them.
 * AdsRig supplies a host, a manager and two recording adapters, Max in the mediation slot and
 * Admob in the second. Tests act through the overlay, the manager or the panel, then compare the
 * calls the adapters recorded.
 */
using System.Numerics;

namespace DigitRun.Game.Tests.Ads;

[Collection("Game")]
public sealed class AdTestToolsTests
{
    /// <summary>
    /// Builds a timer with its label under an inactive holder, so that its fields can be set before
    /// it starts. The caller assigns the label and then activates the holder, which fills in the
    /// text at once, without a frame.
    /// </summary>
    private static (Entity Holder, T Timer, Text Label) Overlay<T>(Action<T> setup) where T : Component, new()
    {
        var holder = new Entity("overlay", active: false);
        var canvas = UiFactory.CreateCanvas("c", parent: holder.transform);
        var label = UiFactory.CreateText("label", canvas.transform, "");
        var timer = holder.AddComponent<T>();
        setup(timer);
        return (holder, timer, label);
    }

    [Fact]
    public void The_ad_countdown_requests_one_interstitial_when_it_runs_out_and_then_hides()
    {
        // With 300 MB free the manager runs the second network alone, so the request must show up
        // on Admob.
        using var rig = new AdsRig(freeMegabytes: 300);
        rig.Admob.InterstitialLoaded = true;
        rig.PassPacing();
        var (holder, timer, label) = Overlay<AdTimerCountDown>(_ => { });
        timer.TimerTxt = label;
        holder.SetActive(true);
        Assert.Equal("Ad in <color=green>3.0s</color>", label.text);

        // The request goes out on the frame that reaches zero, and the holder hides on the next
        // one. The two counts around that step show that the extra frame does not ask again.
        rig.Host.RunUntil(() => timer.TimeLeft <= 0f, 400, "countdown reaches zero");
        Assert.Equal(1, rig.Admob.Count("ShowInterstitial level_complete"));
        Assert.True(holder.activeSelf);
        rig.Host.Step();
        Assert.False(holder.activeSelf);
        Assert.Equal(1, rig.Admob.Count("ShowInterstitial level_complete"));
        Assert.True(timer.seconds <= 0f);
    }

    [Fact]
    public void The_label_shows_the_time_left_to_one_decimal()
    {
        Assert.Equal("Ad in <color=green>2.5s</color>", AdTimerCountDown.Label(2.46f));
        Assert.Equal("Ad in <color=green>61.0s</color>", AdTimerCountDown.Label(61f));
        // Both times round to 1.2, and the same string instance must come back, so a label redrawn
        // within one tenth of a second needs no new string.
        Assert.Same(AdTimerCountDown.Label(1.2f), AdTimerCountDown.Label(1.21f));
    }

    /// <summary>
    /// With quarter-second frames 59.25 drops to 59, and 59 + 1 = 60 is a whole minute, so one
    /// request goes out. From 5 the sum starts at 6 and falls, never meeting a minute before the
    /// overlay hides. A step of 0.25 is exact in binary, so the sum lands on 60 without rounding
    /// error.
    /// </summary>
    [Theory]
    [InlineData(5f, 0)]
    [InlineData(59.25f, 1)]
    public void The_quick_countdown_requests_only_when_time_left_plus_one_lands_on_a_minute(float length, int requests)
    {
        using var rig = new AdsRig(freeMegabytes: 300, frameDelta: 0.25f);
        rig.Admob.InterstitialLoaded = true;
        rig.PassPacing();
        var (holder, timer, label) = Overlay<TimerCountDown>(t => t.seconds = length);
        timer.TimerTxt = label;
        holder.SetActive(true);
        Assert.Equal(TimerCountDown.LabelText, label.text);

        rig.Host.RunUntil(() => !holder.activeSelf, 400, "overlay hides");
        Assert.Equal(requests, rig.Admob.Count("ShowInterstitial level_complete"));
    }

    public static TheoryData<string, string, string> TestOperations => new()
    {
        // manager operation, adapter slot, the call it receives
        { nameof(AdsManager.ShowMobInter), "second", "ShowInterstitial test_inter" },
        { nameof(AdsManager.ShowMobRewarded), "second", "ShowRewardedAd test_rv" },
        { nameof(AdsManager.ShowMobBanner), "second", "ShowBanner" },
        { nameof(AdsManager.HideMobBanner), "second", "HideBanner" },
        { nameof(AdsManager.ShowMobMrecBanner), "second", "ShowMRec test" },
        { nameof(AdsManager.HideMobMrecBanner), "second", "HideMRec" },
        { nameof(AdsManager.ShowInter), "mediation", "ShowInterstitial test_inter" },
        { nameof(AdsManager.ShowRewarded), "mediation", "ShowRewardedAd test_rv" },
        { nameof(AdsManager.ShowMaxBanner), "mediation", "ShowBanner" },
        { nameof(AdsManager.HideMaxBanner), "mediation", "HideBanner" },
        { nameof(AdsManager.ShowMrecBanner), "mediation", "ShowMRec test" },
        // Hides the medium rectangle that ShowMrecBanner put up, on the same network.
        { nameof(AdsManager.HideMrecBanner), "mediation", "HideMRec" },
    };

    [Theory]
    [MemberData(nameof(TestOperations))]
    public void Each_test_operation_skips_the_rules_and_calls_one_adapter(string operation, string slot, string call)
    {
        // Offline and short of memory: the rules would refuse everything, the test operations go through.
        using var rig = new AdsRig(freeMegabytes: 50);
        rig.Device.IsNetworkReachable = false;
        // Start-up has already left calls in the recorders; clearing them lets the checks below
        // demand exactly one call.
        rig.Max.Calls.Clear();
        rig.Admob.Calls.Clear();
        rig.Analytics.Clear();

        // The operation is looked up by name and invoked without arguments, so it must stay
        // public, parameterless and free of overloads.
        typeof(AdsManager).GetMethod(operation)!.Invoke(rig.Manager, null);

        var (target, other) = slot == "mediation" ? (rig.Max, rig.Admob) : (rig.Admob, rig.Max);
        Assert.Equal([call], target.Calls);
        Assert.Empty(other.Calls);
        Assert.Empty(rig.Analytics.Calls);
    }

    [Fact]
    public void F9_opens_the_overlay_and_its_buttons_drive_each_adapter()
    {
        // With 1000 MB free both networks start, so both adapters begin with one Initialize call,
        // which Skip(1) drops below.
        using var rig = new AdsRig(freeMegabytes: 1000, withTestPanel: true);
        var panel = rig.Manager.GetComponent<AdTestPanel>()!;
        Assert.False(panel.IsOpen);
        rig.Host.Input.SetKey(AdTestPanel.ToggleKey, true);
        rig.Host.Step();
        rig.Host.Input.SetKey(AdTestPanel.ToggleKey, false);
        rig.Host.Step();
        Assert.True(panel.IsOpen);
        Assert.Equal(13, panel.Buttons.Count);

        // Taps the middle of the button's laid-out rectangle, so the click takes the same input
        // path as a player's.
        void Click(string handler)
        {
            Assert.True(UiSystem.TryGetLayout(panel.Buttons[handler].entity, out var r, out _));
            rig.Host.Tap(new Vector2(r.x + r.width / 2, r.y + r.height / 2));
        }

        Click(nameof(AdTestScript.CallRewarded));
        Click(nameof(AdTestScript.MaxCallInterstitial));
        Click(nameof(AdTestScript.CallMrec));
        Click(nameof(AdTestScript.MaxHideBanner));
        Click(nameof(AdTestScript.MaxCallMrec));
        Click(nameof(AdTestScript.MaxHideMrec));
        Click(nameof(AdTestScript.HideMrec));
        // Clicks alternate between the networks, but each adapter keeps its own order. Handlers
        // whose names begin with Max reach the mediation adapter, the rest the second.
        Assert.Equal(["ShowRewardedAd test_rv", "ShowMRec test", "HideMRec"], rig.Admob.Calls.Skip(1));
        Assert.Equal(["ShowInterstitial test_inter", "HideBanner", "ShowMRec test", "HideMRec"], rig.Max.Calls.Skip(1));
    }
}
