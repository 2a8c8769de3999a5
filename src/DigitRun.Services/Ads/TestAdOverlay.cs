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
    private TestAdScreen? _screen;
    private Text? _countdown;
    private Action? _watched;
    private Action<bool>? _closed;
    private int _shownSecond = -1;
    private bool _closedOnce = true;
    // The countdown's texts (made by the screen once per kind of ad and length): the second-by-second refresh
    // allocates nothing.
    private string[] _texts = [];

    public bool Watched { get; private set; }

    /// <summary>True while the ad is on screen (from its show until it closes).</summary>
    public bool IsShowing => !_closedOnce;

    internal void Attach(TestAdScreen screen, Text countdown)
    {
        _screen = screen;
        _countdown = countdown;
    }

    internal void Begin(double seconds, bool rewarded, bool autoClose, Action? watched, Action<bool> closed, string[] texts)
    {
        _remaining = seconds;
        _rewarded = rewarded;
        _autoClose = autoClose;
        _watched = watched;
        _closed = closed;
        _shownSecond = -1;
        _closedOnce = false;
        Watched = false;
        _texts = texts;
        Refresh();
    }

    protected override void Update()
    {
        if (Watched || _closedOnce) return;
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

    /// <summary>Closes the ad (the close button); watched only if the countdown had ended. The panel is hidden for the next ad.</summary>
    public void Close()
    {
        if (_closedOnce) return;
        _closedOnce = true;
        entity.SetActive(false);
        _screen?.Ended(this);
        var closed = _closed;
        _watched = null;
        _closed = null;
        closed?.Invoke(Watched);
    }
}
