/*
 * Builds the splash screen as one tree: the SplashController's entity, a canvas below it, and a
 * backdrop holding the title, tagline and bar. The canvas is left active, so the screen shows
 * without a further call. The controller gets the slider through LoadingBarFill, its only link to
 * the visuals set here.
 */
using System.Numerics;

namespace DigitRun.Game.Scenes;

/// <summary>The splash screen: the game's name over a coloured backdrop and the progress bar the controller fills.</summary>
public static class SplashScreenRig
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Color Backdrop = new(0.16f, 0.42f, 0.85f);
    private static readonly Color BarBack = new(0.08f, 0.2f, 0.45f);
    private static readonly Color BarFill = new(1f, 0.8f, 0.2f);

    public static SplashController Build(Transform? parent = null)
    {
        var controller = new Entity(nameof(SplashController), parent).AddComponent<SplashController>();
        var canvas = UiFactory.CreateCanvas("SplashCanvas", parent: controller.transform);
        var back = UiFactory.CreateImage("Background", canvas.transform, Backdrop, UiPlacement.Fill());
        UiFactory.CreateText("Title", back.transform, "DIGIT RUN", 150f, Color.white,
            UiPlacement.At(Centre, new Vector2(0, 220), new Vector2(1000, 200)));
        UiFactory.CreateText("Tagline", back.transform, "Grow your number. Break the wall.", 48f, new Color(0.85f, 0.92f, 1f),
            UiPlacement.At(Centre, new Vector2(0, 80), new Vector2(1000, 80)));
        var bar = UiFactory.CreateSlider("LoadingBar", back.transform, BarBack, BarFill, Color.clear,
            place: UiPlacement.At(new Vector2(0.5f, 0.2f), Vector2.Zero, new Vector2(760, 44)));
        // The slider only displays progress, so player input must not move it.
        bar.interactable = false;
        // Round ends like the loading bar's, so the two screens read as one start-up.
        bar.GetComponent<Image>()!.cornerRadius = 22f;
        // The fill has an image of its own; rounding just the bar's background to half its height
        // of 44 would leave the fill's corners unrounded.
        bar.fillRect!.GetComponent<Image>()!.cornerRadius = 22f;
        controller.LoadingBarFill = bar;
        return controller;
    }
}
