/*
 * Picks one way to run from the settings and turns its outcome into the process exit code. Option
 * conflicts and a failed audio recording end the run before anything starts. After that, an
 * exception from the chosen run is caught here, reported and returned as a crash code.
 */
using DigitRun.Desktop.Audio;
using DigitRun.Desktop.Cli;

namespace DigitRun.Desktop.Hosting;

/// <summary>Runs the game as the command line asked: in a window or headless. Returns the exit code.</summary>
internal static class GameRun
{
    public const int ExitOk = 0;
    /// <summary>
    /// Also returned without an exception, as when DrawReplayRun finds no display.
    /// </summary>
    public const int ExitCrash = 1;
    public const int ExitUsage = 2;

    public static int Run(RunSettings settings)
    {
        Log.Sink = new DesktopLogSink(settings.Log);
        if (settings.Headless && settings.ScreenshotPath != null)
        {
            Console.Error.WriteLine("--screenshot needs a window: run without --headless (under Xvfb on a machine without a display).");
            return ExitUsage;
        }
        if (!AudioRecording.TryOpen(settings.RecordAudioPath, out var recording)) return ExitUsage;
        try
        {
            // Order decides when several options are given: a draw replay wins over a replay, and
            // both return before this method resolves a data folder or starts the compile profile.
            if (settings.DrawReplayPath != null) return DrawReplayRun.Run(settings.DrawReplayPath);
            if (settings.ReplayPath is { } replay) return Replays.ReplayRun.Run(settings, replay);
            var dataFolder = DataFolder.Resolve(settings.DataDir);
            CompileProfile.Start(dataFolder, window: !settings.Headless);
            return settings.Headless ? HeadlessRun.Run(settings, dataFolder, recording) : WindowRun.Run(settings, dataFolder, recording);
        }
        catch (Exception e)
        {
            // Written before the process ends: time, version, install, scene, replay, stack and the breadcrumbs.
            Replays.ReplaySession.FlushCurrent();
            DigitRun.Services.Crashes.CrashLog.Current?.Write(e);
            Console.Error.WriteLine($"[error] DigitRun stopped: {e.GetType().Name}: {e.Message}{DesktopLogSink.ReplayNote()}");
            Console.Error.WriteLine(e.StackTrace);
            return ExitCrash;
        }
        finally
        {
            // Runs on replay and crash paths too, where HeadlessRun's closing
            // AudioRecording.Finish is not reached.
            recording?.Dispose();
        }
    }
}
