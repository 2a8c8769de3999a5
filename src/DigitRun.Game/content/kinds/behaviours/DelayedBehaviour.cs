using System.Text.Json;
using Morvane.Tools;

namespace DigitRun.Game.Content.Kinds.Behaviours;

/// <summary>
/// "delayed": from the level's start, runs each step's action after its "at" seconds (0..600, never
/// negative), on game time or, with "realTime", on real time. A step is an action with an "at" field.
/// </summary>
internal sealed class DelayedBehaviour : BehaviourKind
{
    public const float MaxDelay = 600f;
    private static readonly HashSet<string> s_stepFields = new(StringComparer.Ordinal) { "at" };

    public DelayedBehaviour() : base("delayed", "steps", "realTime") { }

    protected override Action<Entity> Read(ContentReader r, JsonElement obj, string path, BehaviourReferences refs)
    {
        var stepsAt = ContentReader.Field(path, "steps");
        var steps = r.Array(r.Required(obj, path, "steps"), stepsAt);
        if (steps.GetArrayLength() == 0) throw r.Error(stepsAt, "expected at least one step");
        if (steps.GetArrayLength() > ActionReader.MaxActions) throw r.Error(stepsAt, $"at most {ActionReader.MaxActions} steps, found {steps.GetArrayLength()}");
        var list = new List<(float At, BehaviourAction Action)>();
        int i = 0;
        foreach (var s in steps.EnumerateArray())
        {
            var p = ContentReader.Item(stepsAt, i++);
            r.ExpectObject(s, p);
            var at = ContentReader.Field(p, "at");
            var delay = r.Float(r.Required(s, p, "at"), at);
            if (delay < 0f) throw r.Error(at, $"a delay cannot be negative, found {delay}");
            if (delay > MaxDelay) throw r.Error(at, $"a delay is at most {MaxDelay} seconds, found {delay}");
            list.Add((delay, ActionReader.One(r, s, p, refs, raised: null, s_stepFields)));
        }
        var realTime = BoolOr(r, obj, path, "realTime", false);
        // Steps run in the order of their times; equal times keep the file's order.
        var ordered = list.Select((s, k) => (s, k)).OrderBy(x => x.s.At).ThenBy(x => x.k).Select(x => x.s).ToArray();
        return e =>
        {
            var d = e.AddComponent<DelayedActions>();
            d.realTime = realTime;
            foreach (var (at, action) in ordered)
            {
                d.delays.Add(at);
                d.actions.Add(action);
            }
        };
    }
}
