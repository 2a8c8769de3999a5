using System.Numerics;

namespace DigitRun.Game.Content.Kinds;

/// <summary>"finishLine": the finish trigger across the track, drawn as a chequered band under a gantry.</summary>
internal sealed class FinishLineKind : LevelObjectKind<FinishLineKind.Data>
{
    public sealed record Data(string Name, Vector3 Position, Vector3 Size);

    /// <summary>The trigger box when the file gives none: the track's width, 2 high, 0.4 deep.</summary>
    public static readonly Vector3 DefaultSize = new(5f, 2f, 0.4f);

    /// <summary>Height of the gantry's bar above the ground.</summary>
    public const float GantryHeight = 4f;

    private static readonly Material s_checkerDark = new("FinishDark", new Color(0.12f, 0.12f, 0.16f));
    private static readonly Material s_checkerLight = new("FinishLight", new Color(0.97f, 0.97f, 0.97f));
    private static readonly Material s_arch = new("FinishArch", new Color(1f, 0.78f, 0.2f));

    public FinishLineKind() : base("finishLine", "name", "position", "size") { }

    protected override Data Read(ContentReader r, ContentObject obj, string path, LevelBuildCache cache)
    {
        var position = TrackPlacement.OnTrack(r, obj, path, cache);
        var size = ContentReader.TryGet(obj, "size", out var sz) ? r.Size(sz, ContentReader.Field(path, "size")) : DefaultSize;
        return new Data(NameOr(r, obj, path, "FinishLine"), position, size);
    }

    protected override Entity Build(Transform parent, Data data)
    {
        var size = data.Size;
        var e = new Entity(data.Name, parent);
        e.transform.localPosition = data.Position;
        e.AddComponent<FinishLine>();
        var box = e.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.center = new Vector3(0f, size.Y * 0.5f, 0f);
        box.size = size;

        const float tile = 0.5f;
        int columns = Math.Max(1, (int)MathF.Round(size.X / tile));
        float w = size.X / columns;
        var tileMesh = MeshCache.Box(new Vector3(w, 0.02f, tile));
        for (int row = 0; row < 2; row++)
        {
            for (int c = 0; c < columns; c++)
            {
                var m = (row + c) % 2 == 0 ? s_checkerDark : s_checkerLight;
                TrackObjectFactory.Part(e, tileMesh, m, new Vector3(-size.X * 0.5f + w * (c + 0.5f), 0.01f, (row - 0.5f) * tile), shadows: false);
            }
        }
        // Above every camera of the run (the finish view rides at 3.3), so the bar never comes between it and the number.
        float postHeight = GantryHeight;
        var post = MeshCache.Box(new Vector3(0.18f, postHeight, 0.18f));
        TrackObjectFactory.Part(e, post, s_arch, new Vector3(-size.X * 0.5f - 0.15f, postHeight * 0.5f, 0f));
        TrackObjectFactory.Part(e, post, s_arch, new Vector3(size.X * 0.5f + 0.15f, postHeight * 0.5f, 0f));
        TrackObjectFactory.Part(e, MeshCache.Box(new Vector3(size.X + 0.48f, 0.34f, 0.18f)), s_checkerDark, new Vector3(0f, postHeight, 0f));
        return e;
    }
}
