/*
 * Reads which target to face and whether to turn by yaw only, then returns a delegate that adds a
 * configured FaceTarget. Both fields are optional, and bad values fail here, before an entity is
 * built.
 */
using System.Text.Json;
using Morvane.Tools;

namespace DigitRun.Game.Content.Kinds.Behaviours;

/// <summary>"face": keeps the object turned to "target" ("camera" or "player"), upright unless "yawOnly" is false.</summary>
internal sealed class FaceBehaviour : BehaviourKind
{
    public FaceBehaviour() : base("face", "target", "yawOnly") { }

    protected override Action<Entity> Read(ContentReader r, JsonElement obj, string path, BehaviourReferences refs)
    {
        var target = LookTarget.Camera;
        if (ContentReader.TryGet(obj, "target", out var t))
        {
            var at = ContentReader.Field(path, "target");
            // The match is exact and case-sensitive, so "Camera" is refused; only an absent field
            // falls back to the camera.
            target = r.String(t, at) switch
            {
                "camera" => LookTarget.Camera,
                "player" => LookTarget.Player,
                var s => throw r.Error(at, $"expected \"camera\" or \"player\", found \"{s}\""),
            };
        }
        var yawOnly = BoolOr(r, obj, path, "yawOnly", true);
        return e =>
        {
            var f = e.AddComponent<FaceTarget>();
            f.target = target;
            f.yawOnly = yawOnly;
        };
    }
}
