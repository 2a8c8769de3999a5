/*
 * Assembles the rating panel and wires it to its components. RateUsController sits on an outer
 * entity, while ViewRateUs and MenuKeys sit on the canvas below it, and only that canvas is
 * switched off at the end. A tapped star calls the view's GiveRating with 1 to 5, and the back
 * action calls its CloseRateUsPanel. Controller and view both hold the canvas entity as pnlRateUs.
 */
using System.Numerics;

namespace DigitRun.Game.Scenes;

/// <summary>The rate-us panel with its five stars and close button, and the check that opens it.</summary>
public static class RateUsRig
{
    public const int SortOrder = 840;
    /// <summary>The stars' colour before they are given: a pale grey that turns white as they light.</summary>
    public static readonly Color StarOff = new(0.55f, 0.58f, 0.7f);

    public static RateUsController Build(Transform? parent)
    {
        var check = new Entity(nameof(RateUsController), parent).AddComponent<RateUsController>();
        var canvas = UiStyle.Canvas("RateUsPanel", SortOrder, check.transform);
        UiStyle.Dimmer(canvas.transform);
        var card = UiStyle.Card("Card", canvas.transform, UiPlacement.At(UiStyle.Centre, Vector2.Zero, new Vector2(760, 520)));
        UiStyle.Label("Title", card.transform, "ENJOYING THE GAME?", 54f, UiStyle.Ink, UiPlacement.At(UiStyle.Top, new Vector2(0, -40), new Vector2(700, 80), UiStyle.Top));
        UiStyle.Label("Hint", card.transform, "Tap a star to rate us", 36f, UiStyle.SoftInk, UiPlacement.At(UiStyle.Top, new Vector2(0, -120), new Vector2(700, 60), UiStyle.Top));

        var view = canvas.entity.AddComponent<ViewRateUs>();
        view.pnlRateUs = canvas.entity;
        var stars = new Image[5];
        var buttons = new List<Button>();
        for (int i = 0; i < 5; i++)
        {
            // A fresh variable per pass, because the click handler captures it; capturing i
            // instead would leave all the handlers sharing its final value, 5.
            int given = i + 1;
            // Offsets run from -248 for the first star to 248 for the fifth, centred on the third.
            // A step of 124 with plates 110 wide leaves gaps of 14.
            var plate = UiFactory.CreateImage("Star" + given, card.transform, StarOff, UiPlacement.At(UiStyle.Centre, new Vector2((i - 2) * 124f, -10), new Vector2(110, 110)));
            plate.shape = ImageShape.Circle;
            var button = plate.entity.AddComponent<Button>();
            button.onClick.AddListener(() => view.GiveRating(given));
            var glyph = UiStyle.Label("Glyph", plate.transform, "★", 84f, UiStyle.Gold);
            var tint = glyph.entity.AddComponent<StarGlyph>();
            tint.plate = plate;
            tint.baseColor = UiStyle.Gold;
            stars[i] = plate;
            buttons.Add(button);
        }
        view.rateUsStars = stars;
        view.btnClose = UiStyle.Button("Close", card.transform, "Not now", UiStyle.Grey, UiPlacement.At(UiStyle.Bottom, new Vector2(0, 34), new Vector2(300, 90), UiStyle.Bottom), 40f);
        view.btnClose.GetComponentInChildren<Text>()!.color = UiStyle.Ink;
        // Added after the five stars, so it lands at index 5, which firstSelected relies on.
        buttons.Add(view.btnClose);

        var keys = canvas.entity.AddComponent<MenuKeys>();
        keys.buttons = buttons.ToArray();
        keys.firstSelected = 5; // "Not now" first: the keys must not nudge the answer
        keys.onBack = view.CloseRateUsPanel;
        canvas.entity.SetActive(false);
        check.pnlRateUs = canvas.entity;
        return check;
    }
}
