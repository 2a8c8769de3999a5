using System.Numerics;
using System.Text.Json;

namespace DigitRun.Game.Content.Kinds;

/// <summary>"saw": a spinning blade standing across part of the track; each touch cuts the player's number.</summary>
internal sealed class SawKind : LevelObjectKind<SawKind.Data>
{
    public sealed record Data(string Name, Vector3 Position, float Width);

    /// <summary>Width of the blade's contact box when the file gives none.</summary>
    public const float DefaultWidth = 1f;
    public const float BladeHeight = 0.9f;

    private static readonly Material s_blade = new("SawBlade", new Color(0.78f, 0.8f, 0.86f));
    private static readonly Material s_teeth = new("SawTeeth", new Color(0.95f, 0.3f, 0.25f));
    private static readonly Material s_base = new("SawBase", new Color(0.25f, 0.25f, 0.3f));

    public SawKind() : base("saw", "name", "position", "width") { }

    protected override Data Read(ContentReader r, JsonElement obj, string path, LevelBuildCache cache)
    {
        var position = TrackPlacement.OnTrack(r, obj, path, cache);
        var width = ContentReader.TryGet(obj, "width", out var w) ? r.PositiveFloat(w, ContentReader.Field(path, "width")) : DefaultWidth;
        if (width > TrackPlacement.TrackHalfWidth * 2f) throw r.Error(ContentReader.Field(path, "width"), $"a saw is at most {TrackPlacement.TrackHalfWidth * 2f} wide, the track's width, found {width}");
        return new Data(NameOr(r, obj, path, "Saw"), position, width);
    }

    /// <summary>A blade (a thin disc turned across the track, red teeth round it) in a low slot, over a trigger box.</summary>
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

        TrackObjectFactory.Part(e, MeshCache.Box(new Vector3(data.Width + 0.2f, 0.12f, 0.3f)), s_base, new Vector3(0f, 0.06f, 0f), shadows: false);
        var spinner = new Entity("Blade", e.transform);
        spinner.transform.localPosition = new Vector3(0f, 0.2f, 0f);
        spinner.AddComponent<SawSpin>();
        float radius = data.Width * 0.5f;
        // The disc's axis is its local y: turned onto x, the blade stands across the track.
        var disc = new Entity("Disc", spinner.transform);
        disc.transform.localRotation = MathUtil.Euler(0f, 0f, 90f);
        var r = disc.AddComponent<MeshRenderer>();
        r.mesh = MeshCache.Cylinder(radius, 0.06f);
        r.material = s_blade;
        const int teeth = 10;
        var tooth = MeshCache.Box(new Vector3(0.07f, 0.12f, 0.12f));
        for (int i = 0; i < teeth; i++)
        {
            float a = i * MathF.Tau / teeth;
            var t = new Entity("Tooth", spinner.transform);
            t.transform.localPosition = new Vector3(0f, MathF.Sin(a) * radius, MathF.Cos(a) * radius);
            t.transform.localRotation = MathUtil.Euler(a * 180f / MathF.PI, 0f, 0f);
            var tr = t.AddComponent<MeshRenderer>();
            tr.mesh = tooth;
            tr.material = s_teeth;
        }
        return e;
    }
}
