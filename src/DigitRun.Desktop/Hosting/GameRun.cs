using DigitRun.Desktop.Cli;

namespace DigitRun.Desktop.Hosting;

/// <summary>Runs the game as the command line asked: in a window or headless. Returns the exit code.</summary>
internal static class GameRun
{
    public const int ExitOk = 0;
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
        try
        {
            if (settings.DrawReplayPath != null) return DrawReplayRun.Run(settings.DrawReplayPath);
            var dataFolder = DataFolder.Resolve(settings.DataDir);
            return settings.Headless ? HeadlessRun.Run(settings, dataFolder) : WindowRun.Run(settings, dataFolder);
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"[error] DigitRun stopped: {e.GetType().Name}: {e.Message}");
            Console.Error.WriteLine(e.StackTrace);
            return ExitCrash;
        }
    }
}
