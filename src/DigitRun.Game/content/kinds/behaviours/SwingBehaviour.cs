using System.Text.Json;
using Morvane.Tools;

namespace DigitRun.Game.Content.Kinds.Behaviours;

/// <summary>
/// "swing": ping-pongs the object: turns up to "degrees" (0..180) either way about "axis" and/or slides up to
/// "offset" either way, once per "period" seconds (0.1..60), starting at "phase" (0..1) of the cycle.
/// </summary>
internal sealed class SwingBehaviour : BehaviourKind
{
    public SwingBehaviour() : base("swing", "axis", "degrees", "offset", "period", "phase") { }

    protected override Action<Entity> Read(ContentReader r, JsonElement obj, string path, BehaviourReferences refs)
    {
        var axis = Axis(r, obj, path);
        var degrees = RangeOr(r, obj, path, "degrees", 0f, 0f, 180f);
        var offset = ContentReader.TryGet(obj, "offset", out var o) ? r.Vector3(o, ContentReader.Field(path, "offset")) : System.Numerics.Vector3.Zero;
        if (offset.Length() > 10f) throw r.Error(ContentReader.Field(path, "offset"), $"a swing slides at most 10 either way, found {offset.Length():0.##}");
        if (degrees == 0f && offset == System.Numerics.Vector3.Zero) throw r.Error(path, "a swing needs \"degrees\" or \"offset\"");
        var period = RangeOr(r, obj, path, "period", 2f, 0.1f, 60f);
        var phase = RangeOr(r, obj, path, "phase", 0f, 0f, 1f);
        return e =>
        {
            var s = e.AddComponent<Swing>();
            s.axis = axis;
            s.degrees = degrees;
            s.offset = offset;
            s.period = period;
            s.phase = phase;
        };
    }
}
