using System.Diagnostics;
using System.Globalization;
using DigitRun.Desktop.Audio;
using DigitRun.Desktop.Cli;
using DigitRun.Desktop.Hosting.Replays;

namespace DigitRun.Desktop.Hosting;

/// <summary>The game without a window: the headless host's loop at a fixed delta for a number of frames.</summary>
internal static class HeadlessRun
{
    public static int Run(RunSettings settings, string dataFolder, WavWriter? recording = null)
    {
        int seed = settings.Seed ?? 0;
        using var host = new HeadlessHost(seed, (float)settings.FixedDelta, width: WindowRun.DefaultWidth, height: WindowRun.DefaultHeight);
        // The headless host records log lines for tests; a person running it wants them on the console.
        Log.Sink = new DesktopLogSink(settings.Log);
        // A run keeps no record of every sound played, which would grow for as long as it runs.
        AudioSystem.Backend = AudioRecording.Wrap(new SilentAudioBackend(), recording);
        var scene = GameStartup.Configure(settings, dataFolder, seed);
        host.Loop.InputSource = GameStartup.Input(settings, host.Input);
        using var session = settings.RecordPath is { } path ? ReplaySession.Start(path, settings, dataFolder, seed, scene, host.Loop, long.MaxValue) : null;
        var levels = GameStartup.Levels(settings);
        GameStartup.Boot(scene);
        int frames = settings.HeadlessFrames;
        int ran = 0;
        long started = Stopwatch.GetTimestamp();
        long allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
        while (ran < frames && !EngineLoop.QuitRequested && levels?.Done != true)
        {
            if (session == null) host.Step();
            else
            {
                // Ticks with the delta as stored, so the recording is exactly what its replay will be.
                double delta = session.Recorder.BeginFrame(host.FrameDelta);
                host.Clock.AdvanceSeconds(delta);
                host.Loop.Tick(delta);
                session.Recorder.EndFrame();
            }
            levels?.AfterFrame();
            ran++;
        }
        session?.Finish();
        levels?.PrintTotal();
        if (settings.Measure && ran > 0)
        {
            double seconds = Stopwatch.GetElapsedTime(started).TotalSeconds;
            long bytes = GC.GetAllocatedBytesForCurrentThread() - allocatedAtStart;
            Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"measure: {ran} headless frames in {seconds:0.000} s ({ran / seconds:0} frames/s), {bytes} B allocated (first frames included)"));
        }
        EngineLoop.NotifyQuit();
        Log.Debug($"Headless run finished after {ran} frames ({Time.time:0.##} s of game time).");
        AudioRecording.Finish(recording, settings.RecordAudioPath);
        return GameRun.ExitOk;
    }
}
