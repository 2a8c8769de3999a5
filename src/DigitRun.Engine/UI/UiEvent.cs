namespace DigitRun.Engine.UI;

/// <summary>
/// A list of listeners a widget calls (a click, for instance). Adding or removing during a call applies
/// to the next call; a failing listener is logged and the others still run.
/// </summary>
public sealed class UiEvent
{
    private Action[] _listeners = [];

    public int listenerCount => _listeners.Length;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var next = new Action[_listeners.Length + 1];
        _listeners.CopyTo(next, 0);
        next[^1] = listener;
        _listeners = next;
    }

    /// <summary>Removes the last listener equal to <paramref name="listener"/> (same target and method).</summary>
    public void RemoveListener(Action listener)
    {
        int i = Array.LastIndexOf(_listeners, listener);
        if (i < 0) return;
        var next = new Action[_listeners.Length - 1];
        Array.Copy(_listeners, 0, next, 0, i);
        Array.Copy(_listeners, i + 1, next, i, next.Length - i);
        _listeners = next;
    }

    public void RemoveAllListeners() => _listeners = [];

    public void Invoke()
    {
        var list = _listeners; // a snapshot: changes made by listeners wait for the next call
        for (int i = 0; i < list.Length; i++)
        {
            try { list[i](); }
            catch (Exception e) { Log.Exception(e, "UI event listener"); }
        }
    }
}
