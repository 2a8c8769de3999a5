/*
 * Builds the settings panel under one canvas and returns its SettingsView with the canvas switched
 * off, so the caller has to activate that entity to show it. Switch makes each labelled row and
 * hands back the button with its two state entities, which Build stores on the view; State draws
 * one of those two looks. Closing needs no view code: the OK button and the back action both
 * deactivate the canvas.
 */
using System.Numerics;

namespace DigitRun.Game.Scenes;

/// <summary>The settings panel: sound and haptics switches, the privacy-policy link and a close button.</summary>
public static class SettingsRig
{
    public const int SortOrder = 820;

    public static SettingsView Build(Transform? parent, string? privacyPolicyUrl)
    {
        var canvas = UiStyle.Canvas("SettingsPanel", SortOrder, parent);
        UiStyle.Dimmer(canvas.transform);
        var card = UiStyle.Card("Card", canvas.transform, UiPlacement.At(UiStyle.Centre, Vector2.Zero, new Vector2(640, 700)));
        UiStyle.Label("Title", card.transform, "SETTINGS", 64f, UiStyle.Ink, UiPlacement.At(UiStyle.Top, new Vector2(0, -30), new Vector2(560, 90), UiStyle.Top));

        var view = canvas.entity.AddComponent<SettingsView>();
        view.privacyPolicyUrl = privacyPolicyUrl;
        (view.btnSounds, view.soundOn, view.soundOff) = Switch(card.transform, "Sound", "SOUND", 150f);
        (view.btnHaptics, view.hapticOn, view.hapticOff) = Switch(card.transform, "Haptics", "VIBRATION", 30f);
        view.btnPrivacyPolicy = UiStyle.Button("PrivacyPolicy", card.transform, "Privacy policy", UiStyle.Grey,
            UiPlacement.At(UiStyle.Centre, new Vector2(0, -110), new Vector2(420, 76)), 34f);
        // UiStyle.Button labels are white, so the text on this pale grey face is recoloured dark.
        view.btnPrivacyPolicy.GetComponentInChildren<Text>()!.color = UiStyle.Ink;
        var close = UiStyle.Button("Close", card.transform, "OK", UiStyle.Green, UiPlacement.At(UiStyle.Bottom, new Vector2(0, 34), new Vector2(300, 96), UiStyle.Bottom), 48f);
        close.onClick.AddListener(() => canvas.entity.SetActive(false));

        var keys = canvas.entity.AddComponent<MenuKeys>();
        keys.buttons = [view.btnSounds!, view.btnHaptics!, view.btnPrivacyPolicy, close];
        keys.onBack = () => canvas.entity.SetActive(false);
        canvas.entity.SetActive(false);
        return view;
    }

    /// <summary>A row with its name and a pill switch: green with the knob right when on, grey with the knob left when off.</summary>
    private static (Button, Entity, Entity) Switch(Transform parent, string name, string title, float y)
    {
        // The label spans x -260 to 40 and the pill 85 to 255, so the two stay apart inside the
        // card's half width of 320.
        UiStyle.Label(name + "Label", parent, title, 44f, UiStyle.Ink, UiPlacement.At(UiStyle.Centre, new Vector2(-110, y), new Vector2(300, 80)))
            .alignment = TextAlignment.Left;
        var pill = UiFactory.CreateImage(name + "Switch", parent, Color.white, UiPlacement.At(UiStyle.Centre, new Vector2(170, y), new Vector2(170, 84)));
        // Half the height of 84, which makes the ends full semicircles; the faces in State use the
        // same radius to cover the pill exactly.
        pill.cornerRadius = 42f;
        var button = pill.entity.AddComponent<Button>();
        // Both faces fill the same pill and both are left active here, so what the switch shows
        // depends on the view activating one and hiding the other.
        var on = State(pill.transform, "On", UiStyle.Green, 1f, "ON");
        var off = State(pill.transform, "Off", UiStyle.Grey, 0f, "OFF");
        return (button, on, off);
    }

    /// <summary>
    /// Side is 1 for a knob on the right and 0 for the left; the word takes the opposite end. With
    /// 1, the knob covers 94 to 162 of the pill's 170 width and the word's box 10 to 90, so they do
    /// not overlap.
    /// </summary>
    private static Entity State(Transform pill, string name, Color color, float side, string word)
    {
        var face = UiFactory.CreateImage(name, pill, color, UiPlacement.Fill());
        face.cornerRadius = 42f;
        // The face lies over the pill, whose entity carries the button, so it must not catch the
        // touch itself.
        face.raycastTarget = false;
        var knob = UiFactory.CreateImage("Knob", face.transform, Color.white, UiPlacement.At(new Vector2(side, 0.5f), new Vector2(side > 0 ? -8 : 8, 0), new Vector2(68, 68), new Vector2(side, 0.5f)));
        knob.shape = ImageShape.Circle;
        knob.raycastTarget = false;
        var text = UiStyle.Label("Word", face.transform, word, 28f, Color.white,
            UiPlacement.At(new Vector2(1f - side, 0.5f), new Vector2(side > 0 ? 50 : -50, 0), new Vector2(80, 60), UiStyle.Centre));
        _ = text;
        return face.entity;
    }
}
