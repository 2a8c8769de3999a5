using System.Globalization;
using System.Numerics;

namespace DigitRun.Game.Content.Kinds;

/// <summary>
/// "jumpPad": a pad on the track. A normal pad throws the number forward over a short stretch (a gap); a
/// high-jump pad stops the run for a rewarded offer whose reward lifts the number onto a raised section.
/// A pad must have track to land on: ground ahead at its own height (normal), or a raised piece ahead at the
/// high jump's height (high), among the top-level ground and that of the pad's own section.
/// </summary>
internal sealed class JumpPadKind : LevelObjectKind<JumpPadKind.Data>
{
    public sealed record Data(string Name, Vector3 Position, bool HighJump, float HighJumpSpeed);

    /// <summary>How far ahead a normal jump lands at the starting speed (0.83 s at 1.85 + 0.37), and where a high jump sets down.</summary>
    public const float NormalLanding = 1.85f;
    public const float HighLanding = 2.6f;
    /// <summary>Height of the raised section's top over the pad: where a high jump sets the number down.</summary>
    public const float RaisedHeight = 3.35f - BounceForward.RestHeight;

    public static readonly Vector3 TriggerSize = new(0.9f, 0.5f, 0.8f);
    private static readonly Material s_base = new("PadBase", new Color(0.2f, 0.22f, 0.3f));
    private static readonly Material s_plate = new("PadPlate", new Color(1f, 0.78f, 0.16f));
    private static readonly Material s_highPlate = new("HighPadPlate", new Color(0.96f, 0.3f, 0.72f));
    private static readonly Material s_arrow = new("PadArrow", new Color(1f, 1f, 1f));

    public JumpPadKind() : base("jumpPad", "name", "position", "highJump", "highJumpSpeed") { }

    protected override Data Read(ContentReader r, ContentObject obj, string path, LevelBuildCache cache)
    {
        var position = TrackPlacement.OnTrack(r, obj, path, cache);
        var high = ContentReader.TryGet(obj, "highJump", out var h) && r.Bool(h, ContentReader.Field(path, "highJump"));
        var speed = ContentReader.TryGet(obj, "highJumpSpeed", out var s) ? r.PositiveFloat(s, ContentReader.Field(path, "highJumpSpeed")) : 0.5f;
        CheckLanding(r, path, cache, position, high);
        return new Data(NameOr(r, obj, path, high ? "HighJumpPad" : "JumpPad"), position, high, speed);
    }

    private static void CheckLanding(ContentReader r, string path, LevelBuildCache cache, Vector3 position, bool high)
    {
        var world = position + cache.sectionOffset;
        var ahead = Vector3.UnitZ;
        if (cache.track != null)
        {
            float d = cache.track.Project(world, out _);
            ahead = cache.track.GetTangent(d);
        }
        float distance = high ? HighLanding : NormalLanding;
        float y = world.Y + (high ? RaisedHeight : 0f);
        var at = world + ahead * distance;
        foreach (var g in cache.ground)
        {
            if (g.SeenFrom(cache.sectionKey) && g.Covers(at.X, at.Z, y, 0.3f)) return;
        }
        throw r.Error(ContentReader.Field(path, "position"), string.Format(CultureInfo.InvariantCulture,
            high ? "a high-jump pad needs a raised section to land on: no ground {0:0.##} ahead at height {1:0.##} (top-level ground or this section's)"
                 : "a jump pad needs track to land on: no ground {0:0.##} ahead at its height {1:0.##} (top-level ground or this section's)",
            distance, y));
    }

    /// <summary>A dark base with a springing plate and two arrows; a high-jump pad adds its "AD" marker and glitter.</summary>
    protected override Entity Build(Transform parent, Data data)
    {
        var e = new Entity(data.Name, parent);
        e.transform.localPosition = data.Position;
        var box = e.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.center = new Vector3(0f, TriggerSize.Y * 0.5f, 0f);
        box.size = TriggerSize;
        TrackObjectFactory.Part(e, MeshCache.Box(new Vector3(1f, 0.06f, 0.9f)), s_base, new Vector3(0f, 0.03f, 0f), shadows: false);
        var plate = new Entity("Plate", e.transform);
        plate.transform.localPosition = new Vector3(0f, 0.07f, 0f);
        TrackObjectFactory.Part(plate, MeshCache.Box(new Vector3(0.86f, 0.04f, 0.76f)), data.HighJump ? s_highPlate : s_plate, Vector3.Zero, shadows: false);
        TrackObjectFactory.Part(plate, MeshCache.Box(new Vector3(0.12f, 0.02f, 0.4f)), s_arrow, new Vector3(-0.2f, 0.03f, 0f), shadows: false);
        TrackObjectFactory.Part(plate, MeshCache.Box(new Vector3(0.12f, 0.02f, 0.4f)), s_arrow, new Vector3(0.2f, 0.03f, 0f), shadows: false);

        var pad = e.AddComponent<Jump>();
        pad._animJump = plate.transform;
        pad.isHighJump = data.HighJump;
        pad.highJumpSpeed = data.HighJumpSpeed;
        if (data.HighJump)
        {
            var icon = new Entity("AdIcon", e.transform);
            icon.transform.localPosition = new Vector3(0f, 0.9f, 0f);
            var label = icon.AddComponent<TextLabel>();
            label.text = "AD";
            label.size = 0.45f;
            label.color = Color.white;
            label.outlineColor = new Color(0.6f, 0.1f, 0.45f);
            var glitter = new Entity("Particles", e.transform);
            GameParticles.LevelUp(glitter);
            pad.adIcon = icon;
            pad.particles = glitter;
        }
        return e;
    }
}
