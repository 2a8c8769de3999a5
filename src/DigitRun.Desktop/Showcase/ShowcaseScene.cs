/*
 * Builds a fixed demo scene that puts many of the renderer's features on screen at once, and
 * paints a sample HUD over it. Build writes the global RenderSettings, then creates camera, light,
 * track, numbers, gate, coins, scenery and UI as entities, nearly all through the small helpers
 * Block, Number, Label and Outlined. DrawOverlay is separate: it keeps no state, reads Screen and
 * Time, and lays out its shapes anew on each call. The two share only the constants and colours
 * held in this class, so either can be changed without touching the other.
 */
using System.Numerics;

namespace DigitRun.Desktop.Showcase;

/// <summary>
/// The renderer's test scene (hidden option <c>--showcase</c>): a floating track with number blocks,
/// outlined shapes, shadows, a label, sparkles, fog and sky, and a HUD drawn through the UI painter.
/// </summary>
internal static class ShowcaseScene
{
    private static readonly Color Track = Color.FromBytes(0x8E, 0x9B, 0xE6);
    private static readonly Color TrackStripe = Color.FromBytes(0xA9, 0xB4, 0xF0);
    private static readonly Color Rail = Color.FromBytes(0x5A, 0x63, 0xB8);
    private static readonly Color Player = Color.FromBytes(0xFF, 0x5A, 0x5F);
    private static readonly Color Smaller = Color.FromBytes(0x4C, 0xD1, 0x7A);
    private static readonly Color Larger = Color.FromBytes(0xFF, 0x9F, 0x2E);
    private static readonly Color Gate = Color.FromBytes(0x3B, 0xB8, 0xFF);

