/*
 * Replaces the listener array on each add or remove instead of editing it, so a running Invoke
 * finishes over the array it started with.
 */
namespace DigitRun.Engine.UI;

/// <summary>A list of listeners called with a value (a toggle's state, a slider's value, a field's text).</summary>
public sealed class UiEvent<T>
{
    private Action<T>[] _listeners = [];

    public int listenerCount => _listeners.Length;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var next = new Action<T>[_listeners.Length + 1];
        _listeners.CopyTo(next, 0);
        next[^1] = listener;
        _listeners = next;
    }

    public void RemoveListener(Action<T> listener)
    {
        // Delegates match by target and method; a listener added twice loses only its later entry.
        int i = Array.LastIndexOf(_listeners, listener);
        if (i < 0) return;
        var next = new Action<T>[_listeners.Length - 1];
        Array.Copy(_listeners, 0, next, 0, i);
        // Closes the gap: removing index 1 of 3 copies one item, from index 2 to 1.
        Array.Copy(_listeners, i + 1, next, i, next.Length - i);
        _listeners = next;
    }

    public void RemoveAllListeners() => _listeners = [];

    public void Invoke(T value)
    {
        var list = _listeners;
        for (int i = 0; i < list.Length; i++)
        {
            // Caught per listener, so one that throws doesn't keep the value from the rest.
            try { list[i](value); }
            catch (Exception e) { Log.Exception(e, "UI event listener"); }
        }
    }
}
