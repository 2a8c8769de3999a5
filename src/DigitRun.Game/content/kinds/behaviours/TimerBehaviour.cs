/*
 * Reads a required time and action list, and returns a delegate that sets them on a
 * CountdownTimer. Events its actions raise are checked for being declared, but take no part in the
 * cycle check, as no raised list is passed.
 */
using System.Text.Json;
using Morvane.Tools;

namespace DigitRun.Game.Content.Kinds.Behaviours;

/// <summary>"timer": counts "seconds" (0.01..600) down from the level's start, game or "realTime", then runs "actions" once.</summary>
internal sealed class TimerBehaviour : BehaviourKind
{
    public TimerBehaviour() : base("timer", "seconds", "realTime", "actions") { }

    protected override Action<Entity> Read(ContentReader r, JsonElement obj, string path, BehaviourReferences refs)
    {
        var secondsAt = ContentReader.Field(path, "seconds");
        var seconds = r.Float(r.Required(obj, path, "seconds"), secondsAt);
        // Shares its upper bound with the "delayed" behaviour; unlike a delay there, 0 is refused
        // here.
        if (seconds < 0.01f || seconds > DelayedBehaviour.MaxDelay) throw r.Error(secondsAt, $"{seconds} is outside 0.01..{DelayedBehaviour.MaxDelay}");
        var realTime = BoolOr(r, obj, path, "realTime", false);
        var actions = ActionReader.List(r, r.Required(obj, path, "actions"), ContentReader.Field(path, "actions"), refs);
        return e =>
        {
            var t = e.AddComponent<CountdownTimer>();
            t.seconds = seconds;
            t.realTime = realTime;
            t.actions = actions;
        };
    }
}
