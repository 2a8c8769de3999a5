using System.Globalization;
using System.Numerics;
using System.Text.Json;
using DigitRun.Engine;

namespace DigitRun.Game;

/// <summary>
/// Level-file kinds of the number run: "collectable", "magnet", "finishLine" and "fall". Every object that the
/// player meets on the way must stand on the track: no more than <see cref="TrackHalfWidth"/> across from the
/// track's centre line, and not past its ends.
/// </summary>
internal static class TrackObjectParsers
{
    /// <summary>Half the width of the track the number can steer over.</summary>
    public const float TrackHalfWidth = 2f;

    private static readonly string[] s_collectableFields = { "kind", "name", "position", "value", "scaleUpEnemy", "isBossEnemy", "objectToTurnOff" };
    private static readonly string[] s_magnetFields = { "kind", "name", "position" };
    private static readonly string[] s_finishFields = { "kind", "name", "position", "size" };
    private static readonly string[] s_fallFields = { "kind", "name", "position", "size" };

    public static readonly Vector3 DefaultFinishSize = new(5f, 2f, 0.4f);

    /// <summary>A number on the track: its value, whether it punches the player bigger, a boss, and what a merge turns off.</summary>
    public static Action<Transform> ParseCollectable(ContentReader r, JsonElement obj, string path, LevelBuildCache cache)
    {
        r.CheckFields(obj, path, s_collectableFields);
        var valuePath = ContentReader.Field(path, "value");
        var valueEl = r.Required(obj, path, "value");
        var value = r.Int(valueEl, valuePath);
        if (value < 0) throw r.Error(valuePath, $"{value} is negative; a number on the track is 0 or more");
        var position = OnTrack(r, obj, path, cache);
        var name = ContentReader.TryGet(obj, "name", out var n) ? r.Name(n, ContentReader.Field(path, "name")) : "Number " + value.ToString(CultureInfo.InvariantCulture);
        var scaleUp = ContentReader.TryGet(obj, "scaleUpEnemy", out var s) && r.Bool(s, ContentReader.Field(path, "scaleUpEnemy"));
        var boss = ContentReader.TryGet(obj, "isBossEnemy", out var b) && r.Bool(b, ContentReader.Field(path, "isBossEnemy"));
        var turnOff = ContentReader.TryGet(obj, "objectToTurnOff", out var t) ? r.Name(t, ContentReader.Field(path, "objectToTurnOff")) : LevelNames.Self;
        return parent => TrackObjectFactory.Collectable(parent, name, position, value, scaleUp, boss, turnOff);
    }

    public static Action<Transform> ParseMagnet(ContentReader r, JsonElement obj, string path, LevelBuildCache cache)
    {
        r.CheckFields(obj, path, s_magnetFields);
        var position = OnTrack(r, obj, path, cache);
        var name = ContentReader.TryGet(obj, "name", out var n) ? r.Name(n, ContentReader.Field(path, "name")) : "Magnet";
        return parent => TrackObjectFactory.MagnetPickup(parent, name, position);
    }

    public static Action<Transform> ParseFinishLine(ContentReader r, JsonElement obj, string path, LevelBuildCache cache)
    {
        r.CheckFields(obj, path, s_finishFields);
        var position = OnTrack(r, obj, path, cache);
        var size = ContentReader.TryGet(obj, "size", out var sz) ? r.PositiveVector3(sz, ContentReader.Field(path, "size")) : DefaultFinishSize;
        var name = ContentReader.TryGet(obj, "name", out var n) ? r.Name(n, ContentReader.Field(path, "name")) : "FinishLine";
        return parent => TrackObjectFactory.FinishLineGate(parent, name, position, size);
    }

    /// <summary>A "Fall" zone may lie anywhere (below the track, beside it); only its box is checked.</summary>
    public static Action<Transform> ParseFall(ContentReader r, JsonElement obj, string path, LevelBuildCache cache)
    {
        _ = cache;
        r.CheckFields(obj, path, s_fallFields);
        var position = r.Vector3(r.Required(obj, path, "position"), ContentReader.Field(path, "position"));
        var size = r.PositiveVector3(r.Required(obj, path, "size"), ContentReader.Field(path, "size"));
        var name = ContentReader.TryGet(obj, "name", out var n) ? r.Name(n, ContentReader.Field(path, "name")) : "Fall";
        return parent => TrackObjectFactory.FallZone(parent, name, position, size);
    }

    /// <summary>
    /// Refuses an "objectToTurnOff" that names no object of the file. Runs on a file whose objects have all
    /// been read, so every object is known to be well formed.
    /// </summary>
    public static void CheckReferences(ContentReader r, JsonElement root)
    {
        var names = new HashSet<string>(StringComparer.Ordinal) { LevelNames.Self, LevelNames.None };
        var references = new List<(string Name, string Path)>();
        void Scan(JsonElement objects, string path)
        {
            for (int i = 0; i < objects.GetArrayLength(); i++)
            {
                var o = objects[i];
                var p = ContentReader.Item(path, i);
                if (ContentReader.TryGet(o, "name", out var n)) names.Add(n.GetString()!);
                if (ContentReader.TryGet(o, "objectToTurnOff", out var t)) references.Add((t.GetString()!, ContentReader.Field(p, "objectToTurnOff")));
            }
        }
        if (ContentReader.TryGet(root, "objects", out var top)) Scan(top, "$.objects");
        if (ContentReader.TryGet(root, "sections", out var sections))
        {
            foreach (var section in sections.EnumerateObject())
            {
                if (section.Value.ValueKind == JsonValueKind.Object && ContentReader.TryGet(section.Value, "objects", out var objs))
                {
                    Scan(objs, ContentReader.Field(ContentReader.Field("$.sections", section.Name), "objects"));
                }
            }
        }
        foreach (var (name, path) in references)
        {
            if (!names.Contains(name)) throw r.Error(path, $"names no object of this level (\"{name}\"; or use \"{LevelNames.Self}\" or \"{LevelNames.None}\")");
        }
    }

    /// <summary>Reads "position" and refuses a place off the track of the level being read.</summary>
    private static Vector3 OnTrack(ContentReader r, JsonElement obj, string path, LevelBuildCache cache)
    {
        var at = ContentReader.Field(path, "position");
        var position = r.Vector3(r.Required(obj, path, "position"), at);
        var track = cache.track;
        if (track == null) return position;
        var world = position + cache.sectionOffset;
        track.Project(world, out var nearest);
        var across = new Vector2(world.X - nearest.X, world.Z - nearest.Z).Length();
        if (across > TrackHalfWidth + 1e-3f)
        {
            throw r.Error(at, string.Format(CultureInfo.InvariantCulture,
                "lies outside the track: {0:0.##} from its centre line, at most {1} is on it", across, TrackHalfWidth));
        }
        return position;
    }
}
