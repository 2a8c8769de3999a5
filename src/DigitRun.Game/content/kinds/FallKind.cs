using System.Numerics;

namespace DigitRun.Game.Content.Kinds;

/// <summary>
/// "fall": an invisible trigger tagged "Fall"; a number that enters it has fallen off the track. It may lie
/// anywhere (below the track, beside it); only its box is checked.
/// </summary>
internal sealed class FallKind : LevelObjectKind<FallKind.Data>
{
    public sealed record Data(string Name, Vector3 Position, Vector3 Size);

    public FallKind() : base("fall", "name", "position", "size") { }

    protected override Data Read(ContentReader r, ContentObject obj, string path, LevelBuildCache cache)
    {
        var position = Position(r, obj, path);
        var size = Size(r, obj, path);
        return new Data(NameOr(r, obj, path, "Fall"), position, size);
    }

    protected override Entity Build(Transform parent, Data data)
    {
        var e = new Entity(data.Name, parent) { tag = PlayerController.FallTag };
        e.transform.localPosition = data.Position;
        var box = e.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = data.Size;
        return e;
    }
}
