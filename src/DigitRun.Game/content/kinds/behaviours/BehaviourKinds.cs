namespace DigitRun.Game.Content.Kinds.Behaviours;

/// <summary>
/// The registration table of behaviour kinds, and the reader of an object's "behaviours" list. A new
/// behaviour is one file in this folder and one line here; docs/behaviours.md documents each.
/// </summary>
internal static class BehaviourKinds
{
    public const string Field = "behaviours";
    /// <summary>Behaviours on one object; more is a mistake, not a design.</summary>
    public const int MaxPerObject = 16;

    private static readonly Dictionary<string, BehaviourKind> s_kinds = Table(
        new SpinBehaviour(),
        new SwingBehaviour(),
        new DelayedBehaviour(),
        new TimerBehaviour(),
        new RelayBehaviour(),
        new OnEventBehaviour(),
        new FaceBehaviour(),
        new PickOneBehaviour(),
        new CheckpointBehaviour());

    public static IEnumerable<string> Names => s_kinds.Keys;

    public static IEnumerable<BehaviourKind> All => s_kinds.Values;

    /// <summary>Reads the object's "behaviours" list (absent: none).</summary>
    public static Action<Entity>[] Read(ContentReader r, ContentObject obj, string path, BehaviourReferences refs)
    {
        if (!ContentReader.TryGet(obj, Field, out var list)) return System.Array.Empty<Action<Entity>>();
        var at = ContentReader.Field(path, Field);
        r.Array(list, at);
        var n = list.GetArrayLength();
        if (n > MaxPerObject) throw r.Error(at, $"at most {MaxPerObject} behaviours on one object, found {n}");
        var adds = new List<Action<Entity>>(n);
        int i = 0;
        foreach (var b in list.EnumerateArray())
        {
            var p = ContentReader.Item(at, i++);
            r.ExpectObject(b, p);
            var name = r.String(r.Required(b, p, "kind"), ContentReader.Field(p, "kind"));
            if (name == GridBehaviour.Name) continue; // read by GridBehaviour: it decides how the object is built
            if (!s_kinds.TryGetValue(name, out var kind)) throw r.Error(ContentReader.Field(p, "kind"), $"unknown behaviour \"{name}\" (known: {string.Join(", ", s_kinds.Keys)}, {GridBehaviour.Name})");
            adds.Add(kind.Parse(r, b, p, refs));
        }
        return adds.ToArray();
    }

    private static Dictionary<string, BehaviourKind> Table(params BehaviourKind[] kinds)
    {
        var table = new Dictionary<string, BehaviourKind>(StringComparer.Ordinal);
        foreach (var k in kinds) table.Add(k.Name, k);
        return table;
    }
}
