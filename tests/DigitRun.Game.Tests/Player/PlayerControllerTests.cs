using System.Numerics;
using DigitRun.Engine;
using DigitRun.Game;
using Morvane.Tools;
using static DigitRun.Game.Tests.Player.GameSceneRun;

namespace DigitRun.Game.Tests.Player;

[Collection("Game")]
public sealed class PlayerControllerTests
{
    private static int[] ShownDigits() => DigitRun.Game.Tests.Player.PlayerControllerTests.Display().allDigits
        .Where(d => d.entity.activeSelf).Select(d => d.Value).ToArray();

    private static DigitRun.Game.Player Display() => GameSceneRun.Player.GetComponentInChildren<DigitRun.Game.Player>()!;

    [Fact]
    public void Touching_an_equal_number_absorbs_it_with_a_punch_and_particles()
    {
        using var run = new GameSceneRun([Number(2, 3f)]);
        var shown = new List<int>();
        EventManager.OnUpdateDigitPlayer += shown.Add;
        var number = SceneManager.FindObjectOfType<Enemy>()!;
        Assert.Equal(2, GameSceneRun.Player.currentValue);

        run.Tap();
        run.Host.RunUntil(() => GameSceneRun.Player.currentValue != 2, 300, "the merge");

        Assert.Equal(4, GameSceneRun.Player.currentValue);
        Assert.Equal([4], shown);
        Assert.Equal([4], ShownDigits());
        Assert.False(number.entity.activeSelf); // a merged number turns itself off
        Assert.True(GameSceneRun.Player.numberCatchParticle!.ParticleCount > 0);
        Assert.True(GameSceneRun.Player.ringParticle!.ParticleCount > 0);
        Assert.False(GameSceneRun.Player._isBroken);
        Assert.True(Follower.follow);
    }

    [Fact]
    public void A_larger_number_breaks_once_throws_the_fragments_and_resets_the_level_on_real_time()
    {
        using var run = new GameSceneRun([Number(5, 3f)]);
        int resets = 0, broken = 0;
        EventManager.OnResetLevel += () => resets++;
        EventManager.OnUpdateBrokenPlayerDigit += _ => broken++;
        var camera = Rig.camGameplay!.GetComponent<CameraNoise>()!;

        run.Tap();
        run.Host.RunUntil(() => GameSceneRun.Player._isBroken, 300, "the break");
        Assert.Equal(1, broken);
        Assert.False(Follower.follow);
        Assert.Equal(0f, Follower.followSpeed);
        Assert.False(Movement._leanManualTranslate!.enabled);
        Assert.InRange(camera.amplitudeGain, 0.8f, 1.0f); // shaken, and already settling

        var fragments = Display().GetComponentsInChildren<Rigidbody>();
        Assert.NotEmpty(fragments);
        var before = fragments.Select(f => f.transform.position).ToArray();

        // Later contacts change nothing: neither a larger number nor a smaller one.
        GameSceneRun.Player.CalculateAndUpdatePlayerNumber(9, Vector3.Zero);
        GameSceneRun.Player.CalculateAndUpdatePlayerNumber(1, Vector3.Zero);
        Assert.Equal(2, GameSceneRun.Player.currentValue);
        Assert.Equal(1, broken);

        run.Seconds(0.55f);
        Assert.Equal(0f, camera.amplitudeGain);
        Assert.Contains(fragments, f => Vector3.Distance(f.transform.position, before[fragments.IndexOf(f)]) > 0.1f);

        // The level reset waits 0.5 s and then 2 s of real time, whatever the game's time scale.
        Time.timeScale = 0.001f;
        run.Seconds(1.85f);
        Assert.Equal(0, resets);
        run.Seconds(0.2f);
        Assert.Equal(1, resets);
        Assert.Equal(1, run.Host.LogSink.Lines.Count(l => l.ToString().Contains("===>[LogLevelFail] Called 1", StringComparison.Ordinal)));
    }

    [Fact]
    public void Fragments_fly_from_the_break_and_land_on_the_track()
    {
        using var run = new GameSceneRun([Number(5, 3f)]);
        run.Tap();
        run.Host.RunUntil(() => GameSceneRun.Player._isBroken, 300, "the break");
        var fragments = Display().GetComponentsInChildren<Rigidbody>();
        var start = fragments.Select(f => f.transform.position).ToArray();
        run.Seconds(0.15f);
        // Thrown back (towards the camera) and up, away from the number that broke it.
        Assert.All(fragments, f => Assert.True(f.transform.position.Z < start[fragments.IndexOf(f)].Z - 0.05f, f.name));
        Assert.Contains(fragments, f => f.transform.position.Y > start[fragments.IndexOf(f)].Y + 0.05f);
        run.Seconds(1.8f);
        Assert.All(fragments, f => Assert.True(f.transform.position.Y > -0.3f, f.name + " fell through the track"));
    }

