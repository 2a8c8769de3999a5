/*
 * Covers the settings panel, the alternative layout with separate on and off buttons, and the
 * reader that accepts or refuses the privacy address. The panel tests set the saved preferences
 * first, open the view, tap it through MenuRig and then compare stored values with visible
 * objects. The reader test needs no scene and calls LinksReader directly.
 */
namespace DigitRun.Game.Tests.Progression;

/// <summary>The settings panel driven by the pointer: its two switches and the privacy-policy link.</summary>
[Collection("Game")]
public sealed class SettingsViewTests : IDisposable
{
    private readonly MenuRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Activates the panel and runs one frame, so preferences must be set before the call to count
    /// as its starting state.
    /// </summary>
    private SettingsView Open(string? url = "https://example.com/privacy")
    {
        var view = SettingsRig.Build(null, url);
        view.entity.SetActive(true);
        _rig.Host.Step();
        return view;
    }

    /// <summary>
    /// Preferences are 1 for on and 0 for off, and each tap flips only the switch it hits: HH goes
    /// 1, 0, 1.
    /// </summary>
    [Theory]
    [InlineData("sound on, one tap: stored 0 and the off indicator, haptics untouched", 1, 1, "S", 0, 1)]
    [InlineData("sound on with haptics off: the same for sound", 1, 0, "S", 0, 0)]
    [InlineData("sound off, one tap: back on", 0, 1, "S", 1, 1)]
    [InlineData("haptics on, one tap: stored 0, sound untouched", 1, 1, "H", 1, 0)]
    [InlineData("two taps on haptics come back to on", 1, 1, "HH", 1, 1)]
    public void Each_switch_stores_its_state_and_shows_its_indicator(string rule, int sound, int haptics, string taps, int soundAfter, int hapticsAfter)
    {
        GlobalPrefs.Sound = sound;
        GlobalPrefs.Haptics = haptics;
        var view = Open();
        foreach (char t in taps) _rig.Tap(t == 'S' ? view.btnSounds! : view.btnHaptics!);

        Assert.True(soundAfter == GlobalPrefs.Sound && hapticsAfter == GlobalPrefs.Haptics, rule);
        // Both indicators are checked, so showing the two together or neither fails as well.
        Assert.True(view.soundOn!.activeSelf == (soundAfter == 1) && view.soundOff!.activeSelf == (soundAfter == 0), rule + ": sound indicators");
        Assert.True(view.hapticOn!.activeSelf == (hapticsAfter == 1) && view.hapticOff!.activeSelf == (hapticsAfter == 0), rule + ": haptics indicators");
        // The master volume follows the sound switch alone; the haptics rows leave it at 1.
        Assert.Equal(soundAfter > 0 ? 1f : 0f, AudioSystem.masterVolume);
    }

    [Fact]
    public void The_privacy_link_opens_its_address_and_is_hidden_without_one()
    {
        var view = Open();
        _rig.Tap(view.btnPrivacyPolicy!);
        Assert.Equal(["https://example.com/privacy"], _rig.Urls.Opened);

        // The address is cleared while the panel is inactive, because activation is what decides
        // whether the button shows. The check needs no further frame.
        view.entity.SetActive(false);
        view.privacyPolicyUrl = null;
        view.entity.SetActive(true);
        Assert.False(view.btnPrivacyPolicy!.entity.activeSelf);
    }

    /// <summary>The on/off-button layout, its buttons stacked in the middle of an empty canvas.</summary>
    private viewSetting OpenButtons()
    {
        var canvas = UiStyle.Canvas("Buttons", 0);
        // The root starts inactive so the view does not come to life before its four buttons are
        // assigned; SetActive below then starts it complete. Each on and off pair shares one
        // position, since only one of the two is shown at a time.
        var root = new Entity("viewSetting", canvas.transform, active: false) { layer = Layers.UI };
        root.AddComponent<UiRect>().Stretch();
        var view = root.AddComponent<viewSetting>();
        Button Make(string name, float y) => UiFactory.CreateButton(name, root.transform, name, Color.white, 30f, UiPlacement.At(UiStyle.Centre, new System.Numerics.Vector2(0, y), new System.Numerics.Vector2(300, 80)));
        view.btnSoundOn = Make("SoundOn", 200);
        view.btnSoundOff = Make("SoundOff", 200);
        view.btnHapticsOn = Make("HapticsOn", 0);
        view.btnHapticsOff = Make("HapticsOff", 0);
        root.SetActive(true);
        _rig.Host.Step();
        return view;
    }

    /// <summary>
    /// The sound service is switched off and time slowed to 0.5 beforehand, so that the changes
    /// made by opening the view can be seen: time back at 1 and the service on.
    /// </summary>
    [Fact]
    public void The_button_layout_shows_one_button_per_switch_and_haptics_on_at_start_switches_the_sound_service_on()
    {
        GlobalPrefs.Sound = 1;
        GlobalPrefs.Haptics = 1;
        SoundsController.SetGameSoundState(false);
        Time.timeScale = 0.5f;
        var view = OpenButtons();
        Assert.Equal(1f, Time.timeScale);
        Assert.True(SoundsController.SoundEffects, "haptics on at start turns the effects and music on");
        Assert.True(view.btnSoundOn!.entity.activeSelf && !view.btnSoundOff!.entity.activeSelf);

        // A button shows the current state, so tapping the "on" button turns the sound off and
        // puts the "off" button in its place.
        _rig.Tap(view.btnSoundOn);
        Assert.Equal(0, GlobalPrefs.Sound);
        Assert.True(!view.btnSoundOn.entity.activeSelf && view.btnSoundOff.entity.activeSelf);
        _rig.Tap(view.btnHapticsOn!);
        Assert.Equal(0, GlobalPrefs.Haptics);
        Assert.True(view.btnHapticsOff!.entity.activeSelf && !view.btnHapticsOn!.entity.activeSelf);
    }

    /// <summary>
    /// Each row expects either an address or a problem, not both. The last row is JSON cut off
    /// after the colon, which must come back as a message and not as an exception.
    /// </summary>
    [Theory]
    [InlineData("""{ "privacyPolicy": "https://example.com/p" }""", "https://example.com/p", null)]
    [InlineData("""{ "privacyPolicy": "http://example.com/p" }""", "http://example.com/p", null)]
    [InlineData("""{ "privacyPolicy": "ftp://example.com/p" }""", null, "is not an http or https address")]
    [InlineData("""{ "privacyPolicy": "market://details?id=x" }""", null, "is not an http or https address")]
    [InlineData("""{ "privacyPolicy": "javascript:alert(1)" }""", null, "is not an http or https address")]
    [InlineData("""{ }""", null, "missing or not a text")]
    [InlineData("""{ "privacyPolicy": """, null, "not readable as JSON")]
    public void Only_http_and_https_privacy_addresses_are_taken(string json, string? url, string? problem)
    {
        Assert.Equal(url, LinksReader.Read(json, out var said));
        // Only part of the message is compared, so its wording around that part may change.
        if (problem == null) Assert.Null(said);
        else Assert.Contains(problem, said);
    }
}
