/*
 * Reads an offer gate and builds it as a root with a panel below it. The root carries the value
 * and the offer component, while the panel holds the trigger, the visible parts, the value text
 * and the "AD" marker. The offer gets the panel as objToTurnOff, so switching that one entity off
 * removes all that can be seen or touched while the offer on the root goes on.
 */
using System.Globalization;
using System.Numerics;

namespace DigitRun.Game.Content.Kinds;

/// <summary>
/// "rvGate": a rewarded offer gate across the track that adds ("op": "add") or multiplies ("op": "multiply")
/// the player's number by "value" (1 or more) for a watched advertisement. Its "AD" marker shows only while one is loaded.
/// </summary>
internal sealed class RvGateKind : LevelObjectKind<RvGateKind.Data>
{
    public sealed record Data(string Name, Vector3 Position, bool Multiply, int Value, float Width);

    private static readonly Material s_add = new("RvGateAdd", new Color(0.25f, 0.8f, 0.45f, 0.55f));
    private static readonly Material s_multiply = new("RvGateMultiply", new Color(0.3f, 0.55f, 1f, 0.55f));
    private static readonly Material s_post = new("RvGatePost", new Color(0.95f, 0.95f, 1f));

    public RvGateKind() : base("rvGate", "name", "position", "op", "value", "width") { }

    protected override Data Read(ContentReader r, ContentObject obj, string path, LevelBuildCache cache)
    {
        var position = TrackPlacement.OnTrack(r, obj, path, cache);
        var opPath = ContentReader.Field(path, "op");
        var op = r.String(r.Required(obj, path, "op"), opPath);
        // The comparison is exact, so "Add" is refused. Past this line op is one of two words,
        // which lets the code below test for one and take the other as given.
        if (op != "add" && op != "multiply") throw r.Error(opPath, $"\"{op}\" is not an offer (known: add, multiply)");
        var valuePath = ContentReader.Field(path, "value");
        var value = r.Int(r.Required(obj, path, "value"), valuePath);
        // Zero and negative values stop here, so the label's "+" or "x" is always followed by a
        // positive number.
        if (value <= 0) throw r.Error(valuePath, $"an offer gate's value is 1 or more, found {value}");
        var width = ContentReader.TryGet(obj, "width", out var w) ? r.PositiveFloat(w, ContentReader.Field(path, "width")) : 2f;
        return new Data(NameOr(r, obj, path, op == "add" ? "RvNumber" : "RvMultiplier"), position, op == "multiply", value, width);
    }

    /// <summary>The root keeps the offer; the panel with its trigger is what hides at the first touch.</summary>
    protected override Entity Build(Transform parent, Data data)
    {
        var e = new Entity(data.Name, parent);
        e.transform.localPosition = data.Position;
        var setup = e.AddComponent<CollectableSetupManager>();
        setup.Number = data.Value;
        // The conditional compiles because one of the two component types converts to the other;
        // keep that relation, or give the variable a common type, when changing either class.
        var offer = data.Multiply ? e.AddComponent<RVMultiplier>() : e.AddComponent<RVNumber>();

        var panel = new Entity("Panel", e.transform);
        var box = panel.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.center = new Vector3(0f, 0.6f, 0f);
        box.size = new Vector3(data.Width, 1.2f, 0.3f);
        TrackObjectFactory.Part(panel, MeshCache.Box(new Vector3(data.Width, 1.2f, 0.06f)), data.Multiply ? s_multiply : s_add, new Vector3(0f, 0.6f, 0f), shadows: false);
        // The posts are centred on the panel's side edges: at the default width of 2 they stand at
        // x = -1 and 1. They reach 1.3 high, a little above the 1.2 panel.
        TrackObjectFactory.Part(panel, MeshCache.Box(new Vector3(0.08f, 1.3f, 0.08f)), s_post, new Vector3(-data.Width * 0.5f, 0.65f, 0f));
        TrackObjectFactory.Part(panel, MeshCache.Box(new Vector3(0.08f, 1.3f, 0.08f)), s_post, new Vector3(data.Width * 0.5f, 0.65f, 0f));
        var label = new Entity("TxtValue", panel.transform);
        // The panel is 0.06 thick, so its front face is at z = -0.03; the text sits 0.02 in front
        // of it, on the side the number comes from.
        label.transform.localPosition = new Vector3(0f, 0.7f, -0.05f);
        var text = label.AddComponent<TextLabel>();
        text.text = (data.Multiply ? "x" : "+") + data.Value.ToString(CultureInfo.InvariantCulture);
        text.size = 0.5f;
        text.color = Color.white;
        text.outlineColor = new Color(0.1f, 0.15f, 0.3f);
        offer.objToTurnOff = panel;

        var icon = new Entity("AdIcon", panel.transform);
        icon.transform.localPosition = new Vector3(0f, 1.5f, 0f);
        var ad = icon.AddComponent<TextLabel>();
        ad.text = "AD";
        ad.size = 0.35f;
        ad.color = Color.white;
        ad.outlineColor = new Color(0.6f, 0.1f, 0.45f);
        // The marker is a child of the panel and its check sits on the panel too, so both go when
        // the panel is turned off.
        panel.AddComponent<CheckRVRewardedAd>().marker = icon;
        return e;
    }
}
