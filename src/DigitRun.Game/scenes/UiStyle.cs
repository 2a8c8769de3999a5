using System.Numerics;

namespace DigitRun.Game.Scenes;

/// <summary>
/// The game's one interface look: rounded white cards on a soft shadow, chunky coloured buttons with a darker
/// lip, dark navy text, a gold coin and a pointing hand drawn from shapes. Every panel rig builds from here.
/// </summary>
public static class UiStyle
{
    /// <summary>A landscape reference: at 1920×1080 one unit is one pixel, smaller windows scale down evenly.</summary>
    public static readonly Vector2 Reference = new(1920, 1080);

    public static readonly Color Ink = new(0.17f, 0.2f, 0.33f);
    public static readonly Color SoftInk = new(0.42f, 0.46f, 0.6f);
    public static readonly Color Paper = new(0.99f, 0.99f, 1f);
    public static readonly Color Shadow = new(0.08f, 0.1f, 0.22f, 0.28f);
    public static readonly Color Dim = new(0.06f, 0.08f, 0.18f, 0.62f);
    public static readonly Color Gold = new(1f, 0.78f, 0.16f);
    public static readonly Color GoldDark = new(0.86f, 0.52f, 0.05f);
    public static readonly Color Green = new(0.3f, 0.79f, 0.38f);
    public static readonly Color Blue = new(0.26f, 0.56f, 0.96f);
    public static readonly Color Orange = new(1f, 0.58f, 0.18f);
    public static readonly Color Purple = new(0.62f, 0.38f, 0.94f);
    public static readonly Color Red = new(0.94f, 0.36f, 0.36f);
    public static readonly Color Grey = new(0.78f, 0.8f, 0.86f);
    public static readonly Color Skin = new(1f, 0.86f, 0.72f);