    [Fact]
    public void Each_failed_run_lowers_the_saved_speed_three_times_and_the_finish_restores_it()
    {
        using var run = new GameSceneRun([Number(5, 1f)], boot: false);
        float[] expected = [1.69645f, 1.569003f, 1.463223f, 1.463223f];
        run.Boot();
        Assert.Equal(1.85f, Movement._followSpeed, 4);
        foreach (var speed in expected)
        {
            run.Tap();
            var attempt = GameSceneRun.Player;
            run.Host.RunUntil(() => attempt._isBroken, 300, "the break");
            run.Host.RunUntil(() => !attempt.IsAlive, 400, "the reload");
            run.Host.Step(2);
            Assert.Equal(speed, GlobalPrefs.PlayerSpeed, 4);
            // The next run accelerates to the lowered speed.
            run.Tap();
            run.Seconds(0.2f);
            Assert.Equal(speed, Follower.followSpeed, 4);
        }
        Assert.Equal(4, GlobalPrefs.PlayerSpeedCounter);
    }

    [Fact]
    public void Crossing_the_finish_line_restores_the_default_speed_switches_steering_off_and_clears_the_fog()
    {
        using var run = new GameSceneRun([Finish(1f)], boot: false);
        GlobalPrefs.PlayerSpeed = 1.463223f;
        GlobalPrefs.PlayerSpeedCounter = 4;
        run.Boot();
        run.Tap();
        run.Host.RunUntil(() => GlobalPrefs.PlayerSpeedCounter == 0, 300, "the finish line");
        Assert.Equal(1.85f, GlobalPrefs.PlayerSpeed, 4);
        Assert.Equal(1.85f, Follower.followSpeed, 4);
        Assert.Equal(1.463223f, Movement._followSpeed, 4); // the base speed of this level stays
        Assert.False(Movement._leanManualTranslate!.enabled);
        Assert.False(GameSceneRun.Player.GetComponent<CheckGround>()!.enabled);
        Assert.Equal(PlayerController.FinishFogEnd, RenderSettings.fogEndDistance);
        Assert.Same(Rig.camFinishPoint, VirtualCamera.live);
        Assert.Contains(run.Host.LogSink.Lines, l => l.ToString().Contains("===>[LogFinishPoint] Called 1", StringComparison.Ordinal));
    }

    // Entries: 0 for 10-99, 1 for 100-999, 2 for 1000-9999, 3 (collider) with 2 (scale) from 10000 on; below 10 none.
    [Theory]
    [InlineData(9, -1, -1)]
    [InlineData(10, 0, 0)]
    [InlineData(99, 0, 0)]
    [InlineData(999, 1, 1)]
    [InlineData(9999, 2, 2)]
    [InlineData(10000, 3, 2)]
    public void Collider_and_digit_scale_follow_the_digit_count_band(int value, int colliderEntry, int scaleEntry)
    {
        using var run = new GameSceneRun([]);
        var player = GameSceneRun.Player;
        var box = player._playerCollider!;
        var rest = box.size;
        var restScale = DigitScaleUp._digitScaleUp!.initialScale;
        player.currentValue = value;

        player.SetColliderSizeAndNumberScale(value);
        Assert.Equal(PlayerController.NarrowWidth, box.size.X); // narrowed at once
        run.Seconds(0.25f);

        if (colliderEntry < 0)
        {
            Assert.Equal(rest, box.size);
            Assert.Equal(restScale, DigitScaleUp._digitScaleUp.initialScale);
            return;
        }
        var bands = player.colliderSizeInfo;
        Assert.Equal(bands[colliderEntry].colliderSize, box.size);
        Assert.Equal(bands[colliderEntry].colliderCenter, box.center);
        Assert.True(bands[colliderEntry].isColliderSet);
        Assert.Equal(Vector3.One * bands[scaleEntry].scaleValue * player.digitIntractionScaleMultiplier, DigitScaleUp._digitScaleUp.initialScale);
        Assert.Equal(DigitScaleUp._digitScaleUp.initialScale, DigitScaleUp._digitScaleUp.transform.localScale);
    }

    [Fact]
    public void A_scale_up_number_punches_the_digits_to_the_scale_up_size_and_takes_the_three_digit_collider()
    {
        using var run = new GameSceneRun([Number(1, 3f, extra: """, "scaleUpEnemy": true""")]);
        var visuals = new List<string>();
        EventManager.OnRevertPlayerVisual += () => visuals.Add("revert");
        run.Tap();
        run.Host.RunUntil(() => GameSceneRun.Player.currentValue == 3, 300, "the merge");
        var bands = GameSceneRun.Player.colliderSizeInfo;
        Assert.Equal(Vector3.One * bands[4].scaleValue, DigitScaleUp._digitScaleUp!.initialScale);
        Assert.Equal(["revert"], visuals);
        run.Seconds(0.25f);
        Assert.Equal(bands[1].colliderSize, GameSceneRun.Player._playerCollider!.size);
    }

    [Fact]
    public void A_value_with_more_digits_than_slots_shows_the_largest_the_row_holds()
    {
        using var run = new GameSceneRun([]);
        EventManager.DoFireUpdateDigitPlayer(123456);
        Assert.Equal([9, 9, 9, 9, 9], ShownDigits());
        Assert.Equal(0f, Display().allDigits[2].transform.localPosition.X, 4); // centred like any five digits
        EventManager.DoFireUpdateDigitPlayer(12);
        Assert.Equal([1, 2], ShownDigits());
        EventManager.DoFireUpdateDigitPlayer(99999);
        Assert.Equal([9, 9, 9, 9, 9], ShownDigits());
    }
}
