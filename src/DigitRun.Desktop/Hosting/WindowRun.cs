using System.Diagnostics;
using System.Globalization;
using DigitRun.Desktop.Audio;
using DigitRun.Desktop.Cli;
using DigitRun.Desktop.Hosting.Replays;
using DigitRun.Desktop.Input;
using DigitRun.Desktop.Rendering;
using Raylib_cs;
using EngineInput = DigitRun.Engine.Input.Input;

namespace DigitRun.Desktop.Hosting;

/// <summary>
/// The game in a raylib window: a real frame clock feeding the engine loop, the desktop keys
/// (Esc pauses, F11 or Alt+Enter fullscreen, F12 screenshot), resize and focus reports.
/// </summary>
internal static class WindowRun
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const string Title = "DigitRun";
    private const int DefaultFrameRate = 60;

    /// <param name="playback">A replay to play instead of the devices, at its recorded speed.</param>
    public static int Run(RunSettings settings, string dataFolder, WavWriter? recording = null, ReplayPlayback? playback = null)
    {
        EngineRuntime.Reset();
        Log.Sink = new DesktopLogSink(settings.Log);
        RaylibLog.Install(settings.Log);

        if (!DisplayProbe.CanOpenWindow(out var problem))
        {
            Log.Error($"Cannot open a window: {problem}. Use --headless to run without one, or run under Xvfb.");
            return GameRun.ExitCrash;
        }
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(DefaultWidth, DefaultHeight, Title);
        if (!Raylib.IsWindowReady())
        {
            Log.Error("Could not open a window. Use --headless to run without one.");
            return GameRun.ExitCrash;
        }
        try
        {
            return Loop(settings, dataFolder, recording, playback);
        }
        finally
        {
            Clock.Current = new SystemClock();
            Raylib.CloseWindow();
        }
    }

    private static int Loop(RunSettings settings, string dataFolder, WavWriter? recording, ReplayPlayback? playback)
    {
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(320, 240);
        Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

        using var renderer = new RaylibRenderer();
        Log.Debug($"Font: {renderer.FontSource}");
        if (!MouseButtonHook.Install(out var hookProblem)) Log.Debug($"Clicks shorter than a frame are not seen: {hookProblem}");
        var loop = new EngineLoop(renderer, GameStartup.Input(settings, new RaylibInput(new RaylibWindowDevices())));
        AudioSystem.Backend = AudioRecording.Wrap(RaylibAudioBackend.OpenOrSilent(), recording);

        // The wall clock moves with the (recorded) frame deltas, so a replay sees the same times.
        ManualClock clock;
        if (playback != null)
        {
            clock = playback.NewClock();
            Clock.Current = clock;
        }
        else clock = ReplaySession.PinClock();
        int seed = playback?.Header.Seed ?? settings.Seed ?? Environment.TickCount;
        var scene = GameStartup.Configure(settings with { Autoplay = settings.Autoplay && playback == null }, dataFolder, seed, playback?.Header.Interactive, playback?.Header.Autoplay);
        PlatformServices.Haptics = new GamepadHaptics();
        var levels = GameStartup.Levels(settings);
        if (settings.Showcase) renderer.Overlay = Showcase.ShowcaseScene.DrawOverlay;
        using var recorder = settings.Measure && settings.DrawRecordPath != null ? new FrameRecorder(settings.DrawRecordPath) : null;
        renderer.Recorder = recorder;
        using var compare = settings.Measure && settings.DrawComparePath != null ? new FrameReplayer(settings.DrawComparePath) : null;
        ReplaySession? session = null;
        var replayClock = new ReplayClock();
        if (playback != null)
        {
            Raylib.SetWindowSize(playback.Header.ScreenWidth, playback.Header.ScreenHeight);
            playback.Install(loop);
            Console.Out.WriteLine($"Replaying {playback.FrameCount} frames: Space pauses, N steps a frame, F plays x4.");
        }
        else
        {
            session = ReplaySession.Start(settings.RecordPath ?? RollingReplays.NewSession(dataFolder), settings, dataFolder, seed, scene, loop,
                settings.RecordPath != null ? long.MaxValue : RollingReplays.MaxBytes);
        }
        GameStartup.Boot(scene);

        string? exitScreenshot = settings.ScreenshotPath;
        bool exitScreenshotOk = true;
        var notice = new ScreenshotNotice();
        renderer.ScreenshotWritten += (path, ok) =>
        {
            if (path == exitScreenshot) exitScreenshotOk = ok;
            else notice.Show(path, ok, Time.realtimeSinceStartup);
            if (ok) Console.Out.WriteLine($"Screenshot saved to {path}");
            else Log.Error($"Screenshot {path} could not be written.");
        };
        renderer.HostOverlay = p =>
        {
            notice.Draw(p, Time.realtimeSinceStartup, Screen.width, Screen.height);
            if (playback != null) replayClock.DrawBadge(p, playback, Screen.width, Screen.height);
        };

        int appliedRate = int.MinValue;
        bool seenFocus = false, focused = true;
        int? frameLimit = settings.WindowFrames;
        double? secondsLimit = settings.Frames == null ? settings.Seconds : null;
        int frame = 0;
        bool lastFrame = false;
        const int warmUpFrames = 60;
        long allocatedAtWarmUp = 0;
        long allAllocatedAtWarmUp = 0;
        // The ad networks start over the first seconds (their staggered loading sequence creates ads and views);
        // the bytes from the frame that sequence ends show what steady play costs once they are up.
        int adsUpFrame = 0;
        long allocatedAtAdsUp = 0;
        long last = Stopwatch.GetTimestamp();
        var frameCpu = new FrameTimes(settings.WindowFrames ?? 36000);
        var plainCpu = new FrameTimes(compare != null ? settings.WindowFrames ?? 36000 : 0);
        var boot = new BootTimes();

        while (true)
        {
            if (Raylib.WindowShouldClose() || EngineLoop.QuitRequested) break;

            int rate = Application.targetFrameRate > 0 ? Application.targetFrameRate : DefaultFrameRate;
            if (rate != appliedRate)
            {
                Raylib.SetTargetFPS(rate);
                appliedRate = rate;
            }

            if (playback == null)
            {
                TrackSize(session);
                TrackFocus(ref seenFocus, ref focused, session);
            }

            if (frameLimit is { } n && frame + 1 >= n) lastFrame = true;
            if (secondsLimit is { } s && Time.realtimeSinceStartup >= s) lastFrame = true;
            if (lastFrame && exitScreenshot != null) renderer.RequestScreenshot(Path.GetFullPath(exitScreenshot));

            long now = Stopwatch.GetTimestamp();
            double delta = (now - last) / (double)Stopwatch.Frequency;
            last = now;
            if (playback != null)
            {
                replayClock.Play(loop, renderer, clock, playback, delta);
                if (playback.Done) lastFrame = true;
            }
            else
            {
                // A measured run moves game time by the fixed delta, so two runs show the same frames.
                if (settings.Measure) delta = settings.FixedDelta;
                if (session != null) delta = session.Recorder.BeginFrame(delta);
                clock.AdvanceSeconds(delta);
                loop.Tick(delta);
                session?.Recorder.EndFrame();
                // After the tick's input poll, so a key tapped between two frames is seen (raylib's own pressed flags miss it).
                HandleKeys(renderer, dataFolder);
            }
            frame++;
            boot.Add((renderer.Stats.submittedAt - now) / (double)Stopwatch.Frequency);
            levels?.AfterFrame();
            if (levels?.Done == true) lastFrame = true;
            if (frame > Math.Max(warmUpFrames, settings.MeasureFrom)) frameCpu.Add((renderer.Stats.submittedAt - now) / (double)Stopwatch.Frequency, renderer.Stats.DrawCalls);
            // The plain loop draws the same frame right after the game's own, so both see the same machine.
            if (compare != null && compare.DrawFrame(out long plainTicks, out int plainCalls) && frame > Math.Max(warmUpFrames, settings.MeasureFrom))
            {
                plainCpu.Add(plainTicks / (double)Stopwatch.Frequency, plainCalls);
            }

            if (frame == 1)
            {
                var ms = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
                Log.Debug(string.Create(CultureInfo.InvariantCulture, $"first frame after {ms:0} ms"));
            }
            if (adsUpFrame == 0 && AdsManager.Instance?.admobAdNetwork is AdmobAdNetwork { Stage: "serving" })
            {
                adsUpFrame = frame;
                allocatedAtAdsUp = GC.GetAllocatedBytesForCurrentThread();
            }
            if (frame == warmUpFrames)
            {
                allocatedAtWarmUp = GC.GetAllocatedBytesForCurrentThread();
                allAllocatedAtWarmUp = GC.GetTotalAllocatedBytes(precise: true);
            }
            if (lastFrame) break;
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedAtWarmUp;
        string afterAds = adsUpFrame > warmUpFrames
            ? string.Create(CultureInfo.InvariantCulture, $"; {GC.GetAllocatedBytesForCurrentThread() - allocatedAtAdsUp} B after the ad networks' start-up (frame {adsUpFrame})")
            : "";
        // What the other threads (web requests, the SDKs' notifications, the analytics writer) allocated meanwhile,
        // counted apart: their cost is real but stays off the frame loop.
        long otherThreads = frame > warmUpFrames ? Math.Max(0, GC.GetTotalAllocatedBytes(precise: true) - allAllocatedAtWarmUp - allocated) : 0;
        levels?.PrintTotal();
        Log.Debug($"Last frame: {renderer.Stats}");
        Log.Debug($"Ran {frame} frames in {Time.realtimeSinceStartup:0.00} s");
        if (frameCpu.Count > 0) Log.Debug(frameCpu.Summary());
        if (frame > warmUpFrames)
        {
            long bytes = allocated;
            Log.Debug($"Managed allocations after warm-up: {bytes} bytes over {frame - warmUpFrames} frames ({bytes / (double)(frame - warmUpFrames):0.#} per frame)");
        }
        bool replayOk = playback == null || playback.Finish(out _);
        session?.Finish();
        if (settings.Measure && frameCpu.Count > 0)
        {
            using var self = Process.GetCurrentProcess();
            Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"measure: {frameCpu.Summary()}; peak memory {self.PeakWorkingSet64 / (1024.0 * 1024.0):0.0} MB; managed allocations after warm-up {allocated} B (other threads {otherThreads} B{afterAds})"));
            if (plainCpu.Count > 0) Console.Out.WriteLine($"compare: the plain loop, frame by frame after the game's: {plainCpu.Summary()}");
        }
        EngineLoop.NotifyQuit();
        session?.Dispose();
        AudioRecording.Finish(recording, settings.RecordAudioPath);
        // Closes the store and the audio device while the window still exists.
        EngineRuntime.Reset();
        return exitScreenshotOk && replayOk ? GameRun.ExitOk : GameRun.ExitCrash;
    }

    private static void HandleKeys(RaylibRenderer renderer, string dataFolder)
    {
        bool alt = EngineInput.GetKey(Key.LeftAlt) || EngineInput.GetKey(Key.RightAlt);
        if (EngineInput.GetKeyDown(Key.F11) || (alt && EngineInput.GetKeyDown(Key.Enter)))
        {
            Raylib.ToggleBorderlessWindowed();
        }
        if (EngineInput.GetKeyDown(Key.F12))
        {
            var name = "digitrun-" + DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + ".png";
            renderer.RequestScreenshot(Path.Combine(dataFolder, "screenshots", name));
            RemoveBuiltInCapture();
        }
        // Esc is left to the game: it opens the pause menu, and never quits.
    }

    private static int s_builtInCaptures;

    /// <summary>
    /// The prebuilt raylib library answers F12 itself with "screenshotNNN.png" in the working directory,
    /// one frame before we see the key, and that cannot be switched off: remove its fresh copy so the
    /// data folder holds the only screenshot.
    /// </summary>
    private static void RemoveBuiltInCapture()
    {
        var stray = Path.Combine(Directory.GetCurrentDirectory(), string.Create(CultureInfo.InvariantCulture, $"screenshot{s_builtInCaptures:000}.png"));
        s_builtInCaptures++;
        try
        {
            if (File.Exists(stray) && DateTime.Now - File.GetLastWriteTime(stray) < TimeSpan.FromSeconds(5)) File.Delete(stray);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    private static void TrackSize(ReplaySession? session)
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        if (w == Screen.width && h == Screen.height) return;
        Screen.SetSize(w, h);
        session?.Recorder.ScreenResized(w, h);
    }

    /// <summary>Reports focus changes, once the window has had focus at all (a display without a window manager never gives it).</summary>
    private static void TrackFocus(ref bool seenFocus, ref bool focused, ReplaySession? session)
    {
        bool now = Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized();
        if (now) seenFocus = true;
        if (!seenFocus || now == focused) return;
        focused = now;
        Log.Debug(now ? "Window focused" : "Window lost focus");
        session?.Recorder.FocusChanged();
        EngineLoop.NotifyFocus(now);
    }
}