    public const float Radius = 36f;

    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);

    public static Canvas Canvas(string name, int sortOrder, Transform? parent = null)
    {
        var canvas = UiFactory.CreateCanvas(name, sortOrder, parent);
        canvas.referenceResolution = Reference;
        return canvas;
    }

    /// <summary>A full-window dimmer that also keeps touches from reaching the game below.</summary>
    public static Image Dimmer(Transform parent) => UiFactory.CreateImage("Dim", parent, Dim, UiPlacement.Fill());

    /// <summary>A rounded white card with a soft shadow under it; children go on the returned card.</summary>
    public static Image Card(string name, Transform parent, UiPlacement place, Color? color = null, float radius = Radius)
    {
        var root = UiFactory.CreateRect(name, parent, place);
        var shadow = UiFactory.CreateImage("Shadow", root.transform, Shadow, new UiPlacement(Vector2.Zero, Vector2.One, Centre, new Vector2(0, -10), Vector2.Zero));
        shadow.cornerRadius = radius;
        shadow.raycastTarget = false;
        var face = UiFactory.CreateImage("Face", root.transform, color ?? Paper, UiPlacement.Fill());
        face.cornerRadius = radius;
        return face;
    }

    public static Text Label(string name, Transform parent, string text, float size, Color color, UiPlacement? place = null)
    {
        var label = UiFactory.CreateText(name, parent, text, size, color, place);
        return label;
    }

    /// <summary>A chunky button: a darker lip under a coloured face, white label; it tints darker while pressed.</summary>
    public static Button Button(string name, Transform parent, string label, Color color, UiPlacement place, float fontSize = 44f)
    {
        var root = UiFactory.CreateRect(name, parent, place);
        // Lip first, face after: children draw in order, so the face sits on its lip.
        var lip = UiFactory.CreateImage("Lip", root.transform, Darker(color, 0.72f), new UiPlacement(Vector2.Zero, Vector2.One, Centre, new Vector2(0, -8), Vector2.Zero));
        lip.cornerRadius = 28f;
        lip.raycastTarget = false;
        var face = UiFactory.CreateImage("Face", root.transform, color, UiPlacement.Fill());
        face.cornerRadius = 28f;
        var button = root.entity.AddComponent<Button>();
        button.targetGraphic = face;
        button.pressedColor = new Color(0.8f, 0.8f, 0.8f);
        button.highlightedColor = new Color(1f, 1f, 1f);
        root.entity.AddComponent<PressScale>();
        Label("Text", face.transform, label, fontSize, Color.white);
        return button;
    }

    /// <summary>Our coin: a gold disc with a darker rim, a lighter face and a small shine.</summary>
    public static UiRect Coin(string name, Transform parent, UiPlacement place)
    {
        var root = UiFactory.CreateRect(name, parent, place);
        CoinParts(root);
        return root;
    }

    /// <summary>Draws the coin into an existing rect (coin templates build their own root).</summary>
    public static void CoinParts(UiRect root)
    {
        var rim = UiFactory.CreateImage("Rim", root.transform, GoldDark, UiPlacement.Fill());
        rim.shape = ImageShape.Circle;
        var face = UiFactory.CreateImage("Face", root.transform, Gold, new UiPlacement(Vector2.Zero, Vector2.One, Centre, new Vector2(0, 3), new Vector2(-14, -14)));
        face.shape = ImageShape.Circle;
        var inner = UiFactory.CreateImage("Inner", root.transform, new Color(1f, 0.88f, 0.4f), new UiPlacement(new Vector2(0.3f, 0.3f), new Vector2(0.7f, 0.7f), Centre, new Vector2(0, 3), Vector2.Zero));
        inner.shape = ImageShape.Circle;
        var shine = UiFactory.CreateImage("Shine", root.transform, new Color(1f, 1f, 1f, 0.75f), new UiPlacement(new Vector2(0.22f, 0.52f), new Vector2(0.34f, 0.78f), Centre, Vector2.Zero, Vector2.Zero));
        shine.cornerRadius = 6f;
        foreach (var image in root.entity.GetComponentsInChildren<Image>(true)) image.raycastTarget = false;
    }

    /// <summary>Our pointing hand: a palm, a raised index finger, a thumb and a cuff, outlined in ink.</summary>
    public static UiRect Hand(string name, Transform parent, UiPlacement place)
    {
        var root = UiFactory.CreateRect(name, parent, place);
        Part(root, "Finger", new Vector2(0.34f, 0.4f), new Vector2(0.56f, 0.98f), Skin, 22f);
        // Three folded fingers: their tops show as knuckles over the palm's upper edge.
        for (int i = 0; i < 3; i++)
        {
            float x = 0.56f + i * 0.11f;
            Part(root, "Knuckle" + i, new Vector2(x, 0.44f), new Vector2(x + 0.13f, 0.62f), Skin, 14f);
        }
        Part(root, "Thumb", new Vector2(0.1f, 0.2f), new Vector2(0.4f, 0.42f), Skin, 18f);
        Part(root, "Palm", new Vector2(0.28f, 0.08f), new Vector2(0.9f, 0.52f), Skin, 28f);
        Part(root, "Cuff", new Vector2(0.32f, -0.08f), new Vector2(0.86f, 0.1f), Blue, 10f);
        Part(root, "Nail", new Vector2(0.39f, 0.82f), new Vector2(0.51f, 0.95f), new Color(1f, 0.95f, 0.9f), 8f, outline: false);
        return root;
    }

    private static void Part(UiRect root, string name, Vector2 min, Vector2 max, Color color, float radius, bool outline = true)
    {
        var image = UiFactory.CreateImage(name, root.transform, color, new UiPlacement(min, max, Centre, Vector2.Zero, Vector2.Zero));
        image.cornerRadius = radius;
        image.raycastTarget = false;
        if (!outline) return;
        image.outlineColor = Ink;
        image.outlineWidth = 4f;
    }

    public static Color Darker(Color c, float f) => new(c.r * f, c.g * f, c.b * f, c.a);
}
