/*
 * Builds the zone that ends a narrowed stretch, sharing its default size and its construction with
 * WallZoneKind; passing narrows as false is what marks it as the end.
 */
using System.Numerics;

namespace DigitRun.Game.Content.Kinds;

/// <summary>"wallZoneEnd": an invisible zone across the track that gives the number its usual range back (-2 .. 2 unless given).</summary>
internal sealed class WallZoneEndKind : LevelObjectKind<WallZoneEndKind.Data>
{
    public sealed record Data(string Name, Vector3 Position, Vector3 Size, float XMin, float XMax);

    public WallZoneEndKind() : base("wallZoneEnd", "name", "position", "size", "xMin", "xMax") { }

    protected override Data Read(ContentReader r, ContentObject obj, string path, LevelBuildCache cache)
    {
        var position = TrackPlacement.OnTrack(r, obj, path, cache);
        var size = ContentReader.TryGet(obj, "size", out var s) ? r.PositiveVector3(s, ContentReader.Field(path, "size")) : WallZoneKind.DefaultSize;
        // Each bound falls back on its own, so a file giving just "xMin" as -1 gets -1 .. 2. Given
        // bounds must still lie on the track and leave at least WallRange.MinWidth.
        var (min, max) = WallRange.Read(r, obj, path, -2f, 2f, required: false);
        return new Data(NameOr(r, obj, path, "WallZoneEnd"), position, size, min, max);
    }

    protected override Entity Build(Transform parent, Data data) => WallZoneKind.Zone(parent, data.Name, data.Position, data.Size, data.XMin, data.XMax, narrows: false);
}
