/*
 * Checks when haptic presets reach the device, using a RecordingHaptics that lists what was
 * played. Each test installs its own device in PlatformServices before the first preset call,
 * because the answer about support is kept from then on. The throttled vibration additionally
 * needs a HapticsController in the scene and stepped frames to count its interval.
 */
namespace DigitRun.Game.Tests.Feedback;

/// <summary>The vibration presets behind the haptics switch and the device's support, and the throttled medium vibration.</summary>
[Collection("Game")]
public sealed class HapticsTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public HapticsTests() => _host.Boot(SceneFixture.Empty());

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Kept in the order of the HapticPreset values, since the test compares the played list with
    /// Enum.GetValues element by element. A new preset needs its entry at the matching place.
    /// </summary>
    private static readonly Action[] s_presets =
    [
        HapticImpact.LowHapticImpact, HapticImpact.SoftImpact, HapticImpact.MediumHapticImpact, HapticImpact.HeavyHapticImpact,
        HapticImpact.SuccessImpact, HapticImpact.FailureImpact, HapticImpact.WarningHapticImpact,
    ];

    [Theory]
    [InlineData(0, true, false)]  // switch off
    [InlineData(1, false, false)] // switch on, no haptics on the device
    [InlineData(1, true, true)]
    public void Every_preset_vibrates_only_with_the_switch_on_and_a_device_that_supports_it(int haptics, bool supported, bool vibrates)
    {
        var device = new RecordingHaptics(supported);
        PlatformServices.Haptics = device;
        GlobalPrefs.Haptics = haptics;
        foreach (var play in s_presets) play();
        Assert.Equal(vibrates ? Enum.GetValues<HapticPreset>() : [], device.Played);
    }

    [Fact]
    public void Support_is_asked_once_so_a_gamepad_plugged_in_later_is_not_used_in_that_run()
    {
        var device = new RecordingHaptics(supported: false);
        PlatformServices.Haptics = device;
        // This first call is the one that asks for support, so the change to IsSupported after it
        // must have no effect.
        HapticImpact.LowHapticImpact();
        device.IsSupported = true;
        HapticImpact.LowHapticImpact();
        Assert.Empty(device.Played);
    }

    [Fact]
    public void The_medium_vibration_is_throttled_to_once_per_half_second_of_frames()
    {
        var device = new RecordingHaptics();
        PlatformServices.Haptics = device;
        new Entity("Haptics").AddComponent<HapticsController>();
        // More than the half-second interval passes first, so the first call is not held back by
        // the throttle.
        _host.StepSeconds(0.6f);

        HapticsController.MediumHapticImpact();
        _host.StepSeconds(0.3f);
        // Only 0.3 s after the first vibration, so this one is dropped.
        HapticsController.MediumHapticImpact();
        Assert.Single(device.Played);

        // Now 0.51 s since the accepted call but only 0.21 s since the dropped one, so the next
        // vibration also shows that a dropped call does not restart the interval.
        _host.StepSeconds(0.21f);
        HapticsController.MediumHapticImpact();
        Assert.Equal([HapticPreset.MediumImpact, HapticPreset.MediumImpact], device.Played);
    }
}
