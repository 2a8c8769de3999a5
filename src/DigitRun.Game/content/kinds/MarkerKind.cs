/*
 * Reads a named position and heading and builds an entity with a transform and no components.
 */
using System.Numerics;

namespace DigitRun.Game.Content.Kinds;

/// <summary>"marker": an empty named point other features look up (a start, a camera target).</summary>
internal sealed class MarkerKind : LevelObjectKind<MarkerKind.Data>
{
    public sealed record Data(string Name, Vector3 Position, float Yaw);

    public MarkerKind() : base("marker", "name", "position", "yaw") { }

    protected override Data Read(ContentReader r, ContentObject obj, string path, LevelBuildCache cache)
    {
        // The name is required, with no NameOr default as in the other kinds, because other
        // features find the marker by it. The position skips TrackPlacement, so a marker may stand
        // off the track.
        var name = r.Name(r.Required(obj, path, "name"), ContentReader.Field(path, "name"));
        return new Data(name, Position(r, obj, path), Yaw(r, obj, path));
    }

    protected override Entity Build(Transform parent, Data data)
    {
        var e = new Entity(data.Name, parent);
        e.transform.localPosition = data.Position;
        e.transform.localRotation = MathUtil.Euler(0f, data.Yaw, 0f);
        return e;
    }
}
