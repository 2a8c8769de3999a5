namespace DigitRun.Game.Startup;

/// <summary>
/// The no-internet panel: from a configured level on, shows the panel and slows time almost to a stop in every
/// frame that sees no network, and hides it and restores time in every frame that sees one. The panel is laid
/// out by <see cref="NoInternetPanelRig"/>.
/// </summary>
public sealed class CheckInternet : Component
{
    public const float OfflineTimeScale = 0.001f;

    /// <summary>The panel (editor-set).</summary>
    public Entity? internetNotAvailableCanvas;

    /// <summary>One-based level number from which the check runs (editor-set).</summary>
    public int lvlToStartInternetCheck;

    /// <summary>Whether the check runs in this scene; decided on the first frame.</summary>
    public bool checkInternet;

    protected override void Start()
    {
        if (RemoteConfig.enable_no_internet && GlobalPrefs.CurrentLevel + 1 >= lvlToStartInternetCheck) checkInternet = true;
    }

    protected override void Update()
    {
        if (!checkInternet) return;
        if (Utility.IsInternetAvailable())
        {
            Time.timeScale = 1f;
            internetNotAvailableCanvas?.SetActive(false);
        }
        else
        {
            Time.timeScale = OfflineTimeScale;
            internetNotAvailableCanvas?.SetActive(true);
        }
    }
}
