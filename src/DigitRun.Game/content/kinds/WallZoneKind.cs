using System.Numerics;

namespace DigitRun.Game.Content.Kinds;

/// <summary>"wallZone": an invisible zone across the track that narrows the number's sideways range the first time it is entered.</summary>
internal sealed class WallZoneKind : LevelObjectKind<WallZoneKind.Data>
{
    public sealed record Data(string Name, Vector3 Position, Vector3 Size, float XMin, float XMax);

    public static readonly Vector3 DefaultSize = new(5f, 2f, 0.4f);

    public WallZoneKind() : base("wallZone", "name", "position", "size", "xMin", "xMax") { }

    protected override Data Read(ContentReader r, ContentObject obj, string path, LevelBuildCache cache)
    {
        var position = TrackPlacement.OnTrack(r, obj, path, cache);
        var size = ContentReader.TryGet(obj, "size", out var s) ? r.PositiveVector3(s, ContentReader.Field(path, "size")) : DefaultSize;
        var (min, max) = WallRange.Read(r, obj, path, -2f, 2f, required: true);
        return new Data(NameOr(r, obj, path, "WallZone"), position, size, min, max);
    }

    protected override Entity Build(Transform parent, Data data) => Zone(parent, data.Name, data.Position, data.Size, data.XMin, data.XMax, narrows: true);

    /// <summary>A zone trigger standing on the ground: a narrowing one or one that gives the range back.</summary>
    public static Entity Zone(Transform parent, string name, Vector3 position, Vector3 size, float min, float max, bool narrows)
    {
        var e = TrackPlacement.GroundTrigger(parent, name, position, size);
        if (narrows)
        {
            var zone = e.AddComponent<PlayerWallContraints>();
            zone.xContraintsMin = min;
            zone.xContraintsMax = max;
        }
        else
        {
            var zone = e.AddComponent<PlayerConstraintsDefault>();
            zone.defaultXMinValue = min;
            zone.defaultXMaxValue = max;
        }
        return e;
    }
}
