using System.Numerics;

namespace DigitRun.Game.Scenes;

/// <summary>
/// The loading screen: a title, the loading bar (an image filled from the left) that the controller and the
/// fallback timer fill, and at the bottom the memory-threshold entry with its confirm button.
/// </summary>
public static class LoadingScreenRig
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Color Backdrop = new(0.12f, 0.14f, 0.22f);
    private static readonly Color BarBack = new(0.22f, 0.25f, 0.36f);
    private static readonly Color BarFill = new(0.3f, 0.85f, 0.45f);

    public static LoadingViewController Build(Transform? parent = null)
    {
        var holder = new Entity("Loading", parent);
        var canvas = UiFactory.CreateCanvas("LoadingCanvas", parent: holder.transform);
        var back = UiFactory.CreateImage("Background", canvas.transform, Backdrop, UiPlacement.Fill());
        UiFactory.CreateText("Title", back.transform, "LOADING", 96f, Color.white,
            UiPlacement.At(Centre, new Vector2(0, 160), new Vector2(1000, 140)));
        var barPlace = UiPlacement.At(Centre, new Vector2(0, 0), new Vector2(800, 56));
        var barBack = UiFactory.CreateImage("LoadingBarBack", back.transform, BarBack, barPlace);
        barBack.cornerRadius = 28f;
        var fill = UiFactory.CreateImage("LoadingBarFill", barBack.transform, BarFill, UiPlacement.Fill());
        fill.cornerRadius = 28f;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0f;
        fill.raycastTarget = false;

        var bottom = new Vector2(0.5f, 0f);
        UiFactory.CreateText("RamLabel", back.transform, "Ad memory threshold (MB)", 34f, new Color(0.7f, 0.72f, 0.8f),
            UiPlacement.At(bottom, new Vector2(0, 250), new Vector2(800, 60)));
        var entry = UiFactory.CreateInputField("RamInput", back.transform, "MB", InputContentType.IntegerNumber, new Color(0.9f, 0.9f, 0.92f),
            UiPlacement.At(bottom, new Vector2(-110, 160), new Vector2(360, 90)));
        var confirm = UiFactory.CreateButton("SetRam", back.transform, "SET", new Color(0.95f, 0.75f, 0.25f), 40f,
            UiPlacement.At(bottom, new Vector2(180, 160), new Vector2(200, 90)));

        var controller = holder.AddComponent<LoadingViewController>();
        controller.LoadingBarFill = fill;
        controller.inputField = entry;
        confirm.onClick.AddListener(controller.SetRAM);

        // The fallback timer fills the same bar when it has to complete the boot.
        var timeout = holder.AddComponent<LoadingTimeout>();
        timeout.fill = fill;
        controller.loadingTimeout = timeout;
        return controller;
    }
}