    public static void Build(Scene scene)
    {
        _ = scene;
        RenderSettings.ambientLight = new Color(0.47f, 0.50f, 0.62f);
        RenderSettings.fog = true;
        // The fog colour has the same values as the horizon colour below. The sky shader blends
        // into the fog colour near the horizon, so differing values would show distant ground as a
        // band against the sky.
        RenderSettings.fogColor = new Color(0.80f, 0.86f, 0.97f);
        // With linear fog between 22 and 85, a surface 53.5 units away is half fogged. The last
        // goal plate, at z = 80, is about 89 units from the camera at z = -9.5, so it is fully
        // fogged.
        RenderSettings.fogStartDistance = 22f;
        RenderSettings.fogEndDistance = 85f;
        RenderSettings.skyTopColor = new Color(0.33f, 0.55f, 0.93f);
        RenderSettings.skyHorizonColor = new Color(0.80f, 0.86f, 0.97f);

        var camera = new Entity("Main Camera");
        camera.AddComponent<Camera>().fieldOfView = 55f;
        camera.transform.position = new Vector3(0, 6.2f, -9.5f);
        // LookAt aims from the current position, so the position has to be set first.
        camera.transform.LookAt(new Vector3(0, 1.2f, 9f));

        var sun = new Entity("Sun");
        var light = sun.AddComponent<DirectionalLight>();
        light.color = new Color(1f, 0.96f, 0.88f);
        light.intensity = 0.8f;
        sun.transform.eulerAngles = new Vector3(52f, -35f, 0f);

        // The three meshes are one unit across, so the scale given to Block is the size in world
        // units. Blocks share them, so a change to one mesh would show on every block that uses
        // it.
        var box = MeshFactory.Box(Vector3.One);
        var sphere = MeshFactory.Sphere(0.5f, 32, 20);
        var cylinder = MeshFactory.Cylinder(0.5f, 1f, 32);

        // The track: long slabs with lighter stripes and raised rails, floating over the fog.
        for (int i = 0; i < 12; i++)
        {
            // Slabs sit 10 apart but are 9.6 long, which leaves a gap of 0.4 between them, while
            // the rails are 10 long and run on without a break. A slab's top is at y = -0.25 +
            // 0.25 = 0, the ground height the other objects are placed against.
            float z = -6f + i * 10f;
            Block("Track", box, new Vector3(0, -0.25f, z), new Vector3(7f, 0.5f, 9.6f), new Material("Track", Track), shadows: false);
            // The stripe's top is at 0.005 + 0.01 = 0.015, just above the slab, so the two
            // surfaces do not fight for the same depth.
            Block("Stripe", box, new Vector3(0, 0.005f, z + 4.6f), new Vector3(7f, 0.02f, 0.5f), new Material("Stripe", TrackStripe), shadows: false);
            Block("RailL", box, new Vector3(-3.75f, 0.05f, z), new Vector3(0.5f, 1.1f, 10f), new Material("Rail", Rail), shadows: false);
            Block("RailR", box, new Vector3(3.75f, 0.05f, z), new Vector3(0.5f, 1.1f, 10f), new Material("Rail", Rail), shadows: false);
        }

        // The player's number: two chunky blocks with an outline, hovering slightly.
        var player = new Entity("Player");
        player.transform.position = new Vector3(0, 0.95f, 0.5f);
        // Positions here are relative to the player entity. Centres 1.24 apart with blocks 1.05
        // wide leave a gap of 0.19, and the blocks' undersides are at 0.95 - 0.75 = 0.2 above the
        // track.
        Outlined(Block("Digit2", box, new Vector3(-0.62f, 0, 0), new Vector3(1.05f, 1.5f, 0.5f), new Material("Player", Player), parent: player.transform));
        Outlined(Block("Digit7", box, new Vector3(0.62f, 0, 0), new Vector3(1.05f, 1.5f, 0.5f), new Material("Player", Player), parent: player.transform));
        Label(player.transform, "27", new Vector3(0, 1.45f, 0), 1.1f, Color.white, Color.FromBytes(0x9E, 0x1C, 0x2A));

        // Numbers to absorb (green, smaller) and to avoid (orange, larger).
        Number("8", sphere, new Vector3(-2f, 0.75f, 7f), 1.4f, Smaller);
        Number("15", cylinder, new Vector3(1.8f, 0.6f, 10f), 1.2f, Smaller);
        Number("64", box, new Vector3(-1.2f, 0.8f, 16f), 1.5f, Larger);
        Number("3", sphere, new Vector3(2.2f, 0.7f, 21f), 1.3f, Smaller);
        Number("120", box, new Vector3(0f, 0.9f, 28f), 1.7f, Larger);

        // A rewarded gate: two posts and a translucent panel.
        Block("GatePostL", box, new Vector3(-3.2f, 1.5f, 13f), new Vector3(0.35f, 3f, 0.35f), new Material("Gate", Gate));
        Block("GatePostR", box, new Vector3(-0.6f, 1.5f, 13f), new Vector3(0.35f, 3f, 0.35f), new Material("Gate", Gate));
        // The panel spans x from -3.05 to -0.75, while the posts' inner faces are at -3.025 and
        // -0.775, so it reaches 0.025 into each post and leaves no slit. Its label at z = 12.9
        // stands in front of the panel's near face at 12.96.
        Block("GatePanel", box, new Vector3(-1.9f, 1.6f, 13f), new Vector3(2.3f, 2.4f, 0.08f), new Material("GatePanel", Gate.WithAlpha(0.35f)), shadows: false);
        Label(null, "x2", new Vector3(-1.9f, 2.0f, 12.9f), 1.0f, Color.white, Color.FromBytes(0x1D, 0x5F, 0x9E));

        // Coins with an emissive glow, spinning.
        for (int i = 0; i < 6; i++)
        {
            var coin = Block("Coin", cylinder, new Vector3(2.4f, 0.7f, 3.5f + i * 1.6f), new Vector3(0.6f, 0.12f, 0.6f),
                new Material("Coin", Color.FromBytes(0xFF, 0xC8, 0x3A), ShadingMode.Emissive) { emission = new Color(0.18f, 0.12f, 0f) });
            coin.transform.localEulerAngles = new Vector3(90f, 0f, 0f);
            var holder = new Entity("CoinHolder");
            // The coin has no parent yet, so its position is a world position the holder can take
            // over. The spin goes on the holder, which keeps the coin's own 90 degree tilt apart
            // from the turning.
            holder.transform.position = coin.transform.position;
            coin.transform.SetParent(holder.transform);
            holder.AddComponent<ShowcaseSpin>().degreesPerSecond = 120f;
        }

        // A start pad in vertex colours: a chequer band across the track.
        var pad = new Entity("StartPad");
        // Raised 0.01 above the track's top at y = 0, because the pad is flat and would otherwise
        // lie in the same plane.
        pad.transform.position = new Vector3(0, 0.01f, 4.2f);
        pad.AddComponent<MeshRenderer>().mesh = Chequer(7f, 0.9f, 14, 2);
        // The shader multiplies material colour by vertex colour, so white lets the chequer
        // colours through unchanged.
        pad.GetComponent<MeshRenderer>()!.material = new Material("StartPad", Color.white);
        pad.GetComponent<MeshRenderer>()!.castShadows = false;

        // Goal plates far down the track, fading into the fog.
        for (int i = 0; i < 6; i++)
        {
            // Dividing by 5 with six plates makes the first exactly the start colour and the last
            // exactly the end colour. Change it together with the loop count.
            var c = Color.Lerp(Color.FromBytes(0xFF, 0x7A, 0xB6), Color.FromBytes(0x8A, 0x5C, 0xFF), i / 5f);
            Block("Plate", box, new Vector3(0, 1.2f, 40f + i * 8f), new Vector3(6.5f, 2.4f, 0.4f), new Material("Plate", c));
            Label(null, ((i + 1) * 50).ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector3(0, 1.3f, 39.7f + i * 8f), 1.2f, Color.white, Color.clear);
        }

        // Floating scenery on both sides, so the fog has something to swallow.
        for (int i = 0; i < 14; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            float z = 4f + i * 6.5f;
            // The remainders scatter height, tint and distance without a random source, so the
            // scene is the same on every run. For i = 1, 37 % 5 = 2 gives a height of 3.1.
            float height = 1.5f + (i * 37 % 5) * 0.8f;
            var tint = Color.Lerp(Color.FromBytes(0xB8, 0xA6, 0xF5), Color.FromBytes(0x8F, 0xD8, 0xE8), (i * 53 % 7) / 6f);
            // The centre at -3 + height / 2 and the length of height + 6 cancel out so that each
            // pillar's foot is at y = -6 and its top at y = height.
            var pillar = Block("Pillar", box, new Vector3(side * (8f + (i * 29 % 4)), -3f + height * 0.5f, z), new Vector3(2.2f, height + 6f, 2.2f), new Material("Pillar", tint), shadows: false);
            pillar.transform.localEulerAngles = new Vector3(0, i * 23f, 0);
            // The cap's centre is at height + 0.6 and its radius is 0.7, so it sinks 0.1 into the
            // pillar's top.
            Block("Cap", sphere, new Vector3(pillar.transform.position.X, -3f + height + 3.6f, z), new Vector3(1.4f), new Material("Cap", Color.Lerp(tint, Color.white, 0.35f)));
        }

        var sparkles = new Entity("Sparkles");
        sparkles.transform.position = new Vector3(0, 0.2f, 0.5f);
        sparkles.AddComponent<ShowcaseSparkles>();

        // A widget from the UI set, so the canvas path through the painter is on screen too.
        var canvas = UiFactory.CreateCanvas("HUD");
        var button = UiFactory.CreateButton("Play", canvas.transform, "", Color.FromBytes(0xFF, 0xD2, 0x3F), 56f);
        button.GetComponent<UiRect>()!.Anchor(new Vector2(0.5f, 0f), new Vector2(0f, 120f), new Vector2(440f, 110f));
        // Relies on the factory giving the button a child named "Text" that carries a Text
        // component; the null-forgiving operators mean a missing one throws here.
        var label = button.entity.transform.Find("Text")!.entity.GetComponent<Text>()!;
        label.richText = true;
        label.text = "TAP TO <color=#E8416F>PLAY</color>";
        label.color = Color.FromBytes(0x3A, 0x2A, 0x10);

        var title = new Entity("Title");
        title.transform.position = new Vector3(0, 5.2f, 24f);
        title.AddComponent<ShowcaseSpin>().degreesPerSecond = 0f;
        Label(title.transform, "DigitRun", Vector3.Zero, 2.2f, Color.white, Color.FromBytes(0x3A, 0x3F, 0x8F));
    }

