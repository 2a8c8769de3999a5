using System.Numerics;

namespace DigitRun.Game.Scenes;

/// <summary>
/// The no-internet panel of the game scene and the check that shows it: a dimmed screen over everything else
/// saying that the game waits for the network. It offers nothing to press.
/// </summary>
public static class NoInternetPanelRig
{
    /// <summary>The one-based level from which the panel may show: the first two levels play offline.</summary>
    public const int LevelToStartInternetCheck = 3;
    /// <summary>Over the rest of the game scene's interface, under the ad test overlay.</summary>
    public const int SortOrder = 900;

    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static CheckInternet Build(Transform? parent = null)
    {
        var check = new Entity(nameof(CheckInternet), parent).AddComponent<CheckInternet>();
        check.lvlToStartInternetCheck = LevelToStartInternetCheck;

        var canvas = UiFactory.CreateCanvas("NoInternetPanel", sortOrder: SortOrder, parent: check.transform);
        var back = UiFactory.CreateImage("Background", canvas.transform, new Color(0f, 0f, 0f, 0.8f), UiPlacement.Fill());
        UiFactory.CreateText("Title", back.transform, "NO INTERNET CONNECTION", 72f, Color.white,
            UiPlacement.At(Centre, new Vector2(0, 80), new Vector2(1000, 120)));
        UiFactory.CreateText("Hint", back.transform, "The game goes on as soon as the network is back.", 40f, new Color(0.85f, 0.85f, 0.85f),
            UiPlacement.At(Centre, new Vector2(0, -40), new Vector2(1000, 80)));
        canvas.entity.SetActive(false);
        check.internetNotAvailableCanvas = canvas.entity;
        return check;
    }
}
