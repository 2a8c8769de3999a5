using System.Globalization;
using System.Numerics;

namespace DigitRun.Services.Ads;

/// <summary>
/// Draws the simulated SDKs' test ads with the engine's widgets, over the game: full-screen ads labelled "Test Ad"
/// with their format and network, a countdown and a close button; the bottom banner strip; the medium rectangle;
/// the consent form. Headless runs build the same widgets and draw nothing.
/// </summary>
public sealed class TestAdScreen
{
    public const int StripSortOrder = 900;
    public const int FullScreenSortOrder = 950;
    public const int ConsentSortOrder = 960;

    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Color AdBlue = new(0.13f, 0.36f, 0.75f, 1f);
    private static readonly Color Label = new(1f, 0.85f, 0.2f, 1f);

    private readonly SimulatedAdRuntime _runtime;

    public TestAdScreen(SimulatedAdRuntime runtime) => _runtime = runtime;

    /// <summary>The full-screen ad on screen, if any.</summary>
    public TestAdOverlay? Current { get; private set; }

    public bool IsShowingFullScreen => Current != null && Current.IsShowing && Current.IsAlive;

    // One full-screen panel, built with the SDKs' persistent entity and shown for each ad, so that opening an ad
    // during play builds no widgets; its titles are made once per format and network.
    private TestAdOverlay? _fullScreen;
    private Text? _title;
    private Text? _creative;
    private readonly Dictionary<(string Format, string Network), string> _titles = new();
    private readonly Dictionary<(int Seconds, bool Rewarded), string[]> _countdowns = new();

    /// <summary>Makes the texts of a full-screen ad the SDKs may show, ahead of its first show (the SDKs call it when made).</summary>
    internal void PrepareFullScreen(string network, string format, double seconds, bool rewarded)
    {
        _ = Title(format, network);
        _ = Countdown(seconds, rewarded);
    }

    private string Title(string format, string network)
    {
        var key = (format, network);
        if (!_titles.TryGetValue(key, out var title)) _titles[key] = title = format + " · " + network;
        return title;
    }

    /// <summary>"Reward in N s" or "Ad ends in N s" for every whole second of the countdown, made once per length.</summary>
    private string[] Countdown(double seconds, bool rewarded)
    {
        int whole = (int)Math.Ceiling(Math.Max(0, seconds));
        if (_countdowns.TryGetValue((whole, rewarded), out var texts)) return texts;
        texts = new string[whole + 1];
        for (int i = 0; i <= whole; i++)
        {
            var n = i.ToString(CultureInfo.InvariantCulture);
            texts[i] = rewarded ? "Reward in " + n + " s" : "Ad ends in " + n + " s";
        }
        _countdowns[(whole, rewarded)] = texts;
        return texts;
    }

    /// <summary>Builds the full-screen panel (hidden) under <paramref name="root"/>; called once, when the SDKs' entity is made.</summary>
    internal void Prepare(Transform root)
    {
        var canvas = UiFactory.CreateCanvas("TestAd FullScreen", FullScreenSortOrder, root);
        var back = UiFactory.CreateImage("Background", canvas.transform, new Color(0.05f, 0.07f, 0.12f, 1f), UiPlacement.Fill());
        UiFactory.CreateText("Label", back.transform, "Test Ad", 96f, Label, UiPlacement.At(new Vector2(0.5f, 1f), new Vector2(0, -180), new Vector2(1000, 140)));
        _title = UiFactory.CreateText("Format", back.transform, "", 56f, Color.white, UiPlacement.At(Centre, new Vector2(0, 160), new Vector2(1000, 90)));
        var card = UiFactory.CreateImage("Creative", back.transform, AdBlue, UiPlacement.At(Centre, new Vector2(0, -80), new Vector2(760, 320)));
        card.cornerRadius = 24f;
        _creative = UiFactory.CreateText("Creative text", card.transform, "", 40f, Color.white);
        var countdown = UiFactory.CreateText("Countdown", back.transform, "", 52f, Label, UiPlacement.At(Centre, new Vector2(0, -340), new Vector2(1000, 80)));
        var close = UiFactory.CreateButton("Close", back.transform, "X  Close", new Color(0.9f, 0.9f, 0.9f, 1f), 40f,
            UiPlacement.At(new Vector2(1f, 1f), new Vector2(-40, -40), new Vector2(260, 100), new Vector2(1f, 1f)));
        _fullScreen = canvas.entity.AddComponent<TestAdOverlay>();
        _fullScreen.Attach(this, countdown);
        close.onClick.AddListener(_fullScreen.Close);
        canvas.entity.SetActive(false);
    }