    /// <summary>
    /// Position and scale are local to the parent, and so are world values when there is none.
    /// </summary>
    private static Entity Block(string name, Mesh mesh, Vector3 position, Vector3 scale, Material material, bool shadows = true, Transform? parent = null)
    {
        var e = new Entity(name, parent);
        e.transform.localPosition = position;
        e.transform.localScale = scale;
        var r = e.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = material;
        r.castShadows = shadows;
        return e;
    }

    /// <summary>A flat grid of squares alternating white and ink, coloured per vertex.</summary>
    private static Mesh Chequer(float width, float depth, int columns, int rows)
    {
        var verts = new List<Vector3>();
        var cols = new List<Color>();
        var tris = new List<int>();
        float cw = width / columns, cd = depth / rows;
        var ink = Color.FromBytes(0x3A, 0x3F, 0x8F);
        for (int r = 0; r < rows; r++)
        {
            for (int c = 0; c < columns; c++)
            {
                float x0 = -width * 0.5f + c * cw, z0 = -depth * 0.5f + r * cd;
                int start = verts.Count;
                verts.Add(new Vector3(x0, 0, z0));
                verts.Add(new Vector3(x0, 0, z0 + cd));
                verts.Add(new Vector3(x0 + cw, 0, z0 + cd));
                verts.Add(new Vector3(x0 + cw, 0, z0));
                var colour = (r + c) % 2 == 0 ? Color.white : ink;
                // Squares do not share corner vertices, since a shared corner could hold only one
                // colour and the squares would blend into each other. A 14 by 2 grid therefore has
                // 112 vertices.
                for (int k = 0; k < 4; k++) cols.Add(colour);
                // This winding, near left to far left to far right, makes the cross product of the
                // edges point to +y, so the face looks up. Reversing it would turn the pad face
                // down.
                tris.AddRange(new[] { start, start + 1, start + 2, start, start + 2, start + 3 });
            }
        }
        var mesh = new Mesh("Chequer") { vertices = verts.ToArray(), colors = cols.ToArray(), triangles = tris.ToArray() };
        mesh.RecalculateNormals();
        return mesh;
    }

