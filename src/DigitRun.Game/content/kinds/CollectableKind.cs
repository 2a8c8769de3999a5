using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace DigitRun.Game.Content.Kinds;

/// <summary>
/// "collectable": a number on the track with its worth, whether it punches the player bigger, whether it is
/// a boss, and what a merge turns off. It stands on the track (<see cref="TrackPlacement"/>).
/// </summary>
internal sealed class CollectableKind : LevelObjectKind<CollectableKind.Data>
{
    public sealed record Data(string Name, Vector3 Position, int Value, bool ScaleUpEnemy, bool IsBossEnemy, string TurnOff);

    private static readonly Quaternion s_facePlayer = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);

    public CollectableKind() : base("collectable", "name", "position", "value", "scaleUpEnemy", "isBossEnemy", "objectToTurnOff") { }

    public override bool BuildsAhead => true;

    protected override Data Read(ContentReader r, JsonElement obj, string path, LevelBuildCache cache)
    {
        var valuePath = ContentReader.Field(path, "value");
        var value = r.Value(r.Required(obj, path, "value"), valuePath);
        var position = TrackPlacement.OnTrack(r, obj, path, cache);
        var name = NameOr(r, obj, path, "Number " + value.ToString(CultureInfo.InvariantCulture));
        var scaleUp = ContentReader.TryGet(obj, "scaleUpEnemy", out var s) && r.Bool(s, ContentReader.Field(path, "scaleUpEnemy"));
        var boss = ContentReader.TryGet(obj, "isBossEnemy", out var b) && r.Bool(b, ContentReader.Field(path, "isBossEnemy"));
        var turnOff = ContentReader.TryGet(obj, "objectToTurnOff", out var t) ? r.Name(t, ContentReader.Field(path, "objectToTurnOff")) : LevelNames.Self;
        return new Data(name, position, value, scaleUp, boss, turnOff);
    }

    /// <summary>The number at its place, turned to face the player, with its trigger box and digit builder.</summary>
    protected override Entity Build(Transform parent, Data data)
    {
        var e = new Entity(data.Name, parent);
        e.transform.localPosition = data.Position;
        e.transform.localRotation = s_facePlayer;
        var box = e.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.center = new Vector3(0f, TrackObjectFactory.NumberColliderHeight, 0f);
        box.size = TrackObjectFactory.NumberColliderSizes[0];
        var setup = e.AddComponent<CollectableSetupManager>();
        setup.Number = data.Value;
        setup._digitTemplate = TrackDigit.EnemyDigit;
        setup._digitsParent = e.transform;
        setup._colliderSizes = new List<Vector3>(TrackObjectFactory.NumberColliderSizes);
        setup._collider = box;
        var enemy = e.AddComponent<Enemy>();
        enemy.scaleUpEnemy = data.ScaleUpEnemy;
        enemy.isBossEnemy = data.IsBossEnemy;
        if (data.TurnOff == LevelNames.Self) enemy.objectToTurnOff = e;
        else if (data.TurnOff != LevelNames.None) e.AddComponent<TurnOffByName>().targetName = data.TurnOff;
        e.AddComponent<EnemyCastShadow>();
        return e;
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
            // Enumerated, not indexed: indexing an array of objects walks it from the start every time.
            int i = 0;
            foreach (var o in objects.EnumerateArray())
            {
                var p = ContentReader.Item(path, i++);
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
}
