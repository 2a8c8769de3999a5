/*
 * Plays a level holding one rewarded offer through each way its ad can end, and checks the
 * player's number, the follower's motion and the number of ad requests. OfferRun builds the level,
 * puts the ad manager over two recording networks and steps until the offer stops the run or is
 * passed. The test then answers the ad by hand through the Admob fake and steps time past the
 * resume. PlatformServices, AdsManager and PlayerController are process-wide state, so a case has
 * to build its own OfferRun before it reads them.
 */
using System.Globalization;
using DigitRun.Game.Tests.Ads;
using DigitRun.Game.Tests.Player;
using DigitRun.Game.Tests.Startup;
using static DigitRun.Game.Tests.Player.TrackLevel;

namespace DigitRun.Game.Tests.Track;

[Collection("Game")]
public sealed class RvOfferTests
{
    /// <summary>A level with one offer at z 4 and an ad manager over recording adapters.</summary>
    private sealed class OfferRun : IDisposable
    {
        public GameSceneRun Run { get; }
        public FakeAdNetwork Admob { get; }

        public OfferRun(string offer, bool loaded, int start)
        {
            Run = TrackLevel.Run(Json([Ground(-2, 40)], [offer]));
            var device = new FakeDevice();
            device.SetAvailableMegabytes(300);
            PlatformServices.Device = device;
            var max = new Entity("max").AddComponent<FakeAdNetwork>();
            Admob = new Entity("admob").AddComponent<FakeAdNetwork>();
            Admob.RewardedLoaded = loaded;
            AdsManager.Create(max, Admob);
            Run.Host.Step(2);
            // Set before the tap starts the run, so the offer meets exactly this number.
            PlayerController.Instance!.currentValue = start;
            Run.Tap();
            // Ends on either outcome: the player is just past the offer at z 4, or the follower
            // has stopped. The limit of 900 frames keeps a broken run from looping on.
            Run.Host.RunUntil(() => GameSceneRun.Player.transform.position.Z > 4.2f || !GameSceneRun.Follower.follow, 900, "the offer");
        }

        public void Dispose() => Run.Dispose();
    }

    /// <summary>
    /// In a raw string with two dollar signs single braces are plain JSON and only double braces
    /// insert a value.
    /// </summary>
    private static string Gate(string op, int value) => string.Create(CultureInfo.InvariantCulture,
        $$"""{ "kind": "rvGate", "position": [0, 0, 4], "op": "{{op}}", "value": {{value}} }""");

    private const string Box = """{ "kind": "surpriseBox", "position": [0, 0, 4] }""";

    /// <summary>answer: "earned", "declined", "none" (the call never answers), "closed" (the ad closes unearned and
    /// never answers) or "unloaded" (no ad loaded).</summary>
    [Theory]
    [InlineData("multiply", 3, 40, "earned", 120, 120)]
    [InlineData("add", 1, 999, "earned", 1000, 1000)]
    [InlineData("add", 25, 40, "declined", 40, 40)]
    [InlineData("multiply", 3, 40, "none", 40, 40)]
    [InlineData("add", 25, 40, "unloaded", 40, 40)]
    [InlineData("multiply", 2, 1_500_000_000, "earned", int.MaxValue, int.MaxValue)]
    [InlineData("box", 0, 40, "earned", 90, 139)]
    [InlineData("box", 0, 40, "none", 40, 40)]
    [InlineData("add", 25, 40, "closed", 40, 40)]
    [InlineData("box", 0, 40, "closed", 40, 40)]
    public void An_offer_applies_its_bonus_only_when_earned_hides_at_the_first_touch_and_the_run_resumes_on_every_road(
        string op, int value, int start, string answer, int min, int max)
    {
        using var o = new OfferRun(op == "box" ? Box : Gate(op, value), loaded: answer != "unloaded", start);
        var placement = op switch { "box" => SurpriseBox.Placement, "add" => RVNumber.Placement, _ => RVMultiplier.Placement };
        if (answer == "unloaded")
        {
            Assert.True(GameSceneRun.Follower.follow, "no ad loaded: the number runs past");
            Assert.Equal(0, o.Admob.Count("ShowRewardedAd " + placement));
            Assert.Equal(start, PlayerController.Instance!.currentValue);
            return;
        }
        Assert.False(GameSceneRun.Follower.follow, "the offer stops the run");
        Assert.Equal(1, o.Admob.Count("ShowRewardedAd " + placement));
        bool look = false;
        Action changed = () => look = true;
        // The event is static, so the handler is removed in the finally block; a failed assert
        // would otherwise leave it attached for later tests.
        EventManager.OnChangePlayerVisual += changed;
        try
        {
            if (answer == "earned") o.Admob.RewardedCallback!(true);
            if (answer == "declined") o.Admob.RewardedCallback!(false);
            if (answer == "closed") o.Admob.rewardedCloses++;
            // With no answer, this stops half a second short of the give-up wait, and the 2 s
            // below then carry the run 1.5 s past it.
            o.Run.Seconds(answer == "none" ? RvOfferStop.NoCallbackWait - 0.5f : 0.2f);
            if (answer != "declined") Assert.False(GameSceneRun.Follower.follow, "still stopped");
            // A close without the reward resumes well before the no-callback wait would.
            o.Run.Seconds(answer == "closed" ? RvOfferStop.AfterCloseWait : 2f);
        }
        finally
        {
            EventManager.OnChangePlayerVisual -= changed;
        }
        Assert.True(GameSceneRun.Follower.follow, "the run resumes");
        Assert.Equal(1.85f, GameSceneRun.Follower.followSpeed, 3);
        // Gates have one right result: 40 x 3 = 120, while 1,500,000,000 x 2 must stop at
        // int.MaxValue instead of wrapping round. The box may give any gain from 50 to 99, so 40
        // becomes 90 to 139.
        Assert.InRange(PlayerController.Instance!.currentValue, min, max);
        // A visual change is expected only when an earned gate brings the number to 1000 or more:
        // 999 + 1 does, 40 x 3 does not.
        Assert.Equal(op != "box" && answer == "earned" && min >= 1000, look);
        var hidden = op == "box" ? SceneManager.FindObjectOfType<SurpriseBox>()!.surpriseBox : SceneManager.FindObjectOfType<RVNumber>()!.objToTurnOff;
        Assert.False(hidden!.activeSelf, "the offer is used up");
        o.Run.Seconds(2f);
        Assert.Equal(1, o.Admob.Count("ShowRewardedAd " + placement));
    }
}
