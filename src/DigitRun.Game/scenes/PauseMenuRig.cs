/*
 * Builds the pause menu as a root that carries the PauseMenu component and a child canvas that is
 * the visible panel. The root stays inactive until buttons, panel and settings are assigned, and
 * is switched on last. The same four buttons go to the menu and to the key navigation, so pointer
 * and keyboard share them.
 */
using System.Numerics;

namespace DigitRun.Game.Scenes;

/// <summary>The desktop pause menu: resume, settings, restart level, quit to desktop.</summary>
public static class PauseMenuRig
{
    /// <summary>
    /// Just above the overlay's 800, so the open menu covers it.
    /// </summary>
    public const int SortOrder = 810;

    public static PauseMenu Build(Transform? parent, Entity? settings)
    {
        // Built inactive: the menu binds its buttons when it is enabled, once they are set.
        var root = new Entity(nameof(PauseMenu), parent, active: false);
        var menu = root.AddComponent<PauseMenu>();
        var canvas = UiStyle.Canvas("PausePanel", SortOrder, menu.transform);
        UiStyle.Dimmer(canvas.transform);
        var card = UiStyle.Card("Card", canvas.transform, UiPlacement.At(UiStyle.Centre, Vector2.Zero, new Vector2(560, 780)));
        UiStyle.Label("Title", card.transform, "PAUSED", 70f, UiStyle.Ink, UiPlacement.At(UiStyle.Top, new Vector2(0, -36), new Vector2(500, 90), UiStyle.Top));
        // Buttons are 100 high and placed 120 apart, which leaves gaps of 20.
        var size = new Vector2(420, 100);
        menu.btnResume = UiStyle.Button("Resume", card.transform, "Resume", UiStyle.Green, UiPlacement.At(UiStyle.Centre, new Vector2(0, 140), size), 46f);
        menu.btnSettings = UiStyle.Button("Settings", card.transform, "Settings", UiStyle.Blue, UiPlacement.At(UiStyle.Centre, new Vector2(0, 20), size), 46f);
        menu.btnRestart = UiStyle.Button("Restart", card.transform, "Restart level", UiStyle.Orange, UiPlacement.At(UiStyle.Centre, new Vector2(0, -100), size), 46f);
        menu.btnQuit = UiStyle.Button("Quit", card.transform, "Quit to desktop", UiStyle.Red, UiPlacement.At(UiStyle.Centre, new Vector2(0, -220), size), 46f);
        // Inside the card: the bottom of the window belongs to the banner ad.
        UiStyle.Label("Keys", card.transform, "↑ ↓ choose  •  Enter select  •  Esc resume", 26f, UiStyle.SoftInk,
            UiPlacement.At(UiStyle.Bottom, new Vector2(0, 22), new Vector2(540, 40), UiStyle.Bottom));
        // On the panel's canvas, so the keys are active only while the panel is. The array follows
        // the buttons from top to bottom.
        var keys = canvas.entity.AddComponent<MenuKeys>();
        keys.buttons = [menu.btnResume, menu.btnSettings, menu.btnRestart, menu.btnQuit];
        keys.onBack = menu.Resume;
        // Hidden before the root is switched on, so the menu starts closed.
        canvas.entity.SetActive(false);
        menu.panel = canvas.entity;
        menu.viewSetting = settings;
        root.SetActive(true);
        return menu;
    }
}
