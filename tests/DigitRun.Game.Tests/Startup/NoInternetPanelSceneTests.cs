/*
 * Boots the real game scene and checks that its no-internet panel and web probe are present and
 * wired up. The constructor swaps in a recording web requester and chooses a level where the check
 * runs. Each test then sets the connectivity settings and only afterwards calls Boot, because the
 * checker probes as soon as it is created.
 */
using DigitRun.Game.Tests.Player;

namespace DigitRun.Game.Tests.Startup;

/// <summary>The connectivity checks as the game scene places them: the no-internet panel and the web probe.</summary>
[Collection("Game")]
public sealed class NoInternetPanelSceneTests : IDisposable
{
    /// <summary>
    /// The address is only recorded and compared; the recording requester opens no connection.
    /// </summary>
    private static readonly Uri Page = new("http://127.0.0.1:9/probe");

    /// <summary>
    /// Booting is held back so that the settings made in the constructor and in each test are in
    /// place first.
    /// </summary>
    private readonly GameSceneRun _run = new(objects: null, boot: false);
    private readonly RecordingWebRequester _web = new();

    public NoInternetPanelSceneTests()
    {
        PlatformServices.Web = _web;
        RemoteConfig.enable_no_internet = true;
        // The threshold counts levels from 1 and the stored level from 0, so subtracting one
        // selects the first level at which the check runs.
        GlobalPrefs.CurrentLevel = NoInternetPanelRig.LevelToStartInternetCheck - 1;
    }

    public void Dispose() => _run.Dispose();

    private static CheckInternet Check => SceneManager.FindObjectOfType<CheckInternet>() ?? throw new Xunit.Sdk.XunitException("the game scene has no no-internet check");

    [Fact]
    public void Offline_the_game_scene_shows_the_panel_slows_time_and_the_probe_reports_no_connection()
    {
        PlatformServices.Connectivity = new ConnectivitySettings(Page, TimeSpan.FromSeconds(1), forceOffline: true);
        // Starts as true, so that the false below proves the probe reported.
        Utility.IsInternetConnected = true;
        _run.Boot();

        var panel = Check.internetNotAvailableCanvas;
        Assert.NotNull(panel);
        Assert.True(panel.activeInHierarchy);
        Assert.Equal(CheckInternet.OfflineTimeScale, Time.timeScale);
        // The probe ran: forced offline it reports failure without sending anything.
        Assert.False(Utility.IsInternetConnected);
        Assert.Empty(_web.Requests);

        // The panel's title sits in the middle of the window, above its hint.
        var labels = panel.GetComponentsInChildren<Text>();
        Assert.True(labels.Single(t => t.entity.name == "Title").GetComponent<UiRect>()!.TryGetScreenRect(out var title));
        Assert.True(labels.Single(t => t.entity.name == "Hint").GetComponent<UiRect>()!.TryGetScreenRect(out var hint));
        Assert.Equal(Screen.width / 2f, title.x + title.width / 2f, 1);
        Assert.InRange(title.y, Screen.height * 0.3f, Screen.height * 0.5f);
        // Screen y grows downwards, so a hint below the title has a y greater than the title's
        // yMax.
        Assert.True(hint.y > title.yMax, "the hint is below the title");
    }

    [Fact]
    public void Online_the_game_scene_probes_the_configured_page_at_once_and_every_five_seconds_with_the_panel_hidden()
    {
        PlatformServices.Connectivity = new ConnectivitySettings(Page, TimeSpan.FromSeconds(1), forceOffline: false);
        _run.Boot();

        // One probe when the checker is created, one on its first frame.
        Assert.Equal([Page, Page], _web.Requests);
        Assert.True(Utility.IsInternetConnected);
        Assert.False(Check.internetNotAvailableCanvas!.activeInHierarchy);
        Assert.Equal(1f, Time.timeScale);

        // One interval adds one probe to the two from start-up, which makes three.
        _run.Seconds(InternetConnectivityChecker.ProbeInterval);
        Assert.Equal(3, _web.Requests.Count);
    }
}
