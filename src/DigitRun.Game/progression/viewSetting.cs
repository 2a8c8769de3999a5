namespace DigitRun.Game.Progression;

/// <summary>
/// The other settings panel layout: a separate on and off button per switch (only the one for the current state
/// shows) and a privacy-policy button. Interchangeable with <see cref="SettingsView"/>; both keep the switches in
/// the saved state only. Turning haptics on also switches the sound service's effects and music on.
/// </summary>
public sealed class viewSetting : Component
{
    public Button? btnSoundOn;
    public Button? btnSoundOff;
    public Button? btnHapticsOn;
    public Button? btnHapticsOff;
    public Button? btnPrivacyPolicy;
    /// <summary>The privacy-policy page (content/links.json); null hides the button.</summary>
    public string? privacyPolicyUrl;

    private Action? _soundOn, _soundOff, _hapticsOn, _hapticsOff, _privacy;

    protected override void Awake()
    {
        SetTime(1f);
        _soundOn = SoundOn;
        _soundOff = SoundOff;
        _hapticsOn = HapticsOn;
        _hapticsOff = HapticsOff;
        _privacy = PrivacyPolicy;
    }

    protected override void OnEnable()
    {
        btnHapticsOn?.onClick.AddListener(_hapticsOff!);
        btnHapticsOff?.onClick.AddListener(_hapticsOn!);
        btnSoundOn?.onClick.AddListener(_soundOff!);
        btnSoundOff?.onClick.AddListener(_soundOn!);
        btnPrivacyPolicy?.onClick.AddListener(_privacy!);
        btnPrivacyPolicy?.entity.SetActive(privacyPolicyUrl != null);
    }

    protected override void OnDisable()
    {
        btnHapticsOn?.onClick.RemoveListener(_hapticsOff!);
        btnHapticsOff?.onClick.RemoveListener(_hapticsOn!);
        btnSoundOn?.onClick.RemoveListener(_soundOff!);
        btnSoundOff?.onClick.RemoveListener(_soundOn!);
        btnPrivacyPolicy?.onClick.RemoveListener(_privacy!);
    }

    protected override void Start()
    {
        if (GlobalPrefs.Sound == 1) SoundOn();
        else SoundOff();
        if (GlobalPrefs.Haptics == 1) HapticsOn();
        else HapticsOff();
    }

    /// <summary>Bound to controls that pause or resume by the time scale.</summary>
    public void SetTime(float time) => Time.timeScale = time;

    public void SoundOn()
    {
        btnSoundOn?.entity.SetActive(true);
        btnSoundOff?.entity.SetActive(false);
        GlobalPrefs.Sound = 1;
    }

    public void SoundOff()
    {
        btnSoundOn?.entity.SetActive(false);
        btnSoundOff?.entity.SetActive(true);
        GlobalPrefs.Sound = 0;
    }

    public void HapticsOn()
    {
        btnHapticsOff?.entity.SetActive(false);
        btnHapticsOn?.entity.SetActive(true);
        GlobalPrefs.Haptics = 1;
        SoundsController.SetGameSoundState(true);
    }

    public void HapticsOff()
    {
        btnHapticsOff?.entity.SetActive(true);
        btnHapticsOn?.entity.SetActive(false);
        GlobalPrefs.Haptics = 0;
    }

    public void PrivacyPolicy()
    {
        if (privacyPolicyUrl != null) Application.OpenURL(privacyPolicyUrl);
    }
}
