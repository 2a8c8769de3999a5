/*
 * Turns a level file's "magnet" object into an entity in two steps: Read validates the fields into
 * a Data record, and Build makes the entity from that record without looking at the file again.
 * Placement is therefore settled in Read, where TrackPlacement.OnTrack throws for a spot off the
 * track. Build puts the trigger box and the Magnet component on the same root entity.
 */
using System.Numerics;

namespace DigitRun.Game.Content.Kinds;

/// <summary>"magnet": a pick-up that switches the player's magnetic field on; it stands on the track.</summary>
internal sealed class MagnetKind : LevelObjectKind<MagnetKind.Data>
{
    public sealed record Data(string Name, Vector3 Position);

    private static readonly Material s_body = new("MagnetBody", new Color(0.9f, 0.16f, 0.2f));
    private static readonly Material s_tips = new("MagnetTips", new Color(0.86f, 0.88f, 0.92f));

    public MagnetKind() : base("magnet", "name", "position") { }

    protected override Data Read(ContentReader r, ContentObject obj, string path, LevelBuildCache cache)
    {
        var position = TrackPlacement.OnTrack(r, obj, path, cache);
        return new Data(NameOr(r, obj, path, "Magnet"), position);
    }

    /// <summary>A red horseshoe with light tips over a trigger box.</summary>
    protected override Entity Build(Transform parent, Data data)
    {
        var e = new Entity(data.Name, parent);
        e.transform.localPosition = data.Position;
        e.AddComponent<Magnet>();
        var box = e.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.center = new Vector3(0f, 0.35f, 0f);
        box.size = new Vector3(0.6f, 0.7f, 0.4f);
        // The parts stack without gaps: the crossbar spans heights 0.06 to 0.18, the arms 0.18 to
        // 0.54 and the tips 0.54 to 0.66, all inside the 0.7 high trigger.
        TrackObjectFactory.Part(e, MeshCache.Box(new Vector3(0.46f, 0.12f, 0.14f)), s_body, new Vector3(0f, 0.12f, 0f));
        TrackObjectFactory.Part(e, MeshCache.Box(new Vector3(0.12f, 0.36f, 0.14f)), s_body, new Vector3(-0.17f, 0.36f, 0f));
        TrackObjectFactory.Part(e, MeshCache.Box(new Vector3(0.12f, 0.36f, 0.14f)), s_body, new Vector3(0.17f, 0.36f, 0f));
        TrackObjectFactory.Part(e, MeshCache.Box(new Vector3(0.13f, 0.12f, 0.15f)), s_tips, new Vector3(-0.17f, 0.6f, 0f));
        TrackObjectFactory.Part(e, MeshCache.Box(new Vector3(0.13f, 0.12f, 0.15f)), s_tips, new Vector3(0.17f, 0.6f, 0f));
        return e;
    }
}
