namespace DigitRun.Game.Core;

/// <summary>
/// The desktop pause: Esc (a gamepad's Start) or losing the window's focus stops game time and shows the menu
/// (resume, settings, restart level, quit). Resuming gives back the time scale that was in force before.
/// </summary>
public sealed class PauseMenu : Component
{
    public Entity? panel;
    public Button? btnResume;
    public Button? btnSettings;
    public Button? btnRestart;
    public Button? btnQuit;
    public Entity? viewSetting;

    public bool isPaused;
    private float _timeScaleBefore = 1f;

    private Action? _resume;
    private Action? _settings;
    private Action? _restart;
    private Action? _quit;

    protected override void Awake()
    {
        _resume = Resume;
        _settings = OpenSettings;
        _restart = Restart;
        _quit = Quit;
    }

    protected override void OnEnable()
    {
        btnResume?.onClick.AddListener(_resume!);
        btnSettings?.onClick.AddListener(_settings!);
        btnRestart?.onClick.AddListener(_restart!);
        btnQuit?.onClick.AddListener(_quit!);
    }

    protected override void OnDisable()
    {
        btnResume?.onClick.RemoveListener(_resume!);
        btnSettings?.onClick.RemoveListener(_settings!);
        btnRestart?.onClick.RemoveListener(_restart!);
        btnQuit?.onClick.RemoveListener(_quit!);
    }

    protected override void Update()
    {
        // A menu on top (settings, rate-us, this one) handles its own Esc as "back".
        if (!isPaused && Input.GetKeyDown(Key.Escape) && !MenuKeys.BackTaken) Pause();
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus) Pause();
    }

    public void Pause()
    {
        if (isPaused) return;
        isPaused = true;
        _timeScaleBefore = Time.timeScale;
        Time.timeScale = 0f;
        panel?.SetActive(true);
    }

    public void Resume()
    {
        if (!isPaused) return;
        isPaused = false;
        viewSetting?.SetActive(false);
        panel?.SetActive(false);
        Time.timeScale = _timeScaleBefore;
    }

    private void OpenSettings() => viewSetting?.SetActive(true);

    private void Restart()
    {
        Resume();
        SceneManager.FindObjectOfType<GameManager>()?.ReloadScene();
    }

    private static void Quit() => Application.Quit();
}
