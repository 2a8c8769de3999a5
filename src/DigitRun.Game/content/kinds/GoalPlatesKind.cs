using System.Globalization;
using System.Numerics;

namespace DigitRun.Game.Content.Kinds;

/// <summary>
/// "goalPlates": the row of goal plates after the finish line, one plate per value, the values rising. A plate
/// below the player's value shatters into fragments that fly; the first other one stops the run.
/// </summary>
internal sealed class GoalPlatesKind : LevelObjectKind<GoalPlatesKind.Data>
{
    public sealed record Data(string Name, Vector3 Position, int[] Values, float Spacing, Vector2 Size);

    public const float DefaultSpacing = 1.5f;
    public static readonly Vector2 DefaultSize = new(4.4f, 1.8f);
    public const float Thickness = 0.1f;
    /// <summary>Fragments across and up each plate.</summary>
    public const int Columns = 4;
    public const int Rows = 3;
    /// <summary>Mass of one fragment: light enough for the blast to throw it a few units.</summary>
    public const float FragmentMass = 1.2f;
    /// <summary>How far before its plate the blast's centre stands.</summary>
    public const float BlastSetBack = 1.5f;
    /// <summary>The number must run at least this far past the last plate to touch it.</summary>
    public const float RunOut = 0.5f;
    public const int MaxPlates = 40;

    // Plate colours, two plates each, from warm to cool along the row (see FinishLinePlateGradientColor.SetMaterials).
    private static readonly Material[] s_palette =
    {
        new("Plate0", new Color(1f, 0.36f, 0.36f)), new("Plate1", new Color(1f, 0.6f, 0.25f)),
        new("Plate2", new Color(1f, 0.84f, 0.25f)), new("Plate3", new Color(0.5f, 0.86f, 0.35f)),
        new("Plate4", new Color(0.25f, 0.78f, 0.85f)), new("Plate5", new Color(0.36f, 0.5f, 1f)),
        new("Plate6", new Color(0.66f, 0.42f, 0.95f)), new("Plate7", new Color(0.95f, 0.45f, 0.8f)),
    };
    private static readonly Color s_text = Color.white;
    private static readonly Color s_textOutline = new(0.1f, 0.1f, 0.18f);

    public GoalPlatesKind() : base("goalPlates", "name", "position", "values", "spacing", "size") { }

    protected override Data Read(ContentReader r, ContentObject obj, string path, LevelBuildCache cache)
    {
        var at = ContentReader.Field(path, "position");
        var position = TrackPlacement.OnTrack(r, obj, path, cache);
        var spacing = ContentReader.TryGet(obj, "spacing", out var sp) ? r.PositiveFloat(sp, ContentReader.Field(path, "spacing")) : DefaultSpacing;
        var size = DefaultSize;
        if (ContentReader.TryGet(obj, "size", out var sz))
        {
            var sizeAt = ContentReader.Field(path, "size");
            r.Array(sz, sizeAt);
            if (sz.GetArrayLength() != 2) throw r.Error(sizeAt, $"expected [width, height], found {sz.GetArrayLength()} numbers");
            size = new Vector2(r.PositiveFloat(sz[0], ContentReader.Item(sizeAt, 0)), r.PositiveFloat(sz[1], ContentReader.Item(sizeAt, 1)));
        }

        var valuesAt = ContentReader.Field(path, "values");
        var list = r.Required(obj, path, "values");
        r.Array(list, valuesAt);
        int n = list.GetArrayLength();
        if (n == 0 || n > MaxPlates) throw r.Error(valuesAt, $"a row has 1 to {MaxPlates} plates, found {n}");
        var values = new int[n];
        for (int i = 0; i < n; i++)
        {
            var itemAt = ContentReader.Item(valuesAt, i);
            values[i] = r.Int(list[i], itemAt, 0, int.MaxValue);
            if (i > 0 && values[i] <= values[i - 1])
            {
                throw r.Error(itemAt, string.Format(CultureInfo.InvariantCulture,
                    "plate values must rise along the row: {0} does not rise above the plate before it ({1})", values[i], values[i - 1]));
            }
        }

        var last = position + new Vector3(0f, 0f, spacing * (n - 1));
        var along = TrackPlacement.Check(r, at, last, cache);
        if (cache.track is { } track && along > track.length - RunOut)
        {
            throw r.Error(at, string.Format(CultureInfo.InvariantCulture,
                "the track ends {0:0.##} after the last plate; it must run at least {1} past it, or the number stops before reaching it",
                track.length - along, RunOut));
        }
        return new Data(NameOr(r, obj, path, "GoalPlates"), position, values, spacing, size);
    }

