using DigitRun.Desktop.Cli;
using DigitRun.Engine.Hosting.Replays;

namespace DigitRun.Desktop.Hosting.Replays;

/// <summary>
/// <c>--replay FILE</c>: reads and checks the file (a bad one is refused with the byte where it breaks; another build's
/// or other content's recording is refused unless forced), then plays it headless as fast as it runs or in the window
/// at its recorded speed.
/// </summary>
internal static class ReplayRun
{
    public static int Run(RunSettings settings, string path)
    {
        var file = Open(path, settings.Force);
        if (file == null) return GameRun.ExitCrash;
        using var playback = new ReplayPlayback(file);
        return settings.Headless ? Headless(settings, playback, out _) : WindowRun.Run(settings with { Scene = file.Header.StartScene }, playback.DataFolder, playback: playback);
    }

    /// <summary>The file read and checked, or null after printing why it cannot be played.</summary>
    public static ReplayFile? Open(string path, bool force)
    {
        ReplayFile file;
        try
        {
            file = ReplayReader.Read(path);
        }
        catch (ReplayFormatException e)
        {
            Console.Error.WriteLine("[error] " + e.Message);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"[error] {path}: cannot be read ({e.Message}).");
            return null;
        }
        var problems = new List<string>();
        if (file.Header.GameVersion != GameVersion.Current)
            problems.Add($"it was recorded by version {file.Header.GameVersion}, this is {GameVersion.Current}");
        var content = ContentHash.Of(GameStartup.ContentRoot());
        if (file.Header.ContentHash != content)
            problems.Add($"it was recorded with other content files (content hash {ContentHash.Short(file.Header.ContentHash)}, these are {ContentHash.Short(content)})");
        if (file.Truncated)
            problems.Add($"byte {file.EndOffset}: the recording ends without its trailer (cut short, or the game was stopped); its {file.Frames.Length} complete frames can be played");
        if (problems.Count == 0) return file;
        var text = $"{path}: " + string.Join("; ", problems) + ".";
        if (!force)
        {
            Console.Error.WriteLine("[error] " + text + " Add --force to play it anyway.");
            return null;
        }
        Console.Error.WriteLine("[warning] " + text + " Playing it anyway (--force).");
        return file;
    }

    /// <summary>Plays the whole replay without a window; the exit code says whether it matched its recording.</summary>
    public static int Headless(RunSettings settings, ReplayPlayback playback, out ulong hash)
    {
        var h = playback.Header;
        using var host = new HeadlessHost(h.Seed, width: h.ScreenWidth, height: h.ScreenHeight, clock: playback.NewClock());
        Log.Sink = new DesktopLogSink(settings.Log);
        AudioSystem.Backend = host.Audio;
        var replaySettings = settings with { Scene = h.StartScene, Autoplay = false, Seed = h.Seed };
        var scene = GameStartup.Configure(replaySettings, playback.DataFolder, h.Seed, h.Interactive, h.Autoplay);
        playback.Install(host.Loop);
        GameStartup.Boot(scene);
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        while (!playback.Done && !EngineLoop.QuitRequested)
        {
            double delta = playback.BeginFrame();
            host.Clock.AdvanceSeconds(delta);
            host.Loop.Tick(delta);
        }
        double seconds = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalSeconds;
        bool same = playback.Finish(out hash);
        Log.Debug($"Replayed {playback.Next} frames in {seconds:0.00} s ({playback.Next / Math.Max(seconds, 1e-9):0} frames per second).");
        EngineLoop.NotifyQuit();
        return same ? GameRun.ExitOk : GameRun.ExitCrash;
    }
}
