namespace DigitRun.Game.Ads;

/// <summary>
/// The banner wait: waits until the second network is ready and the first scene has been left, then refreshes
/// the banner after 1 s and every 10 s after that (game time), for the rest of the run.
/// </summary>
public sealed class BannerRefreshRoutine : Routine
{
    public const float FirstDelay = 1f;
    public const float Interval = 10f;

    private readonly AdsManager _manager;
    private bool _waiting = true;
    private float _untilRefresh = FirstDelay;

    public BannerRefreshRoutine(AdsManager manager) => _manager = manager;

    protected override bool Step()
    {
        if (_waiting)
        {
            var second = _manager.admobAdNetwork;
            if (second == null || !second.initComplete || SceneManager.ActiveScene.buildIndex <= 0) return false;
            _waiting = false;
            return false;
        }
        _untilRefresh -= Time.deltaTime;
        if (_untilRefresh > 0f) return false;
        _untilRefresh += Interval;
        _manager.RefreshBannerAd();
        return false;
    }
}
