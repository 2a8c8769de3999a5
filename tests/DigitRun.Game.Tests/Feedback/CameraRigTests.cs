/*
 * Checks which virtual camera is live, and how it frames the player, as the real game scene moves
 * through running, side lanes, falls, jumps and the finish. Tests place the player with StandAt or
 * fire camera events, step the host, then read VirtualCamera.live and the active state of the
 * rig's camera entities. Further tests cover the tweened follow height and the noise gain of a
 * shake.
 */
using System.Numerics;
using DigitRun.Game.Tests.Player;
using static DigitRun.Game.Tests.Player.GameSceneRun;

namespace DigitRun.Game.Tests.Feedback;

[Collection("Game")]
public sealed class CameraRigTests
{
    private static void StandAt(float x) => GameSceneRun.Player.transform.localPosition = new Vector3(x, 0f, 0f);

    /// <summary>
    /// The rows bracket the switch on both sides: 0.3 still counts as the centre, while 0.61 either
    /// way already belongs to a side view.
    /// </summary>
    [Theory]
    [InlineData(0.3f, "CamGameplay")]
    [InlineData(-0.61f, "CamSwipLeft")]
    [InlineData(0.61f, "CamSwipRight")]
    public void The_side_of_the_track_picks_the_gameplay_view(float x, string live)
    {
        using var run = new GameSceneRun([]);
        StandAt(x);
        run.Seconds(0.5f);
        Assert.Equal(live, VirtualCamera.live!.name);
        // Back on the centre band the gameplay camera returns and the side views go off.
        StandAt(0f);
        run.Host.Step(2);
        Assert.Same(Rig.camGameplay, VirtualCamera.live);
        Assert.False(Rig.camSwipLeft!.entity.activeSelf);
        Assert.False(Rig.camSwipRight!.entity.activeSelf);
    }

    [Fact]
    public void The_gameplay_view_frames_the_number_from_behind_and_above()
    {
        using var run = new GameSceneRun([]);
        run.Seconds(1.5f);
        var eye = Camera.main!.transform;
        var number = GameSceneRun.Player.transform.position + new Vector3(0f, 0.33f, 0f);
        Assert.True(eye.position.Z < number.Z - 1f && eye.position.Y > number.Y + 1f);
        // The number sits in the lower half of the view, straight ahead.
        var local = Vector3.Transform(number - eye.position, Quaternion.Inverse(eye.rotation));
        Assert.True(local.Z > 0f);
        // Angle below the view's centre line in degrees. A local Y of -1 at a Z of 3 gives about
        // 18.4.
        float below = MathF.Atan2(-local.Y, local.Z) * 180f / MathF.PI;
        // Half the field of view is the lower edge of the picture, so the upper bound keeps the
        // point 2 degrees inside it: a field of 60 would allow up to 28.
        Assert.InRange(below, 5f, CameraRig.FieldOfView / 2f - 2f);
        Assert.Equal(0f, local.X, 3);
    }

    [Theory]
    [InlineData(false, "CamFinishPoint")]
    [InlineData(true, "CamArena")]
    public void The_finish_line_hands_the_view_to_the_finish_or_the_arena_and_the_side_check_cannot_take_it_back(bool arena, string live)
    {
        using var run = new GameSceneRun([Finish(1f)], boot: false);
        // Set between construction and Boot, so the scene starts with the arena already allowed
        // from level 1.
        if (arena) RemoteConfig.arena_start_level = 1;
        run.Boot();
        // At this offset the side check would pick the left view, so a finish or arena camera that
        // stays live proves the check no longer interferes.
        StandAt(-1.5f);
        run.Tap();
        // The | operator binds tighter than &&, so this waits until the gameplay camera is off and
        // either the finish or the arena camera is on.
        run.Host.RunUntil(() => !Rig.camGameplay!.entity.activeSelf && Rig.camFinishPoint!.entity.activeSelf | Rig.camArena!.entity.activeSelf, 300, "the finish");
        run.Seconds(1f);
        Assert.Equal(live, VirtualCamera.live!.name);
        Assert.False((arena ? Rig.camFinishPoint : Rig.camArena)!.entity.activeSelf);

        EventManager.DoFireCameraClose();
        if (!arena) Assert.Same(Rig.camFinishPoint2, VirtualCamera.live);
    }

