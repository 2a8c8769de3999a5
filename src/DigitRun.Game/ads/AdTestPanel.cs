/*
 * Builds a hidden canvas of test buttons with the ad inspector, and shows or hides it on a key
 * press or on request. Awake creates everything once and wires each button to a method of the
 * AdTestScript on the same entity. The key, read in Update, and the diagnostics'
 * InspectorRequested event both end in SetOpen, which arranges the layout, switches the canvas and
 * refreshes the inspector. Closing deactivates the canvas alone, so this component can still react
 * to the key.
 */
using System.Numerics;

namespace DigitRun.Game.Ads;

/// <summary>
/// The developer overlay of the ad test tools: one button per <see cref="AdTestScript"/> handler, the second
/// network's on the left and the mediation network's on the right, and below them the ad inspector.
/// <see cref="ToggleKey"/> shows and hides it; an SDK's debugger or inspector request opens it.
/// </summary>
public sealed class AdTestPanel : Component
{
    public const Key ToggleKey = Key.F9;

    private Canvas? _canvas;
    private UiRect? _buttons;
    private UiRect? _inspectorArea;
    /// <summary>
    /// The instance subscribed to in OnEnable, kept so that OnDisable unsubscribes from that same
    /// one even if PlatformServices holds another by then.
    /// </summary>
    private IAdDiagnostics? _diagnostics;
    private Action? _open;

    /// <summary>The button of each handler, by handler name (for tests and tools).</summary>
    public Dictionary<string, Button> Buttons { get; } = new(StringComparer.Ordinal);

    public bool IsOpen => _canvas != null && _canvas.entity.activeSelf;

    public AdInspectorView? Inspector { get; private set; }

    protected override void Awake()
    {
        // Reuses a script already on the entity instead of adding a second one.
        var script = GetComponent<AdTestScript>() ?? entity.AddComponent<AdTestScript>();
        _canvas = UiFactory.CreateCanvas("AdTestPanel", sortOrder: 1000, parent: transform);
        var back = UiFactory.CreateImage("Background", _canvas.transform, new Color(0f, 0f, 0f, 0.85f));
        back.GetComponent<UiRect>()!.Stretch();

        var title = UiFactory.CreateText("Title", back.transform, "AD TEST PANEL AND INSPECTOR (F9)", 52f, Color.white);
        title.GetComponent<UiRect>()!.Anchor(new Vector2(0.5f, 1f), new Vector2(0, -60), new Vector2(1000, 80));

        _buttons = UiFactory.CreateRect("Buttons", back.transform);
        _inspectorArea = UiFactory.CreateRect("Inspector area", back.transform);
        // Captions come from nameof, so they and the keys of Buttons follow a renamed handler. A
        // name must be unique over both columns, because Column stores through the indexer and a
        // repeat would replace the earlier entry.
        Column(_buttons.transform, "Second network", 0.25f,
        [
            (nameof(AdTestScript.CallRewarded), script.CallRewarded),
            (nameof(AdTestScript.CallInterstitial), script.CallInterstitial),
            (nameof(AdTestScript.CallBanner), script.CallBanner),
            (nameof(AdTestScript.HideBanner), script.HideBanner),
            (nameof(AdTestScript.CallMrec), script.CallMrec),
            (nameof(AdTestScript.HideMrec), script.HideMrec),
            (nameof(AdTestScript.CallInspector), script.CallInspector),
        ]);
        Column(_buttons.transform, "Mediation network", 0.75f,
        [
            (nameof(AdTestScript.MaxCallRewarded), script.MaxCallRewarded),
            (nameof(AdTestScript.MaxCallInterstitial), script.MaxCallInterstitial),
            (nameof(AdTestScript.MaxCallBanner), script.MaxCallBanner),
            (nameof(AdTestScript.MaxHideBanner), script.MaxHideBanner),
            (nameof(AdTestScript.MaxCallMrec), script.MaxCallMrec),
            (nameof(AdTestScript.MaxHideMrec), script.MaxHideMrec),
        ]);
        // The inspector component sits on the background, inside the canvas, so it is switched off
        // with it. Its label and buttons go under their own area, which Arrange can move as a
        // whole.
        Inspector = back.entity.AddComponent<AdInspectorView>();
        Inspector.Build(_inspectorArea.transform, 0f);
        Arrange();
        _canvas.entity.SetActive(false);
        _open = () => SetOpen(true);
    }

