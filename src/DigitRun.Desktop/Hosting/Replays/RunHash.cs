using DigitRun.Engine.Hosting.Replays;

namespace DigitRun.Desktop.Hosting.Replays;

/// <summary>
/// The state hash printed at the end of a recorded or replayed run: the bus traffic of the run (level flow, the
/// player's value changes, breaks, currency) and, at the end, player value, level, currency, player and camera
/// positions, frames and game time. Attach after the engine reset (it clears the bus).
/// </summary>
internal sealed class RunHash
{
    private StateHash _bus;

    public int Events { get; private set; }

    public void Attach()
    {
        EventManager.OnLevelLoaded += level => Note(1, level);
        EventManager.OnLevelStart += () => Note(2, 0);
        EventManager.OnFinishLineReached += () => Note(3, 0);
        EventManager.OnLevelComplete += () => Note(4, 0);
        EventManager.OnLevelFailed += () => Note(5, 0);
        EventManager.OnResetLevel += () => Note(6, 0);
        EventManager.OnUpdateCurrency += () => Note(7, GlobalPrefs.CurrencyAmount);
        EventManager.OnUpdateDigitPlayer += value => Note(8, value);
        EventManager.OnExplodeBrokenNumber += at =>
        {
            Note(9, 0);
            _bus.Add(at);
        };
    }

    private void Note(int what, int value)
    {
        _bus.Add(what);
        _bus.Add(value);
        _bus.Add(Time.frameCount);
        Events++;
    }

    public ulong Final()
    {
        var h = new StateHash();
        h.Add((long)_bus.Value);
        h.Add(Events);
        h.Add(Time.frameCount);
        h.Add(Time.time);
        h.Add(GlobalPrefs.CurrentLevel);
        h.Add(GlobalPrefs.CurrencyAmount);
        h.Add(SceneManager.ActiveScene?.buildIndex ?? -1);
        if (PlayerController.Instance is { } p)
        {
            h.Add(p.currentValue);
            h.Add(p.transform.position);
        }
        if (Camera.main is { } cam) h.Add(cam.transform.position);
        return h.Value;
    }
}
