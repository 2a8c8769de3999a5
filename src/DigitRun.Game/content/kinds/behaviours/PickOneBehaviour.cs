/*
 * Reads the list of object names to pick from and returns a delegate that hands them to a
 * RandomPicker. Each name is recorded in BehaviourReferences, whose Check later refuses any the
 * level lacks.
 */
using System.Text.Json;
using Morvane.Tools;

namespace DigitRun.Game.Content.Kinds.Behaviours;

/// <summary>"pickOne": at the level's start keeps one of "targets" (2 to 16 object names) shown, picked from the seeded random source.</summary>
internal sealed class PickOneBehaviour : BehaviourKind
{
    public const int MaxTargets = 16;

    public PickOneBehaviour() : base("pickOne", "targets") { }

    protected override Action<Entity> Read(ContentReader r, JsonElement obj, string path, BehaviourReferences refs)
    {
        var at = ContentReader.Field(path, "targets");
        var list = r.Array(r.Required(obj, path, "targets"), at);
        var n = list.GetArrayLength();
        if (n < 2 || n > MaxTargets) throw r.Error(at, $"a pick needs 2 to {MaxTargets} objects, found {n}");
        var names = new List<string>(n);
        int i = 0;
        foreach (var t in list.EnumerateArray())
        {
            var p = ContentReader.Item(at, i++);
            var name = r.Name(t, p);
            // A linear search is enough for at most 16 names.
            if (names.Contains(name)) throw r.Error(p, $"\"{name}\" is named twice");
            refs.Object(name, p);
            names.Add(name);
        }
        // The delegate can run for several entities, such as the copies of a grid, so each picker
        // gets its own list.
        return e => e.AddComponent<RandomPicker>().targets = new List<string>(names);
    }
}
