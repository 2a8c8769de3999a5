/*
 * Checks how a run starts, steers, stops and resumes, by feeding touches, keys and EventManager
 * events into a game scene and reading Follower and Movement afterwards. Follower carries the run
 * along z with its current speed, while Movement keeps the base speed of 1.85 and the steering
 * components. The player moves sideways inside the follower, so forward and sideways motion are
 * checked on different transforms. Most waits are chosen to land clearly before or after a timed
 * change.
 */
using static DigitRun.Game.Tests.Player.GameSceneRun;

namespace DigitRun.Game.Tests.Player;

[Collection("Game")]
public sealed class PlayerMovementTests
{
    [Fact]
    public void The_first_touch_starts_the_run_and_later_touches_change_nothing()
    {
        using var run = new GameSceneRun([]);
        int clicks = 0;
        // Counts how often a run is started, so a repeated start shows even when the speed looks
        // right.
        EventManager.OnClickScreen += () => clicks++;
        run.Seconds(0.5f);
        Assert.False(Follower.follow);
        Assert.Equal(0f, Follower.transform.position.Z);

        run.Tap();
        Assert.Equal(1, clicks);
        run.Seconds(0.2f); // the start-up acceleration takes 0.1 s
        Assert.Equal(1.85f, Follower.followSpeed, 4);
        var z = Follower.transform.position.Z;
        // A restart would accelerate from 0 again, so the speed read straight after this tap would
        // be well below 1.85.
        run.Tap();
        Assert.Equal(1, clicks);
        Assert.Equal(1.85f, Follower.followSpeed, 4); // no second acceleration from 0
        Assert.True(Follower.transform.position.Z > z);
    }

    [Fact]
    public void Steering_keys_start_the_run_and_move_the_number_across_within_the_clamp()
    {
        using var run = new GameSceneRun([]);
        // No tap comes first: the key alone has to start the run.
        run.Host.Input.SetKey(Key.D, true);
        run.Seconds(3f);
        var steering = GameSceneRun.Player.transform;
        Assert.True(Follower.follow);
        Assert.Equal(2f, steering.localPosition.X, 4); // held right: up against the clamp
        Assert.Equal(0f, Follower.transform.position.X, 4); // the follower stays on the centre line
        run.Host.Input.SetKey(Key.D, false);
        run.Host.Input.SetKey(Key.A, true);
        run.Seconds(0.5f);
        // Half a second to the left must take the player off the clamp at 2 without carrying it
        // past the centre.
        Assert.InRange(steering.localPosition.X, 0f, 1.9f);
    }

    [Fact]
    public void A_zero_speed_stops_the_run_without_taking_the_steering_and_a_later_speed_resumes_it()
    {
        using var run = new GameSceneRun([]);
        run.Tap();
        run.Seconds(0.5f);
        // Zero speed clears Follower.follow, but the steering component stays enabled, unlike
        // after a stop event.
        EventManager.DoFireSetPlayerSpeed(0f);
        var z = Follower.transform.position.Z;
        run.Seconds(0.5f);
        Assert.False(Follower.follow);
        Assert.Equal(z, Follower.transform.position.Z);
        Assert.True(Movement._leanManualTranslate!.enabled);

        EventManager.DoFireSetPlayerSpeed(3f);
        run.Seconds(0.5f);
        Assert.True(Follower.follow);
        // The event sets only the current speed; the base speed stays at 1.85.
        Assert.Equal(3f, Follower.followSpeed);
        Assert.Equal(1.85f, Movement._followSpeed, 4);

        EventManager.DoFireIncreasePlayerSpeed(1f);
        // An increase builds on the base speed and not on the current one: 1.85 + 1 = 2.85, where
        // 3 + 1 would give 4.
        Assert.Equal(2.85f, Follower.followSpeed, 4);
    }