    protected override void OnEnable()
    {
        _diagnostics = PlatformServices.AdDiagnostics;
        if (_diagnostics != null) _diagnostics.InspectorRequested += OnInspectorRequested;
    }

    protected override void OnDisable()
    {
        if (_diagnostics != null) _diagnostics.InspectorRequested -= OnInspectorRequested;
        _diagnostics = null;
    }

    /// <summary>
    /// RunOrPost hands the opening to the main thread, whichever thread raised the event. _open
    /// must already be set, which Awake does.
    /// </summary>
    private void OnInspectorRequested() => MainThread.RunOrPost(_open!);

    /// <summary>Buttons above the inspector on a tall screen; side by side, the inspector on the right, on a wide one.</summary>
    private void Arrange()
    {
        if (_buttons == null || _inspectorArea == null) return;
        var top = new Vector2(0.5f, 1f);
        if (Screen.width > Screen.height)
        {
            var topLeft = new Vector2(0f, 1f);
            var topRight = new Vector2(1f, 1f);
            // The columns' x anchors are fractions of this area's width: at 880 units their
            // centres fall at 220 and 660, so buttons 400 wide leave 40 between the columns.
            Place(_buttons, new UiPlacement(topLeft, topLeft, topLeft, new Vector2(10, -130), new Vector2(880, 900)));
            Place(_inspectorArea, new UiPlacement(topRight, topRight, topRight, new Vector2(-10, -130), new Vector2(1010, 1000)));
        }
        else
        {
            // The button area starts at -130 and is 870 high, so it ends at -1000, where the
            // inspector begins. The longer column has seven buttons and needs 830: the last starts
            // at 110 + 6 * 105 = 740 and is 90 high.
            Place(_buttons, new UiPlacement(top, top, top, new Vector2(0, -130), new Vector2(1080, 870)));
            Place(_inspectorArea, new UiPlacement(top, top, top, new Vector2(0, -1000), new Vector2(1080, 900)));
        }
    }

    /// <summary>
    /// Writes both anchors, the pivot, the position and the size together, so changing between the
    /// two layouts leaves nothing of the earlier one.
    /// </summary>
    private static void Place(UiRect rect, UiPlacement p)
    {
        rect.anchorMin = p.anchorMin;
        rect.anchorMax = p.anchorMax;
        rect.pivot = p.pivot;
        rect.anchoredPosition = p.position;
        rect.sizeDelta = p.size;
    }

    /// <summary>
    /// Adds a heading and a stack of buttons centred on x, a fraction of the parent's width. The
    /// top pivot makes each offset the button's upper edge; steps of 105 with a height of 90 leave
    /// gaps of 15.
    /// </summary>
    private void Column(Transform parent, string heading, float x, (string Name, Action Handler)[] buttons)
    {
        var label = UiFactory.CreateText(heading, parent, heading, 44f, new Color(1f, 0.85f, 0.3f));
        Place(label.GetComponent<UiRect>()!, UiPlacement.At(new Vector2(x, 1f), new Vector2(0, -20), new Vector2(420, 60), new Vector2(0.5f, 1f)));
        for (int i = 0; i < buttons.Length; i++)
        {
            var (name, handler) = buttons[i];
            var button = UiFactory.CreateButton(name, parent, name, Color.white, 34f);
            Place(button.GetComponent<UiRect>()!, UiPlacement.At(new Vector2(x, 1f), new Vector2(0, -110 - i * 105), new Vector2(400, 90), new Vector2(0.5f, 1f)));
            button.onClick.AddListener(handler);
            Buttons[name] = button;
        }
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(ToggleKey)) SetOpen(!IsOpen);
    }

    /// <summary>
    /// Arranging on each opening picks up a screen that was turned or resized while the panel was
    /// closed. Refresh runs at once, because the text is as old as the last time the panel was
    /// open. Before Awake a call has no effect.
    /// </summary>
    public void SetOpen(bool open)
    {
        if (open) Arrange();
        _canvas?.entity.SetActive(open);
        if (open) Inspector?.Refresh();
    }
}
