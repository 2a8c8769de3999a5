/*
 * Builds a wall along the track's z axis from three sibling entities under one root: the wall
 * itself, a slightly wider push trigger and an exit box just behind the far end. Read makes sure
 * that the wall is centred and that the exit box still has track under it, since Build lays the
 * parts out by plain offsets from the position. Length runs half to each side of that position.
 */
using System.Globalization;
using System.Numerics;

namespace DigitRun.Game.Content.Kinds;

/// <summary>
/// "middleWall": a thin wall down the track's centre line. The number keeps to the half it is on while beside
/// it (its sideways probes see the wall's <see cref="BlockPassThrough"/>), is pushed aside if it runs into it,
/// and has the whole track again past its end (<see cref="WallExit"/>).
/// </summary>
internal sealed class MiddleWallKind : LevelObjectKind<MiddleWallKind.Data>
{
    public sealed record Data(string Name, Vector3 Position, float Length, float Height, Material Material);

    public const float Thickness = 0.12f;
    public const float ExitLength = 0.6f;
    public static readonly Color DefaultColor = new(0.98f, 0.82f, 0.3f);

    public MiddleWallKind() : base("middleWall", "name", "position", "length", "height", "color") { }

    protected override Data Read(ContentReader r, ContentObject obj, string path, LevelBuildCache cache)
    {
        var position = TrackPlacement.OnTrack(r, obj, path, cache);
        var length = r.PositiveFloat(r.Required(obj, path, "length"), ContentReader.Field(path, "length"));
        var height = ContentReader.TryGet(obj, "height", out var h) ? r.PositiveFloat(h, ContentReader.Field(path, "height")) : 0.6f;
        var color = ContentReader.TryGet(obj, "color", out var c) ? r.Color(c, ContentReader.Field(path, "color")) : DefaultColor;
        // Up to 0.05 off centre is let through as rounding in the file; the offset is kept, not
        // snapped to 0.
        if (MathF.Abs(position.X) > 0.05f)
        {
            throw r.Error(ContentReader.Field(path, "position"), string.Format(CultureInfo.InvariantCulture,
                "a middle wall stands on the centre line (x = 0); this one is at x = {0:0.##}", position.X));
        }
        // This is the far end of the exit box, not of the wall: a wall of length 4 at z = 10 gives
        // 10 + 2 + 0.6 = 12.6.
        var end = new Vector3(position.X, position.Y, position.Z + length * 0.5f + ExitLength);
        if (cache.track != null)
        {
            // The position is relative to the section, so its offset is added before projecting. A
            // flat distance above 2 from the nearest track point is refused; without a track there
            // is nothing to measure and the test is skipped.
            cache.track.Project(end + cache.sectionOffset, out var nearest);
            if (new Vector2(end.X + cache.sectionOffset.X - nearest.X, end.Z + cache.sectionOffset.Z - nearest.Z).Length() > TrackPlacement.TrackHalfWidth)
            {
                throw r.Error(ContentReader.Field(path, "length"), "the wall's end lies beyond the track's end");
            }
        }
        return new Data(NameOr(r, obj, path, "MiddleWall"), position, length, height, cache.Material(color));
    }

    protected override Entity Build(Transform parent, Data data)
    {
        var root = new Entity(data.Name, parent);
        root.transform.localPosition = data.Position;
        var size = new Vector3(Thickness, data.Height, data.Length);

        var wall = new Entity("Wall", root.transform);
        wall.transform.localPosition = new Vector3(0f, data.Height * 0.5f, 0f);
        var renderer = wall.AddComponent<MeshRenderer>();
        renderer.mesh = MeshCache.Box(size);
        renderer.material = data.Material;
        wall.AddComponent<BoxCollider>().size = size;
        wall.AddComponent<BlockPassThrough>();

        // The pushes: the number's box on the ground, its digits in the air.
        var push = new Entity("WallPush", root.transform);
        push.transform.localPosition = wall.transform.localPosition;
        var trigger = push.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        // The trigger is 0.22 wide against the wall's 0.12, so it stands out 0.05 on each side and
        // is touched before the wall's face.
        trigger.size = size + new Vector3(0.1f, 0f, 0f);
        push.AddComponent<Wall>();
        push.AddComponent<OnAirWallCheck>();

        var exit = new Entity("WallExit", root.transform);
        // The exit box starts where the wall stops: for length 4 it covers local z 2.0 to 2.6.
        exit.transform.localPosition = new Vector3(0f, data.Height * 0.5f, data.Length * 0.5f + ExitLength * 0.5f);
        exit.AddComponent<BoxCollider>().size = new Vector3(Thickness, data.Height, ExitLength);
        exit.AddComponent<WallExit>();
        return root;
    }
}
