using System.Globalization;

namespace DigitRun.Game.Ads;

/// <summary>An on-screen "Ad in 2.5s" countdown that requests an interstitial when it runs out.</summary>
public sealed class AdTimerCountDown : Component
{
    /// <summary>The countdown length; also holds the last remainder computed while running.</summary>
    public float seconds = 3f;
    public float TimeLeft;
    public bool TimerOn;
    public Text? TimerTxt;
    public AdsPlacement adsPlacement = AdsPlacement.level_complete;

    // Labels by tenths of a second, built once each, so the running countdown allocates nothing.
    private static readonly string?[] s_labels = new string?[600];

    public float Seconds
    {
        get => seconds;
        set
        {
            UpdateTimer(TimeLeft);
            seconds = value;
        }
    }

    public void SetPlacement(AdsPlacement ads) => adsPlacement = ads;

    protected override void OnEnable()
    {
        TimerOn = true;
        TimeLeft = seconds;
        UpdateTimer(TimeLeft);
    }

    protected override void Update()
    {
        if (!TimerOn) return;
        if (TimeLeft > 0f)
        {
            TimeLeft -= Time.deltaTime;
            float remainder = TimeLeft % 60f;
            UpdateTimer(TimeLeft);
            seconds = remainder;
            if (remainder <= 0f) AdsManager.Instance?.CallInterstitial(adsPlacement, null, false);
        }
        else
        {
            TimeLeft = 0f;
            TimerOn = false;
            entity.SetActive(false);
        }
    }

    private void UpdateTimer(float timeLeft)
    {
        if (TimerTxt != null) TimerTxt.text = Label(timeLeft);
    }

    /// <summary>"Ad in &lt;color=green&gt;2.5s&lt;/color&gt;" with the time to one decimal.</summary>
    internal static string Label(float timeLeft)
    {
        int tenths = (int)MathF.Round(timeLeft * 10f, MidpointRounding.AwayFromZero);
        if ((uint)tenths < (uint)s_labels.Length) return s_labels[tenths] ??= Build(tenths / 10f);
        return Build(timeLeft);
    }

    private static string Build(float value) => "Ad in <color=green>" + value.ToString("0.0", CultureInfo.InvariantCulture) + "s</color>";
}
