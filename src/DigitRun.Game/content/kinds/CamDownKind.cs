/*
 * Reads a zone that must pass the track placement check and leaves its construction to
 * TrackPlacement.GroundTrigger, so no collider or tag is set up here.
 */
using System.Numerics;

namespace DigitRun.Game.Content.Kinds;

/// <summary>"camDown": an invisible zone tagged "CamDown" over a platform section; inside it the run cameras follow lower.</summary>
internal sealed class CamDownKind : LevelObjectKind<CamDownKind.Data>
{
    public sealed record Data(string Name, Vector3 Position, Vector3 Size);

    public CamDownKind() : base("camDown", "name", "position", "size") { }

    protected override Data Read(ContentReader r, ContentObject obj, string path, LevelBuildCache cache)
    {
        var position = TrackPlacement.OnTrack(r, obj, path, cache);
        // Required, with no default size to fall back on.
        var size = r.PositiveVector3(r.Required(obj, path, "size"), ContentReader.Field(path, "size"));
        return new Data(NameOr(r, obj, path, "CamDown"), position, size);
    }

    protected override Entity Build(Transform parent, Data data)
    {
        // Taking the tag from CheckPlatform's own constant keeps the two from drifting apart.
        return TrackPlacement.GroundTrigger(parent, data.Name, data.Position, data.Size, CheckPlatform.CamDownTag);
    }
}
