using System.Text.Json;
using Morvane.Tools;

namespace DigitRun.Game.Content.Kinds.Behaviours;

/// <summary>
/// "relay": when a body tagged "tag" (default "Player"; "" for any) enters the object's trigger box ("size",
/// default 4 x 2 x 0.5), or leaves it with "onExit", runs "actions"; only the first time unless "once" is false.
/// </summary>
internal sealed class RelayBehaviour : BehaviourKind
{
    public RelayBehaviour() : base("relay", "tag", "onExit", "once", "size", "actions") { }

    protected override Action<Entity> Read(ContentReader r, JsonElement obj, string path, BehaviourReferences refs)
    {
        var tag = ContentReader.TryGet(obj, "tag", out var t) ? r.String(t, ContentReader.Field(path, "tag")) : "Player";
        var onExit = BoolOr(r, obj, path, "onExit", false);
        var once = BoolOr(r, obj, path, "once", true);
        var size = ContentReader.TryGet(obj, "size", out var s) ? r.PositiveVector3(s, ContentReader.Field(path, "size")) : new System.Numerics.Vector3(4f, 2f, 0.5f);
        var actions = ActionReader.List(r, r.Required(obj, path, "actions"), ContentReader.Field(path, "actions"), refs);
        return e =>
        {
            // A child of its own, so the relay's box never changes the object's own contacts.
            var zone = new Entity("Relay", e.transform);
            var box = zone.AddComponent<BoxCollider>();
            box.isTrigger = true;
            box.size = size;
            box.center = new System.Numerics.Vector3(0f, size.Y * 0.5f, 0f);
            var relay = zone.AddComponent<TriggerRelay>();
            relay.tagFilter = tag;
            relay.onExit = onExit;
            relay.once = once;
            relay.actions = actions;
        };
    }
}