    [Fact]
    public void A_touch_after_the_start_does_not_restart_a_run_stopped_by_a_zero_speed()
    {
        using var run = new GameSceneRun([]);
        int clicks = 0;
        EventManager.OnClickScreen += () => clicks++;
        run.Tap();
        run.Seconds(0.5f);
        EventManager.DoFireSetPlayerSpeed(0f);
        var z = Follower.transform.position.Z;

        // A pad or an offer holds the run: neither a touch nor a steering key may start it again.
        run.Tap();
        // The key is held for the whole half second, so a start on any step in that time would
        // move z or raise the click count.
        run.Host.Input.SetKey(Key.D, true);
        run.Seconds(0.5f);
        run.Host.Input.SetKey(Key.D, false);
        Assert.False(Follower.follow);
        Assert.Equal(z, Follower.transform.position.Z);
        Assert.Equal(1, clicks);

        // The resume event still starts it, with the start-up acceleration.
        EventManager.DoFireResumeMovement();
        run.Seconds(0.2f);
        Assert.True(Follower.follow);
        Assert.Equal(1.85f, Follower.followSpeed, 4);
        // Resuming goes through the same start as the first touch, so it raises OnClickScreen a
        // second time.
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void Stop_events_take_the_steering_at_once_and_stop_the_run_at_once_or_a_second_later()
    {
        using var run = new GameSceneRun([]);
        run.Tap();
        run.Seconds(0.3f);
        EventManager.DoFireStopMovement();
        Assert.False(Movement._leanManualTranslate!.enabled);
        Assert.False(Movement._leanFingerDown!.enabled);
        // 0.9 s is still inside the one-second delay; the next 0.2 s bring it to 1.1 s and past
        // the stop.
        run.Seconds(0.9f);
        Assert.True(Follower.follow);
        run.Seconds(0.2f);
        Assert.False(Follower.follow);
        Assert.Equal(0f, Follower.followSpeed);
    }

    [Fact]
    public void The_tuning_overlay_adds_typed_whole_numbers_to_the_speed_and_ignores_other_text()
    {
        using var run = new GameSceneRun([]);
        var overlay = SceneManager.FindObjectOfType<SpeedTuningOverlay>()!;
        // Held over one step and then released, so the overlay sees a single press and opens once.
        run.Host.Input.SetKey(Key.F7, true);
        run.Host.Step();
        run.Host.Input.SetKey(Key.F7, false);
        Assert.True(overlay.IsOpen);
        var panel = overlay.panel!;
        run.Tap();
        run.Seconds(0.3f);

        panel.inputSpeed!.text = "2";
        panel.btnInput!.onClick.Invoke();
        // The typed number is added to the base speed: 1.85 + 2 = 3.85.
        Assert.Equal(3.85f, Follower.followSpeed, 4);
        panel.inputSpeed.text = "fast";
        panel.btnInput.onClick.Invoke();
        // Text that is not a number must leave the speed as it was and must not throw.
        Assert.Equal(3.85f, Follower.followSpeed, 4);

        // The typed 1 is the acceleration time in seconds. After 0.5 s the speed is still on its
        // way up, and after 1.1 s it has reached 1.85; the 2 added earlier is gone.
        panel.inputAccelaration!.text = "1";
        overlay.accelerateButton!.onClick.Invoke();
        run.Seconds(0.5f);
        Assert.InRange(Follower.followSpeed, 0.1f, 1.8f); // accelerating from 0 to the base speed over 1 s
        run.Seconds(0.6f);
        Assert.Equal(1.85f, Follower.followSpeed, 4);

        overlay.moverButton!.onClick.Invoke();
        var mover = SceneManager.FindObjectOfType<MoveForward>()!;
        float z = mover.transform.position.Z;
        run.Seconds(0.5f);
        // 1.5 units in half a second is a speed of 3, compared to one decimal to leave room for
        // step timing.
        Assert.Equal(z + 1.5f, mover.transform.position.Z, 1);
    }
}
