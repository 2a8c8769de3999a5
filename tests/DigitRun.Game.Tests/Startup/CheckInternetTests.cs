/*
 * Drives the no-internet check one frame at a time against a fake device, then reads back the
 * panel's active flag and the global time scale. The constructor puts the fake in PlatformServices
 * before a test builds its check, and Build wires a fresh panel and threshold into a new
 * component.
 */
namespace DigitRun.Game.Tests.Startup;

[Collection("Game")]
public sealed class CheckInternetTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly FakeDevice _device = new();

    public CheckInternetTests() => PlatformServices.Device = _device;

    public void Dispose() => _host.Dispose();

    private static (CheckInternet Check, Entity Panel) Build(int fromLevel)
    {
        // Starts inactive, so an active panel after a step is the check's own doing.
        var panel = new Entity("panel", active: false);
        var check = new Entity("check").AddComponent<CheckInternet>();
        check.internetNotAvailableCanvas = panel;
        check.lvlToStartInternetCheck = fromLevel;
        return (check, panel);
    }

    [Theory]
    [InlineData(true, 0, false)]
    [InlineData(true, 1, false)]
    [InlineData(true, 2, true)]
    [InlineData(false, 5, false)]
    public void The_check_runs_from_the_configured_level_when_switched_on(bool enabled, int currentLevel, bool runs)
    {
        RemoteConfig.enable_no_internet = enabled;
        // The stored level counts from 0 and the threshold from 1: with fromLevel 3, index 1 is
        // level 2 and stays off, while index 2 is level 3 and runs.
        GlobalPrefs.CurrentLevel = currentLevel;
        var (check, panel) = Build(fromLevel: 3);
        _device.IsNetworkReachable = false;
        _host.Step();
        Assert.Equal(runs, check.checkInternet);
        Assert.Equal(runs, panel.activeSelf);
        Assert.Equal(runs ? CheckInternet.OfflineTimeScale : 1f, Time.timeScale);
    }

    [Fact]
    public void Losing_and_regaining_the_network_shows_and_hides_the_panel_in_the_first_frame_that_sees_it()
    {
        var (_, panel) = Build(fromLevel: 1);
        _host.Step();
        Assert.False(panel.activeSelf);

        _device.IsNetworkReachable = false;
        _host.Step();
        Assert.True(panel.activeSelf);
        Assert.Equal(0.001f, Time.timeScale);

        _device.IsNetworkReachable = true;
        _host.Step();
        Assert.False(panel.activeSelf);
        Assert.Equal(1f, Time.timeScale);

        // While checking with a network, every frame puts time back to 1.
        Time.timeScale = 0.25f;
        _host.Step();
        Assert.Equal(1f, Time.timeScale);
    }
}
