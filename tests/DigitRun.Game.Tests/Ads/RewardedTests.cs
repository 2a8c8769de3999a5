/*
 * Drives rewarded-ad requests through the ads manager of an AdsRig and checks what the caller
 * hears and which analytics events go out. Each test sets the rig's free memory and the networks'
 * load state, calls ShowRewardedAd, and then plays the SDK's part by invoking the stored reward
 * callback or firing the close event. In these tests the caller gets false when no network has an
 * ad and true when the reward arrives, and hears nothing after a bare close or a throwing adapter.
 */
namespace DigitRun.Game.Tests.Ads;

[Collection("Game")]
public sealed class RewardedTests
{
    [Fact]
    public void Nothing_loaded_answers_false_at_once_and_reports_the_failure()
    {
        using var rig = new AdsRig(freeMegabytes: 1000);
        rig.StartMax();
        var answers = new List<bool>();
        rig.Manager.ShowRewardedAd("rv_high_jump", answers.Add);
        Assert.Equal([false], answers);
        // The attempt is logged once under the combined name, then a failure follows for each
        // network, mediation first.
        Assert.Equal(["ads_rewarded_tried:MaxAndAdmob", "ads_rewarded_failed:MaxAdNetwork", "ads_rewarded_failed:AdmobAdNetwork"], rig.Design());
    }

    [Fact]
    public void A_close_before_the_reward_gives_no_callback_and_a_later_reward_pays_once()
    {
        using var rig = new AdsRig(freeMegabytes: 300);
        var m = rig.Manager;
        rig.Admob.RewardedLoaded = true;
        var answers = new List<bool>();

        m.ShowRewardedAd("rv_income", answers.Add);
        Assert.Equal(1, rig.Admob.Count("ShowRewardedAd rv_income"));
        Assert.False(m.canShowAppOpenAd);

        // Closed early: the pacing clock restarts and time is restored, but the caller hears nothing.
        rig.Host.Clock.AdvanceSeconds(100);
        Time.timeScale = 0.001f;
        EventManager.DoFireOnAdmobAdClosed();
        rig.Host.StepSeconds(5f);
        Assert.Empty(answers);
        Assert.Equal(1f, Time.timeScale);
        // The 100 seconds passed before the close and only the 5 stepped seconds after it, so
        // false shows that the wait counts from the close.
        Assert.False(m.IsInterCanBeSeenAfterLastInter());

        m.ShowRewardedAd("rv_income", answers.Add);
        rig.Admob.RewardedCallback!(true);
        Assert.Equal([true], answers);
        // Both requests log tried and success, but shown appears once because it waits for the
        // reward.
        Assert.Equal(["ads_rewarded_tried:AdmobOnly", "ads_rewarded_success:AdmobOnly", "ads_rewarded_tried:AdmobOnly", "ads_rewarded_success:AdmobOnly", "ads_rewarded_shown:rv_income:AdmobOnly"], rig.Design());
    }

    [Fact]
    public void The_mediation_network_serves_when_started_and_loaded()
    {
        using var rig = new AdsRig(freeMegabytes: 1000);
        rig.StartMax();
        rig.Max.RewardedLoaded = rig.Admob.RewardedLoaded = true;
        var answers = new List<bool>();
        Assert.True(rig.Manager.IsRewardedAdLoaded());
        rig.Manager.ShowRewardedAd("rv_surprise_box", answers.Add);
        rig.Max.RewardedCallback!(true);
        Assert.Equal([true], answers);
        // Both networks hold an ad, so this pins the preference: the second one is not even asked.
        Assert.DoesNotContain(rig.Admob.Calls, c => c.StartsWith("ShowRewardedAd", StringComparison.Ordinal));
        Assert.Equal(["ads_rewarded_tried:MaxAndAdmob", "ads_rewarded_success:MaxAdNetwork", "ads_rewarded_shown:rv_surprise_box:MaxAdNetwork"], rig.Design());
    }

    [Fact]
    public void An_adapter_that_throws_ends_the_call_without_a_callback()
    {
        using var rig = new AdsRig(freeMegabytes: 300);
        rig.Admob.RewardedLoaded = true;
        rig.Admob.ThrowOnShow = new InvalidOperationException("sdk exploded");
        int calls = 0;
        // Counting calls instead of storing answers catches a callback with either value.
        rig.Manager.ShowRewardedAd("rv_income", _ => calls++);
        Assert.Equal(0, calls);
        Assert.Contains(rig.Host.LogSink.Messages(LogLevel.Error), l => l.StartsWith("crashlog: call_rewarded_", StringComparison.Ordinal));
    }
}