    private static void Outlined(Entity e)
    {
        // Changes the material object itself, so the entity needs one of its own; a shared
        // material would outline every block using it.
        var m = e.GetComponent<MeshRenderer>()!.material!;
        m.outlineWidth = 0.06f;
        m.outlineColor = Color.FromBytes(0x2B, 0x1B, 0x3F);
    }

    /// <summary>
    /// The colour is not worked out from the text, so the caller has to choose the one that fits
    /// the number. The label is placed in world space rather than under the holder, so it does not
    /// turn or bob with the body.
    /// </summary>
    private static void Number(string text, Mesh mesh, Vector3 position, float size, Color color)
    {
        var holder = new Entity("Number " + text);
        holder.transform.position = position;
        var body = Block("Body", mesh, Vector3.Zero, new Vector3(size), new Material("Number", color), parent: holder.transform);
        Outlined(body);
        var spin = holder.AddComponent<ShowcaseSpin>();
        spin.degreesPerSecond = 35f;
        spin.bobHeight = 0.12f;
        Label(null, text, position + new Vector3(0, size * 0.5f + 0.75f, 0), 0.9f, Color.white, Color.FromBytes(0x22, 0x22, 0x44));
    }

    private static void Label(Transform? parent, string text, Vector3 position, float size, Color color, Color outline)
    {
        var e = new Entity("Label " + text, parent);
        e.transform.localPosition = position;
        var label = e.AddComponent<TextLabel>();
        label.text = text;
        label.size = size;
        label.color = color;
        label.outlineColor = outline;
    }

