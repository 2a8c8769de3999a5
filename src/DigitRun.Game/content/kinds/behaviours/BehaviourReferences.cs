using System.Text.Json;

namespace DigitRun.Game.Content.Kinds.Behaviours;

/// <summary>
/// The object and event names a level's behaviours use, and which events each listener raises at once. Once
/// the whole file is read, <see cref="Check"/> refuses a name the level does not have, an event it does not
/// declare in "events", and a cycle of events raising each other.
/// </summary>
internal sealed class BehaviourReferences
{
    public const string EventsField = "events";
    public const int MaxEvents = 64;

    private readonly List<(string Name, string Path)> _objects = new();
    private readonly List<(string Name, string Path)> _events = new();
    private readonly List<(string Event, List<string> Raises, string Path)> _listeners = new();

    public void Object(string name, string path) => _objects.Add((name, path));

    public void Event(string name, string path) => _events.Add((name, path));

    public void Listener(string eventName, List<string> raises, string path) => _listeners.Add((eventName, raises, path));

    private int _checkpoints;

    /// <summary>A name for the next checkpoint of the level, by its order in the file ("Checkpoint1", ...).</summary>
    public string NextCheckpointId() => "Checkpoint" + (++_checkpoints).ToString(System.Globalization.CultureInfo.InvariantCulture);

    public void Clear()
    {
        _checkpoints = 0;
        _objects.Clear();
        _events.Clear();
        _listeners.Clear();
    }

    /// <summary>Reads the root's "events" list of names (absent: none).</summary>
    public static HashSet<string> ReadDeclared(ContentReader r, JsonElement root)
    {
        var declared = new HashSet<string>(StringComparer.Ordinal);
        if (!ContentReader.TryGet(root, EventsField, out var list)) return declared;
        var at = "$." + EventsField;
        r.Array(list, at);
        if (list.GetArrayLength() > MaxEvents) throw r.Error(at, $"at most {MaxEvents} events, found {list.GetArrayLength()}");
        int i = 0;
        foreach (var e in list.EnumerateArray())
        {
            var p = ContentReader.Item(at, i++);
            if (!declared.Add(r.Name(e, p))) throw r.Error(p, "declared twice");
        }
        return declared;
    }

    public void Check(ContentReader r, JsonElement root)
    {
        var declared = ReadDeclared(r, root);
        foreach (var (name, path) in _events)
        {
            if (!declared.Contains(name)) throw r.Error(path, $"names no event of this level (\"{name}\"; declare it in \"$.{EventsField}\")");
        }
        if (_objects.Count > 0)
        {
            var names = ObjectNames(root);
            foreach (var (name, path) in _objects)
            {
                if (!names.Contains(name)) throw r.Error(path, $"names no object of this level (\"{name}\"; or use \"{LevelNames.Self}\")");
            }
        }
        CheckCycles(r);
    }

    /// <summary>Walks listener edges (event → events its listeners raise) depth first; a back edge is a cycle.</summary>
    private void CheckCycles(ContentReader r)
    {
        var edges = new Dictionary<string, List<(string To, string Path)>>(StringComparer.Ordinal);
        foreach (var (ev, raises, path) in _listeners)
        {
            if (!edges.TryGetValue(ev, out var list)) edges[ev] = list = new();
            foreach (var to in raises) list.Add((to, path));
        }
        var state = new Dictionary<string, int>(StringComparer.Ordinal); // 1 on the path, 2 done
        var trail = new List<string>();
        void Visit(string ev)
        {
            state[ev] = 1;
            trail.Add(ev);
            if (edges.TryGetValue(ev, out var outs))
            {
                foreach (var (to, path) in outs)
                {
                    state.TryGetValue(to, out var s);
                    if (s == 1)
                    {
                        var loop = string.Join(" -> ", trail.Skip(trail.IndexOf(to))) + " -> " + to;
                        throw r.Error(path, $"game events raise each other in a cycle: {loop}");
                    }
                    if (s == 0) Visit(to);
                }
            }
            trail.RemoveAt(trail.Count - 1);
            state[ev] = 2;
        }
        foreach (var ev in edges.Keys.ToList())
        {
            if (!state.ContainsKey(ev)) Visit(ev);
        }
    }

    private static HashSet<string> ObjectNames(JsonElement root)
    {
        var names = new HashSet<string>(StringComparer.Ordinal) { LevelNames.Self };
        void Scan(JsonElement objects)
        {
            foreach (var o in objects.EnumerateArray())
            {
                if (ContentReader.TryGet(o, "name", out var n) && n.ValueKind == JsonValueKind.String) names.Add(n.GetString()!);
            }
        }
        if (ContentReader.TryGet(root, "objects", out var top)) Scan(top);
        if (ContentReader.TryGet(root, "sections", out var sections))
        {
            foreach (var section in sections.EnumerateObject())
            {
                if (section.Value.ValueKind == JsonValueKind.Object && ContentReader.TryGet(section.Value, "objects", out var objs)) Scan(objs);
            }
        }
        return names;
    }
}
