using System.Text.Json;
using Morvane.Tools;

namespace DigitRun.Game.Content.Kinds.Behaviours;

/// <summary>
/// "checkpoint": a trigger across the track ("size", default 5 x 2 x 0.5) on the object; the level starts
/// again from the last one reached after a fall. Each is known by its order in the file.
/// </summary>
internal sealed class CheckpointBehaviour : BehaviourKind
{
    public CheckpointBehaviour() : base("checkpoint", "size") { }

    protected override Action<Entity> Read(ContentReader r, JsonElement obj, string path, BehaviourReferences refs)
    {
        var size = ContentReader.TryGet(obj, "size", out var s) ? r.PositiveVector3(s, ContentReader.Field(path, "size")) : new System.Numerics.Vector3(5f, 2f, 0.5f);
        var id = refs.NextCheckpointId();
        return e =>
        {
            var zone = new Entity(id, e.transform);
            var box = zone.AddComponent<BoxCollider>();
            box.isTrigger = true;
            box.size = size;
            box.center = new System.Numerics.Vector3(0f, size.Y * 0.5f, 0f);
            zone.AddComponent<Checkpoint>();
        };
    }
}
