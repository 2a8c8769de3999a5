/*
 * Builds a wall at one side of the track together with two zones, one ahead of it that narrows the
 * number's range and one behind it that widens it again. Read works out the free range from the
 * wall's inner face, or takes it from the file, and WallRange refuses one too narrow to steer in.
 * Build then passes the finished range to WallZoneKind.Zone.
 */
using System.Globalization;
using System.Numerics;

namespace DigitRun.Game.Content.Kinds;

/// <summary>
/// "sideWall": a wall standing in from one edge of the track. It brings its zones: 0.8 before it the number's
/// range narrows to the free side (keeping <see cref="Margin"/> from the wall's face, or the given range), and
/// just past it the range goes back to -2 .. 2.
/// </summary>
internal sealed class SideWallKind : LevelObjectKind<SideWallKind.Data>
{
    public sealed record Data(string Name, Vector3 Position, Vector3 Size, Material Material, float XMin, float XMax);

    /// <summary>Distance kept between the wall's face and the number's centre.</summary>
    public const float Margin = 0.55f;
    public const float ZoneLead = 0.8f;
    public static readonly Color DefaultColor = new(0.95f, 0.45f, 0.35f);

    public SideWallKind() : base("sideWall", "name", "position", "size", "color", "xMin", "xMax") { }

    protected override Data Read(ContentReader r, ContentObject obj, string path, LevelBuildCache cache)
    {
        var position = TrackPlacement.OnTrack(r, obj, path, cache);
        var sizePath = ContentReader.Field(path, "size");
        var size = r.PositiveVector3(r.Required(obj, path, "size"), sizePath);
        var color = ContentReader.TryGet(obj, "color", out var c) ? r.Color(c, ContentReader.Field(path, "color")) : DefaultColor;
        float half = TrackPlacement.TrackHalfWidth;
        bool left = position.X < 0f;
        // The face is the edge towards the middle and outer the one towards the track's side. With
        // x = -1.25 and a width of 1.5, face is -0.5 and outer is -2. A wall at exactly x = 0
        // counts as a right one.
        float face = left ? position.X + size.X * 0.5f : position.X - size.X * 0.5f;
        float outer = left ? position.X - size.X * 0.5f : position.X + size.X * 0.5f;
        if (MathF.Abs(outer) < half - 1e-3f)
        {
            throw r.Error(sizePath, string.Format(CultureInfo.InvariantCulture,
                "a side wall reaches to the track's edge; this one ends at x = {0:0.##}, inside the track (use a middle wall or a block)", outer));
        }
        // The same wall gives the range -0.5 + 0.55 = 0.05 up to 2. A left wall's face can come as
        // far as x = 0.95, which leaves 1.5 .. 2, the least width allowed.
        float min = left ? face + Margin : -half, max = left ? half : face - Margin;
        // Giving one bound is enough, as the computed one fills in for the other. With neither
        // given, a range that is too narrow is reported at "size", the field that caused it.
        if (ContentReader.TryGet(obj, "xMin", out _) || ContentReader.TryGet(obj, "xMax", out _)) (min, max) = WallRange.Read(r, obj, path, min, max, required: false);
        else WallRange.Check(r, sizePath, min, max);
        return new Data(NameOr(r, obj, path, "SideWall"), position, size, cache.Material(color), min, max);
    }

    protected override Entity Build(Transform parent, Data data)
    {
        var e = new Entity(data.Name, parent);
        var renderer = e.AddComponent<MeshRenderer>();
        renderer.mesh = MeshCache.Box(data.Size);
        renderer.material = data.Material;
        e.transform.localPosition = data.Position + new Vector3(0f, data.Size.Y * 0.5f, 0f);
        e.AddComponent<BoxCollider>().size = data.Size;
        float start = data.Position.Z - data.Size.Z * 0.5f, end = data.Position.Z + data.Size.Z * 0.5f;
        // Zones are centred across the track whatever the wall's x. They get the wall's parent,
        // not the wall, so moving the returned entity leaves them behind. A wall at z = 10 with
        // depth 2 has them at z = 8.2 and 11.3.
        var zoneAt = new Vector3(0f, data.Position.Y, 0f);
        WallZoneKind.Zone(parent, data.Name + " Zone", zoneAt with { Z = start - ZoneLead }, WallZoneKind.DefaultSize, data.XMin, data.XMax, narrows: true);
        WallZoneKind.Zone(parent, data.Name + " ZoneEnd", zoneAt with { Z = end + 0.3f }, WallZoneKind.DefaultSize, -2f, 2f, narrows: false);
        return e;
    }
}