    [Fact]
    public void Falls_switch_to_the_side_views_of_the_fall()
    {
        using var run = new GameSceneRun([]);
        EventManager.DoFireFallLeft();
        // No frame is stepped after the event, so the switch has to happen inside the call that
        // fires it.
        Assert.Same(Rig.camGameplayFallLeft, VirtualCamera.live);
        Assert.False(Rig.camGameplay!.entity.activeSelf);
        EventManager.DoFireFallRight();
        Assert.Same(Rig.camGameplayFallRight, VirtualCamera.live);
    }

    [Fact]
    public void The_high_jump_view_holds_through_the_jump_and_hands_back_to_the_run_view_on_landing()
    {
        using var run = new GameSceneRun([]);
        run.Tap();
        run.Seconds(0.3f);
        Rig.SwitchHighJumpCam(true); // take-off
        StandAt(-1f); // over the left side in the air: the side check must not take the view
        run.Seconds(0.5f);
        Assert.Same(Rig.camHighJump, VirtualCamera.live);

        Rig.SwitchHighJumpCam(false); // landing
        run.Host.Step();
        Assert.False(Rig.camHighJump!.entity.activeSelf);
        // The player still stands at -1, so the side check, free again after landing, goes to the
        // left view before the centre one.
        Assert.Same(Rig.camSwipLeft, VirtualCamera.live);
        StandAt(0f);
        run.Host.Step(2);
        Assert.Same(Rig.camGameplay, VirtualCamera.live);
    }

    [Fact]
    public void Lerps_tween_the_gameplay_follow_height_and_do_nothing_without_a_transposer()
    {
        using var run = new GameSceneRun([]);
        var offset = Rig.transposerGameplay!;
        EventManager.DoFireSwitchGameplayCam(false);
        // The extra 0.1 s runs past the end of the tween, so the final height is compared and not
        // one on the way.
        run.Seconds(Rig.camGameplayLerpTime + 0.1f);
        Assert.Equal(Rig.camGameplayLerpValue, offset.followOffset.Y, 3);
        EventManager.DoFireSwitchGameplayCam(true);
        run.Seconds(Rig.camGameplayLerpReturnTime + 0.1f);
        Assert.Equal(CameraController.ForwardHeight, offset.followOffset.Y, 3);

        // The local offset still refers to the transposer, so its height can be watched after the
        // rig has lost it. Both lerps must then leave it alone without throwing.
        Rig.transposerGameplay = null;
        Rig.LerpBack();
        Rig.LerpForward();
        run.Seconds(1.2f);
        Assert.Equal(CameraController.ForwardHeight, offset.followOffset.Y, 3);
    }

    [Fact]
    public void A_shake_raises_the_noise_gain_and_brings_it_back_to_zero_on_the_gameplay_views()
    {
        using var run = new GameSceneRun([]);
        var gameplay = Rig.camGameplay!.GetComponent<CameraNoise>()!;
        var left = Rig.camSwipLeft!.GetComponent<CameraNoise>()!;
        var finish = Rig.camFinishPoint!.GetComponent<CameraNoise>()!;

        CameraShake.Shake(Rig.camGameplay, 0.5f, 1f);
        // Read before any frame is stepped: the gain jumps to its peak at once and only then
        // fades.
        Assert.Equal(1f, gameplay.amplitudeGain);
        Assert.Equal(1f, left.amplitudeGain); // the side view stands in for the gameplay view
        Assert.Equal(0f, finish.amplitudeGain);
        run.Seconds(0.25f);
        // Halfway through the 0.5 s shake the gain must have dropped but not yet reached 0.
        Assert.InRange(gameplay.amplitudeGain, 0.01f, 0.9f);
        run.Seconds(0.3f);
        Assert.Equal(0f, gameplay.amplitudeGain);

        // The call below passes a duration but no strength, so the gain already on the camera has
        // to stay at 0.6 and then end at 0.
        finish.amplitudeGain = 0.6f;
        CameraShake.Shake(Rig.camFinishPoint, 0.2f);
        Assert.Equal(0.6f, finish.amplitudeGain);
        run.Seconds(0.3f);
        Assert.Equal(0f, finish.amplitudeGain);
        CameraShake.Shake(null, 1f, 1f); // no camera: nothing happens
    }
}
