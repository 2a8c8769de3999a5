using System.Numerics;

namespace DigitRun.Engine.UI;

/// <summary>
/// Builds UI entities in code, on layer "UI", with the usual child layout of each widget. Every element
/// gets a <see cref="UiRect"/> (centred, 100 × 100 unless said); a <see cref="UiPlacement"/> passed along places
/// it in the same call, the way a layout sheet would.
/// </summary>
public static class UiFactory
{
    private static UiRect Place(UiRect rect, UiPlacement? placement)
    {
        if (placement is not { } p) return rect;
        rect.anchorMin = p.anchorMin;
        rect.anchorMax = p.anchorMax;
        rect.pivot = p.pivot;
        rect.anchoredPosition = p.position;
        rect.sizeDelta = p.size;
        return rect;
    }

    public static Canvas CreateCanvas(string name = "Canvas", int sortOrder = 0, Transform? parent = null)
    {
        var e = new Entity(name, parent) { layer = Layers.UI };
        var canvas = e.AddComponent<Canvas>();
        canvas.sortOrder = sortOrder;
        return canvas;
    }

    public static UiRect CreateRect(string name, Transform parent, UiPlacement? place = null)
    {
        var e = new Entity(name, parent) { layer = Layers.UI };
        return Place(e.AddComponent<UiRect>(), place);
    }

    public static Image CreateImage(string name, Transform parent, Color color, UiPlacement? place = null)
    {
        var image = CreateRect(name, parent, place).entity.AddComponent<Image>();
        image.color = color;
        return image;
    }

    /// <summary>A label, filling its parent unless placed.</summary>
    public static Text CreateText(string name, Transform parent, string text, float fontSize = 40f, Color? color = null, UiPlacement? place = null)
    {
        var rect = CreateRect(name, parent, place ?? UiPlacement.Fill());
        var label = rect.entity.AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.color = color ?? Color.white;
        return label;
    }

    /// <summary>An image that tints when pressed, with a centred label child named "Text".</summary>
    public static Button CreateButton(string name, Transform parent, string label, Color color, float fontSize = 40f, UiPlacement? place = null)
    {
        var image = CreateImage(name, parent, color, place);
        image.cornerRadius = 16f;
        var button = image.entity.AddComponent<Button>();
        CreateText("Text", image.transform, label, fontSize, Color.black);
        return button;
    }

    /// <summary>A box with a check mark child named "Checkmark" that shows while on.</summary>
    public static Toggle CreateToggle(string name, Transform parent, bool isOn, Color box, Color check, UiPlacement? place = null)
    {
        var background = CreateImage(name, parent, box, place);
        var mark = CreateImage("Checkmark", background.transform, check, UiPlacement.Fill(12f));
        var toggle = background.entity.AddComponent<Toggle>();
        toggle.graphic = mark;
        toggle.SetIsOnWithoutNotify(isOn);
        return toggle;
    }

    /// <summary>A horizontal bar: background, a "Fill" child that follows the value, and a round "Handle".</summary>
    public static Slider CreateSlider(string name, Transform parent, Color background, Color fill, Color handle, float min = 0f, float max = 1f, float value = 0f, UiPlacement? place = null)
    {
        var bg = CreateImage(name, parent, background, place);
        if (place == null) bg.GetComponent<UiRect>()!.sizeDelta = new Vector2(600, 40);
        var fillImage = CreateImage("Fill", bg.transform, fill);
        var fillRect = fillImage.GetComponent<UiRect>()!;
        fillRect.Stretch();
        fillImage.raycastTarget = false;
        var knob = CreateImage("Handle", bg.transform, handle);
        knob.shape = ImageShape.Circle;
        var knobRect = knob.GetComponent<UiRect>()!;
        knobRect.anchorMin = new Vector2(0f, 0f);
        knobRect.anchorMax = new Vector2(0f, 1f);
        knobRect.sizeDelta = new Vector2(60, 20);
        var slider = bg.entity.AddComponent<Slider>();
        slider.fillRect = fillRect;
        slider.handleRect = knobRect;
        slider.minValue = min;
        slider.maxValue = max;
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    /// <summary>A text box: background, a "Text" child showing the entry and a "Placeholder" child shown while empty.</summary>
    public static InputField CreateInputField(string name, Transform parent, string placeholder, InputContentType contentType, Color background, UiPlacement? place = null)
    {
        var bg = CreateImage(name, parent, background, place);
        if (place == null) bg.GetComponent<UiRect>()!.sizeDelta = new Vector2(500, 90);
        var text = CreateText("Text", bg.transform, "", 40f, Color.black);
        text.GetComponent<UiRect>()!.Stretch(12f);
        text.alignment = TextAlignment.Left;
        var hint = CreateText("Placeholder", bg.transform, placeholder, 40f, new Color(0.5f, 0.5f, 0.5f));
        hint.GetComponent<UiRect>()!.Stretch(12f);
        hint.alignment = TextAlignment.Left;
        var field = bg.entity.AddComponent<InputField>();
        field.contentType = contentType;
        field.textComponent = text;
        field.placeholder = hint;
        return field;
    }
}