    /// <summary>Shows a full-screen test ad. <paramref name="watched"/> runs when its countdown ends; <paramref name="closed"/> when it closes, told whether it was watched.</summary>
    public TestAdOverlay ShowFullScreen(string network, string format, double seconds, bool rewarded, Action? watched, Action<bool> closed)
    {
        _runtime.EnsureDriver();
        var overlay = _fullScreen!;
        _title!.text = Title(format, network);
        _creative!.text = rewarded ? "Watch to the end to earn the reward" : "Your game continues after this ad";
        Current = overlay;
        overlay.entity.SetActive(true);
        overlay.Begin(seconds, rewarded, _runtime.AutoClose, watched, closed, Countdown(seconds, rewarded));
        return overlay;
    }

    /// <summary>The overlay closed: no full-screen ad is on screen any more.</summary>
    internal void Ended(TestAdOverlay overlay)
    {
        if (ReferenceEquals(Current, overlay)) Current = null;
    }

    /// <summary>A full-width bottom banner strip (opaque white, as the mediation banner's background is set) or a medium rectangle above it; hidden until shown.</summary>
    public Entity CreateView(string network, AdFormat format)
    {
        _runtime.EnsureDriver();
        var canvas = UiFactory.CreateCanvas("TestAd " + format + " " + network, StripSortOrder, _runtime.ScreenRoot);
        bool banner = format == AdFormat.Banner;
        var place = banner
            ? new UiPlacement(Vector2.Zero, new Vector2(1f, 0f), Bottom, Vector2.Zero, new Vector2(0, 170))
            : UiPlacement.At(Bottom, new Vector2(0, 200), new Vector2(750, 625), Bottom);
        var back = UiFactory.CreateImage("Background", canvas.transform, banner ? Color.white : AdBlue, place);
        back.outlineColor = new Color(0.2f, 0.2f, 0.2f, 1f);
        back.outlineWidth = 3f;
        var text = banner ? "Test Ad · Banner · " + network : "Test Ad\nMREC · " + network;
        UiFactory.CreateText("Label", back.transform, text, banner ? 44f : 52f, banner ? new Color(0.1f, 0.1f, 0.1f, 1f) : Color.white);
        canvas.entity.SetActive(false);
        return canvas.entity;
    }

    /// <summary>Shows the consent form; <paramref name="answered"/> gets true for consent, false for none.</summary>
    public void ShowConsentForm(Action<bool> answered)
    {
        _runtime.EnsureDriver();
        var canvas = UiFactory.CreateCanvas("TestConsentForm", ConsentSortOrder, _runtime.ScreenRoot);
        var back = UiFactory.CreateImage("Background", canvas.transform, new Color(0f, 0f, 0f, 0.7f), UiPlacement.Fill());
        var card = UiFactory.CreateImage("Card", back.transform, Color.white, UiPlacement.At(Centre, Vector2.Zero, new Vector2(940, 900)));
        card.cornerRadius = 28f;
        var dark = new Color(0.1f, 0.1f, 0.12f, 1f);
        UiFactory.CreateText("Title", card.transform, "Test consent form", 60f, dark, UiPlacement.At(new Vector2(0.5f, 1f), new Vector2(0, -90), new Vector2(860, 90)));
        UiFactory.CreateText("Body", card.transform,
            "This game and its ad partners would like to use\nyour data to show you personalised ads.\n\n(Simulated consent platform)",
            36f, dark, UiPlacement.At(Centre, new Vector2(0, 60), new Vector2(860, 360)));
        var consent = UiFactory.CreateButton("Consent", card.transform, "Consent", AdBlue, 44f, UiPlacement.At(new Vector2(0.5f, 0f), new Vector2(0, 200), new Vector2(700, 110)));
        consent.GetComponentInChildren<Text>()!.color = Color.white;
        var refuse = UiFactory.CreateButton("DoNotConsent", card.transform, "Do not consent", new Color(0.88f, 0.88f, 0.9f, 1f), 44f,
            UiPlacement.At(new Vector2(0.5f, 0f), new Vector2(0, 70), new Vector2(700, 110)));
        bool done = false;
        void Answer(bool yes)
        {
            if (done) return;
            done = true;
            Entity.Destroy(canvas.entity);
            answered(yes);
        }
        consent.onClick.AddListener(() => Answer(true));
        refuse.onClick.AddListener(() => Answer(false));
        if (_runtime.AutoClose) _runtime.Schedule(1.5, null, () => Answer(true));
    }
}
