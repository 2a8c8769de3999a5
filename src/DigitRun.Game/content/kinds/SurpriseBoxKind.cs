/*
 * Builds a gift box offer as a root with three children: the touchable box, the glitter and the
 * "AD" marker. The SurpriseBox component sits on the root and is handed all three, so it can hide
 * the box and still use the others. Data holds no amount, because the file cannot set one.
 */
using System.Numerics;

namespace DigitRun.Game.Content.Kinds;

/// <summary>"surpriseBox": a gift box on the track that adds 50 to 99 to the player's number for a watched rewarded advertisement.</summary>
internal sealed class SurpriseBoxKind : LevelObjectKind<SurpriseBoxKind.Data>
{
    public sealed record Data(string Name, Vector3 Position);

    private static readonly Material s_box = new("SurpriseBox", new Color(0.95f, 0.3f, 0.5f));
    private static readonly Material s_ribbon = new("SurpriseRibbon", new Color(1f, 0.85f, 0.2f));

    public SurpriseBoxKind() : base("surpriseBox", "name", "position") { }

    protected override Data Read(ContentReader r, ContentObject obj, string path, LevelBuildCache cache) =>
        new(NameOr(r, obj, path, "SurpriseBox"), TrackPlacement.OnTrack(r, obj, path, cache));

    /// <summary>The root stays active and runs the offer; the touched box (with its trigger) hides.</summary>
    protected override Entity Build(Transform parent, Data data)
    {
        var e = new Entity(data.Name, parent);
        e.transform.localPosition = data.Position;
        var offer = e.AddComponent<SurpriseBox>();
        // The trigger belongs to this child, so hiding the box also ends further touches. It is
        // 0.9 wide around a 0.8 gift, which makes contact begin 0.05 before the visible side.
        var box = new Entity("Box", e.transform);
        var trigger = box.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.center = new Vector3(0f, 0.4f, 0f);
        trigger.size = new Vector3(0.9f, 0.8f, 0.9f);
        TrackObjectFactory.Part(box, MeshCache.Box(new Vector3(0.8f, 0.7f, 0.8f)), s_box, new Vector3(0f, 0.35f, 0f));
        // Each ribbon is 0.02 larger than the gift at the two ends and on top; with equal sizes
        // the faces would coincide and flicker.
        TrackObjectFactory.Part(box, MeshCache.Box(new Vector3(0.84f, 0.72f, 0.16f)), s_ribbon, new Vector3(0f, 0.36f, 0f), shadows: false);
        TrackObjectFactory.Part(box, MeshCache.Box(new Vector3(0.16f, 0.72f, 0.84f)), s_ribbon, new Vector3(0f, 0.36f, 0f), shadows: false);
        var glitter = new Entity("BoxParticle", e.transform);
        GameParticles.LevelUp(glitter);
        // The marker hangs from the root, not the box, so hiding the box does not hide it; the
        // offer gets its own reference for that.
        var icon = new Entity("AdIcon", e.transform);
        icon.transform.localPosition = new Vector3(0f, 1.1f, 0f);
        var ad = icon.AddComponent<TextLabel>();
        ad.text = "AD";
        ad.size = 0.35f;
        ad.color = Color.white;
        ad.outlineColor = new Color(0.6f, 0.1f, 0.45f);
        offer.surpriseBox = box;
        offer.boxParticle = glitter;
        offer.adIcon = icon;
        box.AddComponent<CheckRVRewardedAd>().marker = icon;
        return e;
    }
}
