using System.Globalization;

namespace DigitRun.Services.Ads;

/// <summary>
/// The countdown of a full-screen test ad, on real time (an app-open ad runs while the game's time scale is near
/// zero). When it ends the ad counts as watched; it then closes itself when nobody can click, else waits for the
/// close button. Closing earlier leaves it unwatched.
/// </summary>
public sealed class TestAdOverlay : Component
{
    private double _remaining;
    private bool _rewarded;
    private bool _autoClose;
    private Text? _countdown;
    private Action? _watched;
    private Action<bool>? _closed;
    private int _shownSecond = -1;
    private bool _closedOnce;
    // The countdown's texts, made when the ad opens: the second-by-second refresh allocates nothing.
    private string[] _texts = [];

    public bool Watched { get; private set; }

    internal void Begin(double seconds, bool rewarded, bool autoClose, Text countdown, Action? watched, Action<bool> closed)
    {
        _remaining = seconds;
        _rewarded = rewarded;
        _autoClose = autoClose;
        _countdown = countdown;
        _watched = watched;
        _closed = closed;
        int whole = (int)Math.Ceiling(Math.Max(0, seconds));
        _texts = new string[whole + 1];
        for (int i = 0; i <= whole; i++)
        {
            var n = i.ToString(CultureInfo.InvariantCulture);
            _texts[i] = rewarded ? "Reward in " + n + " s" : "Ad ends in " + n + " s";
        }
        Refresh();
    }

    protected override void Update()
    {
        if (Watched) return;
        _remaining -= Time.unscaledDeltaTime;
        if (_remaining > 0)
        {
            Refresh();
            return;
        }
        Watched = true;
        if (_countdown != null) _countdown.text = _rewarded ? "Reward earned - close the ad" : "You can close the ad";
        _watched?.Invoke();
        if (_autoClose) Close();
    }

    private void Refresh()
    {
        int second = (int)Math.Ceiling(_remaining);
        if (second == _shownSecond || _countdown == null) return;
        _shownSecond = second;
        if ((uint)second < (uint)_texts.Length) _countdown.text = _texts[second];
        else
        {
            var s = second.ToString(CultureInfo.InvariantCulture);
            _countdown.text = _rewarded ? "Reward in " + s + " s" : "Ad ends in " + s + " s";
        }
    }

    /// <summary>Closes the ad (the close button); watched only if the countdown had ended.</summary>
    public void Close()
    {
        if (_closedOnce) return;
        _closedOnce = true;
        Entity.Destroy(entity);
        _closed?.Invoke(Watched);
    }
}