    private const string LevelText = "LEVEL 3";
    private const string CoinText = "1,250";
    private const string HintText = "Drag to steer  \u2022  Absorb smaller numbers";

    /// <summary>A HUD in the style the game's overlay will have, drawn through the UI painter.</summary>
    public static void DrawOverlay(IUiPainter p)
    {
        float w = Screen.width;
        float h = Screen.height;
        // One factor for both axes keeps shapes undistorted, and the smaller ratio keeps the
        // layout within the screen: 1920 by 1080 gives 1.5, 1280 by 1440 gives 1.
        float s = MathF.Min(w / 1280f, h / 720f);

        // Level pill with a progress bar.
        var pill = new RectF(w * 0.5f - 190 * s, 22 * s, 380 * s, 74 * s);
        p.FillRect(new RectF(pill.x, pill.y + 4 * s, pill.width, pill.height), new Color(0.1f, 0.12f, 0.3f, 0.25f), 22 * s);
        p.FillRect(pill, new Color(1f, 1f, 1f, 0.92f), 22 * s);
        var size = p.MeasureText(LevelText, 26 * s);
        p.DrawText(LevelText, new Vector2(pill.center.X - size.X * 0.5f, pill.y + 8 * s), 26 * s, Color.FromBytes(0x3A, 0x3F, 0x8F));
        var bar = new RectF(pill.x + 24 * s, pill.y + 46 * s, pill.width - 48 * s, 14 * s);
        p.FillRect(bar, Color.FromBytes(0xDD, 0xE1, 0xF7), 7 * s);
        // Swings between 0.35 and 0.65, as the sine is first brought into the range 0 to 1.
        float progress = 0.35f + 0.3f * (0.5f + 0.5f * MathF.Sin(Time.time * 0.8f));
        // The whole bar is filled under a clip, so its left end keeps the track's rounding at any
        // progress. The clip must be popped before the next shape, or the rest of the HUD would be
        // cut to it.
        p.PushClip(new RectF(bar.x, bar.y, bar.width * progress, bar.height));
        p.FillRect(bar, Color.FromBytes(0xFF, 0x5A, 0x5F), 7 * s);
        p.PopClip();

        // Coin counter, top right.
        var coins = new RectF(w - 220 * s, 28 * s, 196 * s, 56 * s);
        p.FillRect(coins, new Color(0.12f, 0.14f, 0.32f, 0.55f), 28 * s);
        p.FillCircle(new Vector2(coins.x + 28 * s, coins.center.Y), 19 * s, Color.FromBytes(0xFF, 0xC8, 0x3A));
        // A 38 unit square with a corner radius of 19 is a circle, centred at 9 + 19 = 28 like the
        // coin beneath it.
        p.StrokeRect(new RectF(coins.x + 9 * s, coins.center.Y - 19 * s, 38 * s, 38 * s), Color.FromBytes(0xE0, 0x9A, 0x10), 3 * s, 19 * s);
        p.DrawText(CoinText, new Vector2(coins.x + 60 * s, coins.y + 12 * s), 32 * s, Color.white);

        // A radial timer, as the rewarded offers use.
        var centre = new Vector2(60 * s, 60 * s);
        p.FillCircle(centre, 36 * s, new Color(0.12f, 0.14f, 0.32f, 0.55f));
        // The remainder restarts the sweep every 5 seconds: at 6 seconds, 1.2 % 1 = 0.2 gives 72
        // degrees.
        p.FillSector(centre, 30 * s, 0f, 360f * (Time.time * 0.2f % 1f), Color.FromBytes(0x4C, 0xD1, 0x7A));

        var hint = p.MeasureText(HintText, 22 * s);
        p.DrawText(HintText, new Vector2(w * 0.5f - hint.X * 0.5f, h - 34 * s), 22 * s, new Color(1f, 1f, 1f, 0.9f));
    }
}
