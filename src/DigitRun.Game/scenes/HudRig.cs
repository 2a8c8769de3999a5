/*
 * Builds the overlay in one pass and returns the UiManager on its canvas, whose fields are filled
 * as the widgets are made. The level-complete card, the prize row and the break cue are switched
 * off as soon as they are built, and their entities are handed over so they can be shown later.
 * The settings, rate-us and pause panels go under the caller's parent, not under this canvas.
 * Settings is built before pause, because the pause menu takes its entity.
 */
using System.Numerics;

namespace DigitRun.Game.Scenes;

/// <summary>
/// The in-game overlay of the game scene: level number, balance with our coin, the settings button, the hint
/// hand, the upgrade cards, the level-end presentation, the flying coins and the break cue; then the settings,
/// rate-us and pause panels that open over it.
/// </summary>
public static class HudRig
{
    /// <summary>
    /// Below the pause menu's 810 and the no-internet panel's 900, so both cover the overlay.
    /// </summary>
    public const int SortOrder = 800;
    /// <summary>Where the flying coins start: the middle of the screen, a little up, over the number.</summary>
    public static readonly Vector2 CoinStart = new(0, 120);

    public static UiManager Build(Transform? parent = null)
    {
        var canvas = UiStyle.Canvas("Hud", SortOrder, parent);
        var hud = canvas.entity.AddComponent<UiManager>();
        var root = canvas.transform;

        var levelPill = UiStyle.Card("LevelPill", root, UiPlacement.At(UiStyle.Top, new Vector2(0, -28), new Vector2(300, 88), UiStyle.Top), radius: 44f);
        hud.txtLevelNumber = UiStyle.Label("LevelNumber", levelPill.transform, "Level 1", 52f, UiStyle.Ink);

        var cashPill = UiStyle.Card("CashPill", root, UiPlacement.At(UiStyle.TopRight, new Vector2(-32, -28), new Vector2(320, 88), UiStyle.TopRight), radius: 44f);
        var coin = UiStyle.Coin("CashCoin", cashPill.transform, UiPlacement.At(new Vector2(0, 0.5f), new Vector2(10, 0), new Vector2(70, 70), new Vector2(0, 0.5f)));
        // The label stretches with the pill but is 110 narrower and shifted 30 right. In a 320
        // wide pill it runs from about 85 to 295, clear of the coin, which ends at 80.
        hud.txtCash = UiStyle.Label("Cash", cashPill.transform, "0", 50f, UiStyle.Ink, new UiPlacement(Vector2.Zero, Vector2.One, UiStyle.Centre, new Vector2(30, 0), new Vector2(-110, 0)));

        var gear = UiStyle.Button("MenuButton", root, "", UiStyle.Blue, UiPlacement.At(UiStyle.TopLeft, new Vector2(32, -28), new Vector2(88, 88), UiStyle.TopLeft));
        // The three bars of the menu icon sit at heights 18, 0 and -18. They ignore the pointer so
        // that a press on them still reaches the button.
        for (int i = 0; i < 3; i++)
        {
            var bar = UiFactory.CreateImage("Bar" + i, gear.transform, Color.white, UiPlacement.At(UiStyle.Centre, new Vector2(0, 18 - i * 18), new Vector2(46, 10)));
            bar.cornerRadius = 5f;
            bar.raycastTarget = false;
        }

        // Holds both the hand and the text pill. It is the entity stored in hud.hand, so switching
        // that off hides the whole hint.
        var hint = UiFactory.CreateRect("Hint", root, UiPlacement.Fill());
        var hand = UiStyle.Hand("HandIcon", hint.transform, UiPlacement.At(UiStyle.Bottom, new Vector2(0, 400), new Vector2(130, 150), UiStyle.Bottom));
        hand.entity.AddComponent<HintHandSway>();
        var hintPill = UiStyle.Card("HintPill", hint.transform, UiPlacement.At(UiStyle.Top, new Vector2(0, -140), new Vector2(760, 70), UiStyle.Top), new Color(1f, 1f, 1f, 0.85f), radius: 35f);
        hintPill.raycastTarget = false;
        // A card is two levels deep: the returned image sits inside an outer entity. The first
        // image found from that outer entity is made to ignore the pointer too, or it could still
        // catch a drag that starts on the pill.
        hintPill.transform.parent!.entity.GetComponentInChildren<Image>()!.raycastTarget = false;
        UiStyle.Label("HintText", hintPill.transform, "Hold & drag to run  •  or press ← →", 36f, UiStyle.Ink);
        hud.hand = hint.entity;

        hud.cardController = UpgradeCardsRig.Build(root);
        // The cards own these buttons; the manager gets references to the same objects, so the
        // cards must be built first.
        hud.btnStartNumber = hud.cardController.btnNumberStart;
        hud.btnIncome = hud.cardController.btnIncome;

        var complete = UiStyle.Card("LevelComplete", root, UiPlacement.At(UiStyle.Centre, new Vector2(0, 300), new Vector2(640, 130)), UiStyle.Green);
        UiStyle.Label("Title", complete.transform, "LEVEL COMPLETE!", 64f, Color.white);
        // Switches off the outer entity of the card; hiding only the returned inner part would
        // leave the outer one on.
        complete.transform.parent!.entity.SetActive(false);
        hud.imgLevelComplete = complete.transform.parent!.entity;

        var prize = UiFactory.CreateRect("CurrencyAnimation", root, UiPlacement.At(UiStyle.Centre, new Vector2(0, 170), new Vector2(600, 120)));
        var multiplierPill = UiStyle.Card("MultiplierPill", prize.transform, UiPlacement.At(UiStyle.Centre, new Vector2(-150, 0), new Vector2(200, 96)), UiStyle.Orange, radius: 48f);
        hud.txtPrizeMultiplier = UiStyle.Label("PrizeMultiplier", multiplierPill.transform, "x1.0", 60f, Color.white);
        var total = UiStyle.Card("TotalPill", prize.transform, UiPlacement.At(UiStyle.Centre, new Vector2(120, 0), new Vector2(260, 96)), radius: 48f);
        UiStyle.Coin("Coin", total.transform, UiPlacement.At(new Vector2(0, 0.5f), new Vector2(12, 0), new Vector2(70, 70), new Vector2(0, 0.5f)));
        // Same layout as the balance: 100 narrower and 36 to the right, so in a 260 wide pill the
        // text starts near 86, past the coin's end at 82.
        hud.txtTotalCollectedCash = UiStyle.Label("TotalCollectedCash", total.transform, "+0", 52f, UiStyle.Ink, new UiPlacement(Vector2.Zero, Vector2.One, UiStyle.Centre, new Vector2(36, 0), new Vector2(-100, 0)));
        prize.entity.SetActive(false);
        hud.currencyAnimation = prize.entity;

        var coins = new Entity(nameof(CoinsAnim), root) { layer = Layers.UI };
        coins.AddComponent<UiRect>().Stretch();
        var flyer = coins.AddComponent<CoinsAnim>();
        // Coins fly to the coin icon in the balance pill, so that icon has to exist by now.
        flyer.target = coin.transform;
        // The callback assembles a coin on the entity it is given, so layer, start position and
        // size are set there.
        flyer.animatedCoinTemplate = new Template("AnimatedCoin", e =>
        {
            e.layer = Layers.UI;
            var rect = e.AddComponent<UiRect>();
            rect.Anchor(UiStyle.Centre, CoinStart, new Vector2(80, 80));
            UiStyle.CoinParts(rect);
        });

        var cue = UiStyle.Card("BreakCue", root, UiPlacement.At(UiStyle.Centre, new Vector2(0, 260), new Vector2(800, 150)));
        UiStyle.Label("Title", cue.transform, "So close!", 64f, UiStyle.Orange, UiPlacement.At(UiStyle.Top, new Vector2(0, -14), new Vector2(680, 76), UiStyle.Top));
        UiStyle.Label("Hint", cue.transform, "Catch smaller numbers first. Here we go again…", 30f, UiStyle.SoftInk, UiPlacement.At(UiStyle.Bottom, new Vector2(0, 16), new Vector2(760, 50), UiStyle.Bottom));
        cue.transform.parent!.entity.SetActive(false);
        // The component sits on the canvas entity, not on the cue, because the cue starts inactive
        // and its own components would be inactive with it.
        canvas.entity.AddComponent<BreakCue>().cue = cue.transform.parent!.entity;

        string? privacy = LinksReader.PrivacyPolicy(out var problem);
        // A problem with the links is only logged; the build goes on with whatever address came
        // back, which may be null.
        if (problem != null) Log.Error(problem);
        var settings = SettingsRig.Build(parent, privacy);
        hud.viewSetting = settings.entity;
        RateUsRig.Build(parent);
        // The menu button is the pointer's way to the pause menu, and through it to the settings.
        var pause = PauseMenuRig.Build(parent, settings.entity);
        gear.onClick.AddListener(pause.Pause);
        return hud;
    }
}
