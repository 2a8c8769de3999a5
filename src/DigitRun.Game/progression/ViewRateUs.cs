namespace DigitRun.Game.Progression;

/// <summary>
/// The rate-us panel: five stars light up to the one tapped; four or five open the store page and end the
/// offers, fewer postpone them by the configured interval. Closing postpones too.
/// </summary>
public sealed class ViewRateUs : Component
{
    /// <summary><see cref="GlobalPrefs.LastRateUsLevel"/> once the player rated well: no offer reaches it.</summary>
    public const int Rated = 30000;
    public const string StorePrefix = "market://details?id=";

    public Button? btnClose;
    public Entity? pnlRateUs;
    public Image[] rateUsStars = Array.Empty<Image>();

    private Action? _close;
    private bool _answered;

    protected override void Awake() => _close = CloseRateUsPanel;

    protected override void OnEnable()
    {
        _answered = false;
        btnClose?.onClick.AddListener(_close!);
    }

    protected override void OnDisable() => btnClose?.onClick.RemoveListener(_close!);

    public void CloseRateUsPanel()
    {
        MoveToNextInterval();
        pnlRateUs?.SetActive(false);
    }

    public static void MoveToNextInterval() =>
        GlobalPrefs.LastRateUsLevel = GlobalPrefs.CurrentLevel + RemoteConfig.rateus_level_interval + 1;

    /// <summary>Bound to the star buttons with 1 to 5; a second tap while the answer is pending is ignored.</summary>
    public void GiveRating(int index)
    {
        if (_answered) return;
        _answered = true;
        for (int i = 0; i < index && i < rateUsStars.Length; i++)
        {
            var star = rateUsStars[i];
            TweenEngine.To(() => star.color, c => star.color = c, Color.white, 0.4f).SetTarget(star).SetUpdate(true);
        }
        StartRoutine(Answer(index));
    }

    private IEnumerator<object?> Answer(int index)
    {
        yield return new WaitForRealSeconds(1f);
        if (index >= 4)
        {
            Application.OpenURL(StorePrefix + Application.identifier);
            GlobalPrefs.LastRateUsLevel = Rated;
        }
        else
        {
            MoveToNextInterval();
        }
        pnlRateUs?.SetActive(false);
    }
}
