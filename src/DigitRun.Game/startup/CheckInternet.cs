using System.Numerics;
using DigitRun.Engine;
using Morvane.Tools;

namespace DigitRun.Game;

/// <summary>
/// The no-internet panel: from a configured level on, shows the panel and slows time almost to a stop in every
/// frame that sees no network, and hides it and restores time in every frame that sees one.
/// </summary>
public sealed class CheckInternet : Component
{
    public const float OfflineTimeScale = 0.001f;

    /// <summary>The panel (editor-set).</summary>
    public Entity? internetNotAvailableCanvas;

    /// <summary>One-based level number from which the check runs (editor-set).</summary>
    public int lvlToStartInternetCheck;

    /// <summary>Whether the check runs in this scene; decided on the first frame.</summary>
    public bool checkInternet;

    /// <summary>Builds the check with its panel: a dimmed screen saying the game waits for the network.</summary>
    public static CheckInternet Create(int lvlToStartInternetCheck, Transform? parent = null)
    {
        var check = new Entity(nameof(CheckInternet), parent).AddComponent<CheckInternet>();
        var canvas = UiFactory.CreateCanvas("NoInternetPanel", sortOrder: 900, parent: check.transform);
        var back = UiFactory.CreateImage("Background", canvas.transform, new Color(0f, 0f, 0f, 0.8f));
        back.GetComponent<UiRect>()!.Stretch();
        var title = UiFactory.CreateText("Title", back.transform, "NO INTERNET CONNECTION", 72f, Color.white);
        title.GetComponent<UiRect>()!.Anchor(new Vector2(0.5f, 0.5f), new Vector2(0, 80), new Vector2(1000, 120));
        var hint = UiFactory.CreateText("Hint", back.transform, "The game goes on as soon as the network is back.", 40f, new Color(0.85f, 0.85f, 0.85f));
        hint.GetComponent<UiRect>()!.Anchor(new Vector2(0.5f, 0.5f), new Vector2(0, -40), new Vector2(1000, 80));
        canvas.entity.SetActive(false);
        check.internetNotAvailableCanvas = canvas.entity;
        check.lvlToStartInternetCheck = lvlToStartInternetCheck;
        return check;
    }

    protected override void Start()
    {
        if (RemoteConfig.enable_no_internet && GlobalPrefs.CurrentLevel + 1 >= lvlToStartInternetCheck) checkInternet = true;
    }

    protected override void Update()
    {
        if (!checkInternet) return;
        if (Utility.IsInternetAvailable())
        {
            Time.timeScale = 1f;
            internetNotAvailableCanvas?.SetActive(false);
        }
        else
        {
            Time.timeScale = OfflineTimeScale;
            internetNotAvailableCanvas?.SetActive(true);
        }
    }
}
