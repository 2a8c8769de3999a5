using System.Numerics;

namespace DigitRun.Game.Content.Kinds;

/// <summary>
/// "box": a crate on the track that drains the player's number while it pushes through: "step" in every
/// physics step, "total" in all, shown on the crate.
/// </summary>
internal sealed class BoxKind : LevelObjectKind<BoxKind.Data>
{
    public sealed record Data(string Name, Vector3 Position, Vector3 Size, float Total, int Step, Mesh Mesh);

    public static readonly Vector3 DefaultSize = new(1.2f, 0.9f, 1f);
    public const int DefaultStep = 5;

    private static readonly Material s_crate = new("BoxCrate", new Color(0.86f, 0.58f, 0.3f));
    private static readonly Material s_bands = new("BoxBands", new Color(0.55f, 0.33f, 0.15f));
    private static readonly Color s_text = new(1f, 1f, 1f);
    private static readonly Color s_textOutline = new(0.35f, 0.16f, 0.05f);

    public BoxKind() : base("box", "name", "position", "total", "step", "size") { }

    protected override Data Read(ContentReader r, ContentObject obj, string path, LevelBuildCache cache)
    {
        var position = TrackPlacement.OnTrack(r, obj, path, cache);
        var totalAt = ContentReader.Field(path, "total");
        var total = r.Float(r.Required(obj, path, "total"), totalAt);
        if (total < 0f) throw r.Error(totalAt, $"a box cannot take a negative total, found {total}");
        var step = ContentReader.TryGet(obj, "step", out var s) ? r.Int(s, ContentReader.Field(path, "step")) : DefaultStep;
        if (step <= 0) throw r.Error(ContentReader.Field(path, "step"), $"a box takes at least 1 per step, found {step}");
        var size = ContentReader.TryGet(obj, "size", out var sz) ? r.PositiveVector3(sz, ContentReader.Field(path, "size")) : DefaultSize;
        return new Data(NameOr(r, obj, path, "Box"), position, size, total, step, MeshCache.Box(size));
    }

    /// <summary>
    /// The root is the drained volume itself, so hiding it when used up also ends the drain; the crate stands on it
    /// and the label floats above it.
    /// </summary>
    protected override Entity Build(Transform parent, Data data)
    {
        var size = data.Size;
        var e = new Entity(data.Name, parent);
        e.transform.localPosition = data.Position;
        var trigger = e.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.center = new Vector3(0f, size.Y * 0.5f, 0f);
        trigger.size = size;
        e.AddComponent<Obstacles>();

        TrackObjectFactory.Part(e, data.Mesh, s_crate, new Vector3(0f, size.Y * 0.5f, 0f));
        var band = MeshCache.Box(new Vector3(size.X + 0.02f, 0.08f, size.Z + 0.02f));
        TrackObjectFactory.Part(e, band, s_bands, new Vector3(0f, size.Y * 0.2f, 0f), shadows: false);
        TrackObjectFactory.Part(e, band, s_bands, new Vector3(0f, size.Y * 0.8f, 0f), shadows: false);

        // On the crate's face, not above it: floating higher, it would read as one with a number behind the box.
        var label = new Entity("TxtBox", e.transform);
        label.transform.localPosition = new Vector3(0f, size.Y * 0.5f, -size.Z * 0.5f - 0.02f);
        var text = label.AddComponent<TextLabel>();
        text.size = Math.Min(0.45f, size.Y * 0.55f);
        text.color = s_text;
        text.outlineColor = s_textOutline;

        var spawn = new Entity("SpawnPos", e.transform);
        spawn.transform.localPosition = new Vector3(0f, size.Y * 0.5f, 0f);

        var drain = e.AddComponent<BoxDecreaser>();
        drain.totalReductionValue = data.Total;
        drain.deductionValue = data.Step;
        drain.box = e;
        drain.txtBox = text;
        drain.spawnPos = spawn.transform;
        drain.boxDecuctionParticle = DecreaserParticles.BoxDeductionParticle;
        return e;
    }
}
