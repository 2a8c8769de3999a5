using System.Text.Json;
using DigitRun.Engine;

namespace DigitRun.Game;

/// <summary>
/// The kinds of track object a level file may hold, by their "kind" text. Track features add their kind
/// here with a parser that validates its fields.
/// </summary>
internal static class LevelObjectKinds
{
    private static readonly string[] s_blockFields = { "kind", "name", "position", "size", "yaw", "color", "layer" };
    private static readonly string[] s_markerFields = { "kind", "name", "position", "yaw" };

    private static readonly Dictionary<string, LevelObjectParser> s_kinds = new(StringComparer.Ordinal)
    {
        ["block"] = ParseBlock,
        ["marker"] = ParseMarker,
    };

    public static IEnumerable<string> Names => s_kinds.Keys;

    public static LevelObjectParser? Find(string kind) => s_kinds.TryGetValue(kind, out var p) ? p : null;

    /// <summary>A solid box that is not ground: walls, kerbs, scenery.</summary>
    private static Action<Transform> ParseBlock(ContentReader r, JsonElement obj, string path, LevelBuildCache cache)
    {
        r.CheckFields(obj, path, s_blockFields);
        var name = ContentReader.TryGet(obj, "name", out var n) ? r.Name(n, ContentReader.Field(path, "name")) : "Block";
        var position = r.Vector3(r.Required(obj, path, "position"), ContentReader.Field(path, "position"));
        var size = r.PositiveVector3(r.Required(obj, path, "size"), ContentReader.Field(path, "size"));
        var yaw = ContentReader.TryGet(obj, "yaw", out var y) ? r.Float(y, ContentReader.Field(path, "yaw")) : 0f;
        var color = ContentReader.TryGet(obj, "color", out var c) ? r.Color(c, ContentReader.Field(path, "color")) : new Color(0.85f, 0.85f, 0.9f);
        var layer = ContentReader.TryGet(obj, "layer", out var l) ? r.Int(l, ContentReader.Field(path, "layer"), 0, 31) : Layers.Default;
        var mesh = cache.Box(size);
        var material = cache.Material(color);
        return parent =>
        {
            var e = new Entity(name, parent) { layer = layer };
            e.transform.localPosition = position;
            e.transform.localRotation = MathUtil.Euler(0f, yaw, 0f);
            var renderer = e.AddComponent<MeshRenderer>();
            renderer.mesh = mesh;
            renderer.material = material;
        };
    }

    /// <summary>An empty named point other features look up (a start, a camera target).</summary>
    private static Action<Transform> ParseMarker(ContentReader r, JsonElement obj, string path, LevelBuildCache cache)
    {
        _ = cache;
        r.CheckFields(obj, path, s_markerFields);
        var name = r.Name(r.Required(obj, path, "name"), ContentReader.Field(path, "name"));
        var position = r.Vector3(r.Required(obj, path, "position"), ContentReader.Field(path, "position"));
        var yaw = ContentReader.TryGet(obj, "yaw", out var y) ? r.Float(y, ContentReader.Field(path, "yaw")) : 0f;
        return parent =>
        {
            var e = new Entity(name, parent);
            e.transform.localPosition = position;
            e.transform.localRotation = MathUtil.Euler(0f, yaw, 0f);
        };
    }
}
