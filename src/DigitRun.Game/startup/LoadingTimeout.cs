using System.Globalization;

namespace DigitRun.Game.Startup;

/// <summary>
/// The fallback timer: when the boot has not ended after <see cref="TIME_OUT"/> seconds of game time, it completes
/// it with whatever <see cref="RemoteConfig"/> holds: the start-up reports 0.5 s later, then a bar over
/// <see cref="TIME_OUT"/> seconds, then the next scene. It loads no configuration itself. A loading controller
/// beside it makes it stand down once the controller finishes first (<see cref="StandDown"/>).
/// </summary>
public sealed class LoadingTimeout : Component
{
    public const float ReportDelay = 0.5f;

    /// <summary>The bar filled after the time-out (editor-set).</summary>
    public Image? fill;
    public float TIME_OUT = 8f;
    public float timeoutCounter;
    public bool isTimeOut;

    /// <summary>True once the loading controller finished first; the timer then neither counts nor fires.</summary>
    public bool stoodDown;

    protected override void Update()
    {
        if (isTimeOut || stoodDown) return;
        timeoutCounter += Time.deltaTime;
        if (timeoutCounter < TIME_OUT) return;
        Log.Debug(">>> Loading timeout, loading default values");
        isTimeOut = true;
        Log.Debug(">>>>> Remote Configs <<<<<<\nGroupName:                          " + RemoteConfig.ab_test_group
            + string.Format(CultureInfo.InvariantCulture, "\nInterDelay:                         {0}", RemoteConfig.interstitialAdDelay)
            + string.Format(CultureInfo.InvariantCulture, "\nAdStartLevel:                       {0}", RemoteConfig.ad_start_level));
        StartRoutine(CompleteBoot());
    }

    private IEnumerator<object?> CompleteBoot()
    {
        yield return new WaitForRealSeconds(ReportDelay);
        LoadingViewController.MakeStartUpReports();
        var bar = fill;
        TweenEngine.To(static () => 0f, v => { if (bar != null) bar.fillAmount = v; }, 1f, TIME_OUT)
            .SetTarget(bar)
            .OnComplete(LoadingViewController.LoadNextScene);
    }

    /// <summary>The loading controller has taken the boot: stop counting for good. Does nothing once fired.</summary>
    public void StandDown()
    {
        if (!isTimeOut) stoodDown = true;
    }
}
