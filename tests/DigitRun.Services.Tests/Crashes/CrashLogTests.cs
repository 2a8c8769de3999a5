/*
 * Checks what the crash log writes and when a logged exception counts as a crash. The first test
 * drives CrashLog directly, with a BreadcrumbLogSink feeding it log lines; the second goes through
 * DesktopServices and the Crashlytics flag. Both read the resulting file back from a temporary
 * folder.
 */
using DigitRun.Services.Crashes;

namespace DigitRun.Services.Tests.Crashes;

[Collection("Game")]
public sealed class CrashLogTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly TempFolder _dir = new();

    public void Dispose()
    {
        _host.Dispose();
        _dir.Dispose();
    }

    /// <summary>
    /// Throws and catches for real, because an exception that was only constructed has no stack
    /// trace, and the entry is searched for this method's name.
    /// </summary>
    private static InvalidOperationException Thrown()
    {
        try
        {
            throw new InvalidOperationException("boom");
        }
        catch (InvalidOperationException e)
        {
            return e;
        }
    }

    [Fact]
    public void A_crash_entry_holds_time_version_install_scene_stack_and_the_breadcrumbs_of_the_ad_code()
    {
        SceneManager.Register(2, "Game", _ => { });
        _host.Boot(2);
        var crashes = new CrashLog(_dir.Path, "install-7");
        // Wraps the current sink, so it has to be in place before the errors below are logged.
        // Only the line starting with "crashlog:" becomes a breadcrumb, hence the count of 1.
        Log.Sink = new BreadcrumbLogSink(Log.Sink, crashes);
        Log.Error("crashlog: call_interstitial_System.Exception: sdk exploded");
        Log.Error("an ordinary error");

        crashes.Write(Thrown());
        crashes.Write(Thrown());

        var text = File.ReadAllText(crashes.FilePath);
        // Only the century of the timestamp is checked, as the rest depends on the clock.
        Assert.StartsWith(CrashLog.EntryHeader + "20", text, StringComparison.Ordinal);
        Assert.Contains("install: install-7\n", text, StringComparison.Ordinal);
        Assert.Contains("scene: Game (2)\n", text, StringComparison.Ordinal);
        Assert.Contains("exception: System.InvalidOperationException: boom\n", text, StringComparison.Ordinal);
        Assert.Contains(nameof(Thrown), text, StringComparison.Ordinal);
        Assert.Contains("breadcrumbs: 1\n", text, StringComparison.Ordinal);
        Assert.Contains(" crashlog: call_interstitial_System.Exception: sdk exploded\n", text, StringComparison.Ordinal);
        Assert.DoesNotContain("an ordinary error", text, StringComparison.Ordinal);
        // The second write must add to the file, not replace the first entry.
        Assert.Equal(2, CrashLog.CountCrashes(_dir.Path));
    }

    [Fact]
    public void A_component_exception_becomes_a_crash_entry_only_once_the_game_asks_for_fatal_reports()
    {
        _host.Boot(SceneFixtureFree());
        using var services = DesktopServices.Install(_dir.Path);
        Log.Exception(Thrown(), "Update of X");
        // Until the game sets the flag, a logged exception leaves no crash entry.
        Assert.Equal(0, CrashLog.CountCrashes(_dir.Path));
        PlatformServices.Crashlytics!.ReportUncaughtExceptionsAsFatal = true;
        Log.Exception(Thrown(), "Update of X");
        Assert.Equal(1, CrashLog.CountCrashes(_dir.Path));
        Assert.Contains("what: caught in Update of X; the run went on", File.ReadAllText(Path.Combine(_dir.Path, CrashLog.FileName)), StringComparison.Ordinal);
    }

    /// <summary>
    /// Registers the scene and returns its index, so the scene exists by the time Boot receives the
    /// number.
    /// </summary>
    private static int SceneFixtureFree()
    {
        SceneManager.Register(0, "Empty", _ => { });
        return 0;
    }
}
