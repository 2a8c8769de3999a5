using System.Globalization;
using System.Numerics;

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

    protected override Data Read(ContentReader r, ContentObject obj, string path, LevelBuildCache cache)
    {
        var valuePath = ContentPath.Field(path, "value");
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

    /// <summary>Notes the object's "name" and "objectToTurnOff", whatever its kind, for <see cref="CheckReferences"/>.</summary>
    public static void NoteReferences(ContentObject obj, string path, LevelBuildCache cache)
    {
        if (ContentReader.TryGet(obj, "name", out var n)) cache.objectNames.Add(n);
        if (ContentReader.TryGet(obj, "objectToTurnOff", out var t)) cache.turnOffs.Add((t, ContentReader.Field(path, "objectToTurnOff")));
    }

    /// <summary>
    /// Refuses an "objectToTurnOff" that names no object of the file. Runs on a file whose objects have all
    /// been read, so every object is known to be well formed.
    /// </summary>
    public static void CheckReferences(ContentReader r, LevelBuildCache cache)
    {
        var names = new HashSet<string>(StringComparer.Ordinal) { LevelNames.Self, LevelNames.None };
        foreach (var n in cache.objectNames) names.Add(n.GetString()!);
        foreach (var (t, path) in cache.turnOffs)
        {
            var name = t.GetString()!;
            if (!names.Contains(name)) throw r.Error(path, $"names no object of this level (\"{name}\"; or use \"{LevelNames.Self}\" or \"{LevelNames.None}\")");
        }
    }
}