    protected override Entity Build(Transform parent, Data data)
    {
        var row = new Entity(data.Name, parent);
        row.transform.localPosition = data.Position;
        var items = new GridItems[data.Values.Length];
        for (int i = 0; i < data.Values.Length; i++) items[i] = Plate(row.transform, data, i);

        var colours = row.AddComponent<FinishLinePlateGradientColor>();
        colours.gridItems = items;
        colours.mats = s_palette;
        colours.SetMaterials();
        return row;
    }

    private static GridItems Plate(Transform row, Data data, int index)
    {
        float w = data.Size.X, h = data.Size.Y;
        var root = new Entity("Plate " + data.Values[index].ToString(CultureInfo.InvariantCulture), row);
        root.transform.localPosition = new Vector3(0f, 0f, data.Spacing * index);
        var contact = root.AddComponent<BoxCollider>();
        contact.isTrigger = true;
        contact.center = new Vector3(0f, h * 0.5f, 0f);
        contact.size = new Vector3(w, h, 0.3f);

        var panel = new Entity("Panel", root.transform);
        panel.transform.localPosition = new Vector3(0f, h * 0.5f, 0f);
        var panelRenderer = panel.AddComponent<MeshRenderer>();
        panelRenderer.mesh = MeshCache.Box(new Vector3(w, h, Thickness));
        panelRenderer.castShadows = false;

        // In the plate's upper part: lower, it would sit on the player's digits as the number runs up to it.
        var label = new Entity("Number", root.transform);
        label.transform.localPosition = new Vector3(0f, h * 0.75f, -Thickness);
        var text = label.AddComponent<TextLabel>();
        text.size = h * 0.42f;
        text.color = s_text;
        text.outlineColor = s_textOutline;

        var broken = new Entity("Broken", root.transform, active: false);
        var piece = MeshCache.Box(new Vector3(w / Columns * 0.96f, h / Rows * 0.96f, Thickness));
        for (int y = 0; y < Rows; y++)
        {
            for (int x = 0; x < Columns; x++)
            {
                var f = new Entity("Fragment", broken.transform) { layer = BrokenDigit.FragmentLayer };
                f.transform.localPosition = new Vector3(-w * 0.5f + w / Columns * (x + 0.5f), h / Rows * (y + 0.5f), 0f);
                var fr = f.AddComponent<MeshRenderer>();
                fr.mesh = piece;
                fr.castShadows = false;
                var box = f.AddComponent<BoxCollider>();
                box.size = piece.boundsSize;
                var body = f.AddComponent<Rigidbody>();
                body.mass = FragmentMass;
            }
        }

        // The blast's centre stands 1.5 before the plate, so the fragments fly on ahead and outwards; its volume
        // reaches only just round the plate, so the fragments of the plate before do not get a second blast.
        var blast = new Entity("Blast", root.transform);
        blast.transform.localPosition = new Vector3(0f, h * 0.35f, -BlastSetBack);
        var volume = blast.AddComponent<BoxCollider>();
        volume.isTrigger = true;
        volume.center = new Vector3(0f, h * 0.15f, BlastSetBack - 0.4f);
        volume.size = new Vector3(w + 0.5f, h + 0.5f, 1.2f);
        var explosion = blast.AddComponent<PlateExplosion>();

        var plate = root.AddComponent<FinishLinePlate>();
        plate.plateValue = data.Values[index];
        plate.originalPanel = panel;
        plate.brokenPanel = broken;
        plate.plateExplosion = explosion;
        plate.txtNumber = text;
        return new GridItems { plate = panel, brokenPlate = broken };
    }
}
