using System.Text.Json;

namespace DigitRun.Game.Content.Kinds.Behaviours;

/// <summary>
/// One kind of behaviour a level object's "behaviours" list may hold, named by its "kind" text. Reading refuses
/// fields outside the list and returns what adds the component to the built object, which cannot fail.
/// </summary>
internal abstract class BehaviourKind
{
    private readonly HashSet<string> _allowed;

    protected BehaviourKind(string name, params string[] fields)
    {
        Name = name;
        Fields = fields;
        _allowed = new HashSet<string>(fields, StringComparer.Ordinal) { "kind" };
    }

    public string Name { get; }

    public IReadOnlyList<string> Fields { get; }

    public Action<Entity> Parse(ContentReader r, JsonElement obj, string path, BehaviourReferences refs)
    {
        r.CheckFields(obj, path, _allowed);
        return Read(r, obj, path, refs);
    }

    protected abstract Action<Entity> Read(ContentReader r, JsonElement obj, string path, BehaviourReferences refs);

    protected static float FloatOr(ContentReader r, JsonElement obj, string path, string field, float fallback) =>
        ContentReader.TryGet(obj, field, out var v) ? r.Float(v, ContentReader.Field(path, field)) : fallback;

    protected static bool BoolOr(ContentReader r, JsonElement obj, string path, string field, bool fallback) =>
        ContentReader.TryGet(obj, field, out var v) ? r.Bool(v, ContentReader.Field(path, field)) : fallback;

    /// <summary>A float within min..max (a delay, a period), default <paramref name="fallback"/>.</summary>
    protected static float RangeOr(ContentReader r, JsonElement obj, string path, string field, float fallback, float min, float max)
    {
        if (!ContentReader.TryGet(obj, field, out var v)) return fallback;
        var at = ContentReader.Field(path, field);
        var f = r.Float(v, at);
        if (f < min || f > max) throw r.Error(at, $"{v.GetRawText()} is outside {min}..{max}");
        return f;
    }

    /// <summary>A non-zero axis [x, y, z], default up.</summary>
    protected static System.Numerics.Vector3 Axis(ContentReader r, JsonElement obj, string path)
    {
        if (!ContentReader.TryGet(obj, "axis", out var a)) return System.Numerics.Vector3.UnitY;
        var at = ContentReader.Field(path, "axis");
        var v = r.Vector3(a, at);
        if (v.LengthSquared() < 1e-6f) throw r.Error(at, "an axis must not be [0, 0, 0]");
        return System.Numerics.Vector3.Normalize(v);
    }
}
