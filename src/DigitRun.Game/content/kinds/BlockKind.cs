/*
 * Turns a "block" entry of a level into a drawn entity in two steps: Read validates the fields and
 * fills a Data record, then Build makes the entity from that record alone.
 */
using System.Numerics;

namespace DigitRun.Game.Content.Kinds;

/// <summary>"block": a drawn box that is not ground (kerbs, scenery), without a collider.</summary>
internal sealed class BlockKind : LevelObjectKind<BlockKind.Data>
{
    public sealed record Data(string Name, Vector3 Position, Vector3 Size, float Yaw, int Layer, Mesh Mesh, Material Material);

    public static readonly Color DefaultColor = new(0.85f, 0.85f, 0.9f);

    public BlockKind() : base("block", "name", "position", "size", "yaw", "color", "layer") { }

    protected override Data Read(ContentReader r, ContentObject obj, string path, LevelBuildCache cache)
    {
        var name = NameOr(r, obj, path, "Block");
        // Read without the track check that OnTrack makes for track objects, so scenery may stand
        // beside or below the track.
        var position = Position(r, obj, path);
        var size = Size(r, obj, path);
        var yaw = Yaw(r, obj, path);
        var color = ContentReader.TryGet(obj, "color", out var c) ? r.Color(c, ContentReader.Field(path, "color")) : DefaultColor;
        // Only 0 to 31 is accepted; an entry without "layer" goes on Layers.Default.
        var layer = ContentReader.TryGet(obj, "layer", out var l) ? r.Int(l, ContentReader.Field(path, "layer"), 0, 31) : Layers.Default;
        // Mesh and material are fetched here because Build is not handed the cache.
        return new Data(name, position, size, yaw, layer, cache.Box(size), cache.Material(color));
    }

    protected override Entity Build(Transform parent, Data data)
    {
        var e = new Entity(data.Name, parent) { layer = data.Layer };
        e.transform.localPosition = data.Position;
        e.transform.localRotation = MathUtil.Euler(0f, data.Yaw, 0f);
        var renderer = e.AddComponent<MeshRenderer>();
        renderer.mesh = data.Mesh;
        renderer.material = data.Material;
        return e;
    }
}
