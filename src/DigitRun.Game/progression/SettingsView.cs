namespace DigitRun.Game.Progression;

/// <summary>
/// The settings panel: one toggle button each for sound and haptics with an on and an off indicator, and the
/// privacy-policy link, hidden when its address was refused. The switches live in the saved state only.
/// </summary>
public sealed class SettingsView : Component
{
    public Entity? hapticOn;
    public Entity? hapticOff;
    public Entity? soundOn;
    public Entity? soundOff;
    public Button? btnHaptics;
    public Button? btnSounds;
    public Button? btnPrivacyPolicy;
    /// <summary>The privacy-policy page (content/links.json); null hides the button.</summary>
    public string? privacyPolicyUrl;

    public bool soundToggle;
    public bool hapticToggle;

    private Action? _haptic;
    private Action? _sound;
    private Action? _privacy;

    protected override void Awake()
    {
        _haptic = ChangeHaptic;
        _sound = ChangeSound;
        _privacy = PrivacyPolicy;
    }

    protected override void OnEnable()
    {
        btnHaptics?.onClick.AddListener(_haptic!);
        btnSounds?.onClick.AddListener(_sound!);
        btnPrivacyPolicy?.onClick.AddListener(_privacy!);
        btnPrivacyPolicy?.entity.SetActive(privacyPolicyUrl != null);
        soundToggle = GlobalPrefs.Sound > 0;
        hapticToggle = GlobalPrefs.Haptics > 0;
        Show(soundOn, soundOff, soundToggle);
        Show(hapticOn, hapticOff, hapticToggle);
    }

    protected override void OnDisable()
    {
        btnHaptics?.onClick.RemoveListener(_haptic!);
        btnSounds?.onClick.RemoveListener(_sound!);
        btnPrivacyPolicy?.onClick.RemoveListener(_privacy!);
    }

    public void ChangeHaptic()
    {
        hapticToggle = !hapticToggle;
        GlobalPrefs.Haptics = hapticToggle ? 1 : 0;
        Show(hapticOn, hapticOff, hapticToggle);
    }

    public void ChangeSound()
    {
        soundToggle = !soundToggle;
        GlobalPrefs.Sound = soundToggle ? 1 : 0;
        Show(soundOn, soundOff, soundToggle);
    }

    public void PrivacyPolicy()
    {
        if (privacyPolicyUrl != null) Application.OpenURL(privacyPolicyUrl);
    }

    private static void Show(Entity? on, Entity? off, bool state)
    {
        on?.SetActive(state);
        off?.SetActive(!state);
    }
}
