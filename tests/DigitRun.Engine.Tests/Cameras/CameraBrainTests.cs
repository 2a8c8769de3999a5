/*
 * Steps a headless engine frame by frame and checks which virtual camera is live and what pose the
 * brain shows. Each test builds cameras through MakeCam, advances time with the host's Step, then
 * reads the brain's transform, lens or blend state. The live camera can be read without a frame,
 * while the shown pose is read after a step. Frames last 0.02 s, so 25 steps are half a second and
 * 50 steps a full default blend.
 */
using System.Numerics;

namespace DigitRun.Engine.Tests.Cameras;

/// <summary>
/// VirtualCamera.live is static, so these tests must not overlap others that use the engine; xUnit
/// runs the classes of one collection one after another.
/// </summary>
[Collection("Engine")]
public sealed class CameraBrainTests : IDisposable
{
    /// <summary>
    /// A field initialiser runs before the constructor body, so the host exists before the first
    /// entity is created.
    /// </summary>
    private readonly HeadlessHost _host = new(frameDelta: 0.02f);
    private readonly CameraBrain _brain;
    private readonly Camera _camera;

    public CameraBrainTests()
    {
        var real = new Entity("Main Camera");
        _camera = real.AddComponent<Camera>();
        _brain = real.AddComponent<CameraBrain>();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The position is set before the component is added, because a component on an active entity
    /// wakes inside AddComponent. Other settings arrive after that but before the next step.
    /// </summary>
    private static VirtualCamera MakeCam(string name, Vector3 position, float fov = 60f, bool active = true)
    {
        var e = new Entity(name, active: active);
        e.transform.position = position;
        var cam = e.AddComponent<VirtualCamera>();
        cam.fieldOfView = fov;
        return cam;
    }

    private Vector3 Shown => _brain.transform.position;

    [Fact]
    public void The_most_recently_activated_camera_is_live_and_deactivating_it_returns_to_the_previous()
    {
        var a = MakeCam("a", new(0, 0, 0));
        var b = MakeCam("b", new(10, 0, 0));
        var c = MakeCam("c", new(20, 0, 0), active: false);
        Assert.Same(b, VirtualCamera.live);
        c.entity.SetActive(true);
        Assert.Same(c, VirtualCamera.live);
        // Off and on again counts as a fresh activation, so a, the oldest camera, moves ahead of
        // c.
        a.entity.SetActive(false);
        a.entity.SetActive(true);
        Assert.Same(a, VirtualCamera.live);
        // From here each camera switched off uncovers the one activated before it: c, then b, then
        // none, which gives null.
        a.entity.SetActive(false);
        Assert.Same(c, VirtualCamera.live);
        c.entity.SetActive(false);
        Assert.Same(b, VirtualCamera.live);
        b.entity.SetActive(false);
        Assert.Null(VirtualCamera.live);

        // Re-activating an already active camera is no switch at all.
        b.entity.SetActive(true);
        a.entity.SetActive(true);
        b.entity.SetActive(true);
        Assert.Same(a, VirtualCamera.live);
    }

    [Fact]
    public void A_higher_priority_wins_over_activation_order()
    {
        var high = MakeCam("high", Vector3.Zero);
        high.priority = 5;
        MakeCam("later", Vector3.One);
        Assert.Same(high, VirtualCamera.live);
        // Disabling the component alone, with its entity still active, takes the camera out of the
        // choice.
        high.enabled = false;
        Assert.Equal("later", VirtualCamera.live!.name);
    }

    [Fact]
    public void The_first_camera_is_shown_at_once_and_a_switch_blends_with_ease_in_out()
    {
        var a = MakeCam("a", new(0, 0, 0), fov: 40f);
        _host.Step();
        Assert.Equal(Vector3.Zero, Shown);
        Assert.Same(a, _brain.activeCamera);
        Assert.False(_brain.isBlending);

        var b = MakeCam("b", new(10, 2, 0), fov: 80f);
        b.transform.rotation = MathUtil.Euler(0, 90, 0);
        a.entity.SetActive(false);
        _host.Step(13); // 0.26 s of 1 s
        Assert.True(_brain.isBlending);
        // A linear blend would stand at 10 * 0.26 = 2.6, just past the upper bound, so the range
        // tells the two curves apart.
        Assert.InRange(Shown.X, 0.1f, 2.5f); // eased in: well behind a linear blend
        _host.Step(12); // 0.5 s: the midpoint
        // At the midpoint the eased curve also gives one half: (0 + 10) / 2, (0 + 2) / 2, a field
        // of view of (40 + 80) / 2, and half of the 90 degree turn.
        Assert.Equal(5f, Shown.X, 3);
        Assert.Equal(1f, Shown.Y, 3);
        Assert.Equal(60f, _camera.fieldOfView, 2);
        Assert.Equal(45f, _brain.transform.eulerAngles.Y, 1);
        _host.Step(25);
        Assert.False(_brain.isBlending);
        Assert.Equal(new Vector3(10, 2, 0), Shown);
        Assert.Equal(80f, _camera.fieldOfView);

        // Back to the previous camera when the live one goes.
        b.entity.SetActive(false);
        a.entity.SetActive(true);
        _host.Step(25);
        Assert.Equal(5f, Shown.X, 3);
    }

    /// <summary>
    /// Progress is 0.5 s over the blend time, capped at 1: 0.5 / 2 = 0.25. A negative time selects
    /// the brain's default. The 0.25 row also shows that blendProgress is the share of time
    /// elapsed, since an eased value would still be lower there.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0.5f)]   // brain default, 1 s
    [InlineData(0.5f, 1f)]    // the camera's own time
    [InlineData(2f, 0.25f)]
    [InlineData(0f, 1f)]      // a cut
    public void A_camera_can_override_the_blend_time_into_it(float blendTime, float progressAfterHalfSecond)
    {
        MakeCam("a", Vector3.Zero);
        _host.Step();
        var b = MakeCam("b", new(10, 0, 0));
        b.blendTime = blendTime;
        _host.Step(25);
        Assert.Equal(progressAfterHalfSecond, _brain.blendProgress, 3);
        if (progressAfterHalfSecond >= 1f) Assert.Equal(10f, Shown.X, 4);
    }

    [Fact]
    public void The_camera_being_left_keeps_following_during_the_blend()
    {
        var target = new Entity("target");
        var a = MakeCam("a", Vector3.Zero);
        a.follow = target.transform;
        var offset = a.entity.AddComponent<CameraFollowOffset>();
        offset.followOffset = new Vector3(0, 0, -5);
        _host.Step();
        var b = MakeCam("b", new(0, 0, 20));
        a.entity.SetActive(false);
        target.transform.position = new Vector3(0, 0, 10); // the outgoing camera now wants z = 5
        _host.Step(25);
        // Halfway between the moved pose and b is 12.5; an outgoing pose frozen at z = -5 would
        // give 7.5.
        Assert.Equal((5f + 20f) / 2f, Shown.Z, 3);
    }

    [Fact]
    public void A_switch_during_a_blend_starts_from_the_pose_on_screen()
    {
        MakeCam("a", Vector3.Zero);
        _host.Step();
        var b = MakeCam("b", new(10, 0, 0));
        _host.Step(25);
        var before = Shown;
        MakeCam("c", new(10, 0, 10));
        b.entity.SetActive(false);
        // About 11.2 units remain from (5, 0, 0) to c, so a linear blend would move 0.22 in this
        // one frame; an eased start stays far below that.
        _host.Step();
        // No jump: the first frame of the new blend is within one eased step of the old pose.
        Assert.True(Vector3.Distance(before, Shown) < 0.01f, $"jumped from {before} to {Shown}");
        _host.Step(60);
        Assert.Equal(new Vector3(10, 0, 10), Shown);
    }

    [Fact]
    public void Follow_offset_turns_with_the_target_and_damping_closes_the_gap_over_time()
    {
        var target = new Entity("target");
        target.transform.rotation = MathUtil.Euler(0, 90, 0); // facing +x
        var cam = MakeCam("follow", Vector3.Zero);
        cam.follow = target.transform;
        var offset = cam.entity.AddComponent<CameraFollowOffset>();
        offset.followOffset = new Vector3(0, 3, -6);
        // Damping follows the offset's own axes: z is depth, which lies along world x for this
        // target.
        offset.damping = new Vector3(0, 0, 0.5f);
        _host.Step();
        // Placed exactly on activation: behind the target along its own forward.
        Assert.True(Vector3.Distance(new Vector3(-6, 3, 0), Shown) < 1e-4f);

        // The goal moves from x = -6 to 10 - 6 = 4, so after one frame the camera must be strictly
        // between the two.
        target.transform.position = new Vector3(10, 0, 0);
        _host.Step();
        float lagging = Shown.X;
        Assert.InRange(lagging, -5.9f, 3.9f); // depth is damped
        _host.Step(400);
        Assert.Equal(4f, Shown.X, 3);

        // World space ignores the target's rotation, so the goal is simply (10, 0, 0) + (0, 3,
        // -6).
        offset.space = CameraOffsetSpace.World;
        offset.damping = Vector3.Zero;
        _host.Step();
        Assert.True(Vector3.Distance(new Vector3(10, 3, -6), Shown) < 1e-4f);
    }

    [Fact]
    public void Look_at_aims_the_view_at_the_target()
    {
        var target = new Entity("target");
        target.transform.position = new Vector3(0, 0, 10);
        var cam = MakeCam("aim", new Vector3(10, 0, 0));
        cam.lookAt = target.transform;
        _host.Step();
        // Turning +z by the pose gives the view direction, which must match target minus camera.
        var forward = Vector3.Transform(Vector3.UnitZ, _brain.pose.rotation);
        Assert.True(Vector3.Distance(Vector3.Normalize(new Vector3(-10, 0, 10)), forward) < 1e-4f);
    }

    [Fact]
    public void Noise_is_exactly_zero_at_gain_zero_and_bounded_by_the_amplitudes_when_shaking()
    {
        var rest = new Vector3(1, 2, 3);
        var cam = MakeCam("shaky", rest);
        var noise = cam.entity.AddComponent<CameraNoise>();
        noise.amplitudeGain = 0f;
        for (int i = 0; i < 30; i++)
        {
            _host.Step();
            Assert.Equal(rest, Shown);
            Assert.Equal(Quaternion.Identity, _brain.pose.rotation);
        }

        noise.amplitudeGain = 1f;
        float largest = 0f;
        for (int i = 0; i < 60; i++)
        {
            _host.Step();
            var d = Shown - rest;
            Assert.InRange(MathF.Abs(d.X), 0f, noise.positionAmplitude.X);
            Assert.InRange(MathF.Abs(d.Y), 0f, noise.positionAmplitude.Y);
            Assert.InRange(MathF.Abs(d.Z), 0f, noise.positionAmplitude.Z);
            largest = MathF.Max(largest, d.Length());
        }
        // Without this lower limit, noise that stayed at zero would pass the bounds above.
        Assert.True(largest > 0.02f, $"barely shook: {largest}");
        Assert.Equal(rest, cam.transform.position); // the shake never drifts the camera itself

        // Halving the gain halves the shake at the same noise phase.
        var a = Sample(gain: 1f);
        var b = Sample(gain: 0.5f);
        Assert.Equal(a.X * 0.5f, b.X, 5);
    }

    /// <summary>
    /// Asks the noise directly, without brain or frames. Both calls pass the same 0.37 to a fresh
    /// component, so only the gain differs.
    /// </summary>
    private static Vector3 Sample(float gain)
    {
        var e = new Entity("n");
        var n = e.AddComponent<CameraNoise>();
        n.amplitudeGain = gain;
        n.Sample(0.37f, out var shift, out _);
        return shift;
    }
}
