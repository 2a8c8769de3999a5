/*
 * Prints the live ad state as one text block and offers one button per ad format that toggles an
 * injected load failure. Build creates the buttons and the label once; after it, Update calls
 * Refresh on a timer, and AdTestPanel calls it on opening. Refresh reads
 * PlatformServices.AdDiagnostics and AdsManager.Instance anew each time, so either may appear late
 * or be null. It writes through one reused StringBuilder, and Network adds the section of each of
 * the manager's two networks.
 */
using System.Globalization;
using System.Numerics;
using System.Text;

namespace DigitRun.Game.Ads;

/// <summary>
/// The ad inspector of the F9 panel: each network's state per format (loaded, loading, retry in N s, last error),
/// the last paid impressions with their revenue, the consent state, and switches that make a format's loads fail.
/// It refreshes twice a second of real time while the panel is open; a closed panel costs nothing.
/// </summary>
public sealed class AdInspectorView : Component
{
    public const float RefreshSeconds = 0.5f;

    private static readonly AdFormat[] s_formats = [AdFormat.Interstitial, AdFormat.Rewarded, AdFormat.Banner, AdFormat.MREC, AdFormat.AppOpen];

    private readonly StringBuilder _text = new(1024);
    private readonly Dictionary<AdFormat, Button> _switches = new();
    private Text? _label;
    /// <summary>
    /// Unscaled seconds until the next refresh; it starts at zero, so the first Update refreshes at
    /// once.
    /// </summary>
    private float _untilRefresh;

    /// <summary>The text shown now (for tests and tools).</summary>
    public string Shown => _label?.text ?? "";

    /// <summary>The failure switch of each format, by format name.</summary>
    public IReadOnlyDictionary<AdFormat, Button> Switches => _switches;

    /// <summary>Lays the inspector out under <paramref name="parent"/> from <paramref name="top"/> (reference units below the top edge).</summary>
    public void Build(Transform parent, float top)
    {
        var heading = UiFactory.CreateText("Inspector heading", parent, "Ad inspector - inject load failures:", 34f, new Color(1f, 0.85f, 0.3f),
            UiPlacement.At(new Vector2(0.5f, 1f), new Vector2(0, top), new Vector2(1000, 50)));
        heading.alignment = TextAlignment.Center;
        for (int i = 0; i < s_formats.Length; i++)
        {
            // A fresh local for each pass: the click handler captures it, and capturing i instead
            // would leave the handlers sharing its final value, 5.
            var format = s_formats[i];
            // Buttons sit 210 units apart and are 196 wide, leaving gaps of 14; the five centres
            // run from -420 to 420, so the row is centred.
            var button = UiFactory.CreateButton("Fail " + format, parent, AdNames.Of(format), Color.white, 28f,
                UiPlacement.At(new Vector2(0.5f, 1f), new Vector2(-420 + i * 210, top - 80), new Vector2(196, 70)));
            button.onClick.AddListener(() => Toggle(format));
            _switches[format] = button;
        }
        _label = UiFactory.CreateText("Inspector", parent, "", 28f, Color.white,
            UiPlacement.At(new Vector2(0.5f, 1f), new Vector2(0, top - 170), new Vector2(1000, 760), new Vector2(0.5f, 1f)));
        _label.alignment = TextAlignment.Left;
        _label.verticalAlignment = VerticalAlignment.Top;
        Refresh();
    }

    /// <summary>
    /// Flips the switch from the state the diagnostics report; the button's colour follows at the
    /// next Refresh. Without diagnostics a click does nothing.
    /// </summary>
    private static void Toggle(AdFormat format)
    {
        var diagnostics = PlatformServices.AdDiagnostics;
        diagnostics?.SetFailureInjected(format, !diagnostics.IsFailureInjected(format));
    }

    protected override void Update()
    {
        // Unscaled time keeps the text moving while an app-open ad holds Time.timeScale near zero.
        // The timer is reset, not added to, so a long frame causes one refresh and no catching up.
        _untilRefresh -= Time.unscaledDeltaTime;
        if (_untilRefresh > 0f) return;
        _untilRefresh = RefreshSeconds;
        Refresh();
    }

    public void Refresh()
    {
        var diagnostics = PlatformServices.AdDiagnostics;
        foreach (var (format, button) in _switches)
        {
            bool on = diagnostics != null && diagnostics.IsFailureInjected(format);
            button.GetComponent<Image>()!.color = on ? new Color(0.95f, 0.4f, 0.35f) : Color.white;
        }
        // Before Build there is no label, and the loop above had no buttons to colour.
        if (_label == null) return;
        var t = _text.Clear();
        var manager = AdsManager.Instance;
        if (manager == null)
        {
            _label.text = "No ad manager.";
            return;
        }
        t.Append(CultureInfo.InvariantCulture, $"Mediation started: {manager.isMaxAvailable}   initialised: {manager.isMaxInitialized}   consent: {diagnostics?.ConsentState ?? "-"}\n");
        Network(t, manager.adNetwork, diagnostics);
        Network(t, manager.admobAdNetwork, diagnostics);
        t.Append("Last impressions:\n");
        var recent = diagnostics?.RecentImpressions;
        if (recent == null || recent.Count == 0) t.Append("  (none yet)\n");
        else
        {
            // Runs from the end of the list, so its last entry is printed at the top.
            for (int i = recent.Count - 1; i >= 0; i--)
            {
                var r = recent[i];
                // The negative widths pad on the right to line up the columns; six decimals keep
                // tiny amounts visible, so 0.0012 prints as $0.001200.
                t.Append(CultureInfo.InvariantCulture, $"  {r.Network,-16} {AdNames.Of(r.Format),-13} ${r.RevenueUsd:0.000000}\n");
            }
        }
        if (FrameThreadCheck.OffThread > 0) t.Append(CultureInfo.InvariantCulture, $"FAULT: {FrameThreadCheck.OffThread} notifications handled off the frame thread\n");
        _label.text = t.ToString();
    }

    /// <summary>
    /// Adds one network's section. An adapter without IAdNetworkInspection gets a single line with
    /// its type name, and an empty slot a line of its own; otherwise each format is listed with its
    /// state and, if there is one, its last error.
    /// </summary>
    private static void Network(StringBuilder t, IAdNetwork? network, IAdDiagnostics? diagnostics)
    {
        if (network is not IAdNetworkInspection inspection)
        {
            t.Append(network == null ? "(empty slot)\n" : network.GetType().Name + ": fake network, always ready\n");
            return;
        }
        // The key for looking up the last error depends on the adapter's type, not on
        // InspectionName, whose text can change with the network's role.
        var errorKey = network is MaxAdNetwork ? "Mediation" : "Second";
        t.Append(inspection.InspectionName).Append(":\n");
        foreach (var format in s_formats)
        {
            if (format == AdFormat.AppOpen && network is MaxAdNetwork) continue;
            var error = diagnostics?.LastError(errorKey, format) ?? "";
            t.Append(CultureInfo.InvariantCulture, $"  {AdNames.Of(format),-13} {inspection.DescribeFormat(format)}");
            if (error.Length > 0) t.Append("   last error: ").Append(error);
            t.Append('\n');
        }
    }
}
