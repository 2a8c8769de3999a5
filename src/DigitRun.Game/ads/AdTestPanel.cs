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
    private IAdDiagnostics? _diagnostics;
    private Action? _open;

    /// <summary>The button of each handler, by handler name (for tests and tools).</summary>
    public Dictionary<string, Button> Buttons { get; } = new(StringComparer.Ordinal);

    public bool IsOpen => _canvas != null && _canvas.entity.activeSelf;

    public AdInspectorView? Inspector { get; private set; }

    protected override void Awake()
    {
        var script = GetComponent<AdTestScript>() ?? entity.AddComponent<AdTestScript>();
        _canvas = UiFactory.CreateCanvas("AdTestPanel", sortOrder: 1000, parent: transform);
        var back = UiFactory.CreateImage("Background", _canvas.transform, new Color(0f, 0f, 0f, 0.75f));
        back.GetComponent<UiRect>()!.Stretch();

        var title = UiFactory.CreateText("Title", back.transform, "AD TEST PANEL AND INSPECTOR (F9)", 52f, Color.white);
        title.GetComponent<UiRect>()!.Anchor(new Vector2(0.5f, 1f), new Vector2(0, -60), new Vector2(1000, 80));

        Column(back.transform, "Second network", 0.27f,
        [
            (nameof(AdTestScript.CallRewarded), script.CallRewarded),
            (nameof(AdTestScript.CallInterstitial), script.CallInterstitial),
            (nameof(AdTestScript.CallBanner), script.CallBanner),
            (nameof(AdTestScript.HideBanner), script.HideBanner),
            (nameof(AdTestScript.CallMrec), script.CallMrec),
            (nameof(AdTestScript.HideMrec), script.HideMrec),
            (nameof(AdTestScript.CallInspector), script.CallInspector),
        ]);
        Column(back.transform, "Mediation network", 0.73f,
        [
            (nameof(AdTestScript.MaxCallRewarded), script.MaxCallRewarded),
            (nameof(AdTestScript.MaxCallInterstitial), script.MaxCallInterstitial),
            (nameof(AdTestScript.MaxCallBanner), script.MaxCallBanner),
            (nameof(AdTestScript.MaxHideBanner), script.MaxHideBanner),
            (nameof(AdTestScript.MaxCallMrec), script.MaxCallMrec),
            (nameof(AdTestScript.MaxHideMrec), script.MaxHideMrec),
        ]);
        Inspector = back.entity.AddComponent<AdInspectorView>();
        Inspector.Build(back.transform, -1000f);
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

    private void OnInspectorRequested() => MainThread.RunOrPost(_open!);

    private void Column(Transform parent, string heading, float x, (string Name, Action Handler)[] buttons)
    {
        var label = UiFactory.CreateText(heading, parent, heading, 44f, new Color(1f, 0.85f, 0.3f));
        label.GetComponent<UiRect>()!.Anchor(new Vector2(x, 1f), new Vector2(0, -150), new Vector2(500, 60));
        for (int i = 0; i < buttons.Length; i++)
        {
            var (name, handler) = buttons[i];
            var button = UiFactory.CreateButton(name, parent, name, Color.white, 34f);
            button.GetComponent<UiRect>()!.Anchor(new Vector2(x, 1f), new Vector2(0, -240 - i * 105), new Vector2(460, 90));
            button.onClick.AddListener(handler);
            Buttons[name] = button;
        }
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(ToggleKey)) SetOpen(!IsOpen);
    }

    public void SetOpen(bool open)
    {
        _canvas?.entity.SetActive(open);
        if (open) Inspector?.Refresh();
    }
}
