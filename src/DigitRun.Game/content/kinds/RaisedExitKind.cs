using System.Numerics;

namespace DigitRun.Game.Content.Kinds;

/// <summary>"raisedExit": the end of a raised section, an invisible trigger tagged "Exit" that drops the number back to the ground with a bounce.</summary>
internal sealed class RaisedExitKind : LevelObjectKind<RaisedExitKind.Data>
{
    public sealed record Data(string Name, Vector3 Position, Vector3 Size);

    public static readonly Vector3 DefaultSize = new(5f, 2f, 0.4f);

    public RaisedExitKind() : base("raisedExit", "name", "position", "size") { }

    protected override Data Read(ContentReader r, ContentObject obj, string path, LevelBuildCache cache)
    {
        var position = TrackPlacement.OnTrack(r, obj, path, cache);
        var size = ContentReader.TryGet(obj, "size", out var s) ? r.PositiveVector3(s, ContentReader.Field(path, "size")) : DefaultSize;
        return new Data(NameOr(r, obj, path, "Exit"), position, size);
    }

    protected override Entity Build(Transform parent, Data data)
    {
        return TrackPlacement.GroundTrigger(parent, data.Name, data.Position, data.Size, BounceForward.ExitTag);
    }
}
