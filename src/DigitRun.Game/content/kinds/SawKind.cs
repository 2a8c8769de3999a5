using System.Numerics;

namespace DigitRun.Game.Content.Kinds;

/// <summary>"saw": a spinning blade standing across part of the track; each touch cuts the player's number.</summary>
internal sealed class SawKind : LevelObjectKind<SawKind.Data>
{
    public sealed record Data(string Name, Vector3 Position, float Width);

    /// <summary>Width of the blade's contact box when the file gives none.</summary>
    public const float DefaultWidth = 1f;
    public const float BladeHeight = 0.9f;
    /// <summary>The widest one blade gets; a wider saw has more blades.</summary>
    public const float MaxBladeWidth = 1.4f;

    private static readonly Material s_blade = new("SawBlade", new Color(0.78f, 0.8f, 0.86f));
    private static readonly Material s_teeth = new("SawTeeth", new Color(0.95f, 0.3f, 0.25f));
    private static readonly Material s_base = new("SawBase", new Color(0.25f, 0.25f, 0.3f));

    public SawKind() : base("saw", "name", "position", "width") { }

    protected override Data Read(ContentReader r, ContentObject obj, string path, LevelBuildCache cache)
    {
        var position = TrackPlacement.OnTrack(r, obj, path, cache);
        var width = ContentReader.TryGet(obj, "width", out var w) ? r.PositiveFloat(w, ContentReader.Field(path, "width")) : DefaultWidth;
        if (width > TrackPlacement.TrackHalfWidth * 2f) throw r.Error(ContentReader.Field(path, "width"), $"a saw is at most {TrackPlacement.TrackHalfWidth * 2f} wide, the track's width, found {width}");
        return new Data(NameOr(r, obj, path, "Saw"), position, width);
    }

    /// <summary>
    /// Blades facing the number, sunk to their middles in a dark slot across the track, with red teeth round
    /// them; a wide saw has several blades side by side, so none stands taller than a number. The trigger box
    /// covers the slot's width.
    /// </summary>
    protected override Entity Build(Transform parent, Data data)
    {
        var e = new Entity(data.Name, parent);
        e.transform.localPosition = data.Position;
        e.AddComponent<Saw>();
        e.AddComponent<Obstacles>();
        var box = e.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.center = new Vector3(0f, BladeHeight * 0.4f, 0f);
        box.size = new Vector3(data.Width, BladeHeight * 0.8f, 0.2f);

        TrackObjectFactory.Part(e, MeshCache.Box(new Vector3(data.Width + 0.1f, 0.06f, 0.24f)), s_base, new Vector3(0f, 0.03f, 0f), shadows: false);
        int blades = Math.Max(1, (int)MathF.Ceiling(data.Width / MaxBladeWidth - 1e-3f));
        float radius = data.Width / blades * 0.5f;
        for (int i = 0; i < blades; i++)
        {
            var spinner = new Entity("Blade", e.transform);
            spinner.transform.localPosition = new Vector3(-data.Width * 0.5f + radius * (2 * i + 1), 0f, 0f);
            spinner.AddComponent<SawSpin>().degreesPerSecond = i % 2 == 0 ? 540f : -540f;
            // The disc's axis is its local y: turned onto z, the blade faces the number.
            var disc = new Entity("Disc", spinner.transform);
            disc.transform.localRotation = MathUtil.Euler(90f, 0f, 0f);
            var r = disc.AddComponent<MeshRenderer>();
            r.mesh = MeshCache.Cylinder(radius * 0.86f, 0.05f);
            r.material = s_blade;
            const int teeth = 12;
            var tooth = MeshCache.Box(new Vector3(radius * 0.22f, radius * 0.22f, 0.05f));
            for (int t = 0; t < teeth; t++)
            {
                float a = t * MathF.Tau / teeth;
                var tip = new Entity("Tooth", spinner.transform);
                tip.transform.localPosition = new Vector3(MathF.Cos(a) * radius * 0.86f, MathF.Sin(a) * radius * 0.86f, 0f);
                tip.transform.localRotation = MathUtil.Euler(0f, 0f, a * 180f / MathF.PI + 45f);
                var tr = tip.AddComponent<MeshRenderer>();
                tr.mesh = tooth;
                tr.material = s_teeth;
            }
        }
        return e;
    }
}
