/*
 * Plays short runs in a real game scene to check what PlayerController does on merges, breaks,
 * finish lines, falls, plates and gates. Each test builds a GameSceneRun with the track objects it
 * needs, subscribes to EventManager, taps to start and then steps the host until a condition holds
 * or a step limit is reached. The player starts with the value 2 in these scenes, and the expected
 * results follow from that. After a level reset GameSceneRun.Player gives the new player, so tests
 * that follow one attempt keep their own reference to it.
 */
using System.Numerics;
using static DigitRun.Game.Tests.Player.GameSceneRun;

namespace DigitRun.Game.Tests.Player;

// The type, not the namespace of the same name beside this one.
using Player = DigitRun.Game.Player.Player;

[Collection("Game")]
public sealed class PlayerControllerTests
{
    /// <summary>
    /// Slots that are switched off are skipped, so the result is the number as it appears, in slot
    /// order.
    /// </summary>
    private static int[] ShownDigits() => Display().allDigits
        .Where(d => d.entity.activeSelf).Select(d => d.Value).ToArray();

    /// <summary>
    /// Looked up on each call, so it still finds the right display after a reload has replaced the
    /// player.
    /// </summary>
    private static Player Display() => GameSceneRun.Player.GetComponentInChildren<Player>()!;

    [Fact]
    public void Touching_an_equal_number_absorbs_it_with_a_punch_and_particles()
    {
        using var run = new GameSceneRun([Number(2, 3f)]);
        var shown = new List<int>();
        // Subscribed before the tap. The list must end as exactly [4], which also shows that the
        // merge reported its value once.
        EventManager.OnUpdateDigitPlayer += shown.Add;
        var number = SceneManager.FindObjectOfType<Enemy>()!;
        Assert.Equal(2, GameSceneRun.Player.currentValue);

        run.Tap();
        // Waits for any change from 2 rather than for 4, so a wrong sum fails on the value check
        // below and not as a timeout. The sum is 2 + 2 = 4.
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
    public void The_catch_particles_stay_quiet_when_a_level_starts_or_restarts_and_burst_on_a_catch()
    {
        using var run = new GameSceneRun([Number(2, 3f)]);
        AssertQuiet("the level start");

        // Kept from before the reset: its death is the sign that the old scene is gone.
        var first = GameSceneRun.Player;
        EventManager.DoFireResetLevel();
        run.Host.RunUntil(() => !first.IsAlive, 10, "the retry");
        // Lets the new scene run two steps, so particles that start by themselves would show up in
        // the check.
        run.Host.Step(2);
        AssertQuiet("the retry");

        run.Tap();
        run.Host.RunUntil(() => GameSceneRun.Player.currentValue == 4, 300, "the merge");
        run.Host.Step();
        Assert.True(GameSceneRun.Player.numberCatchParticle!.ParticleCount > 0);
        Assert.True(GameSceneRun.Player.ringParticle!.ParticleCount > 0);
    }

    private static void AssertQuiet(string when)
    {
        // Both systems must be idle as well as empty, since one that is playing but has not
        // emitted yet would burst a moment later.
        foreach (var particles in new[] { GameSceneRun.Player.numberCatchParticle!, GameSceneRun.Player.ringParticle! })
        {
            Assert.False(particles.hasParticlesOrPlaying, particles.name + " plays at " + when);
        }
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
        // 5 is larger than the player's 2, so contact breaks the player instead of merging.
        run.Host.RunUntil(() => GameSceneRun.Player._isBroken, 300, "the break");
        Assert.Equal(1, broken);
        Assert.False(Follower.follow);
        Assert.Equal(0f, Follower.followSpeed);
        Assert.False(Movement._leanManualTranslate!.enabled);
        Assert.InRange(camera.amplitudeGain, 0.8f, 1.0f); // shaken, and already settling

        var fragments = Display().GetComponentsInChildren<Rigidbody>();
        Assert.NotEmpty(fragments);
        // Positions right after the break, to be compared once the pieces have had time to move.
        var before = fragments.Select(f => f.transform.position).ToArray();

        // Later contacts change nothing: neither a larger number nor a smaller one.
        GameSceneRun.Player.CalculateAndUpdatePlayerNumber(9, Vector3.Zero);
        // 9 would break the player again and 1 would normally merge to 3. With _isBroken set, both
        // calls must leave the value at 2 and the break count at 1.
        GameSceneRun.Player.CalculateAndUpdatePlayerNumber(1, Vector3.Zero);
        Assert.Equal(2, GameSceneRun.Player.currentValue);
        Assert.Equal(1, broken);

        run.Seconds(0.55f);
        Assert.Equal(0f, camera.amplitudeGain);
        Assert.Contains(fragments, f => Vector3.Distance(f.transform.position, before[fragments.IndexOf(f)]) > 0.1f);

        // The level reset waits 0.5 s and then 2 s of real time, whatever the game's time scale.
        Time.timeScale = 0.001f;
        // 0.55 + 1.85 = 2.4 s since the break, just short of the 2.5 s total; the next 0.2 s pass
        // it. At this time scale, game time would have advanced only about 0.002 s, so a wait on
        // game time would not end here.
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
        // The digits' own air-time colliders ride on bodies too; the fragments are the rest.
        var fragments = Display().GetComponentsInChildren<Rigidbody>().Where(b => !b.entity.CompareTag(OnAirWallCheck.DigitTag)).ToList();
        // ToList above fixes the order, so a fragment's index in the list is also the index of its
        // start position.
        var start = fragments.Select(f => f.transform.position).ToArray();
        run.Seconds(0.15f);
        // Thrown back (towards the camera) and up, away from the number that broke it.
        Assert.All(fragments, f => Assert.True(f.transform.position.Z < start[fragments.IndexOf(f)].Z - 0.05f, f.name));
        Assert.Contains(fragments, f => f.transform.position.Y > start[fragments.IndexOf(f)].Y + 0.05f);
        // 0.15 + 1.8 = 1.95 s after the break, long enough to land but before the reset at 2.5 s
        // destroys the fragments.
        run.Seconds(1.8f);
        Assert.All(fragments, f => Assert.True(f.transform.position.Y > -0.3f, f.name + " fell through the track"));
    }

    [Fact]
    public void Each_failed_run_lowers_the_saved_speed_three_times_and_the_finish_restores_it()
    {
        using var run = new GameSceneRun([Number(5, 1f)], boot: false);
        // Speeds saved after failures one to four, starting from 1.85. The last two are equal
        // because the fourth failure lowers nothing, although the counter still goes up to 4.
        float[] expected = [1.69645f, 1.569003f, 1.463223f, 1.463223f];
        run.Boot();
        Assert.Equal(1.85f, Movement._followSpeed, 4);
        foreach (var speed in expected)
        {
            // From the second pass on, the run is already moving because of the tap at the end of
            // the loop, and this one has no effect.
            run.Tap();
            // Taken before the break, because the reload puts another player behind
            // GameSceneRun.Player and the waits below must watch the one that failed.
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
        // Saved before Boot, because the level takes its base speed from the saved value while
        // loading. These are the values that four failed runs leave behind.
        GlobalPrefs.PlayerSpeed = 1.463223f;
        GlobalPrefs.PlayerSpeedCounter = 4;
        run.Boot();
        run.Tap();
        // The counter starts at 4, so reaching 0 can only come from the finish line.
        run.Host.RunUntil(() => GlobalPrefs.PlayerSpeedCounter == 0, 300, "the finish line");
        Assert.Equal(1.85f, GlobalPrefs.PlayerSpeed, 4);
        // The saved speed and the current one return to 1.85, while the base speed read at load is
        // left alone.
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
        // The value is set directly, without a merge, so only the call below changes the collider
        // and the scale.
        player.currentValue = value;

        player.SetColliderSizeAndNumberScale(value);
        // The width shrinks at once and the band's size arrives later, which is why the other
        // checks come after 0.25 s.
        Assert.Equal(PlayerController.NarrowWidth, box.size.X); // narrowed at once
        run.Seconds(0.25f);

        if (colliderEntry < 0)
        {
            // Below 10 no band applies: the collider returns from the narrow width to its resting
            // size and the scale stays as it was.
            Assert.Equal(rest, box.size);
            Assert.Equal(restScale, DigitScaleUp._digitScaleUp.initialScale);
            return;
        }
        var bands = player.colliderSizeInfo;
        Assert.Equal(bands[colliderEntry].colliderSize, box.size);
        Assert.Equal(bands[colliderEntry].colliderCenter, box.center);
        Assert.True(bands[colliderEntry].isColliderSet);
        // Collider and scale are looked up separately: 10000 takes its collider from entry 3 but
        // its scale from entry 2. The multiplier applies on top of the band's scale.
        Assert.Equal(Vector3.One * bands[scaleEntry].scaleValue * player.digitIntractionScaleMultiplier, DigitScaleUp._digitScaleUp.initialScale);
        Assert.Equal(DigitScaleUp._digitScaleUp.initialScale, DigitScaleUp._digitScaleUp.transform.localScale);
    }

    // The collider alone, at once and once per band and level; 10000 and more take entry 3 here too.
    [Theory]
    [InlineData(9, -1)]
    [InlineData(10, 0)]
    [InlineData(999, 1)]
    [InlineData(9999, 2)]
    [InlineData(10000, 3)]
    public void Setting_the_collider_size_applies_the_band_at_once_and_only_the_first_time(int value, int entry)
    {
        using var run = new GameSceneRun([]);
        var player = GameSceneRun.Player;
        var box = player._playerCollider!;
        var rest = box.size;
        var restScale = DigitScaleUp._digitScaleUp!.initialScale;

        EventManager.DoFireSetPlayerColliderSize(value);
        Assert.Equal(entry < 0 ? rest : player.colliderSizeInfo[entry].colliderSize, box.size);
        // Unlike SetColliderSizeAndNumberScale, this event leaves the digit scale untouched.
        Assert.Equal(restScale, DigitScaleUp._digitScaleUp.initialScale);
        if (entry < 0) return;

        // Put back by hand so that a second application would be visible. The same band must now
        // be ignored, leaving the resting size in place.
        box.size = rest;
        EventManager.DoFireSetPlayerColliderSize(value);
        Assert.Equal(rest, box.size);
    }

    [Fact]
    public void A_scale_up_number_punches_the_digits_to_the_scale_up_size_and_takes_the_three_digit_collider()
    {
        using var run = new GameSceneRun([Number(1, 3f, extra: """, "scaleUpEnemy": true""")]);
        var visuals = new List<string>();
        EventManager.OnRevertPlayerVisual += () => visuals.Add("revert");
        run.Tap();
        // 2 + 1 = 3, so the result has one digit and by its value would take no band at all.
        run.Host.RunUntil(() => GameSceneRun.Player.currentValue == 3, 300, "the merge");
        var bands = GameSceneRun.Player.colliderSizeInfo;
        // Entry 4 holds the scale-up size and is used without the multiplier that the digit bands
        // get.
        Assert.Equal(Vector3.One * bands[4].scaleValue, DigitScaleUp._digitScaleUp!.initialScale);
        Assert.Equal(["revert"], visuals);
        run.Seconds(0.25f);
        // Entry 1 is the collider for 100 to 999, taken here although the value is only 3.
        Assert.Equal(bands[1].colliderSize, GameSceneRun.Player._playerCollider!.size);
    }

    [Fact]
    public void A_value_with_more_digits_than_slots_shows_the_largest_the_row_holds()
    {
        using var run = new GameSceneRun([]);
        // Six digits do not fit five slots, so the row shows 99999 instead of cutting digits off.
        EventManager.DoFireUpdateDigitPlayer(123456);
        Assert.Equal([9, 9, 9, 9, 9], ShownDigits());
        Assert.Equal(0f, Display().allDigits[2].transform.localPosition.X, 4); // centred like any five digits
        // Going down to two digits must switch off the three spare slots, and going back up must
        // switch them on again.
        EventManager.DoFireUpdateDigitPlayer(12);
        Assert.Equal([1, 2], ShownDigits());
        EventManager.DoFireUpdateDigitPlayer(99999);
        Assert.Equal([9, 9, 9, 9, 9], ShownDigits());
    }

    /// <summary>
    /// Builds a trigger on the centre line at the given z. Its width of 4 covers x from -2 to 2,
    /// the whole range that steering allows, so a run cannot pass beside it.
    /// </summary>
    private static Entity Trigger<T>(string name, float z) where T : Component, new()
    {
        var e = new Entity(name);
        e.transform.position = new Vector3(0f, 0f, z);
        var box = e.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(4f, 1f, 0.3f);
        e.AddComponent<T>();
        return e;
    }

    [Fact]
    public void Goal_plates_below_the_value_are_smashed_and_the_first_other_one_stops_the_number()
    {
        using var run = new GameSceneRun([]);
        var speeds = new List<float>();
        EventManager.onIncreasePlayerSpeed += speeds.Add;
        // With the value 2, plate 1 is below it and gets smashed, plate 2 is not below it and
        // stops the run, and plate 3 stands behind to show that nothing more happens.
        Trigger<FinishLinePlate>("Plate1", 2f).GetComponent<FinishLinePlate>()!.plateValue = 1;
        Trigger<FinishLinePlate>("Plate2", 4f).GetComponent<FinishLinePlate>()!.plateValue = 2;
        Trigger<FinishLinePlate>("Plate3", 5f).GetComponent<FinishLinePlate>()!.plateValue = 3;
        run.Tap();
        run.Host.RunUntil(() => GameSceneRun.Player._isFinalHit, 400, "the stopping plate");
        Assert.Equal([1f], speeds);
        // The smashed plate added 1 to the base speed: 1.85 + 1 = 2.85.
        Assert.Equal(2.85f, Movement._followSpeed, 4);
        Assert.False(Follower.follow);
        Assert.InRange(Follower.distance, 3.3f, 4f);
        EventManager.DoFireSetPlayerSpeed(2f); // pushed on, the next plate is ignored
        // One second at speed 2 covers about 2 units, from just before z = 4 to beyond plate 3 at
        // z = 5. The list of speed increases must stay as it was.
        run.Seconds(1f);
        Assert.Equal([1f], speeds);
    }

    [Fact]
    public void The_arena_gate_stops_and_straightens_the_number_once()
    {
        using var run = new GameSceneRun([]);
        Trigger<FightGate>("Gate", 2f);
        Trigger<FightGate>("Gate2", 4f);
        // Starts off centre, so that straightening to x = 0 can be seen.
        GameSceneRun.Player.transform.localPosition = new Vector3(1f, 0f, 0f);
        run.Tap();
        run.Host.RunUntil(() => GameSceneRun.Player._isArenaActivated, 300, "the gate");
        Assert.Equal(new Vector3(0f, 0.045f, 0f), GameSceneRun.Player.transform.localPosition);
        Assert.False(Follower.follow);
        // Moved off centre again and pushed on: 1.5 s at speed 2 carries the player through the
        // second gate, which would pull x back to 0 if it still acted.
        GameSceneRun.Player.transform.localPosition = new Vector3(1f, 0f, 0f);
        EventManager.DoFireSetPlayerSpeed(2f);
        run.Seconds(1.5f);
        // The second gate did nothing (it would set x to 0; the arena's own steps may nudge it by a hair).
        Assert.Equal(1f, GameSceneRun.Player.transform.localPosition.X, 3);
        Assert.True(Follower.follow);
    }

    [Fact]
    public void A_fall_zone_stops_the_run_lowers_the_speed_and_resets_the_level_at_once()
    {
        using var run = new GameSceneRun([""" { "kind": "fall", "position": [0, 0, 3], "size": [4, 1, 0.5] } """]);
        int resets = 0;
        EventManager.OnResetLevel += () => resets++;
        var attempt = GameSceneRun.Player;
        run.Tap();
        run.Host.RunUntil(() => resets > 0, 300, "the fall");
        // A fall does not go through the break, yet it counts as a failed run: the counter goes to
        // 1 and the speed drops by the same first step as after a break.
        Assert.False(attempt._isBroken);
        Assert.Equal(1, Morvane.Tools.GlobalPrefs.PlayerSpeedCounter);
        Assert.Equal(1.69645f, Morvane.Tools.GlobalPrefs.PlayerSpeed, 4);
        run.Host.Step(2);
        Assert.False(attempt.IsAlive); // the scene was reloaded
    }

    [Fact]
    public void From_a_thousand_on_the_digits_take_the_level_up_look_with_its_glitter()
    {
        using var run = new GameSceneRun([]);
        var visuals = GameSceneRun.Player.GetComponent<PlayerVisuals>()!;
        GameSceneRun.Player.currentValue = 1500;
        // The look is applied by this call; setting currentValue alone is not relied on. 1500 lies
        // above the threshold of 1000.
        GameSceneRun.Player.SetColliderSizeAndNumberScale(1500);
        Assert.True(visuals.particleVisual!.activeSelf);
        Assert.All(visuals.numbersMeshRendrer, r => Assert.Same(visuals.matLevelup, r.material));
        run.Seconds(0.5f);
        Assert.True(visuals.particleVisual.GetComponent<ParticleSystem>()!.ParticleCount > 0);
        // 999 is the largest value below the threshold, so the next call must bring back the
        // default material and switch the glitter off.
        GameSceneRun.Player.currentValue = 999;
        GameSceneRun.Player.ScaleUpPlayer(true);
        Assert.False(visuals.particleVisual.activeSelf);
        Assert.All(visuals.numbersMeshRendrer, r => Assert.Same(visuals.matDefault, r.material));
    }
}
