namespace DigitRun.Game.Startup;

/// <summary>
/// The splash scene: starts the advertising stack, fills the bar over 5 s and, 0.5 s of real time after it is
/// full, waits one frame and loads the loading scene.
/// </summary>
public sealed class SplashController : Component
{
    public const float BarDuration = 5f;
    public const float HandOverDelay = 0.5f;

    /// <summary>The splash bar (editor-set).</summary>
    public Slider? LoadingBarFill;

    protected override void Start()
    {
        AdsManager.Instance?.Initialize();
        var bar = LoadingBarFill;
        if (bar == null)
        {
            StartRoutine(HandOver(BarDuration));
            return;
        }
        TweenEngine.To(() => bar.value, v => bar.value = v, 1f, BarDuration)
            .SetTarget(bar)
            .OnComplete(() =>
            {
                if (IsAlive && enabled) StartRoutine(HandOver(0f));
            });
    }

    protected override void OnDestroy()
    {
        if (LoadingBarFill != null) TweenEngine.KillTweensOf(LoadingBarFill);
    }

    // The delay is a routine, so no tween kill elsewhere can stop the hand-over.
    private IEnumerator<object?> HandOver(float extra)
    {
        yield return new WaitForRealSeconds(extra + HandOverDelay);
        // WaitForByteBrewInitialization: one frame more, then the loading scene.
        yield return null;
        SceneManager.LoadScene(GameScenes.Loading);
    }
}
