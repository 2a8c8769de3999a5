/*
 * Turns the JSON action objects inside behaviours into BehaviourAction values, throwing an error
 * that carries the JSON path at the first problem. List checks the array and its length, then
 * hands each element to One, which fills the action by its "do" verb and afterwards refuses fields
 * that verb does not have. Names of objects and events are only recorded in the shared
 * BehaviourReferences; its Check settles later whether they exist, so an action may name an object
 * that comes further down in the level.
 */
using System.Text.Json;
using Morvane.Tools;

namespace DigitRun.Game.Content.Kinds.Behaviours;

/// <summary>
/// Reads the closed set of actions: {"do": "activate"|"deactivate", "target"}, {"do": "sound", "sound"},
/// {"do": "effect", "target"}, {"do": "raise", "event"}, {"do": "moveBy", "target", "offset", "duration"}.
/// Names of objects and events are kept for the level's reference check.
/// </summary>
internal static class ActionReader
{
    /// <summary>
    /// Also caps the steps of a "delayed" behaviour, which calls One for each step instead of going
    /// through List.
    /// </summary>
    public const int MaxActions = 32;

    /// <summary>
    /// Used only for the error text; a new verb also needs its own case and field set in One.
    /// </summary>
    private static readonly string[] s_verbs = { "activate", "deactivate", "sound", "effect", "raise", "moveBy" };
    private static readonly HashSet<string> s_targetFields = new(StringComparer.Ordinal) { "do", "target" };
    private static readonly HashSet<string> s_soundFields = new(StringComparer.Ordinal) { "do", "sound" };
    private static readonly HashSet<string> s_raiseFields = new(StringComparer.Ordinal) { "do", "event" };
    private static readonly HashSet<string> s_moveFields = new(StringComparer.Ordinal) { "do", "target", "offset", "duration" };

    /// <summary>Reads a list of actions; <paramref name="raised"/> collects the events they raise.</summary>
    public static List<BehaviourAction> List(ContentReader r, JsonElement e, string path, BehaviourReferences refs, List<string>? raised = null, HashSet<string>? extraFields = null)
    {
        // Comes before GetArrayLength, which throws an exception without a content path on
        // anything but an array.
        r.Array(e, path);
        var n = e.GetArrayLength();
        if (n == 0) throw r.Error(path, "expected at least one action");
        if (n > MaxActions) throw r.Error(path, $"at most {MaxActions} actions, found {n}");
        var actions = new List<BehaviourAction>(n);
        int i = 0;
        foreach (var a in e.EnumerateArray()) actions.Add(One(r, a, ContentReader.Item(path, i++), refs, raised, extraFields));
        return actions;
    }

    /// <summary>
    /// Fields in extraFields are tolerated but not read here, because the caller reads them from
    /// the same object, as DelayedBehaviour does with "at".
    /// </summary>
    public static BehaviourAction One(ContentReader r, JsonElement a, string path, BehaviourReferences refs, List<string>? raised, HashSet<string>? extraFields = null)
    {
        r.ExpectObject(a, path);
        var verbAt = ContentReader.Field(path, "do");
        var verb = r.String(r.Required(a, path, "do"), verbAt);
        var action = new BehaviourAction();
        HashSet<string> fields;
        switch (verb)
        {
            case "activate":
            case "deactivate":
            case "effect":
                fields = s_targetFields;
                action.type = verb == "activate" ? BehaviourActionType.Activate : verb == "deactivate" ? BehaviourActionType.Deactivate : BehaviourActionType.SpawnEffect;
                action.target = Target(r, a, path, refs);
                break;
            case "sound":
                fields = s_soundFields;
                action.type = BehaviourActionType.PlaySound;
                var soundAt = ContentReader.Field(path, "sound");
                var s = r.String(r.Required(a, path, "sound"), soundAt);
                // TryParse also accepts numeric text, so "1" could pass as whichever sound has
                // that value; the int.TryParse test refuses it. IsDefined refuses parsed values
                // that have no name.
                if (!Enum.TryParse<SoundType>(s, ignoreCase: false, out var sound) || !Enum.IsDefined(sound) || int.TryParse(s, out _))
                    throw r.Error(soundAt, $"unknown sound \"{s}\" (known: {string.Join(", ", Enum.GetNames<SoundType>())})");
                action.sound = sound;
                break;
            case "raise":
                fields = s_raiseFields;
                action.type = BehaviourActionType.RaiseEvent;
                var eventAt = ContentReader.Field(path, "event");
                action.target = r.Name(r.Required(a, path, "event"), eventAt);
                refs.Event(action.target, eventAt);
                // Feeds the cycle check through the list OnEventBehaviour passes; the other
                // callers pass null, so their raises are checked for being declared but add no
                // edge.
                raised?.Add(action.target);
                break;
            case "moveBy":
                fields = s_moveFields;
                action.type = BehaviourActionType.MoveBy;
                action.target = Target(r, a, path, refs);
                action.offset = r.Vector3(r.Required(a, path, "offset"), ContentReader.Field(path, "offset"));
                // Without "duration" the action keeps the initial value of its field. Both bounds
                // are allowed: 0 and 60 pass, 60.5 is refused.
                if (ContentReader.TryGet(a, "duration", out var d))
                {
                    var dAt = ContentReader.Field(path, "duration");
                    action.duration = r.Float(d, dAt);
                    if (action.duration < 0f || action.duration > 60f) throw r.Error(dAt, $"{d.GetRawText()} is outside 0..60");
                }
                break;
            default:
                throw r.Error(verbAt, $"unknown action \"{verb}\" (known: {string.Join(", ", s_verbs)})");
        }
        // Runs after the switch because the verb decides the allowed set: "event" is fine for
        // "raise" but refused for "sound".
        foreach (var p in a.EnumerateObject())
        {
            if (!fields.Contains(p.Name) && (extraFields == null || !extraFields.Contains(p.Name))) throw r.Error(ContentReader.Field(path, p.Name), $"unknown field for \"{verb}\"");
        }
        return action;
    }

    private static string Target(ContentReader r, JsonElement a, string path, BehaviourReferences refs)
    {
        // A missing target means the object itself and needs no reference entry.
        if (!ContentReader.TryGet(a, "target", out var t)) return LevelNames.Self;
        var at = ContentReader.Field(path, "target");
        var name = r.Name(t, at);
        refs.Object(name, at);
        return name;
    }
}
