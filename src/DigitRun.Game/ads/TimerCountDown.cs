/*
 * Each frame takes the elapsed time off TimeLeft and stores what remains, plus one and modulo 60,
 * back in seconds. The entity switches itself off when that value is exactly 0, after requesting
 * the ad, or without a request on the frame after TimeLeft has run out.
 */
namespace DigitRun.Game.Ads;

/// <summary>An "Ad in AR" overlay that counts down and requests a quick interstitial on an exact minute mark.</summary>
public sealed class TimerCountDown : Component
{
    public const string LabelText = "Ad in <color=blue> AR</color>";

    public float seconds = 5f;
    public float TimeLeft;
    public bool TimerOn;
    public Text? TimerTxt;

    public float Seconds
    {
        get => seconds;
        set
        {
            if (value == seconds) return;
            SetLabel();
            seconds = value;
        }
    }

    protected override void OnEnable()
    {
        TimerOn = true;
        TimeLeft = seconds;
        SetLabel();
    }

    protected override void Update()
    {
        if (!TimerOn) return;
        if (TimeLeft > 0f)
        {
            TimeLeft -= Time.deltaTime;
            // A TimeLeft of 59 gives 60 % 60 = 0, which triggers the request below; 4.5 gives 5.5.
            float mark = (TimeLeft + 1f) % 60f;
            if (mark != seconds)
            {
                SetLabel();
                seconds = mark;
            }
            if (seconds == 0f)
            {
                AdsManager.Instance?.CallInterstitial(AdsPlacement.level_complete, null, true);
                entity.SetActive(false);
            }
        }
        else
        {
            TimeLeft = 0f;
            TimerOn = false;
            entity.SetActive(false);
        }
    }

    private void SetLabel()
    {
        if (TimerTxt != null) TimerTxt.text = LabelText;
    }
}
