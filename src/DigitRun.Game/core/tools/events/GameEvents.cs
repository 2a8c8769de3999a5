namespace Morvane.Events;

/// <summary>
/// The level's named game events: behaviours raise them by name and listeners run their actions. A listener
/// that raises an event already being raised is a cycle: that raise is cut, once per event, with one warning,
/// so a bad level never hangs (the loader refuses such levels; this guards built ones).
/// </summary>
public static class GameEvents
{
    private static readonly Dictionary<string, List<Action>> s_listeners = new(StringComparer.Ordinal);
    private static readonly HashSet<string> s_raising = new(StringComparer.Ordinal);
    private static readonly HashSet<string> s_warned = new(StringComparer.Ordinal);

    static GameEvents() => EngineRuntime.OnReset(Clear);

    /// <summary>Warnings written for cut cycles since the last reset.</summary>
    public static int CutCycles { get; private set; }

    public static void Listen(string name, Action listener)
    {
        if (!s_listeners.TryGetValue(name, out var list)) s_listeners[name] = list = new List<Action>();
        list.Add(listener);
    }

    public static void Unlisten(string name, Action listener)
    {
        if (s_listeners.TryGetValue(name, out var list)) list.Remove(listener);
    }

    public static void Raise(string name)
    {
        if (!s_listeners.TryGetValue(name, out var list)) return;
        if (!s_raising.Add(name))
        {
            CutCycles++;
            if (s_warned.Add(name)) Log.Warning($"game event \"{name}\" raised itself again while running; the cycle is cut");
            return;
        }
        try
        {
            // Indexed, so a listener added while running joins from the next raise without a copy.
            int n = list.Count;
            for (int i = 0; i < n && i < list.Count; i++) list[i]();
        }
        finally
        {
            s_raising.Remove(name);
        }
    }

    private static void Clear()
    {
        s_listeners.Clear();
        s_raising.Clear();
        s_warned.Clear();
        CutCycles = 0;
    }
}
