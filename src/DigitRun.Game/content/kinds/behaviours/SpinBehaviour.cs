/*
 * Reads an axis and a rate, both optional, and returns a delegate that copies them to a Spin
 * component on the entity.
 */
using System.Text.Json;
using Morvane.Tools;

namespace DigitRun.Game.Content.Kinds.Behaviours;

/// <summary>"spin": turns the object at a constant rate: "axis" (default [0, 1, 0]), "degreesPerSecond" (-3600..3600).</summary>
internal sealed class SpinBehaviour : BehaviourKind
{
    public SpinBehaviour() : base("spin", "axis", "degreesPerSecond") { }

    protected override Action<Entity> Read(ContentReader r, JsonElement obj, string path, BehaviourReferences refs)
    {
        var axis = Axis(r, obj, path);
        // Defaults to 90, a full turn in 4 seconds; a negative rate turns the other way.
        var rate = RangeOr(r, obj, path, "degreesPerSecond", 90f, -3600f, 3600f);
        return e =>
        {
            var s = e.AddComponent<Spin>();
            s.axis = axis;
            s.degreesPerSecond = rate;
        };
    }
}
