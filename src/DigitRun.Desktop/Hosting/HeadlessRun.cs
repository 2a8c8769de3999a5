using DigitRun.Desktop.Cli;

namespace DigitRun.Desktop.Hosting;

/// <summary>The game without a window: the headless host's loop at a fixed delta for a number of frames.</summary>
internal static class HeadlessRun
{
    public static int Run(RunSettings settings, string dataFolder)
    {
        int seed = settings.Seed ?? 0;
        using var host = new HeadlessHost(seed, (float)settings.FixedDelta, width: WindowRun.DefaultWidth, height: WindowRun.DefaultHeight);
        // The headless host records log lines for tests; a person running it wants them on the console.
        Log.Sink = new DesktopLogSink(settings.Log);
        // Nor does a run keep the host's record of every sound played, which would grow for as long as it runs.
        AudioSystem.Backend = new SilentAudioBackend();
        var scene = GameStartup.Configure(settings, dataFolder, seed);
        host.Loop.InputSource = GameStartup.Input(settings, host.Input);
        host.Boot(scene);
        int frames = settings.HeadlessFrames;
        int ran = 0;
        while (ran < frames && !EngineLoop.QuitRequested)
        {
            host.Step();
            ran++;
        }
        EngineLoop.NotifyQuit();
        Log.Debug($"Headless run finished after {ran} frames ({Time.time:0.##} s of game time).");
        return GameRun.ExitOk;
    }
}
