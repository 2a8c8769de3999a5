/*
 * Records headless game runs into a replay file, plays them back and compares the final state
 * hashes, and also checks that an open recording is named in the crash log and in error lines. The
 * recording tests share one order of calls: configure the scene, set the loop's input source,
 * start the session, boot, then per frame BeginFrame, clock, Tick and EndFrame, and at the end
 * Finish and NotifyQuit. The recording host is disposed before playback opens the file. Each test
 * gets its own temp folder, and the shared "Game" collection keeps these classes from running in
 * parallel, since the engine state they touch is static.
 */
using DigitRun.Desktop.Cli;
using DigitRun.Desktop.Hosting;
using DigitRun.Desktop.Hosting.Replays;
using DigitRun.Engine.Hosting.Replays;

namespace DigitRun.Desktop.Tests.Replays;

/// <summary>A run recorded in this process plays back to the same final hash, with what a window adds: focus changes and a stall.</summary>
[Collection("Game")]
public sealed class ReplayRoundTripTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void A_run_with_focus_loss_a_stall_and_a_resize_replays_to_its_hash_and_leaves_the_saved_progress_alone()
    {
        var file = _dir.File("focus.rpl");
        var data = Path.Combine(_dir.Path, "data");
        Directory.CreateDirectory(data);
        var settings = new RunSettings { Headless = true, Autoplay = true, Scene = GameScenes.Game };
        ulong recorded;
        using (var host = new HeadlessHost(5, width: 1280, height: 720))
        {
            var scene = GameStartup.Configure(settings, data, 5);
            // Set before the session starts, so that the recording can carry it as saved state:
            // further down, the header must hold Currency with the whole value 250.
            GlobalPrefs.CurrencyAmount = 250;
            host.Loop.InputSource = GameStartup.Input(settings, host.Input);
            using var session = ReplaySession.Start(file, settings, data, 5, scene, host.Loop, long.MaxValue)!;
            GameStartup.Boot(scene);
            for (int f = 0; f < 1500; f++)
            {
                // Focus goes at frame 300, where f == 420 is false, and comes back at frame 420.
                // The recorder and the engine are told separately, and the two marks are what the
                // count of 2 after playback opens refers to.
                if (f is 300 or 420)
                {
                    session.Recorder.FocusChanged();
                    EngineLoop.NotifyFocus(f == 420);
                }
                if (f == 500)
                {
                    Screen.SetSize(1000, 700);
                    session.Recorder.ScreenResized(1000, 700);
                }
                // A stall: the window was dragged, or the machine slept.
                double real = f == 600 ? 2.5 : host.FrameDelta;
                // The recorder is given the real time and returns the delta to play. Clock and
                // loop must both advance by that returned value, not by the real one, or the run
                // would differ from what was recorded; this matters most at frame 600, where the
                // real time is 2.5 seconds.
                double delta = session.Recorder.BeginFrame(real);
                host.Clock.AdvanceSeconds(delta);
                host.Loop.Tick(delta);
                session.Recorder.EndFrame();
            }
            // The hash comes from finishing the session while the host is still alive, and before
            // the quit notice can change any state.
            recorded = session.Finish();
            EngineLoop.NotifyQuit();
        }

        var replay = ReplayRun.Open(file, force: false)!;
        Assert.Equal(2, replay.Frames.Count(f => f.FocusChanged));
        Assert.Contains(replay.Header.SavedState, e => e.Key == "Currency" && e.Whole == 250);
        // Time stamp and bytes are taken after the recording has closed and before playback
        // starts, so a difference at the end can only come from the playback.
        var prefs = Path.Combine(data, SqliteKeyValueStore.DefaultFileName);
        var stamp = File.GetLastWriteTimeUtc(prefs);
        var bytes = File.ReadAllBytes(prefs);

        using var playback = new ReplayPlayback(replay);
        // Autoplay is switched off so that the input comes from the recorded frames and not from
        // the bot. Exit code 0 stands for a match, and the hash is compared as well to tie it to
        // the live run.
        int exit = ReplayRun.Headless(settings with { Autoplay = false }, playback, out var hash);

        Assert.Equal(0, exit);
        Assert.Equal(StateHash.Format(recorded), StateHash.Format(hash));
        Assert.Equal(stamp, File.GetLastWriteTimeUtc(prefs));
        Assert.Equal(bytes, File.ReadAllBytes(prefs));
    }

    [Fact]
    public void The_remote_values_of_a_boot_are_replayed_from_the_recording_without_the_service()
    {
        var template = _dir.File("template.json");
        File.WriteAllText(template, """{ "parameters": { "ad_delay": { "default": 45 }, "ab_test_group": { "default": "replayed" } } }""");
        var data = Path.Combine(_dir.Path, "data");
        Directory.CreateDirectory(data);
        var file = _dir.File("boot.rpl");
        var settings = new RunSettings { Headless = true, Autoplay = true };
        ulong recorded;
        // The server lives only inside this block, so it is disposed before the playback below.
        // Its address is known once it has started, which is why services.json is written after
        // Start, yet before Configure reads the data folder.
        using (var server = new DigitRun.Services.Firebase.RemoteConfigServer(template, FreePort(), output: TextWriter.Null))
        {
            server.Start();
            File.WriteAllText(Path.Combine(data, "services.json"), $$"""{ "remoteConfig": { "address": "{{server.Address}}" } }""");
            using var host = new HeadlessHost(9, width: 1280, height: 720);
            var scene = GameStartup.Configure(settings, data, 9);
            host.Loop.InputSource = GameStartup.Input(settings, host.Input);
            using var session = ReplaySession.Start(file, settings, data, 9, scene, host.Loop, long.MaxValue)!;
            GameStartup.Boot(scene);
            // Real time passes for the fetch to come back: the frames wait for it as a slow machine's would.
            for (int f = 0; f < 600; f++)
            {
                // One sleep in ten frames makes 60 sleeps of 5 ms, so at least about 300 ms of
                // real time for the answer to arrive.
                if (f % 10 == 0) Thread.Sleep(5);
                double delta = session.Recorder.BeginFrame(host.FrameDelta);
                host.Clock.AdvanceSeconds(delta);
                host.Loop.Tick(delta);
                session.Recorder.EndFrame();
            }
            // Proves that the template's value arrived during the recording; without it a replay
            // that delivers nothing could still match.
            Assert.Equal(45, RemoteConfig.interstitialAdDelay);
            recorded = session.Finish();
            EngineLoop.NotifyQuit();
        }

        // The service is gone; the replay still gets its answer, in the frame it came in.
        var replay = ReplayRun.Open(file, force: false)!;
        using var playback = new ReplayPlayback(replay);
        int exit = ReplayRun.Headless(settings with { Autoplay = false }, playback, out var hash);
        Assert.Equal(0, exit);
        Assert.Equal(StateHash.Format(recorded), StateHash.Format(hash));
        // The hash alone could match without any answer, so at least one must have been delivered,
        // and none without a request for it.
        Assert.True(playback.Delivered >= 1 && playback.Desyncs == 0, $"{playback.Delivered} answers delivered, {playback.Desyncs} without a request");
    }

    [Fact]
    public void A_recorded_run_names_its_replay_in_the_crash_log_and_in_error_lines()
    {
        var data = Path.Combine(_dir.Path, "data");
        Directory.CreateDirectory(data);
        var file = _dir.File("crash.rpl");
        var settings = new RunSettings { Headless = true, Scene = GameScenes.Game };
        using var host = new HeadlessHost(1, width: 1280, height: 720);
        var scene = GameStartup.Configure(settings, data, 1);
        using (var session = ReplaySession.Start(file, settings, data, 1, scene, host.Loop, long.MaxValue)!)
        {
            DigitRun.Services.Crashes.CrashLog.Current!.Write(new InvalidOperationException("boom"));
            var errors = new StringWriter();
            var console = Console.Error;
            // Console.Error is shared by the whole process, so the writer is put back in a finally
            // even if the sink throws.
            Console.SetError(errors);
            try { new DesktopLogSink(false).Write(LogLevel.Error, "something broke"); }
            finally { Console.SetError(console); }

            Assert.Contains($"replay: {session.FilePath}\n", File.ReadAllText(Path.Combine(data, "crash.log")), StringComparison.Ordinal);
            Assert.Equal($"[error] something broke (replay: {session.FilePath})", errors.ToString().Trim());
        }
        // The note follows the session's lifetime: once the using block has disposed the session,
        // error lines name no replay.
        Assert.Equal("", DesktopLogSink.ReplayNote());
    }

    private static int FreePort()
    {
        // Port 0 lets the system pick an unused port. The listener is stopped before the number is
        // returned, so that the server can bind the port itself.
        var l = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        l.Start();
        int port = ((System.Net.IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    [Fact]
    public void A_replay_that_plays_differently_does_not_match()
    {
        // The same recording with one frame's pointer moved far off: the game must end elsewhere, or the hash sees nothing.
        var file = _dir.File("moved.rpl");
        var data = Path.Combine(_dir.Path, "data");
        Directory.CreateDirectory(data);
        var settings = new RunSettings { Headless = true, Autoplay = true, Scene = GameScenes.Game };
        using (var host = new HeadlessHost(3, width: 1280, height: 720))
        {
            var scene = GameStartup.Configure(settings, data, 3);
            host.Loop.InputSource = GameStartup.Input(settings, host.Input);
            using var session = ReplaySession.Start(file, settings, data, 3, scene, host.Loop, long.MaxValue)!;
            GameStartup.Boot(scene);
            for (int f = 0; f < 900; f++)
            {
                double delta = session.Recorder.BeginFrame(host.FrameDelta);
                host.Clock.AdvanceSeconds(delta);
                host.Loop.Tick(delta);
                session.Recorder.EndFrame();
            }
            session.Finish();
            EngineLoop.NotifyQuit();
        }
        var replay = ReplayRun.Open(file, force: false)!;
        // ToArray copies the frames, so the opened replay keeps its own. Keys is a bit mask in
        // which the key numbered k has bit k - 1; the assignment replaces the whole mask for the
        // 60 frames 300 to 359 and leaves the rest of each frame as recorded.
        var frames = replay.Frames.ToArray();
        // The steering keys held for a second in the middle of the run, where the bot held none.
        for (int f = 300; f < 360; f++) frames[f] = frames[f] with { Keys = 1u << ((int)Key.D - 1) };
        using var playback = new ReplayPlayback(replay with { Frames = frames });
        int exit = ReplayRun.Headless(settings with { Autoplay = false }, playback, out _);
        // Exit code 1 reports the mismatch, where the matching replays in this class end with 0.
        Assert.Equal(1, exit);
    }
}
